namespace Sprayline.Engine;

/// <summary>
/// A part of a scene object. Components are created by <see cref="GameObject.AddComponent{T}"/>
/// and live as long as their object; plain components have no callbacks (see <see cref="Behaviour"/>).
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached to an object; create components with GameObject.AddComponent.");

    public Transform Transform => GameObject.Transform;

    public string Name => GameObject.Name;

    public string Tag => GameObject.Tag;

    public bool IsDestroyed { get; internal set; }

    /// <summary>True once the engine ran this component's Awake (or, for plain components, it went live).</summary>
    internal bool Awoken { get; set; }

    /// <summary>This component's slot in its kind's <see cref="ActiveSet{T}"/>; -1 when not in one.</summary>
    internal int ActiveSetIndex { get; set; } = -1;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public bool CompareTag(string tag) => GameObject.Tag == tag;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => GameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInParent<T>(includeInactive);

    /// <summary>Called by the engine when the object first becomes active in a scene.</summary>
    internal virtual void RunAwake() => Awoken = true;

    /// <summary>Called when the component becomes live-enabled (object active in a scene, component enabled).</summary>
    internal virtual void RunEnable() { }

    /// <summary>Called when the component stops being live-enabled.</summary>
    internal virtual void RunDisable() { }

    internal virtual void RunDestroy() { }

    /// <summary>
    /// Called when the component enters a scene, active or not (a pool's inactive copies too), before any Awake:
    /// the place to size what its first enable would otherwise grow in the middle of play.
    /// </summary>
    internal virtual void RunEnterWorld() { }

    /// <summary>Called when a component that entered a scene is destroyed, awoken or not.</summary>
    internal virtual void RunLeaveWorld() { }

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
