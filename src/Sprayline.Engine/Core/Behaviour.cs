using System.Collections;
using System.Diagnostics.CodeAnalysis;

namespace Sprayline.Engine;

/// <summary>
/// A component with an enabled flag and lifecycle callbacks. Call order:
/// <c>Awake</c> (once, when the object is first active in a scene) → <c>OnEnable</c> (then on every enable)
/// → <c>Start</c> (once, before the first <c>Update</c>) → each frame <c>FixedUpdate</c> (zero or more),
/// <c>Update</c>, <c>LateUpdate</c> → <c>OnDisable</c> (on every disable and before destruction)
/// → <c>OnDestroy</c>. Contact and pointer callbacks arrive from the physics and UI systems.
/// </summary>
// Every behaviour class keeps its methods in a trimmed build: the frame and the pointer look up which callbacks
// a class overrides by reflection, once per class.
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool LiveEnabled;          // OnEnable ran and OnDisable has not yet
    internal bool Started;
    internal bool PendingStart;
    internal bool InUpdateList;
    internal long UpdateOrder;          // its place in the update list; kept while it sleeps (World.Sleep)
    internal List<Routine>? OwnRoutines; // started here and not yet dropped, so stopping them is not a scan of all

    /// <summary>Which per-frame callbacks this class overrides; the frame skips the others.</summary>
    internal readonly BehaviourCallbacks Overrides;

    // The pointer callbacks too: found at construction, so the first hover over a new kind of object in play
    // costs no reflection.
    internal readonly PointerEventKind PointerHandlers;

    /// <summary>What reflection reads of a behaviour's class: its callbacks, public (pointer) and not (frame).</summary>
    internal const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    protected Behaviour()
    {
        Overrides = BehaviourCallbackCache.Of(GetType());
        PointerHandlers = PointerHandlerCache.Of(GetType());
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            if (IsDestroyed || !GameObject.IsLive || !GameObject.ActiveInHierarchy)
                return;
            if (value)
                World.EnableBehaviour(this);
            else
                World.DisableBehaviour(this);
        }
    }

    /// <summary>Enabled and on an object that is active in a scene.</summary>
    public bool IsActiveAndEnabled => LiveEnabled;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }

    // Delivered by the physics system on fixed steps.
    /// <summary>
    /// Design time only: a level editor calls it after a designer changed the component's fields, so the
    /// component can show what they mean. Nothing in play calls it.
    /// </summary>
    public virtual void OnValidate() { }

    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnCollisionEnter(Collision collision) { }

    // Delivered by the event system.
    public virtual void OnPointerEnter(PointerEventData eventData) { }
    public virtual void OnPointerExit(PointerEventData eventData) { }
    public virtual void OnPointerDown(PointerEventData eventData) { }
    public virtual void OnPointerUp(PointerEventData eventData) { }
    public virtual void OnPointerClick(PointerEventData eventData) { }

    /// <summary>
    /// Starts a timed routine that runs to its first <c>yield</c> now. Yield <c>null</c> for the next frame,
    /// <see cref="WaitForSeconds"/>, <see cref="WaitForSecondsRealtime"/>, <see cref="WaitUntil"/> or another
    /// <see cref="Routine"/>. It stops when this object is deactivated or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => Routines.Start(this, body);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null && routine.Owner == this)
            routine.Stop();
    }

    public void StopAllRoutines() => Routines.StopAllOf(this);

    internal sealed override void RunAwake()
    {
        Awoken = true;
        Awake();
    }

    internal override void RunEnable() => OnEnable();

    internal override void RunDisable() => OnDisable();

    internal sealed override void RunDestroy() => OnDestroy();

    internal void RunStart() => Start();
    internal void RunUpdate() => Update();
    internal void RunLateUpdate() => LateUpdate();
    internal void RunFixedUpdate() => FixedUpdate();
}
