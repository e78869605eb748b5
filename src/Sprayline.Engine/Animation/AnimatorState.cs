namespace Sprayline.Engine;

/// <summary>
/// A named state of an <see cref="AnimatorController"/>: a clip of <see cref="LengthSeconds"/> that loops or plays
/// once, its outgoing transitions, its event markers and what runs on entry and exit.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = new(2);
    private readonly List<AnimationEventMarker> _events = new(0);
    private readonly List<StateBehaviour> _behaviours = new(0);
    private readonly List<Action<Animator>> _enterCallbacks = new(0);
    private readonly List<Action<Animator>> _exitCallbacks = new(0);
    private float _speed = 1f;

    internal AnimatorState(AnimatorController controller, string name, float lengthSeconds, bool loop)
    {
        Controller = controller;
        Name = name;
        LengthSeconds = lengthSeconds;
        Loop = loop;
    }

    public AnimatorController Controller { get; }

    public string Name { get; }

    /// <summary>Seconds of one pass; normalized time 1 is the end of the first pass.</summary>
    public float LengthSeconds { get; }

    /// <summary>A looping state sends its events and meets exit times below 1 on every pass; a one-shot only on the first.</summary>
    public bool Loop { get; }

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Speed is a finite number.");
    }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public IReadOnlyList<AnimationEventMarker> Events => _events;

    public IReadOnlyList<StateBehaviour> Behaviours => _behaviours;

    internal List<Action<Animator>> EnterCallbacks => _enterCallbacks;

    internal List<Action<Animator>> ExitCallbacks => _exitCallbacks;

    /// <summary>A transition from this state, tried in the order added; add its conditions to it.</summary>
    public AnimatorTransition AddTransition(AnimatorState destination)
    {
        Controller.CheckOwns(destination);
        var transition = new AnimatorTransition(Controller, destination, fromAnyState: false);
        _transitions.Add(transition);
        return transition;
    }

    /// <summary>Sends <paramref name="eventName"/> to the animator's object when the state reaches <paramref name="normalizedTime"/>.</summary>
    public AnimatorState AddEvent(float normalizedTime, string eventName)
    {
        ArgumentException.ThrowIfNullOrEmpty(eventName);
        if (normalizedTime < 0f || !float.IsFinite(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An event's time is 0 or more.");
        _events.Add(new AnimationEventMarker(normalizedTime, eventName));
        return this;
    }

    public AnimatorState AddBehaviour(StateBehaviour behaviour)
    {
        ArgumentNullException.ThrowIfNull(behaviour);
        _behaviours.Add(behaviour);
        return this;
    }

    /// <summary>Runs after the state's behaviours each time an animator enters it.</summary>
    public AnimatorState OnEnter(Action<Animator> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _enterCallbacks.Add(callback);
        return this;
    }

    public AnimatorState OnExit(Action<Animator> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _exitCallbacks.Add(callback);
        return this;
    }

    public override string ToString() => Name;
}
