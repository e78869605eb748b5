namespace Sprayline.Game.DevTools;

/// <summary>What playing a replay found.</summary>
/// <param name="Mismatches">How the version, level files or configuration differ from the recording's, one line each.</param>
/// <param name="CutShort">Where a replay cut short stops, or null.</param>
/// <param name="Divergence">The first frame that went another way than recorded, or null.</param>
/// <param name="EndState">The game's end state as played (see <see cref="ReplayEndState"/>).</param>
/// <param name="RecordedEndState">The end state the recording kept, or null when it has none.</param>
public sealed record ReplayRunResult(
    IReadOnlyList<string> Mismatches,
    string? CutShort,
    string? Divergence,
    long Frames,
    string EndState,
    string? RecordedEndState)
{
    /// <summary>No frame went otherwise and the end is the recorded one (where one was recorded).</summary>
    public bool WentAsRecorded => Divergence is null && (RecordedEndState is null || RecordedEndState == EndState);
}
