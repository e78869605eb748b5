namespace Sprayline.Engine;

/// <summary>
/// A handle to a sequence: steps are appended one after another, joined to the previous one, or inserted
/// at a time. Build it in the frame it is created; it converts to a <see cref="TweenHandle"/> to be stored
/// or nested in another sequence.
/// </summary>
public readonly struct SequenceHandle
{
    private readonly TweenHandle _handle;

    internal SequenceHandle(TweenSequence sequence) => _handle = new TweenHandle(sequence);

    public static implicit operator TweenHandle(SequenceHandle sequence) => sequence._handle;

    public bool IsActive => _handle.IsActive;

    public bool IsPlaying => _handle.IsPlaying;

    public bool IsComplete => _handle.IsComplete;

    /// <summary>Seconds of one pass through every step.</summary>
    public float DurationSeconds => _handle.DurationSeconds;

    /// <summary>Plays <paramref name="tween"/> after everything added so far.</summary>
    public SequenceHandle Append(TweenHandle tween) => AddTween(SequencePlacement.Append, tween, 0f);

    /// <summary>Plays <paramref name="tween"/> together with the step added last.</summary>
    public SequenceHandle Join(TweenHandle tween) => AddTween(SequencePlacement.Join, tween, 0f);

    /// <summary>Plays <paramref name="tween"/> from <paramref name="atSeconds"/> into the sequence.</summary>
    public SequenceHandle Insert(float atSeconds, TweenHandle tween) =>
        AddTween(SequencePlacement.Insert, tween, CheckTime(atSeconds, nameof(atSeconds)));

    /// <summary>Waits <paramref name="seconds"/> before the next appended step.</summary>
    public SequenceHandle AppendInterval(float seconds)
    {
        Sequence?.Add(SequencePlacement.Interval, null, null, CheckTime(seconds, nameof(seconds)));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> once everything added so far has played.</summary>
    public SequenceHandle AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Sequence?.Add(SequencePlacement.AppendCallback, null, callback, 0d);
        return this;
    }

    public SequenceHandle InsertCallback(float atSeconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Sequence?.Add(SequencePlacement.InsertCallback, null, callback, CheckTime(atSeconds, nameof(atSeconds)));
        return this;
    }

    public SequenceHandle SetEase(Ease ease) => Wrap(_handle.SetEase(ease));

    public SequenceHandle SetDelay(float seconds) => Wrap(_handle.SetDelay(seconds));

    public SequenceHandle SetLoops(int count, LoopType type = LoopType.Restart) => Wrap(_handle.SetLoops(count, type));

    public SequenceHandle SetUpdate(bool unscaled) => Wrap(_handle.SetUpdate(unscaled));

    public SequenceHandle SetTarget(object? target) => Wrap(_handle.SetTarget(target));

    public SequenceHandle OnStart(Action? callback) => Wrap(_handle.OnStart(callback));

    public SequenceHandle OnUpdate(Action? callback) => Wrap(_handle.OnUpdate(callback));

    public SequenceHandle OnComplete(Action? callback) => Wrap(_handle.OnComplete(callback));

    public SequenceHandle OnKill(Action? callback) => Wrap(_handle.OnKill(callback));

    public SequenceHandle Pause() => Wrap(_handle.Pause());

    public SequenceHandle Play() => Wrap(_handle.Play());

    public void Kill(bool complete = false) => _handle.Kill(complete);

    public void Complete(bool withCallbacks = true) => _handle.Complete(withCallbacks);

    private TweenSequence? Sequence => (TweenSequence?)_handle.Live;

    // The setters return the same handle; this keeps the sequence's own type in the chain.
    private SequenceHandle Wrap(TweenHandle _) => this;

    private SequenceHandle AddTween(SequencePlacement placement, TweenHandle tween, double atSeconds)
    {
        var step = tween.Live
            ?? throw new ArgumentException("That tween has already ended; add a tween to a sequence right after creating it.", nameof(tween));
        Sequence?.Add(placement, step, null, atSeconds);
        return this;
    }

    private static double CheckTime(float seconds, string name)
    {
        if (!(seconds >= 0f) || float.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(name, seconds, "Times in a sequence are 0 seconds or more.");
        return seconds;
    }
}
