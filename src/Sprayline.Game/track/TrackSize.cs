using Sprayline.Game.Flow;

namespace Sprayline.Game.Track;

/// <summary>What a piece reader checks a piece against: the track's length and width from the same file.</summary>
public readonly record struct TrackSize(float Length, float Width)
{
    public float HalfWidth => Width / 2f;

    /// <summary>Pieces stand before the finish line; past it is the final scene's ground.</summary>
    public float LastPieceZ => Length - LevelBuilder.FinishBeforeEnd;
}
