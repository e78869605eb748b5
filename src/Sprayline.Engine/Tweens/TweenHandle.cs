namespace Sprayline.Engine;

/// <summary>
/// A handle to a running tween, delayed call or sequence. Setters read as one fluent sentence
/// (<c>t.MoveTo(p, 1f).SetDelay(0.5f).SetEase(Ease.InQuad).OnComplete(done)</c>). The default handle and a
/// handle whose tween has ended (and may have been reused from the pool) do nothing and report inactive.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly TweenCore? _tween;
    private readonly int _version;

    internal TweenHandle(TweenCore tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>The tween, while this handle still names it.</summary>
    internal TweenCore? Live => _tween is not null && _tween.InUse && _tween.Version == _version ? _tween : null;

    /// <summary>Not yet killed or finished.</summary>
    public bool IsActive => Live is { IsFinished: false };

    /// <summary>Active and not paused (waiting out a delay counts as playing).</summary>
    public bool IsPlaying => Live is { IsFinished: false, IsPaused: false };

    /// <summary>Reached its end; readable until the next tween phase recycles it (inside its own callbacks, say).</summary>
    public bool IsComplete => Live is { IsComplete: true };

    /// <summary>Length of one loop in seconds (a sequence's steps laid end to end); 0 for an ended tween.</summary>
    public float DurationSeconds => Live switch
    {
        TweenSequence sequence => (float)sequence.LaidOutDuration,
        { } tween => (float)tween.DurationSeconds,
        null => 0f,
    };

    public TweenHandle SetEase(Ease ease)
    {
        if (Live is { } tween)
        {
            tween.Ease = ease;
            tween.EaseCurve = null;
        }
        return this;
    }

    /// <summary>Eases through a designer's curve; its time span is stretched over the tween.</summary>
    public TweenHandle SetEase(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        if (Live is { } tween)
            tween.EaseCurve = curve;
        return this;
    }

    /// <summary>Waits this long before starting; the start value is read after the wait.</summary>
    public TweenHandle SetDelay(float seconds)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay is 0 seconds or more.");
        if (Live is { IsStarted: false } tween)
            tween.DelaySeconds = seconds;
        return this;
    }

    /// <summary>Plays <paramref name="count"/> times (-1 without end); a yoyo's second loop plays back to the start.</summary>
    public TweenHandle SetLoops(int count, LoopType type = LoopType.Restart)
    {
        if (count == 0 || count < -1)
            throw new ArgumentOutOfRangeException(nameof(count), count, "Loops are -1 (endless) or 1 and more.");
        if (Live is { } tween)
        {
            tween.Loops = count;
            tween.LoopType = type;
        }
        return this;
    }

    /// <summary>On real time, so it plays on while the time scale is 0; scaled game time otherwise.</summary>
    public TweenHandle SetUpdate(bool unscaled)
    {
        if (Live is { } tween)
            tween.IsUnscaled = unscaled;
        return this;
    }

    /// <summary>The end given is added to the start value (a rotation turns by it about the object's own axes).</summary>
    public TweenHandle SetRelative(bool relative = true)
    {
        if (Live is { IsStarted: false } tween)
            tween.IsRelative = relative;
        return this;
    }

    /// <summary>Groups the tween under a target for <see cref="Tween.Kill"/>; a destroyed component or object target kills it.</summary>
    public TweenHandle SetTarget(object? target)
    {
        if (Live is { } tween)
            tween.Target = target;
        return this;
    }

    /// <summary>Runs when the tween starts, after its delay (in a sequence, when the sequence reaches it).</summary>
    public TweenHandle OnStart(Action? callback)
    {
        if (Live is { } tween)
            tween.StartCallback = callback;
        return this;
    }

    /// <summary>Runs after every frame's new value is written.</summary>
    public TweenHandle OnUpdate(Action? callback)
    {
        if (Live is { } tween)
            tween.UpdateCallback = callback;
        return this;
    }

    /// <summary>Runs when the end is reached, also through <see cref="Complete"/> or <c>Kill(complete: true)</c>.</summary>
    public TweenHandle OnComplete(Action? callback)
    {
        if (Live is { } tween)
            tween.CompleteCallback = callback;
        return this;
    }

    /// <summary>Runs when the tween ends for any reason: killed, completed, or its target destroyed.</summary>
    public TweenHandle OnKill(Action? callback)
    {
        if (Live is { } tween)
            tween.KillCallback = callback;
        return this;
    }

    public TweenHandle Pause()
    {
        if (Live is { } tween)
            tween.IsPaused = true;
        return this;
    }

    public TweenHandle Play()
    {
        if (Live is { } tween)
            tween.IsPaused = false;
        return this;
    }

    /// <summary>
    /// Stops where it stands, running only OnKill; with <paramref name="complete"/> it first moves to the end
    /// and runs OnComplete. Safe on an ended or default handle.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { } tween)
            return;
        if (complete)
            tween.Complete(callbacks: true);
        else
            tween.Kill(callbacks: true);
    }

    /// <summary>Moves to the end at once; without callbacks it runs none of them (OnKill included).</summary>
    public void Complete(bool withCallbacks = true) => Live?.Complete(withCallbacks);

    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _version == other._version;

    public override bool Equals(object? obj) => obj is TweenHandle other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_tween, _version);

    public static bool operator ==(TweenHandle left, TweenHandle right) => left.Equals(right);

    public static bool operator !=(TweenHandle left, TweenHandle right) => !left.Equals(right);
}
