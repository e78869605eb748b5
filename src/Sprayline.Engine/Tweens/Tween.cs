using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// The tweening facility: value tweens, delayed calls, sequences, and the calls that kill or complete
/// every tween of a target. Transform, camera and fade shortcuts are extension methods
/// (<see cref="TransformTweens"/>, <see cref="CameraTweens"/>, <see cref="AlphaTweens"/>).
/// A tween starts on the frame after it is created, reading its start value then (after any delay).
/// Tweens come from pools: with cached delegates, starting and finishing one allocates nothing.
/// </summary>
public static class Tween
{
    public const Ease StartupDefaultEase = Ease.OutQuad;

    /// <summary>The ease a new tween gets when none is set; sequences play their own timeline linearly.</summary>
    public static Ease DefaultEase { get; set; } = StartupDefaultEase;

    internal static readonly StaticReset Fresh = StaticState.OnReset(() => DefaultEase = StartupDefaultEase);

    /// <summary>Tweens and sequences in play (steps of sequences not counted).</summary>
    public static int RunningCount => TweenRunner.RunningCount;

    /// <summary>Puts the facility's settings at their start-up values; running tweens carry on.</summary>
    public static void Init()
    {
        DefaultEase = StartupDefaultEase;
        TweenRunner.SetCapacity(TweenRunner.DefaultTweenerCapacity, TweenRunner.DefaultSequenceCapacity);
    }

    /// <summary>How many tweens and sequences may run at once before the pools grow (and the log warns once).</summary>
    public static void SetCapacity(int tweeners, int sequences) => TweenRunner.SetCapacity(tweeners, sequences);

    public static TweenHandle To(Func<float> getter, Action<float> setter, float end, float durationSeconds) =>
        Custom(TweenProperty.Float, getter, setter, new Vector4(end, 0f, 0f, 0f), durationSeconds);

    public static TweenHandle To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float durationSeconds) =>
        Custom(TweenProperty.Vector2, getter, setter, new Vector4(end, 0f, 0f), durationSeconds);

    public static TweenHandle To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float durationSeconds) =>
        Custom(TweenProperty.Vector3, getter, setter, new Vector4(end, 0f), durationSeconds);

    public static TweenHandle To(Func<Color> getter, Action<Color> setter, Color end, float durationSeconds) =>
        Custom(TweenProperty.Color, getter, setter, new Vector4(end.R, end.G, end.B, end.A), durationSeconds);

    /// <summary>A number going from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> each frame.</summary>
    public static TweenHandle Value(float from, float to, float durationSeconds, Action<float> onValue)
    {
        ArgumentNullException.ThrowIfNull(onValue);
        var tweener = Rent(TweenProperty.Float, durationSeconds, target: null);
        tweener.Setter = onValue;
        tweener.HasFixedStart = true;
        tweener.Start = new Vector4(from, 0f, 0f, 0f);
        tweener.Given = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(tweener);
    }

    /// <summary>
    /// Calls <paramref name="callback"/> after <paramref name="delaySeconds"/>; if <paramref name="owner"/>
    /// (a component or object) is destroyed first, the call never happens. Killing the handle cancels it,
    /// completing it calls at once.
    /// </summary>
    public static TweenHandle DelayedCall(float delaySeconds, Action callback, object? owner = null)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var tweener = Rent(TweenProperty.None, delaySeconds, owner);
        tweener.Ease = Ease.Linear;
        tweener.CompleteCallback = callback;
        return new TweenHandle(tweener);
    }

    /// <summary>An empty sequence; add its steps in the frame it is created.</summary>
    public static SequenceHandle Sequence() => new(TweenRunner.RentSequence());

    /// <summary>Kills every tween of <paramref name="target"/> where it stands, or completes it; returns how many.</summary>
    public static int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.KillTarget(target, complete);
    }

    /// <summary>Moves every tween of <paramref name="target"/> to its end; returns how many.</summary>
    public static int Complete(object target, bool withCallbacks = true)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.CompleteTarget(target, withCallbacks);
    }

    public static int KillAll(bool complete = false) => TweenRunner.KillAll(complete);

    /// <summary>True while a tween of <paramref name="target"/> runs or waits to start.</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return TweenRunner.HasTweens(target);
    }

    internal static Tweener Rent(TweenProperty property, float durationSeconds, object? target)
    {
        if (!(durationSeconds >= 0f) || float.IsInfinity(durationSeconds))
            throw new ArgumentOutOfRangeException(nameof(durationSeconds), durationSeconds, "A tween lasts 0 seconds or more.");
        var tweener = TweenRunner.RentTweener();
        tweener.Property = property;
        tweener.DurationSeconds = durationSeconds;
        tweener.Target = target;
        return tweener;
    }

    private static TweenHandle Custom(TweenProperty property, Delegate getter, Delegate setter, Vector4 end, float durationSeconds)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tweener = Rent(property, durationSeconds, target: null);
        tweener.Getter = getter;
        tweener.Setter = setter;
        tweener.Given = end;
        return new TweenHandle(tweener);
    }
}
