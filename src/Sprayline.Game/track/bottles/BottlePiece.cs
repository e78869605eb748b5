using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Track;

/// <summary>
/// A bottle standing on the track: "at" (its foot), "max" (litres when full), "perHit" (litres a bullet hit
/// adds) and, optionally, "moveWhenHit" (the first hit sets it off down the track, as an obstacle; it stops once
/// picked up). It must stand on the road and far enough before the station to arrive there ahead of the runner.
/// </summary>
public sealed class BottlePiece : LevelPiece
{
    public override bool SleepsWhenFar => true;

    public const string Type = "bottle";

    /// <summary>
    /// At the default run speed a bottle picked up this far before the station still arrives before the
    /// runner: 0.5 s of slide, then 18 units a second against his 8.
    /// </summary>
    public const float MinDistanceBeforeStation = 10f;

    public Vector3 Position;
    public float MaxFilledValue = 100f;
    public float WaterIncreaseValue = 10f;
    public PieceMovers Movers = new();
    public string File = "";

    /// <summary>Where the piece sits in its file ("pieces[3]"), so a later check names the field as the reader does.</summary>
    public string Path = "";
    public string? Piece;

    public static BottlePiece Read(JsonReader reader, TrackSize track)
    {
        reader.RejectUnknown("type", "at", "max", "perHit", PieceMovers.MoveWhenHitField);
        var at = reader.Vector("at");
        return new BottlePiece
        {
            Position = at,
            Movers = PieceMovers.Read(reader, track, at, BottleModel.BodySize.X / 2f, canZigZag: true, canSpin: false),
            MaxFilledValue = reader.Float("max", 100f, min: 1f, max: 100000f),
            WaterIncreaseValue = reader.Float("perHit", 10f, min: 0f, max: 100000f),
            File = reader.File,
            Path = reader.Path,
            Piece = reader.Piece,
        };
    }

    public override void Check(LevelDefinition level)
    {
        float halfWidth = level.TrackWidth / 2f - BottleModel.BodySize.X / 2f;
        if (MathF.Abs(Position.X) > halfWidth)
            throw Fault("at[0]", $"x {Format(Position.X)} is off the track; the road holds bottles within ±{Format(halfWidth)}");
        if (Position.Y < 0f || Position.Y > 3f)
            throw Fault("at[1]", $"y {Format(Position.Y)} is off the track; a bottle stands 0..3 above the road");
        float finishZ = level.TrackLength - LevelBuilder.FinishBeforeEnd;
        if (Position.Z < 0f || Position.Z > finishZ)
            throw Fault("at[2]", $"z {Format(Position.Z)} is off the track (0..{Format(finishZ)})");
        var station = StationPiece.Find(level);
        if (station is null)
            throw Fault("type", "a bottle needs a 'station' piece to carry its water to");
        var palet = PaletPiece.Find(level);
        if (palet is null)
            throw Fault("type", "a bottle needs a 'palette' piece to ride to the station");
        if (Position.Z < palet.From)
            throw Fault("at[2]", $"z {Format(Position.Z)} is before the palette's start at {Format(palet.From)}");
        if (Position.Z > station.Z - MinDistanceBeforeStation)
            throw Fault("at[2]", $"z {Format(Position.Z)} is too close to the station at {Format(station.Z)}: keep bottles {Format(MinDistanceBeforeStation)} or more before it");
    }

    public override void Build(Transform levelRoot)
    {
        var bottle = BottleModel.Build(levelRoot, Position, MaxFilledValue, WaterIncreaseValue);
        Movers.AddTo(bottle.GameObject, bottle.Transform, levelRoot, Position);
    }

    private ContentException Fault(string field, string problem) => new(File, Piece, Path.Length == 0 ? field : $"{Path}.{field}", problem);

    private static string Format(float value) => value.ToString("0.##", System.Globalization.CultureInfo.InvariantCulture);
}
