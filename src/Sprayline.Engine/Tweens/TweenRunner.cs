namespace Sprayline.Engine;

/// <summary>
/// Owns the running tweens and the pools. The frame loop advances scaled tweens, then unscaled ones;
/// a tween joins the frame after the one it was created in, and finished tweens go back to their pool
/// at the end of each phase, so no list changes while it is walked.
/// </summary>
internal static class TweenRunner
{
    internal const int DefaultTweenerCapacity = 200;
    internal const int DefaultSequenceCapacity = 50;
    private const string TweenerCapacityLogKey = "tweens.capacity.tweeners";
    private const string SequenceCapacityLogKey = "tweens.capacity.sequences";

    private static readonly List<TweenCore> _running = new(DefaultTweenerCapacity + DefaultSequenceCapacity);
    [SurvivesReset("recycled tweens, every field reset when rented")]
    private static readonly List<Tweener> _freeTweeners = new(DefaultTweenerCapacity);
    [SurvivesReset("recycled sequences, every field reset when rented")]
    private static readonly List<TweenSequence> _freeSequences = new(DefaultSequenceCapacity);
    private static int _tweenerCapacity = DefaultTweenerCapacity;
    private static int _sequenceCapacity = DefaultSequenceCapacity;
    private static int _tweenersInUse;
    private static int _sequencesInUse;
    private static bool _warnedTweeners;
    private static bool _warnedSequences;
    private static bool _needsCompaction;
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    /// <summary>Tweens and sequences in play, nested steps not counted; finished ones count until their phase ends.</summary>
    internal static int RunningCount => _running.Count;

    internal static int TweenersInUse => _tweenersInUse;

    internal static int SequencesInUse => _sequencesInUse;

    internal static int PooledTweeners => _freeTweeners.Count;

    internal static int TweenerCapacity => _tweenerCapacity;

    internal static int SequenceCapacity => _sequenceCapacity;

    /// <summary>A tween finished or joined a sequence: the running list drops it at the end of the phase.</summary>
    internal static void MarkForCompaction() => _needsCompaction = true;

    internal static Tweener RentTweener()
    {
        var tweener = Rent(_freeTweeners, ref _tweenersInUse, _tweenerCapacity, ref _warnedTweeners, TweenerCapacityLogKey, "tweens");
        tweener.Ease = Tween.DefaultEase;
        return tweener;
    }

    internal static TweenSequence RentSequence()
    {
        var sequence = Rent(_freeSequences, ref _sequencesInUse, _sequenceCapacity, ref _warnedSequences, SequenceCapacityLogKey, "sequences");
        // A sequence's own timeline runs evenly; its steps carry their eases.
        sequence.Ease = Ease.Linear;
        return sequence;
    }

    // The one rent path for both pools: reuse a free one or make one, warn once past the capacity, run it.
    private static T Rent<T>(List<T> free, ref int inUse, int capacity, ref bool warned, string logKey, string kind)
        where T : TweenCore, new()
    {
        T tween;
        if (free.Count > 0)
        {
            tween = free[^1];
            free.RemoveAt(free.Count - 1);
        }
        else
        {
            tween = new T();
        }
        if (++inUse > capacity && !warned)
        {
            warned = true;
            Log.Once(logKey, LogLevel.Warning,
                $"More than {capacity} {kind} are running at once; the pool grows past Tween.SetCapacity.");
        }
        Register(tween);
        return tween;
    }

    private static void Register(TweenCore tween)
    {
        tween.InUse = true;
        tween.CreatedFrame = Time.FrameCount;
        _running.Add(tween);
    }

    /// <summary>Back to the pool; a sequence takes its steps with it.</summary>
    internal static void Recycle(TweenCore tween)
    {
        if (!tween.InUse)
            return;
        tween.Version++;
        tween.ResetState();
        if (tween is TweenSequence sequence)
        {
            _sequencesInUse--;
            _freeSequences.Add(sequence);
        }
        else
        {
            _tweenersInUse--;
            _freeTweeners.Add((Tweener)tween);
        }
    }

    internal static void AdvanceScaled() => Advance(unscaled: false, Time.DeltaTime);

    internal static void AdvanceUnscaled() => Advance(unscaled: true, Time.UnscaledDeltaTime);

    private static void Advance(bool unscaled, float deltaSeconds)
    {
        int frame = Time.FrameCount;
        // Tweens created by callbacks during this walk are appended past this count and wait for the next frame anyway.
        int count = _running.Count;
        int i = 0;
        while (i < count)
        {
            // The handler sits outside the loop so the walk itself stays free of exception bookkeeping.
            try
            {
                for (; i < count; i++)
                {
                    var tween = _running[i];
                    if (tween.IsUnscaled == unscaled && tween.CreatedFrame < frame && tween.IsPlayable)
                        tween.Advance(deltaSeconds);
                }
            }
            catch (Exception exception) when (!World.RethrowCallbackExceptions)
            {
                Log.Error($"A tween callback failed; the tween is killed: {exception}");
                _running[i].Kill(callbacks: false);
                i++;
            }
        }
        if (_needsCompaction)
            Compact();
    }

    // Keeps creation order, which is the order callbacks run in.
    private static void Compact()
    {
        _needsCompaction = false;
        int kept = 0;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _running[i];
            // Steps of sequences play inside their sequence; a step recycled with its sequence is gone too.
            if (tween.Parent is not null || !tween.InUse)
                continue;
            if (tween.IsFinished)
            {
                Recycle(tween);
                continue;
            }
            _running[kept++] = tween;
        }
        if (kept < count)
            _running.RemoveRange(kept, count - kept);
    }

    /// <summary>Kills every running tween whose target is <paramref name="target"/>, or completes it; returns how many.</summary>
    internal static int KillTarget(object target, bool complete)
    {
        if (complete)
            return CompleteTarget(target, callbacks: true);
        int hits = 0;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (!IsRunningRoot(tween) || !ReferenceEquals(tween.Target, target))
                continue;
            hits++;
            tween.Kill(callbacks: true);
        }
        return hits;
    }

    internal static int CompleteTarget(object target, bool callbacks)
    {
        int hits = 0;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (!IsRunningRoot(tween) || !ReferenceEquals(tween.Target, target))
                continue;
            hits++;
            tween.Complete(callbacks);
        }
        return hits;
    }

    internal static int KillAll(bool complete)
    {
        int hits = 0;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _running[i];
            if (!IsRunningRoot(tween))
                continue;
            hits++;
            if (complete)
                tween.Complete(callbacks: true);
            else
                tween.Kill(callbacks: true);
        }
        return hits;
    }

    internal static bool HasTweens(object target)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var tween = _running[i];
            if (IsRunningRoot(tween) && ReferenceEquals(tween.Target, target))
                return true;
        }
        return false;
    }

    private static bool IsRunningRoot(TweenCore tween) => tween.InUse && !tween.IsFinished && tween.Parent is null;

    internal static void SetCapacity(int tweeners, int sequences)
    {
        if (tweeners < 1 || sequences < 1)
            throw new ArgumentOutOfRangeException(nameof(tweeners), $"Capacities are at least 1, got {tweeners} tweens and {sequences} sequences.");
        _tweenerCapacity = tweeners;
        _sequenceCapacity = sequences;
        _running.EnsureCapacity(tweeners + sequences);
        _freeTweeners.EnsureCapacity(tweeners);
        _freeSequences.EnsureCapacity(sequences);
        // Made now, at start-up, so the first time play runs more tweens at once than ever before costs nothing.
        for (int made = _tweenersInUse + _freeTweeners.Count; made < tweeners; made++)
            _freeTweeners.Add(new Tweener());
        for (int made = _sequencesInUse + _freeSequences.Count; made < sequences; made++)
            _freeSequences.Add(new TweenSequence());
    }

    /// <summary>Drops every tween without callbacks and restores the default capacities; pooled objects are kept.</summary>
    internal static void Reset()
    {
        for (int i = 0; i < _running.Count; i++)
        {
            if (_running[i].Parent is null)
                Recycle(_running[i]);
        }
        // Steps whose sequence was dropped above are back in the pool already.
        _running.Clear();
        _needsCompaction = false;
        _tweenerCapacity = DefaultTweenerCapacity;
        _sequenceCapacity = DefaultSequenceCapacity;
        _warnedTweeners = false;
        _warnedSequences = false;
    }
}
