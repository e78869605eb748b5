using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Content;

/// <summary>The burning and dragon areas in the level file: defaults, and faults that name the file, the piece and the field.</summary>
public sealed class AreaPieceFileTests : IDisposable
{
    private const string Level = """
        {
          "name": "Area Street",
          "fog": { "color": "#112233" },
          "sky": { "top": "#0000FF", "bottom": "#FFFFFF" },
          "track": { "length": 200, "width": 6 },
          "pieces": [
            { "type": "prop", "mesh": "cube", "at": [1, 0.5, 10] },
            { "type": "burningArea", "z": 60 },
            { "type": "dragonArea", "z": 120 }
          ]
        }
        """;

    public AreaPieceFileTests() => Application.Reset();

    public void Dispose() => Application.Reset();

    [Fact]
    public void Both_areas_read_with_their_defaults()
    {
        var level = LevelFileReader.Read(Level, "areas.json");
        var burning = Assert.IsType<BurningAreaPiece>(level.Pieces[1]);
        Assert.Equal(60f, burning.Z);
        Assert.Equal(BurningAreaPiece.DefaultLength, burning.Length);
        Assert.Equal(BurningAreaPiece.DefaultCinematicDistance, burning.CinematicDistance);
        Assert.Equal(BurningAreaPiece.DefaultFireCharacterX, burning.FireCharacterX);
        Assert.Equal(5f, burning.FireHealth);
        var dragon = Assert.IsType<DragonAreaPiece>(level.Pieces[2]);
        Assert.Equal(120f, dragon.Z);
        Assert.Equal(DragonAreaPiece.DefaultLength, dragon.Length);
        Assert.Equal(new Vector3(0f, 2.5f, 10f), dragon.Offset);
        Assert.Equal(2.1f, dragon.BoundX);
        Assert.Equal(5f, dragon.Health);
    }

    [Theory]
    [InlineData("{ \"type\": \"burningArea\", \"z\": 60 }", "{ \"type\": \"burningArea\" }", "a burningArea piece", "pieces[1].z", "required")]
    [InlineData("{ \"type\": \"burningArea\", \"z\": 60 }", "{ \"type\": \"burningArea\", \"z\": \"far\" }", "a burningArea piece", "pieces[1].z", "expected a number")]
    [InlineData("{ \"type\": \"burningArea\", \"z\": 60 }", "{ \"type\": \"burningArea\", \"z\": 60, \"length\": 12 }", "a burningArea piece", "pieces[1].length", "outside")]
    [InlineData("{ \"type\": \"burningArea\", \"z\": 60 }", "{ \"type\": \"burningArea\", \"z\": 175 }", "a burningArea piece", "pieces[1].length", "past the finish")]
    [InlineData("{ \"type\": \"burningArea\", \"z\": 60 }", "{ \"type\": \"burningArea\", \"z\": 20, \"cinematicDistance\": 20 }", "a burningArea piece", "pieces[1].cinematicDistance", "behind the runner's start")]
    [InlineData("{ \"type\": \"burningArea\", \"z\": 60 }", "{ \"type\": \"burningArea\", \"z\": 60, \"fireCharacterX\": 0.5 }", "a burningArea piece", "pieces[1].fireCharacterX", "to one side")]
    [InlineData("{ \"type\": \"burningArea\", \"z\": 60 }", "{ \"type\": \"burningArea\", \"z\": 60, \"fireHealth\": -1 }", "a burningArea piece", "pieces[1].fireHealth", "outside")]
    [InlineData("{ \"type\": \"burningArea\", \"z\": 60 }", "{ \"type\": \"burningArea\", \"z\": 60, \"fires\": 21 }", "a burningArea piece", "pieces[1].fires", "unknown field")]
    [InlineData("\"width\": 6", "\"width\": 4", "a burningArea piece", "pieces[1].type", "cannot hold it")]
    [InlineData("{ \"type\": \"dragonArea\", \"z\": 120 }", "{ \"type\": \"dragonArea\", \"z\": 0 }", "a dragonArea piece", "pieces[2].z", "outside")]
    [InlineData("{ \"type\": \"dragonArea\", \"z\": 120 }", "{ \"type\": \"dragonArea\", \"z\": 120, \"boundX\": 3.5 }", "a dragonArea piece", "pieces[2].boundX", "wider than the track")]
    [InlineData("{ \"type\": \"dragonArea\", \"z\": 120 }", "{ \"type\": \"dragonArea\", \"z\": 120, \"boundX\": -1 }", "a dragonArea piece", "pieces[2].boundX", "outside")]
    [InlineData("{ \"type\": \"dragonArea\", \"z\": 120 }", "{ \"type\": \"dragonArea\", \"z\": 120, \"offset\": [0, 2] }", "a dragonArea piece", "pieces[2].offset", "[x, y, z]")]
    [InlineData("{ \"type\": \"dragonArea\", \"z\": 120 }", "{ \"type\": \"dragonArea\", \"z\": 120, \"offset\": [0, 0, 10] }", "a dragonArea piece", "pieces[2].offset", "above the road")]
    [InlineData("{ \"type\": \"dragonArea\", \"z\": 120 }", "{ \"type\": \"dragonArea\", \"z\": 120, \"offset\": [0, 3, 1] }", "a dragonArea piece", "pieces[2].offset", "ahead of the runner")]
    [InlineData("{ \"type\": \"dragonArea\", \"z\": 120 }", "{ \"type\": \"dragonArea\", \"z\": 120, \"offset\": [4, 3, 10] }", "a dragonArea piece", "pieces[2].offset", "outside the track")]
    [InlineData("{ \"type\": \"dragonArea\", \"z\": 120 }", "{ \"type\": \"dragonArea\", \"z\": 120, \"length\": 75 }", "a dragonArea piece", "pieces[2].length", "past the finish")]
    [InlineData("{ \"type\": \"dragonArea\", \"z\": 120 }", "{ \"type\": \"dragonArea\", \"z\": 120, \"health\": 0 }", "a dragonArea piece", "pieces[2].health", "outside")]
    public void Faults_name_the_file_the_piece_and_the_field(string find, string replace, string piece, string field, string problem)
    {
        var broken = Level.Replace(find, replace, StringComparison.Ordinal);
        Assert.NotEqual(Level, broken);
        var fault = Assert.Throws<ContentException>(() => LevelFileReader.Read(broken, "areas.json"));
        Assert.Equal("areas.json", fault.File);
        Assert.Equal(piece, fault.Piece);
        Assert.Equal(field, fault.Field);
        Assert.Contains(problem, fault.Problem, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("01-sunny-street.json", typeof(BurningAreaPiece))]
    [InlineData("02-sunset-avenue.json", typeof(DragonAreaPiece))]
    public void Each_shipped_level_has_its_area(string file, Type area)
    {
        var level = LevelFileReader.Read(File.ReadAllText(Path.Combine(LevelLibrary.DefaultDirectory, file)), file);
        Assert.Single(level.Pieces, p => p.GetType() == area);
    }
}
