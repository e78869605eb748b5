namespace Sprayline.Engine;

/// <summary>
/// Tweens and callbacks on one timeline. Steps are laid out when the sequence starts, so a step's own
/// delay and loops may still be set after it was added; a step starts (reads its start value, runs its
/// OnStart) when the sequence reaches it.
/// </summary>
internal sealed class TweenSequence : TweenCore
{
    // Steps in the order they were added, which their placement depends on; played in time order.
    private readonly List<SequenceStep> _steps = new(8);
    private readonly List<int> _playOrder = new(8);
    private bool _laidOut;
    private double _position;
    private int _pass;

    internal void Add(SequencePlacement placement, TweenCore? tween, Action? callback, double atSeconds)
    {
        if (IsStarted)
            throw new InvalidOperationException("A sequence is built before it starts; add its steps in the frame it is created.");
        if (tween is not null)
        {
            if (tween.IsStarted || tween.IsFinished)
                throw new InvalidOperationException("Only a tween that has not started yet can join a sequence.");
            if (tween.Parent is not null)
                throw new InvalidOperationException("That tween already belongs to a sequence.");
            for (TweenCore? outer = this; outer is not null; outer = outer.Parent)
            {
                if (outer == tween)
                    throw new InvalidOperationException("A sequence cannot contain itself.");
            }
            tween.Parent = this;
            TweenRunner.MarkForCompaction();
        }
        _steps.Add(new SequenceStep { Placement = placement, Tween = tween, Callback = callback, AtSeconds = atSeconds });
        _laidOut = false;
    }

    /// <summary>Total seconds of one pass; known once the steps are laid out.</summary>
    internal double LaidOutDuration
    {
        get
        {
            LayOut();
            return DurationSeconds;
        }
    }

    protected override void OnBegin() => LayOut();

    private void LayOut()
    {
        if (_laidOut)
            return;
        _laidOut = true;
        double duration = 0d;
        double lastInsert = 0d;
        for (int i = 0; i < _steps.Count; i++)
        {
            var step = _steps[i];
            switch (step.Placement)
            {
                case SequencePlacement.Append:
                    step.StartSeconds = duration;
                    lastInsert = duration;
                    break;
                case SequencePlacement.Join:
                    step.StartSeconds = lastInsert;
                    break;
                case SequencePlacement.Insert:
                    step.StartSeconds = step.AtSeconds;
                    lastInsert = step.AtSeconds;
                    break;
                case SequencePlacement.Interval:
                    step.StartSeconds = duration;
                    break;
                case SequencePlacement.AppendCallback:
                    step.StartSeconds = duration;
                    break;
                case SequencePlacement.InsertCallback:
                    step.StartSeconds = step.AtSeconds;
                    break;
            }
            step.EndSeconds = step.StartSeconds + StepLength(step);
            duration = Math.Max(duration, step.EndSeconds);
            _steps[i] = step;
        }
        DurationSeconds = duration;

        // Callbacks crossed in one frame run in time order; steps at the same time keep the order they were added in.
        _playOrder.Clear();
        for (int i = 0; i < _steps.Count; i++)
        {
            int j = _playOrder.Count;
            while (j > 0 && _steps[_playOrder[j - 1]].StartSeconds > _steps[i].StartSeconds)
                j--;
            _playOrder.Insert(j, i);
        }
    }

    private static double StepLength(in SequenceStep step)
    {
        if (step.Placement == SequencePlacement.Interval)
            return step.AtSeconds;
        if (step.Tween is not { } tween)
            return 0d;
        if (tween is TweenSequence nested)
            nested.LayOut();
        if (tween.Loops < 0)
        {
            Log.Once("tweens.endless-in-sequence", LogLevel.Warning,
                "A tween with endless loops was put in a sequence; it plays one loop there.");
            tween.Loops = 1;
        }
        return tween.DelaySeconds + tween.PlaySeconds;
    }

    protected override void Render(int loop, float linear, bool callbacks)
    {
        double position = linear <= 0f ? 0d
            : linear >= 1f ? DurationSeconds
            : EaseProgress(linear) * DurationSeconds;
        if (loop != _pass)
        {
            if (LoopType == LoopType.Restart)
            {
                // Finish the pass that ran out, then put every step back at its start for the next one.
                Seek(DurationSeconds, callbacks);
                if (IsFinished)
                    return;
                Rewind();
            }
            _pass = loop;
        }
        Seek(position, callbacks);
    }

    private void Seek(double position, bool callbacks)
    {
        if (position >= _position)
            SeekForward(position, callbacks);
        else
            SeekBack(position);
        _position = position;
    }

    private void SeekForward(double position, bool callbacks)
    {
        for (int k = 0; k < _playOrder.Count; k++)
        {
            int i = _playOrder[k];
            var step = _steps[i];
            if (step.StartSeconds > position + EndToleranceSeconds)
                break;
            if (step.Done)
                continue;
            if (step.Tween is { } tween)
            {
                tween.SeekInSequence(position - step.StartSeconds, callbacks);
                step.Done = tween.IsFinished || position + EndToleranceSeconds >= step.EndSeconds;
            }
            else
            {
                step.Done = true;
                if (callbacks)
                    step.Callback?.Invoke();
            }
            _steps[i] = step;
            if (IsFinished)
                return;
        }
    }

    // Played backwards (a yoyo's way back) steps show their values again but run no callbacks.
    private void SeekBack(double position)
    {
        for (int k = _playOrder.Count - 1; k >= 0; k--)
        {
            int i = _playOrder[k];
            var step = _steps[i];
            if (step.StartSeconds > _position || step.EndSeconds <= position)
                continue;
            if (step.Tween is { } tween)
                tween.SeekInSequence(Math.Max(position - step.StartSeconds, 0d), callbacks: false);
            step.Done = step.Tween is { IsFinished: true } || (step.Tween is null && step.StartSeconds <= position);
            _steps[i] = step;
        }
    }

    private void Rewind()
    {
        for (int k = _playOrder.Count - 1; k >= 0; k--)
        {
            int i = _playOrder[k];
            var step = _steps[i];
            if (step.Tween is { IsStarted: true } tween)
                tween.SeekInSequence(0d, callbacks: false);
            step.Done = step.Tween is { IsFinished: true };
            _steps[i] = step;
        }
        _position = 0d;
    }

    internal override void ResetState()
    {
        base.ResetState();
        for (int i = 0; i < _steps.Count; i++)
        {
            if (_steps[i].Tween is { } tween)
                TweenRunner.Recycle(tween);
        }
        _steps.Clear();
        _playOrder.Clear();
        _laidOut = false;
        _position = 0d;
        _pass = 0;
    }
}
