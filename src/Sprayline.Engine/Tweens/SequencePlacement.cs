namespace Sprayline.Engine;

/// <summary>How a step was added to a sequence; the times follow from it when the sequence starts.</summary>
internal enum SequencePlacement
{
    Append,
    Join,
    Insert,
    Interval,
    AppendCallback,
    InsertCallback,
}
