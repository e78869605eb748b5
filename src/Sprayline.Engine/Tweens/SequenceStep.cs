namespace Sprayline.Engine;

/// <summary>One step of a sequence: a tween, a callback or a wait, and where it sits on the timeline.</summary>
internal struct SequenceStep
{
    public SequencePlacement Placement;
    public TweenCore? Tween;
    public Action? Callback;

    /// <summary>The time given to Insert, or the length of an interval.</summary>
    public double AtSeconds;
    public double StartSeconds;
    public double EndSeconds;

    /// <summary>Played to its end (called, for a callback) in the current pass.</summary>
    public bool Done;
}
