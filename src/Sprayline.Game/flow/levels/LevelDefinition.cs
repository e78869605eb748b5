using Sprayline.Engine;
using Sprayline.Game.Final;

namespace Sprayline.Game.Flow;

/// <summary>A level file as read: its look, its track and its pieces in file order.</summary>
public sealed class LevelDefinition
{
    public required string FileName { get; init; }
    public required string Name { get; init; }
    public bool FogEnabled { get; init; }
    public Color FogColor { get; init; }
    public float FogStartDistance { get; init; }
    public float FogEndDistance { get; init; }
    public required SkyboxMaterial Sky { get; init; }
    public float TrackLength { get; init; }
    public float TrackWidth { get; init; }
    public Color RoadColor { get; init; }
    public Color CurbColor { get; init; }
    public Color GroundColor { get; init; }
    public required IReadOnlyList<LevelPiece> Pieces { get; init; }
    public FinalDefinition Final { get; init; } = FinalDefinition.Default;

    /// <summary>Saved from the editor with changes no proof run has finished since; the checker says so.</summary>
    public bool Unproven { get; init; }

    /// <summary>The same level with other pieces (those at fault set aside).</summary>
    public LevelDefinition WithPieces(IReadOnlyList<LevelPiece> pieces) => new()
    {
        FileName = FileName,
        Name = Name,
        FogEnabled = FogEnabled,
        FogColor = FogColor,
        FogStartDistance = FogStartDistance,
        FogEndDistance = FogEndDistance,
        Sky = Sky,
        TrackLength = TrackLength,
        TrackWidth = TrackWidth,
        RoadColor = RoadColor,
        CurbColor = CurbColor,
        GroundColor = GroundColor,
        Pieces = pieces,
        Final = Final,
        Unproven = Unproven,
    };
}
