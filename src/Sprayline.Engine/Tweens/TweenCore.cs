namespace Sprayline.Engine;

/// <summary>
/// What tweens and sequences share: the delay, the loops, the ease, the callbacks and the way a tween
/// starts, plays, completes and dies. Objects are pooled, so <see cref="ResetState"/> clears every field.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Bumps when the object goes back to its pool, so old handles stop acting on its next user.</summary>
    internal int Version;
    internal bool InUse;
    internal int CreatedFrame;
    internal TweenSequence? Parent;
    internal object? Target;

    internal double DelaySeconds;
    internal double DurationSeconds;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal AnimationCurve? EaseCurve;
    internal bool IsUnscaled;
    internal bool IsRelative;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    internal bool IsStarted;
    internal bool IsPaused;
    internal bool IsComplete;

    /// <summary>Killed or done; the runner recycles it at the end of the tween phase.</summary>
    internal bool IsFinished;

    /// <summary>
    /// Frame times and durations are floats: ten frames of 0.1 s fall a hair short of 1 s. Ends closer than
    /// this count as reached, so a tween finishes on the frame its duration says.
    /// </summary>
    internal const double EndToleranceSeconds = 1e-6;

    private double _delayElapsed;
    private double _elapsed;
    private int _loop;

    /// <summary>Seconds from the start (after the delay) to the end of the last loop; endless loops never end.</summary>
    internal double PlaySeconds => Loops < 0 ? double.PositiveInfinity : DurationSeconds * Loops;

    /// <summary>The loop being played, from 0.</summary>
    internal int CurrentLoop => _loop;

    /// <summary>A root tween the runner still has to advance.</summary>
    internal bool IsPlayable => InUse && !IsFinished && !IsPaused && Parent is null;

    internal bool IsTargetGone => Target is not null && IsDestroyed(Target);

    private static bool IsDestroyed(object target) => target switch
    {
        Component component => component.IsDestroyed,
        GameObject gameObject => gameObject.IsDestroyed,
        _ => false,
    };

    /// <summary>Reads start values (tweens) or lays out the steps (sequences), once, when the tween starts.</summary>
    protected abstract void OnBegin();

    /// <summary>
    /// Shows the tween at <paramref name="linear"/> (0..1, already turned round on a yoyo's way back)
    /// of loop <paramref name="loop"/>. Exactly 0 and 1 must land exactly on the start and end.
    /// </summary>
    protected abstract void Render(int loop, float linear, bool callbacks);

    /// <summary>A root tween's frame: waits out the delay, starts, then plays on by the frame's seconds.</summary>
    internal void Advance(double deltaSeconds)
    {
        if (IsFinished || IsPaused)
            return;
        if (IsTargetGone)
        {
            Kill(callbacks: true);
            return;
        }
        if (!IsStarted)
        {
            _delayElapsed += deltaSeconds;
            if (_delayElapsed + EndToleranceSeconds < DelaySeconds)
                return;
            deltaSeconds = Math.Max(_delayElapsed - DelaySeconds, 0d);
            if (!Begin(callbacks: true))
                return;
        }
        MoveTo(_elapsed + deltaSeconds, callbacks: true);
    }

    /// <summary>A step of a sequence: placed at <paramref name="secondsIntoStep"/> from where the step begins, delay included.</summary>
    internal void SeekInSequence(double secondsIntoStep, bool callbacks)
    {
        if (IsFinished)
            return;
        if (IsTargetGone)
        {
            Kill(callbacks: true);
            return;
        }
        double elapsed = secondsIntoStep - DelaySeconds;
        if (!IsStarted)
        {
            if (elapsed + EndToleranceSeconds < 0d || !Begin(callbacks))
                return;
        }
        MoveTo(Math.Max(elapsed, 0d), callbacks);
    }

    /// <summary>Jumps to the end: where the last loop ends, or the end value when the loops never end.</summary>
    internal void Complete(bool callbacks)
    {
        if (IsFinished)
            return;
        if (IsTargetGone)
        {
            Kill(callbacks: true);
            return;
        }
        if (!IsStarted && !Begin(callbacks))
            return;
        FinishAt(Loops < 0 ? EndlessEndLoop() : Loops - 1, callbacks);
        Retire(callbacks);
    }

    // The end value of an endless tween: a yoyo on its way back ends at the close of the next, outward loop.
    private int EndlessEndLoop() =>
        LoopType == LoopType.Yoyo && (_loop & 1) == 1 && _loop < int.MaxValue ? _loop + 1 : _loop;

    /// <summary>Stops where it stands; only the kill callback runs.</summary>
    internal void Kill(bool callbacks) => Retire(callbacks);

    private bool Begin(bool callbacks)
    {
        IsStarted = true;
        OnBegin();
        if (callbacks)
            StartCallback?.Invoke();
        return !IsFinished;
    }

    private void MoveTo(double elapsed, bool callbacks)
    {
        _elapsed = elapsed;
        if (elapsed + EndToleranceSeconds >= PlaySeconds || DurationSeconds <= 0d)
        {
            FinishAt(Loops < 0 ? EndlessEndLoop() : Loops - 1, callbacks);
            // Inside a sequence a step may be played back again; only a root tween is done for good.
            if (Parent is null)
                Retire(callbacks);
            return;
        }

        double loops = Math.Floor(elapsed / DurationSeconds);
        _loop = loops >= int.MaxValue ? int.MaxValue : (int)loops;
        float linear = (float)((elapsed - loops * DurationSeconds) / DurationSeconds);
        if (LoopType == LoopType.Yoyo && (_loop & 1) == 1)
            linear = 1f - linear;
        IsComplete = false;
        Render(_loop, linear, callbacks);
        if (callbacks && !IsFinished)
            UpdateCallback?.Invoke();
    }

    private void FinishAt(int lastLoop, bool callbacks)
    {
        _loop = lastLoop;
        float linear = LoopType == LoopType.Yoyo && (lastLoop & 1) == 1 ? 0f : 1f;
        Render(lastLoop, linear, callbacks);
        if (IsFinished || IsComplete)
            return;
        IsComplete = true;
        if (!callbacks)
            return;
        UpdateCallback?.Invoke();
        if (!IsFinished)
            CompleteCallback?.Invoke();
    }

    private void Retire(bool callbacks)
    {
        if (IsFinished)
            return;
        IsFinished = true;
        TweenRunner.MarkForCompaction();
        if (callbacks)
            KillCallback?.Invoke();
    }

    /// <summary>Maps linear progress through the curve or the ease.</summary>
    protected float EaseProgress(float linear)
    {
        if (EaseCurve is { } curve)
            return curve.Evaluate(curve.StartTime + linear * (curve.EndTime - curve.StartTime));
        return Eases.Evaluate(Ease, linear);
    }

    /// <summary>Back to the state of a new object, except <see cref="Version"/>.</summary>
    internal virtual void ResetState()
    {
        InUse = false;
        CreatedFrame = 0;
        Parent = null;
        Target = null;
        DelaySeconds = 0d;
        DurationSeconds = 0d;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = default;
        EaseCurve = null;
        IsUnscaled = false;
        IsRelative = false;
        StartCallback = null;
        UpdateCallback = null;
        CompleteCallback = null;
        KillCallback = null;
        IsStarted = false;
        IsPaused = false;
        IsComplete = false;
        IsFinished = false;
        _delayElapsed = 0d;
        _elapsed = 0d;
        _loop = 0;
    }
}
