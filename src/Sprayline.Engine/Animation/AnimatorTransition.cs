namespace Sprayline.Engine;

/// <summary>
/// A move to <see cref="Destination"/> once every condition holds and, when set, the exit time is reached.
/// The switch is immediate; <see cref="DurationSeconds"/> is the blend window that pose code reads through
/// <see cref="Animator.TransitionProgress"/>. Conditions read like the sentence: <c>idle.AddTransition(run).WhenTrue("isMove")</c>.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new(1);

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination, bool fromAnyState)
    {
        _controller = controller;
        Destination = destination;
        FromAnyState = fromAnyState;
    }

    public AnimatorState Destination { get; }

    public bool FromAnyState { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public bool HasExitTime { get; private set; }

    /// <summary>Normalized time of the source state from which the transition may fire.</summary>
    public float ExitTime { get; private set; }

    public float DurationSeconds { get; private set; }

    /// <summary>For any-state transitions: whether it may re-enter the state it leads to (restarting it). On by default.</summary>
    public bool CanTransitionToSelf { get; private set; } = true;

    public AnimatorTransition WhenTrue(string boolName) => Add(boolName, AnimatorConditionMode.IsTrue, 0f);

    public AnimatorTransition WhenFalse(string boolName) => Add(boolName, AnimatorConditionMode.IsFalse, 0f);

    /// <summary>A float or int parameter above <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenGreater(string name, float threshold) => Add(name, AnimatorConditionMode.Greater, threshold);

    /// <summary>A float or int parameter below <paramref name="threshold"/>.</summary>
    public AnimatorTransition WhenLess(string name, float threshold) => Add(name, AnimatorConditionMode.Less, threshold);

    public AnimatorTransition WhenEqual(string intName, int value) => Add(intName, AnimatorConditionMode.EqualTo, value);

    public AnimatorTransition WhenNotEqual(string intName, int value) => Add(intName, AnimatorConditionMode.NotEqualTo, value);

    /// <summary>The trigger is set; firing the transition resets it.</summary>
    public AnimatorTransition OnTrigger(string triggerName) => Add(triggerName, AnimatorConditionMode.Triggered, 0f);

    /// <summary>
    /// Waits for the source state's normalized time. Below 1 in a looping state it is met once per pass, at that
    /// point of the pass; otherwise from that time on.
    /// </summary>
    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        if (normalizedTime < 0f || !float.IsFinite(normalizedTime))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is 0 or more.");
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }

    public AnimatorTransition WithDuration(float seconds)
    {
        if (seconds < 0f || !float.IsFinite(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A duration is 0 or more seconds.");
        DurationSeconds = seconds;
        return this;
    }

    public AnimatorTransition NotToSelf()
    {
        CanTransitionToSelf = false;
        return this;
    }

    private AnimatorTransition Add(string name, AnimatorConditionMode mode, float threshold)
    {
        int index = _controller.IndexOfParameter(name);
        var type = _controller.Parameters[index].Type;
        bool fits = mode switch
        {
            AnimatorConditionMode.IsTrue or AnimatorConditionMode.IsFalse => type == AnimatorParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less =>
                type is AnimatorParameterType.Float or AnimatorParameterType.Int,
            AnimatorConditionMode.EqualTo or AnimatorConditionMode.NotEqualTo => type == AnimatorParameterType.Int,
            _ => type == AnimatorParameterType.Trigger,
        };
        if (!fits)
            throw new ArgumentException(
                $"Animator controller '{_controller.Name}': parameter '{name}' is {type}, which a {mode} condition cannot test.",
                nameof(name));
        _conditions.Add(new AnimatorCondition(index, name, mode, threshold));
        return this;
    }

    public override string ToString() => $"{(FromAnyState ? "Any State" : "")} -> {Destination.Name}";
}
