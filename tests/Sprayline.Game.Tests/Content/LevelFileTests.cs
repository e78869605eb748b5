using Sprayline.Engine;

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
