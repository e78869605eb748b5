using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Sprayline.Game.Tests.Util;
using Sprayline.Game.Track;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Track;

public sealed class WaterPiecesFileTests : IDisposable
{
    private const string Valid = """
        {
          "name": "Water Street",
          "fog": { "color": "#112233" },
          "sky": { "top": "#0000FF", "bottom": "#FFFFFF" },
          "track": { "length": 140, "width": 6 },
          "pieces": [
            { "type": "prop", "mesh": "cube", "at": [1, 0.5, 10] },
            { "type": "palette", "side": "left", "from": 5 },
            { "type": "bottle", "at": [1.5, 0, 30] },
            { "type": "bottle", "at": [-1, 0, 60], "max": 150, "perHit": 15 },
            { "type": "station", "z": 100, "doors": [100, 200, 300] }
          ]
        }
        """;

    public WaterPiecesFileTests() => Application.Reset();

    public void Dispose() => Application.Reset();

    /// <summary>Reads and checks a file as loading does: the reader, then the level's own checks.</summary>
    private static LevelDefinition Load(string json, string fileName)
    {
        var level = LevelFileReader.Read(json, fileName);
        LevelBuilder.Build(level);
        return level;
    }

    [Fact]
    public void A_file_with_bottles_a_palette_and_a_station_reads_them_with_their_values()
    {
        var level = Load(Valid, "water.json");
        var palet = Assert.Single(level.Pieces.OfType<PaletPiece>());
        Assert.Equal(-1, palet.Side);
        Assert.Equal(5f, palet.From);
        var bottles = level.Pieces.OfType<BottlePiece>().ToArray();
        Assert.Equal((100f, 10f), (bottles[0].MaxFilledValue, bottles[0].WaterIncreaseValue));
        Assert.Equal((150f, 15f), (bottles[1].MaxFilledValue, bottles[1].WaterIncreaseValue));
        var station = Assert.Single(level.Pieces.OfType<StationPiece>());
        Assert.Equal(new[] { 100f, 200f, 300f }, station.DoorValues);
    }

    [Fact]
    public void A_bottle_that_moves_when_hit_sets_off_down_the_track_at_the_first_hit_and_stops_once_picked_up()
    {
        var json = Valid.Replace("\"perHit\": 15 }", "\"perHit\": 15, \"moveWhenHit\": { \"movementDirection\": [2, 0, 3], \"boundX\": 2 } }", StringComparison.Ordinal);
        var level = Load(json, "water.json");
        var piece = level.Pieces.OfType<BottlePiece>().ToArray()[1];
        Assert.Equal(new Vector3(2f, 0f, 3f), piece.Movers.MoveWhenHit!.Value.MovementDirection);

        using var scene = new BareScene();
        var root = new GameObject("Level");
        BareScene.Scene.Add(root);
        piece.Build(root.Transform);
        var bottle = root.GetComponentInChildren<FillableBottle>()!;
        var mover = bottle.GetComponent<MoveObjectWhenHit>()!;
        var at = bottle.Transform.Position;
        scene.Host.StepSeconds(0.5f);
        Assert.Equal(at, bottle.Transform.Position);

        // A water bullet hits every damageable of what it meets: the fill and the mover both hear it.
        bottle.ApplyDamage(1f, root);
        mover.ApplyDamage(1f, root);
        scene.Host.StepSeconds(0.5f);
        Assert.True(bottle.Transform.Position.Z > at.Z + 1f, "the bottle did not set off");
        Assert.Equal(15f, bottle.filledValue);

        bottle.SendToPalet(PlayerCollider());
        var stopped = bottle.Transform.Position.Z;
        scene.Host.StepSeconds(0.3f);
        Assert.Equal(stopped, bottle.Transform.Position.Z, 3);
    }

    private static Collider PlayerCollider()
    {
        var player = new GameObject("Runner") { Tag = TagsAndLayers.PlayerTag };
        var collider = player.AddComponent<BoxCollider>();
        BareScene.Scene.Add(player);
        return collider;
    }

    [Fact]
    public void A_station_without_doors_given_has_the_three_default_ones()
    {
        var level = Load(Valid.Replace(", \"doors\": [100, 200, 300]", "", StringComparison.Ordinal), "water.json");
        Assert.Equal(new[] { 150f, 300f, 450f }, level.Pieces.OfType<StationPiece>().Single().DoorValues);
    }

    [Theory]
    [InlineData("\"doors\": [100, 200, 300]", "\"doors\": []", "a station piece", "pieces[4].doors", "at least one door")]
    [InlineData("\"doors\": [100, 200, 300]", "\"doors\": [100, -1, 300]", "a station piece", "pieces[4].doors[1]", "outside")]
    [InlineData("\"doors\": [100, 200, 300]", "\"doors\": [100, \"lots\"]", "a station piece", "pieces[4].doors[1]", "expected a number")]
    [InlineData("\"doors\": [100, 200, 300]", "\"doors\": [1, 2, 3, 4, 5]", "a station piece", "pieces[4].doors", "do not fit")]
    [InlineData("\"z\": 100", "\"z\": 128", "a station piece", "pieces[4].z", "too near the finish")]
    [InlineData("\"at\": [1.5, 0, 30]", "\"at\": [3.5, 0, 30]", "a bottle piece", "pieces[2].at[0]", "off the track")]
    [InlineData("\"at\": [1.5, 0, 30]", "\"at\": [1.5, 0, -2]", "a bottle piece", "pieces[2].at[2]", "off the track")]
    [InlineData("\"at\": [1.5, 0, 30]", "\"at\": [1.5, 0, 2]", "a bottle piece", "pieces[2].at[2]", "before the palette")]
    [InlineData("\"at\": [-1, 0, 60]", "\"at\": [-1, 0, 95]", "a bottle piece", "pieces[3].at[2]", "too close to the station")]
    [InlineData("\"max\": 150", "\"max\": 0", "a bottle piece", "pieces[3].max", "outside")]
    [InlineData("\"perHit\": 15", "\"perHit\": 15, \"fill\": 3", "a bottle piece", "pieces[3].fill", "unknown field")]
    [InlineData("\"perHit\": 15", "\"perHit\": 15, \"swing\": { \"point\": [1, 0, 0] }", "a bottle piece", "pieces[3].swing", "unknown field")]
    [InlineData("\"perHit\": 15", "\"perHit\": 15, \"moveWhenHit\": { \"boundX\": 0.5 }", "a bottle piece", "pieces[3].moveWhenHit.boundX", "outside")]
    [InlineData("\"side\": \"left\"", "\"side\": \"up\"", "a palette piece", "pieces[1].side", "not one of")]
    [InlineData("\"from\": 5", "\"from\": 98", "a palette piece", "pieces[1].from", "before the station")]
    [InlineData("{ \"type\": \"station\", \"z\": 100, \"doors\": [100, 200, 300] }", "{ \"type\": \"prop\", \"mesh\": \"cube\", \"at\": [0, 0, 1] }", "a palette piece", "pieces[1].type", "needs a 'station'")]
    [InlineData("{ \"type\": \"palette\", \"side\": \"left\", \"from\": 5 }", "{ \"type\": \"prop\", \"mesh\": \"cube\", \"at\": [0, 0, 1] }", "a bottle piece", "pieces[2].type", "needs a 'palette'")]
    public void Faults_of_the_water_pieces_name_the_file_the_piece_and_the_field(string find, string replace, string piece, string field, string problem)
    {
        var broken = Valid.Replace(find, replace, StringComparison.Ordinal);
        Assert.NotEqual(Valid, broken);
        var fault = Assert.Throws<ContentException>(() => Load(broken, "broken.json"));
        Assert.Equal("broken.json", fault.File);
        Assert.Equal(piece, fault.Piece);
        Assert.Equal(field, fault.Field);
        Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_water_piece_leaves_the_level_out_at_load()
    {
        Assert.Null(LevelLibrary.TryLoad(Valid.Replace("[1.5, 0, 30]", "[9, 0, 30]", StringComparison.Ordinal), "offtrack.json"));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("offtrack.json", StringComparison.Ordinal)
            && e.Message.Contains("at[0]", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("01-sunny-street.json")]
    [InlineData("02-sunset-avenue.json")]
    public void Both_shipped_levels_have_bottles_a_palette_and_a_station(string file)
    {
        var level = Load(File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, file)), file);
        Assert.True(level.Pieces.OfType<BottlePiece>().Count() >= 5);
        Assert.Single(level.Pieces.OfType<PaletPiece>());
        Assert.Single(level.Pieces.OfType<StationPiece>());
    }
}
