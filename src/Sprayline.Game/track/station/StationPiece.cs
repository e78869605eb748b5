using System.Globalization;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Track;

/// <summary>
/// The water-fill station: "z" (where its doors stand across the road) and "doors" (each door's water value in
/// litres, left to right; default 150, 300, 450). Its intake stands at the palette's end, just before the doors.
/// One per level, and only with a palette.
/// </summary>
public sealed class StationPiece : LevelPiece
{
    public const string Type = "station";
    public const int MaxDoors = 6;
    public const float MinDoorWidth = 1.5f;
    public const float MaxDoorValue = 100000f;

    /// <summary>The intake's centre, this far before the doors.</summary>
    public const float IntakeBeforeDoors = 1f;

    /// <summary>Room the runner needs after the doors before the finish, to see the glass poured over him.</summary>
    public const float MinDistanceBeforeFinish = 5f;

    public float Z;
    public float[] DoorValues = (float[])WaterFillDoorController.DefaultDoorValues.Clone();
    public string File = "";

    /// <summary>Where the piece sits in its file ("pieces[3]"), so a later check names the field as the reader does.</summary>
    public string Path = "";
    public string? Piece;

    // Resolved against the level by Check.
    private float _trackWidth = 6f;
    private float _paletX = PaletModel.CentreX(6f, 1);

    public float IntakeZ => Z - IntakeBeforeDoors;

    public static StationPiece Read(JsonReader reader)
    {
        reader.RejectUnknown("type", "z", "doors");
        var values = reader.FloatArray("doors", (float[])WaterFillDoorController.DefaultDoorValues.Clone());
        if (values.Length == 0)
            throw reader.Fault("doors", "a station needs at least one door");
        if (values.Length > MaxDoors)
            throw reader.Fault("doors", $"{values.Length} doors; a station has at most {MaxDoors}");
        for (int i = 0; i < values.Length; i++)
        {
            if (values[i] < 0f || values[i] > MaxDoorValue)
                throw reader.Fault($"doors[{i}]", $"{values[i].ToString(CultureInfo.InvariantCulture)} is outside 0..{MaxDoorValue.ToString(CultureInfo.InvariantCulture)} litres");
        }
        return new StationPiece
        {
            Z = reader.Float("z", min: 0f),
            DoorValues = values,
            File = reader.File,
            Path = reader.Path,
            Piece = reader.Piece,
        };
    }

    /// <summary>The level's station piece, or null.</summary>
    public static StationPiece? Find(LevelDefinition level)
    {
        for (int i = 0; i < level.Pieces.Count; i++)
        {
            if (level.Pieces[i] is StationPiece station)
                return station;
        }
        return null;
    }

    public override void Check(LevelDefinition level)
    {
        if (Find(level) != this)
            throw Fault("type", "a level has one station");
        var palet = PaletPiece.Find(level);
        if (palet is null)
            throw Fault("type", "a station needs a 'palette' piece to bring it the bottles");
        float latest = level.TrackLength - LevelBuilder.FinishBeforeEnd - MinDistanceBeforeFinish;
        if (Z > latest)
            throw Fault("z", $"{Format(Z)} is too near the finish; a station stands at {Format(latest)} or before");
        if (level.TrackWidth / DoorValues.Length < MinDoorWidth)
            throw Fault("doors", $"{DoorValues.Length} doors do not fit a track {Format(level.TrackWidth)} wide ({Format(MinDoorWidth)} each at least)");
        _trackWidth = level.TrackWidth;
        _paletX = PaletModel.CentreX(level.TrackWidth, palet.Side);
    }

    public override void Build(Transform levelRoot) =>
        StationModel.Build(levelRoot, Z, _trackWidth, _paletX, DoorValues);

    private ContentException Fault(string field, string problem) => new(File, Piece, Path.Length == 0 ? field : $"{Path}.{field}", problem);

    private static string Format(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
