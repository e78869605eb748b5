namespace Sprayline.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on game time in its <c>Update</c>: advances the current state's
/// time, sends the state's event markers to the object's <see cref="IAnimationEventReceiver"/>s, then takes at
/// most one transition (any-state transitions first, then the state's own, each in the order added), consuming
/// the triggers it tested. Triggers nothing tests stay set until a transition uses them or they are reset.
/// The default state is entered on the first <c>Update</c> after the controller is set. Disabling the animator
/// pauses it; parameters and state are kept. It poses nothing itself: pose code follows
/// <see cref="CurrentStateName"/>, <see cref="NormalizedTime"/> and, across a blend, <see cref="PreviousStateName"/>
/// and <see cref="TransitionProgress"/>.
/// </summary>
public sealed class Animator : Behaviour
{
    // A frame spanning more passes than this sends each event at most this often.
    private const int MaxPassesPerFrame = 16;

    private AnimatorController? _controller;
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();   // bools, ints and triggers
    private AnimatorState? _current;
    private AnimatorState? _previous;
    private float _stateSeconds;
    private float _blendSeconds;
    private float _blendDurationSeconds;
    private bool _entryPending;
    private bool _freshPass;   // just entered: marks at time 0 count
    private float _speed = 1f;

    /// <summary>Raised with the state's name each time a state is entered, after its behaviours and callbacks.</summary>
    public event Action<string>? StateEntered;

    /// <summary>Setting a controller starts from its default state with every parameter at its default.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller))
                return;
            _controller = value;
            _previous = null;
            _stateSeconds = 0f;
            _blendSeconds = 0f;
            _blendDurationSeconds = 0f;
            _freshPass = true;
            if (value is null)
            {
                _current = null;
                _entryPending = false;
                _floats = Array.Empty<float>();
                _ints = Array.Empty<int>();
                return;
            }
            value.LockParameters();
            var parameters = value.Parameters;
            _floats = new float[parameters.Count];
            _ints = new int[parameters.Count];
            for (int i = 0; i < parameters.Count; i++)
            {
                _floats[i] = parameters[i].DefaultValue;
                _ints[i] = (int)parameters[i].DefaultValue;
            }
            _current = value.DefaultState;
            _entryPending = _current is not null;
        }
    }

    /// <summary>Multiplies game time for this animator; 0 holds the pose while transitions still apply.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Speed is a finite number.");
    }

    public AnimatorState? CurrentState => _current;

    /// <summary>The current state's name; empty without a controller or states.</summary>
    public string CurrentStateName => _current?.Name ?? "";

    public bool IsInState(string stateName) => _current is not null && string.Equals(_current.Name, stateName, StringComparison.Ordinal);

    /// <summary>Passes of the current state so far: 0.5 is half-way through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime => _current is null ? 0f : _stateSeconds / _current.LengthSeconds;

    public float StateTimeSeconds => _stateSeconds;

    /// <summary>The state the last transition left; empty before any.</summary>
    public string PreviousStateName => _previous?.Name ?? "";

    /// <summary>0 to 1 across the last transition's duration; 1 once blended (and for transitions without duration).</summary>
    public float TransitionProgress =>
        _blendDurationSeconds <= 0f ? 1f : MathX.Clamp01(_blendSeconds / _blendDurationSeconds);

    public bool IsInTransition => TransitionProgress < 1f;

    public void SetBool(string name, bool value) => _ints[IndexOf(name, AnimatorParameterType.Bool)] = value ? 1 : 0;

    public bool GetBool(string name) => _ints[IndexOf(name, AnimatorParameterType.Bool)] != 0;

    public void SetFloat(string name, float value) => _floats[IndexOf(name, AnimatorParameterType.Float)] = value;

    public float GetFloat(string name) => _floats[IndexOf(name, AnimatorParameterType.Float)];

    public void SetInteger(string name, int value) => _ints[IndexOf(name, AnimatorParameterType.Int)] = value;

    public int GetInteger(string name) => _ints[IndexOf(name, AnimatorParameterType.Int)];

    public void SetTrigger(string name) => _ints[IndexOf(name, AnimatorParameterType.Trigger)] = 1;

    public void ResetTrigger(string name) => _ints[IndexOf(name, AnimatorParameterType.Trigger)] = 0;

    public bool IsTriggerSet(string name) => _ints[IndexOf(name, AnimatorParameterType.Trigger)] != 0;

    protected override void Update()
    {
        var controller = _controller;
        var state = _current;
        if (controller is null || state is null)
            return;
        if (_entryPending)
        {
            _entryPending = false;
            Enter(state);
            if (_current != state)
                return;
        }

        float deltaSeconds = Time.DeltaTime * _speed;
        float previous = NormalizedTime;
        _stateSeconds += deltaSeconds * state.Speed;
        _blendSeconds += deltaSeconds;
        float now = NormalizedTime;
        bool fresh = _freshPass;
        _freshPass = false;

        SendEvents(state, previous, now, fresh);
        // A receiver may have swapped the controller or deactivated the object.
        if (_current != state || _controller != controller || !IsActiveAndEnabled)
            return;

        var transition = FindTransition(controller.AnyStateTransitions, state, previous, now, fresh)
            ?? FindTransition(state.Transitions, state, previous, now, fresh);
        if (transition is not null)
            Take(transition);
    }

    private AnimatorTransition? FindTransition(IReadOnlyList<AnimatorTransition> transitions, AnimatorState state,
        float previous, float now, bool fresh)
    {
        for (int i = 0; i < transitions.Count; i++)
        {
            var transition = transitions[i];
            if (transition.FromAnyState && transition.Destination == state && !transition.CanTransitionToSelf)
                continue;
            if (ExitTimeMet(transition, state, previous, now, fresh) && ConditionsHold(transition))
                return transition;
        }
        return null;
    }

    private static bool ExitTimeMet(AnimatorTransition transition, AnimatorState state, float previous, float now, bool fresh)
    {
        if (!transition.HasExitTime)
            return true;
        float exit = transition.ExitTime;
        if (!state.Loop || exit >= 1f)
            return now >= exit;
        return NextMark(exit, previous, fresh) <= now;
    }

    private bool ConditionsHold(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        var parameters = _controller!.Parameters;
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            int index = condition.ParameterIndex;
            float number = parameters[index].Type == AnimatorParameterType.Float ? _floats[index] : _ints[index];
            bool holds = condition.Mode switch
            {
                AnimatorConditionMode.IsTrue or AnimatorConditionMode.Triggered => _ints[index] != 0,
                AnimatorConditionMode.IsFalse => _ints[index] == 0,
                AnimatorConditionMode.Greater => number > condition.Threshold,
                AnimatorConditionMode.Less => number < condition.Threshold,
                AnimatorConditionMode.EqualTo => _ints[index] == (int)condition.Threshold,
                AnimatorConditionMode.NotEqualTo => _ints[index] != (int)condition.Threshold,
                _ => false,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    private void Take(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i].Mode == AnimatorConditionMode.Triggered)
                _ints[conditions[i].ParameterIndex] = 0;
        }

        var leaving = _current!;
        var behaviours = leaving.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
            behaviours[i].OnStateExit(this);
        var exitCallbacks = leaving.ExitCallbacks;
        for (int i = 0; i < exitCallbacks.Count; i++)
            exitCallbacks[i](this);

        _previous = leaving;
        _current = transition.Destination;
        _stateSeconds = 0f;
        _freshPass = true;
        _blendSeconds = 0f;
        _blendDurationSeconds = transition.DurationSeconds;
        Enter(transition.Destination);
    }

    private void Enter(AnimatorState state)
    {
        var behaviours = state.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
            behaviours[i].OnStateEnter(this);
        var enterCallbacks = state.EnterCallbacks;
        for (int i = 0; i < enterCallbacks.Count; i++)
            enterCallbacks[i](this);
        StateEntered?.Invoke(state.Name);
    }

    private void SendEvents(AnimatorState state, float previous, float now, bool fresh)
    {
        var events = state.Events;
        for (int e = 0; e < events.Count; e++)
        {
            var marker = events[e];
            float mark = NextMark(marker.NormalizedTime, previous, fresh);
            if (!state.Loop)
            {
                if (mark == marker.NormalizedTime && mark <= now)
                    Send(marker.EventName);
                continue;
            }
            for (int pass = 0; pass < MaxPassesPerFrame && mark <= now; pass++, mark += 1f)
                Send(marker.EventName);
        }
    }

    /// <summary>The first point at <paramref name="time"/> into a pass still to come: after <paramref name="previous"/>, or at it on entry.</summary>
    private static float NextMark(float time, float previous, bool fresh)
    {
        float pass = MathF.Max(0f, MathF.Ceiling(previous - time));
        float mark = pass + time;
        if (mark < previous || (mark == previous && !fresh))
            mark += 1f;
        return mark;
    }

    private void Send(string eventName)
    {
        var owner = GameObject;
        for (int i = 0; i < owner.ComponentCount; i++)
        {
            var component = owner.GetComponentAt(i);
            if (component is IAnimationEventReceiver receiver && !component.IsDestroyed)
                receiver.OnAnimationEvent(eventName);
        }
    }

    private int IndexOf(string name, AnimatorParameterType type)
    {
        var controller = _controller
            ?? throw new InvalidOperationException($"Animator on '{GameObject.Name}' has no controller; set Controller first.");
        int index = controller.IndexOfParameter(name);
        var actual = controller.Parameters[index].Type;
        if (actual != type)
            throw new ArgumentException(
                $"Animator controller '{controller.Name}': parameter '{name}' is {actual}, not {type}.", nameof(name));
        return index;
    }
}
