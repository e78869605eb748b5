namespace Sprayline.Engine;

/// <summary>
/// A state machine definition that many <see cref="Animator"/>s share: parameters with defaults, named states
/// (the first added is the default unless <see cref="DefaultState"/> says otherwise) and transitions.
/// Parameters are fixed once an animator uses the controller, since each animator sizes its values from them;
/// states, transitions, events and behaviours may still be added.
/// <code>
/// var controller = new AnimatorController("Runner").AddBool("isMove");
/// var idle = controller.AddState("Idle");
/// var run = controller.AddState("Run", lengthSeconds: 0.6f);
/// idle.AddTransition(run).WhenTrue("isMove");
/// run.AddTransition(idle).WhenFalse("isMove");
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new(4);
    private readonly Dictionary<string, int> _parameterIndex = new(StringComparer.Ordinal);
    private readonly List<AnimatorState> _states = new(4);
    private readonly List<AnimatorTransition> _anyStateTransitions = new(1);
    private AnimatorState? _defaultState;

    public AnimatorController(string name = "Animator Controller") => Name = name;

    public string Name { get; }

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Tried before the current state's own transitions, in the order added.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>Where animators start; the first state added unless set.</summary>
    public AnimatorState? DefaultState
    {
        get => _defaultState;
        set
        {
            if (value is not null)
                CheckOwns(value);
            _defaultState = value;
        }
    }

    /// <summary>Set once an animator uses the controller.</summary>
    public bool ParametersLocked { get; private set; }

    public AnimatorController AddBool(string name, bool defaultValue = false) =>
        AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);

    public AnimatorController AddFloat(string name, float defaultValue = 0f) =>
        AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddInteger(string name, int defaultValue = 0) =>
        AddParameter(name, AnimatorParameterType.Int, defaultValue);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0f);

    /// <summary>A new state; <paramref name="loop"/> off plays it once (its events fire on the first pass only).</summary>
    public AnimatorState AddState(string name, float lengthSeconds = 1f, bool loop = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (lengthSeconds <= 0f || !float.IsFinite(lengthSeconds))
            throw new ArgumentOutOfRangeException(nameof(lengthSeconds), lengthSeconds, "A state lasts more than 0 seconds.");
        if (FindState(name) is not null)
            throw new ArgumentException($"Animator controller '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name, lengthSeconds, loop);
        _states.Add(state);
        _defaultState ??= state;
        return state;
    }

    /// <summary>A transition taken from whatever state the animator is in.</summary>
    public AnimatorTransition AddAnyStateTransition(AnimatorState destination)
    {
        CheckOwns(destination);
        var transition = new AnimatorTransition(this, destination, fromAnyState: true);
        _anyStateTransitions.Add(transition);
        return transition;
    }

    public AnimatorState? FindState(string name)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (string.Equals(_states[i].Name, name, StringComparison.Ordinal))
                return _states[i];
        }
        return null;
    }

    public AnimatorState GetState(string name) =>
        FindState(name) ?? throw new ArgumentException($"Animator controller '{Name}' has no state '{name}'.", nameof(name));

    public bool HasParameter(string name) => _parameterIndex.ContainsKey(name);

    /// <summary>The parameter's index; a clear error for a name the controller does not have.</summary>
    public int IndexOfParameter(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return _parameterIndex.TryGetValue(name, out int index)
            ? index
            : throw new ArgumentException($"Animator controller '{Name}' has no parameter '{name}'.", nameof(name));
    }

    internal void LockParameters() => ParametersLocked = true;

    internal void CheckOwns(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.Controller != this)
            throw new ArgumentException($"State '{state.Name}' belongs to controller '{state.Controller.Name}', not '{Name}'.");
    }

    private AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (ParametersLocked)
            throw new InvalidOperationException(
                $"Animator controller '{Name}' is in use; add parameter '{name}' before handing it to an animator.");
        if (!_parameterIndex.TryAdd(name, _parameters.Count))
            throw new ArgumentException($"Animator controller '{Name}' already has a parameter '{name}'.", nameof(name));
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public override string ToString() => Name;
}
