using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Final;
using Sprayline.Game.Flow;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Content;

public sealed class LevelFileTests : GameFixture
{
    private const string Valid = """
        {
          "name": "Test Street",
          "fog": { "enabled": true, "color": "#112233", "start": 10, "end": 50 },
          "sky": { "top": "#0000FF", "bottom": "#FFFFFF" },
          "track": { "length": 100 },
          "pieces": [ { "type": "prop", "mesh": "cube", "at": [1, 0.5, 10] } ]
        }
        """;

    [Fact]
    public void A_valid_file_reads_with_defaults_for_what_it_leaves_out()
    {
        var level = LevelFileReader.Read(Valid, "test.json");
        Assert.Equal("Test Street", level.Name);
        Assert.Equal(6f, level.TrackWidth);
        Assert.Equal(Color.FromHex(0x112233), level.FogColor);
        var prop = Assert.IsType<PropPiece>(Assert.Single(level.Pieces));
        Assert.Equal(PrimitiveMesh.Cube, prop.Mesh);
        Assert.Equal(System.Numerics.Vector3.One, prop.Scale);
    }

    [Theory]
    [InlineData("\"length\": 100", "\"length\": \"long\"", null, "track.length", "expected a number")]
    [InlineData("\"length\": 100", "\"length\": 5", null, "track.length", "outside")]
    [InlineData("\"end\": 50", "\"end\": 5", null, "fog.end", "beyond")]
    [InlineData("\"#112233\"", "\"blue\"", null, "fog.color", "not a colour")]
    [InlineData("\"enabled\": true", "\"enabled\": true, \"density\": 1", null, "fog.density", "unknown field")]
    [InlineData("\"mesh\": \"cube\"", "\"mesh\": \"teapot\"", "a prop piece", "pieces[0].mesh", "not one of")]
    [InlineData("\"type\": \"prop\"", "\"type\": \"dragon\"", "a dragon piece", "pieces[0].type", "not a piece type")]
    [InlineData("\"at\": [1, 0.5, 10]", "\"at\": [1, 0.5]", "a prop piece", "pieces[0].at", "[x, y, z]")]
    [InlineData("\"at\": [1, 0.5, 10]", "\"at\": [1, \"up\", 10]", "a prop piece", "pieces[0].at[1]", "expected a number")]
    [InlineData("\"at\": [1, 0.5, 10] }", "\"at\": [1, 0.5, 10] }, { \"type\": \"prop\", \"mesh\": \"cube\", \"at\": [2] }", "a prop piece", "pieces[1].at", "[x, y, z]")]
    [InlineData("\"at\": [1, 0.5, 10]", "\"at\": [1, 0.5, 10], \"colour\": \"#FFFFFF\"", "a prop piece", "pieces[0].colour", "unknown field")]
    [InlineData("\"name\": \"Test Street\",", "", null, "name", "required")]
    public void Faults_name_the_file_the_piece_and_the_field(string find, string replace, string? piece, string field, string problem)
    {
        var broken = Valid.Replace(find, replace, StringComparison.Ordinal);
        var fault = Assert.Throws<ContentException>(() => LevelFileReader.Read(broken, "broken.json"));
        Assert.Equal("broken.json", fault.File);
        Assert.Equal(piece, fault.Piece);
        Assert.Equal(field, fault.Field);
        Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
        Assert.Contains($"field '{field}'", fault.Message, StringComparison.Ordinal);
    }

    private const string WithFinal = """
        {
          "name": "Final Street",
          "fog": { "color": "#112233" },
          "sky": { "top": "#0000FF", "bottom": "#FFFFFF" },
          "track": { "length": 100 },
          "final": {
            "rows": [ { "health": 2 }, { "health": 5 } ],
            "rowSpacing": 6,
            "arena": { "width": 24, "depth": 30 },
            "buildings": ["tower", "shop"]
          }
        }
        """;

    [Fact]
    public void The_final_section_gives_the_rows_the_arena_and_the_buildings_and_may_be_left_out()
    {
        var final = LevelFileReader.Read(WithFinal, "final.json").Final;
        Assert.Equal(new[] { 2f, 5f }, final.RowHealth);
        Assert.Equal(6f, final.RowSpacing);
        Assert.Equal(1.8f, final.ColumnSpacing);
        Assert.Equal((24f, 30f), (final.ArenaWidth, final.ArenaDepth));
        Assert.Equal(new[] { FinalBuildingKind.Tower, FinalBuildingKind.Shop }, final.Buildings);

        var plain = LevelFileReader.Read(Valid, "test.json").Final;
        Assert.Empty(plain.RowHealth);
        Assert.Equal(3, plain.Buildings.Length);
    }

    [Theory]
    [InlineData("{ \"health\": 5 }", "{ \"health\": 0 }", "final.rows[1].health", "must be above 0")]
    [InlineData("{ \"health\": 5 }", "{ \"health\": \"lots\" }", "final.rows[1].health", "expected a number")]
    [InlineData("{ \"health\": 5 }", "{ \"hp\": 5 }", "final.rows[1].hp", "unknown field")]
    [InlineData("{ \"health\": 5 }", "{ \"health\": 5 }, { \"health\": 1 }, { \"health\": 1 }, { \"health\": 1 }, { \"health\": 1 }", "final.rows", "models for 5")]
    [InlineData("\"length\": 100", "\"length\": 30", "final.rows", "units of track before the finish")]
    [InlineData("\"rowSpacing\": 6", "\"columnSpacing\": 0.5", "final.columnSpacing", "less than a block's width")]
    [InlineData("\"rowSpacing\": 6", "\"columnSpacing\": 2.5", "final.columnSpacing", "outside")]
    [InlineData("\"width\": 24", "\"width\": 4", "final.arena.width", "outside")]
    [InlineData("\"depth\": 30", "\"depth\": 30, \"height\": 9", "final.arena.height", "unknown field")]
    [InlineData("\"shop\"", "\"castle\"", "final.buildings[1]", "house, tower, shop")]
    [InlineData("[\"tower\", \"shop\"]", "[]", "final.buildings", "at least one")]
    [InlineData("\"rowSpacing\": 6", "\"rowspacing\": 6", "final.rowspacing", "unknown field")]
    public void Faults_in_the_final_section_name_its_field(string find, string replace, string field, string problem)
    {
        var broken = WithFinal.Replace(find, replace, StringComparison.Ordinal);
        var fault = Assert.Throws<ContentException>(() => LevelFileReader.Read(broken, "broken.json"));
        Assert.Equal("broken.json", fault.File);
        Assert.Equal(FinalDefinition.PieceName, fault.Piece);
        Assert.Equal(field, fault.Field);
        Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_shipped_levels_have_rows_the_first_level_gun_can_break()
    {
        var files = Directory.GetFiles(LevelLibrary.DefaultDirectory, "*.json");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var final = LevelFileReader.Read(File.ReadAllText(file), Path.GetFileName(file)).Final;
            Assert.NotEmpty(final.RowHealth);
            // About six shots of the first-level gun reach the centre lane on the way through the rows.
            Assert.True(final.RowHealth.Sum() <= 6f, $"{file}: {final.RowHealth.Sum()} health in the centre lane");
        }
    }

    [Fact]
    public void A_bad_file_is_left_out_with_its_fault_logged()
    {
        Assert.Null(LevelLibrary.TryLoad("{ not json", "bad.json"));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("bad.json", StringComparison.Ordinal));
        Assert.NotNull(LevelLibrary.TryLoad(Valid, "good.json"));
    }

    [Fact]
    public void The_shipped_levels_all_load_and_look_different()
    {
        var levels = LevelLibrary.LoadDirectory(LevelLibrary.DefaultDirectory);
        Assert.True(levels.Count >= 2, "at least two levels ship");
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
        var first = LevelFileReader.Read(File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, "01-sunny-street.json")), "01");
        var second = LevelFileReader.Read(File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, "02-sunset-avenue.json")), "02");
        Assert.NotEqual(first.FogColor, second.FogColor);
        Assert.NotEqual(first.FogEndDistance, second.FogEndDistance);
        Assert.NotEqual(first.Sky.Top, second.Sky.Top);
    }
}
