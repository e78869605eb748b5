using System.Diagnostics.CodeAnalysis;
namespace Sprayline.Engine;

/// <summary>
/// A scene object: a name, tag and layer, a transform and an ordered list of components.
/// An object built outside a scene (by a template's recipe) does nothing until it is committed
/// by <see cref="World.Instantiate(Template, Transform?)"/> or <see cref="Scene.Add(GameObject)"/>.
/// </summary>
public sealed class GameObject
{
    public const string UntaggedTag = "Untagged";

    internal readonly List<Component> Components = new(4);
    private bool _activeSelf = true;
    internal bool CachedActiveInHierarchy = true;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        Transform = new Transform();
        Transform.Attach(this);
        Components.Add(Transform);
    }

    public string Name { get; set; }

    public string Tag { get; set; } = UntaggedTag;

    /// <summary>Index into the layer table, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
            _layer = value;
        }
    }
    private int _layer;

    public Transform Transform { get; }

    /// <summary>The scene the object was committed to; null while it is only a recipe's output.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>Committed to a scene: callbacks run.</summary>
    public bool IsLive => Scene is not null && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Marked by <see cref="World.Destroy(GameObject)"/>; leaves at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active when it and all its parents are active.</summary>
    public bool ActiveInHierarchy => CachedActiveInHierarchy;

    public int ComponentCount => Components.Count;

    public Component GetComponentAt(int index) => Components[index];

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        _activeSelf = value;
        World.RefreshActivation(this);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddExisting(component);
        return component;
    }

    /// <summary>Adds a component of a type known only at run time; the annotation keeps its constructor in a trimmed build.</summary>
    public Component AddComponent([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} is not a component type that can be added.", nameof(type));
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new ArgumentException($"{type.Name} has no public parameterless constructor.", nameof(type)));
        AddExisting(component);
        return component;
    }

    private void AddExisting(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to destroyed object '{Name}'.");
        component.Attach(this);
        Components.Add(component);
        if (IsLive)
            World.EnterWorld(component);
        if (IsLive && ActiveInHierarchy)
            World.BringLive(component);
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < Components.Count; i++)
        {
            if (Components[i] is T match && !Components[i].IsDestroyed)
                return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/>, in the order added.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < Components.Count; i++)
        {
            if (Components[i] is T match && !Components[i].IsDestroyed)
                results.Add(match);
        }
    }

    /// <summary>Depth first: this object, then its children in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>This object, then its parents up to the root.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy)
                continue;
            var found = go.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public override string ToString() => Name;
}
