using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Tests.Content;

public sealed partial class LevelCheckTests : IDisposable
{
    private const string Frame = """
        {
          "name": "Test Street",
          "fog": { "color": "#112233" },
          "sky": { "top": "#0000FF", "bottom": "#FFFFFF" },
          "track": { "length": 100 },
          "pieces": [
            { "type": "prop", "mesh": "cube", "at": [1, 0.5, 10] },
            { "type": "prop", "mesh": "teapot", "at": [1, 0.5, 20] },
            { "type": "prop", "mesh": "cube", "at": [1, 0.5, 30] },
            { "type": "dragon" },
            { "type": "tutorial", "z": 4, "page": "shoot" },
            { "type": "prop", "mesh": "cube", "at": [1, 0.5, 40] }
          ]
        }
        """;

    public LevelCheckTests() => Application.Reset();

    public void Dispose() => Application.Reset();

    [Theory]
    [InlineData("""{ "type": "prop", "mesh": "cube", "at": [1, 0.5, 10], "at": [2, 0.5, 10] }""", "pieces[0].at")]
    [InlineData("""{ "type": "prop", "type": "prop", "mesh": "cube", "at": [1, 0.5, 10] }""", "pieces[0].type")]
    [InlineData("""{ "type": "prop", "mesh": "cube", "at": [1, 0.5, 10], "scale": [1, 1, 1], "scale": [2, 2, 2] }""", "pieces[0].scale")]
    public void A_field_given_twice_is_a_fault_not_a_guess_at_which_copy_counts(string piece, string field)
    {
        string text = Frame.Replace("""{ "type": "prop", "mesh": "cube", "at": [1, 0.5, 10] },""", piece + ",", StringComparison.Ordinal);

        var faults = LevelCheck.CheckText(text, "twice.json");

        var fault = Assert.Single(faults, f => f.Field == field);
        Assert.Contains("is given twice", fault.Problem, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_bad_piece_is_named_by_its_own_place_in_the_file()
    {
        var faults = LevelCheck.CheckText(Frame, "test.json");

        Assert.Equal(
        [
            ("pieces[1].mesh", "a prop piece"),
            ("pieces[3].type", "a dragon piece"),
            ("pieces[4].target", "a tutorial piece"),
        ], faults.Select(f => (f.Field, f.Piece!)));
        Assert.All(faults, f => Assert.Equal("test.json", f.File));
    }

    [Theory]
    [InlineData("\"length\": 100", "\"length\": 5", "track.length", 1)]
    [InlineData("{\n  \"name\"", "{ \"name\": [1, 2,, ", ContentException.WholeFile, 1)]
    [InlineData("\"fog\": { \"color\": \"#112233\" }", "\"fog\": { \"color\": \"#112233\", \"end\": 1 }", "fog.end", 1)]
    public void A_fault_outside_the_pieces_ends_the_check_of_its_file(string find, string replace, string field, int faultCount)
    {
        var faults = LevelCheck.CheckText(Frame.Replace(find, replace, StringComparison.Ordinal), "test.json");

        // The track, the fog and the JSON itself are read before the pieces, which are checked against the track.
        Assert.Equal(faultCount, faults.Count);
        Assert.Equal(field, faults[^1].Field);
        Assert.Null(faults[^1].Piece);
    }

    [Fact]
    public void A_fog_that_ends_miles_away_over_a_palette_is_checked_without_a_crash()
    {
        // Found by the mutation test: the palette's slats were counted into an int that overflowed.
        const string level = """
            {
              "name": "Far Fog",
              "fog": { "color": "#112233", "start": 12, "end": 2147483648 },
              "sky": { "top": "#0000FF", "bottom": "#FFFFFF" },
              "track": { "length": 120 },
              "pieces": [
                { "type": "palette", "side": "left", "from": 20 },
                { "type": "bottle", "at": [0, 0, 40] },
                { "type": "station", "z": 80 }
              ]
            }
            """;
        var faults = LevelCheck.CheckText(level, "far.json");
        Assert.DoesNotContain(faults, f => f.Message.Contains("cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void The_examples_on_the_how_to_page_make_a_sound_level()
    {
        string page = File.ReadAllText(HowToPage());
        var blocks = JsonBlock().Matches(page).Select(m => m.Groups[1].Value).ToList();
        Assert.True(blocks.Count >= 3, "the page has lost its examples");
        var level = JsonNode.Parse(blocks[0])!;
        var pieces = level["pieces"]!.AsArray();
        foreach (string block in blocks.Skip(1))
        {
            foreach (var piece in JsonNode.Parse($"[{block.Trim().TrimEnd(',')}]")!.AsArray().ToList())
                pieces.Add(piece!.DeepClone());
        }

        Assert.Empty(LevelCheck.CheckText(level.ToJsonString(), "HOW-TO.md"));
        Assert.True(pieces.Count >= 4);
    }

    private static string HowToPage()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            string candidate = Path.Combine(folder.FullName, "src", "Sprayline.Game", "content", "levels", "HOW-TO.md");
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException("HOW-TO.md not found above " + AppContext.BaseDirectory);
    }

    [GeneratedRegex("```json\\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex JsonBlock();
}
