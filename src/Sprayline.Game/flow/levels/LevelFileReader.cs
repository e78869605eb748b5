using System.Text.Json;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Final;
using Sprayline.Game.Track;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Flow;

/// <summary>
/// Reads and checks one level file. Every fault throws a <see cref="ContentException"/> naming the file, the
/// piece ("a prop piece") and the field by its place in the file ("pieces[3].at"). Piece kinds register a reader by their "type".
/// </summary>
public static class LevelFileReader
{
    public const float MinTrackWidth = 2f;

    /// <summary>The mark the level editor leaves on a level changed since the built-in player last finished it.</summary>
    public const string UnprovenField = "unproven";

    private static readonly Dictionary<string, Func<JsonReader, TrackSize, LevelPiece>> _pieceReaders = new(StringComparer.Ordinal)
    {
        [PropPiece.Type] = static (piece, _) => PropPiece.Read(piece),
        [TutorialPiece.Type] = static (piece, _) => TutorialPiece.Read(piece),
        [DoorPiece.Type] = DoorPiece.Read,
        [ObstaclePiece.Type] = ObstaclePiece.Read,
        [FireObstaclePiece.Type] = FireObstaclePiece.Read,
        [BottlePiece.Type] = static (piece, track) => BottlePiece.Read(piece, track),
        [PaletPiece.Type] = static (piece, _) => PaletPiece.Read(piece),
        [StationPiece.Type] = static (piece, _) => StationPiece.Read(piece),
        [BurningAreaPiece.Type] = BurningAreaPiece.Read,
        [DragonAreaPiece.Type] = DragonAreaPiece.Read,
        [SceneryPiece.Type] = SceneryPiece.Read,
        [StreetPiece.Type] = StreetPiece.Read,
    };

    public static IReadOnlyCollection<string> PieceTypes => _pieceReaders.Keys;

    private static LevelPiece ReadPiece(JsonElement element, int index, string fileName, TrackSize trackSize)
    {
        string type = element.ValueKind == JsonValueKind.Object && element.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String
            ? t.GetString()!
            : "?";
        string place = $"pieces[{index}]";
        var reader = new JsonReader(element, fileName, $"a {type} piece", place);
        if (!_pieceReaders.TryGetValue(type, out var readPiece))
            throw reader.Fault("type", $"'{type}' is not a piece type (known: {string.Join(", ", _pieceReaders.Keys)})");
        var piece = readPiece(reader, trackSize);
        piece.PlaceInFile = place;
        piece.PieceLabel = reader.Piece;
        return piece;
    }

    /// <summary>Reads the file; the first fault throws.</summary>
    public static LevelDefinition Read(string json, string fileName) => Read(json, fileName, null);

    /// <summary>
    /// Reads the file. With <paramref name="pieceFaults"/>, a piece at fault is recorded there and left out, and
    /// the reading goes on with the next, so one pass finds every piece's fault; a fault outside the pieces
    /// still throws, since nothing after it can be read sensibly.
    /// </summary>
    public static LevelDefinition Read(string json, string fileName, List<ContentException>? pieceFaults)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            throw new ContentException(fileName, null, ContentException.WholeFile, $"not valid JSON: {exception.Message}");
        }
        using (document)
        {
            // JSON allows escapes .NET strings cannot hold; found here, they cannot stop a later read.
            JsonReader.CheckText(document.RootElement, fileName);
            var root = new JsonReader(document.RootElement, fileName, null);
            root.RejectUnknown("name", "fog", "sky", "track", "pieces", FinalDefinition.Section, UnprovenField);

            var fog = root.Object("fog");
            fog.RejectUnknown("enabled", "color", "start", "end");
            float fogStart = fog.Float("start", 20f, min: 0f);
            float fogEnd = fog.Float("end", 120f, min: 0f);
            if (fogEnd <= fogStart)
                throw fog.Fault("end", "must be beyond 'start'");

            var sky = root.Object("sky");
            sky.RejectUnknown("top", "bottom");

            var track = root.Object("track");
            track.RejectUnknown("length", "width", "road", "curb", "ground");
            float trackLength = track.Float("length", min: 20f, max: 10000f);
            float trackWidth = track.Float("width", 6f, min: MinTrackWidth, max: 40f);

            // Pieces are checked against the track they stand on.
            var trackSize = new TrackSize(trackLength, trackWidth);
            var elements = root.Array("pieces");
            LevelCost.CheckPieceCount(root, elements.Count);
            var pieces = new List<LevelPiece>(elements.Count);
            for (int index = 0; index < elements.Count; index++)
            {
                try
                {
                    pieces.Add(ReadPiece(elements[index], index, fileName, trackSize));
                }
                catch (ContentException fault) when (pieceFaults is not null)
                {
                    pieceFaults.Add(fault);
                }
            }

            var final = FinalDefinition.Read(root, trackLength, trackWidth);

            return new LevelDefinition
            {
                FileName = fileName,
                Name = root.String("name"),
                FogEnabled = fog.Bool("enabled", true),
                FogColor = fog.Color("color"),
                FogStartDistance = fogStart,
                FogEndDistance = fogEnd,
                Sky = new SkyboxMaterial(sky.Color("top"), sky.Color("bottom")),
                TrackLength = trackLength,
                TrackWidth = trackWidth,
                RoadColor = track.Color("road", Color.FromHex(0x5B6270)),
                CurbColor = track.Color("curb", Color.FromHex(0xF2F2F2)),
                GroundColor = track.Color("ground", Color.FromHex(0x7CC46A)),
                Pieces = pieces,
                Final = final,
                Unproven = root.Bool(UnprovenField, false),
            };
        }
    }
}
