using Sprayline.Engine;

namespace Sprayline.Game.Track;

/// <summary>
/// A kind of place: which things line its street (the near row by the curb, the far row behind it, each a
/// weighted mix) and the colours they come in.
/// </summary>
public sealed class SceneryStyle
{
    public required string Name { get; init; }

    /// <summary>By the curb: lamps, cars, fences, bushes. A kind listed twice comes twice as often.</summary>
    public required SceneryKind[] Near { get; init; }

    /// <summary>Behind: houses, towers, trees.</summary>
    public required SceneryKind[] Far { get; init; }

    public required Material[] Walls { get; init; }
    public required Material[] Roofs { get; init; }
    public required Material[] Leaves { get; init; }
    public required Material[] Cars { get; init; }
    public Material Fence { get; init; } = SceneryPalette.FenceWhite;
    public Material Rock { get; init; } = SceneryPalette.RockGrey;

    /// <summary>Windows that glow, for the evening levels.</summary>
    public bool LitWindows { get; init; }
}
