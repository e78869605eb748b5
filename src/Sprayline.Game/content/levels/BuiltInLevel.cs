using Sprayline.Engine;

/// <summary>A plain level compiled into the game, played only when no level file could be loaded.</summary>
public static class BuiltInLevel
{
    public static readonly Template Template = LevelBuilder.Build(new LevelDefinition
    {
        FileName = "(built in)",
        Name = "Built-in Track",
        FogEnabled = true,
        FogColor = Color.FromHex(0xD9ECFF),
        FogStartDistance = 25f,
        FogEndDistance = 110f,
        Sky = new SkyboxMaterial(Color.FromHex(0x3D8BFD), Color.FromHex(0xD9ECFF)),
        TrackLength = 120f,
        TrackWidth = 6f,
        RoadColor = Color.FromHex(0x5B6270),
        CurbColor = Color.FromHex(0xF2F2F2),
        GroundColor = Color.FromHex(0x7CC46A),
        Pieces = Array.Empty<LevelPiece>(),
    });
}
