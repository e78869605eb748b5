using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Track;

/// <summary>
/// The palette beside the track: "side" ("right" or "left") and "from" (the z its belt starts at); it runs to the
/// station's intake. One per level, and only with a station.
/// </summary>
public sealed class PaletPiece : LevelPiece
{
    public const string Type = "palette";

    public int Side = 1;
    public float From;
    public string File = "";

    /// <summary>Where the piece sits in its file ("pieces[3]"), so a later check names the field as the reader does.</summary>
    public string Path = "";
    public string? Piece;

    // Resolved against the level by Check.
    private float _x = PaletModel.CentreX(6f, 1);
    private float _toZ = 100f;
    private float _viewAhead = float.PositiveInfinity;

    public float X => _x;

    public static PaletPiece Read(JsonReader reader)
    {
        reader.RejectUnknown("type", "side", "from");
        string side = reader.String("side", "right");
        if (side is not ("right" or "left"))
            throw reader.Fault("side", $"'{side}' is not one of right, left");
        return new PaletPiece
        {
            Side = side == "right" ? 1 : -1,
            From = reader.Float("from", 0f, min: -10f),
            File = reader.File,
            Path = reader.Path,
            Piece = reader.Piece,
        };
    }

    /// <summary>The level's palette piece, or null.</summary>
    public static PaletPiece? Find(LevelDefinition level)
    {
        for (int i = 0; i < level.Pieces.Count; i++)
        {
            if (level.Pieces[i] is PaletPiece palet)
                return palet;
        }
        return null;
    }

    public override void Check(LevelDefinition level)
    {
        if (Find(level) != this)
            throw Fault("type", "a level has one palette");
        var station = StationPiece.Find(level);
        if (station is null)
            throw Fault("type", "a palette needs a 'station' piece at its end");
        if (From > station.IntakeZ - 5f)
            throw Fault("from", $"the belt must start at least 5 units before the station's intake at {station.IntakeZ:0.##}");
        _x = PaletModel.CentreX(level.TrackWidth, Side);
        _toZ = station.IntakeZ;
        if (level.FogEnabled)
            _viewAhead = level.FogEndDistance + StreetPiece.ViewMargin;
    }

    public override void Build(Transform levelRoot) => PaletModel.Build(levelRoot, _x, From, _toZ, _viewAhead);

    private ContentException Fault(string field, string problem) => new(File, Piece, Path.Length == 0 ? field : $"{Path}.{field}", problem);
}
