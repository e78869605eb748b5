using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Game.Flow;

/// <summary>A plain level compiled into the game, played only when no level file could be loaded.</summary>
public static class BuiltInLevel
{
    public static readonly Template Template = LevelBuilder.Build(new LevelDefinition
    {
        FileName = "(built in)",
        Name = "Built-in Track",
        FogEnabled = true,
        FogColor = WorldPalette.Haze,
        FogStartDistance = 25f,
        FogEndDistance = 110f,
        Sky = new SkyboxMaterial(WorldPalette.SkyTop, WorldPalette.Haze),
        TrackLength = 120f,
        TrackWidth = 6f,
        RoadColor = WorldPalette.Road,
        CurbColor = WorldPalette.Curb,
        GroundColor = WorldPalette.Lawn,
        Pieces = Array.Empty<LevelPiece>(),
    });
}
