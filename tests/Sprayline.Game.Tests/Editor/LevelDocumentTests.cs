using System.Text.Json.Nodes;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Editor;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Tests.Editor;

public sealed class LevelDocumentTests : IDisposable
{
    // Comments, a trailing comma, an unknown top-level field and tight spacing: what a hand-written file holds.
    private const string HandWritten = """
        {
          "name": "Hand Made", // the title
          "fog": { "color": "#112233" },
          "sky": { "top": "#0000FF", "bottom": "#FFFFFF" },
          "track": { "length": 100 },
          "notes": "kept as written",
          "pieces": [
            // the first door
            {"type":"door","at":[-1.5,0,20],"doorType":"fireRate","doorValue":10},
            { "type": "bottle", "at": [1.5, 0, 30] }, /* then a bottle */
            { "type": "station", "z": 80 },
          ],
          "final": {
            "rows": [{ "health": 1 }]
          }
        }

        """;

    public LevelDocumentTests() => Application.Reset();

    public void Dispose() => Application.Reset();

    public static TheoryData<string> ShippedLevels()
    {
        var data = new TheoryData<string>();
        foreach (string file in LevelCheck.ShippedFiles(Path.Combine(SpraylineGame.ContentDirectory, "levels")))
            data.Add(Path.GetFileName(file));
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedLevels))]
    public void Opening_and_saving_a_shipped_level_changes_no_byte(string file)
    {
        string text = File.ReadAllText(Path.Combine(SpraylineGame.ContentDirectory, "levels", file));
        var document = LevelDocument.Parse(text, file);

        Assert.Equal(text, document.Write(document.Opened));
        // A state equal in content but made anew writes the same pieces from their kept text.
        Assert.Equal(text, document.Write(document.Opened.WithPieces([.. document.Opened.Pieces])));
    }

    [Fact]
    public void Changing_one_piece_rewrites_its_line_only_and_keeps_comments_and_unknown_fields()
    {
        var document = LevelDocument.Parse(HandWritten, "hand.json");
        var pieces = new List<PieceEntry>(document.Opened.Pieces);
        var bottle = (JsonObject)pieces[1].Node!.DeepClone();
        bottle["max"] = 50;
        pieces[1] = document.NewPiece(bottle) with { Leading = pieces[1].Leading };

        string written = document.Write(document.Opened.WithPieces(pieces));

        string expected = HandWritten.Replace("""{ "type": "bottle", "at": [1.5, 0, 30] }""", """{ "type": "bottle", "at": [1.5, 0, 30], "max": 50 }""", StringComparison.Ordinal);
        Assert.Equal(expected, written);
        AssertOnlyTheUnknownField(written);
    }

    [Fact]
    public void Pieces_added_and_removed_keep_the_file_readable_and_the_rest_as_written()
    {
        var document = LevelDocument.Parse(HandWritten, "hand.json");
        var pieces = new List<PieceEntry>(document.Opened.Pieces);
        pieces.RemoveAt(0);
        pieces.Add(document.NewPiece(JsonNode.Parse("""{ "type": "bottle", "at": [0, 0, 50] }""")!));

        string written = document.Write(document.Opened.WithPieces(pieces));

        AssertOnlyTheUnknownField(written);
        Assert.DoesNotContain("\"doorType\"", written, StringComparison.Ordinal);
        Assert.Contains("""    { "type": "bottle", "at": [0, 0, 50] }""", written, StringComparison.Ordinal);
        Assert.Contains("/* then a bottle */", written, StringComparison.Ordinal);
        Assert.Contains("\"notes\": \"kept as written\"", written, StringComparison.Ordinal);
        Assert.Contains("// the title", written, StringComparison.Ordinal);
        var reread = LevelDocument.Parse(written, "hand.json");
        Assert.Equal(["bottle", "station", "bottle"], reread.Opened.Pieces.Select(p => p.Type));
    }

    [Fact]
    public void Level_fields_change_in_place_and_new_ones_land_before_the_pieces()
    {
        var document = LevelDocument.Parse(HandWritten, "hand.json");
        var state = document.Opened
            .WithHeader("name", JsonValue.Create("Renamed"))
            .WithHeader("final", JsonNode.Parse("""{ "rows": [{ "health": 2 }] }"""));

        string written = document.Write(state);

        Assert.Contains("\"name\": \"Renamed\", // the title", written, StringComparison.Ordinal);
        Assert.Contains("\"final\": { \"rows\": [{ \"health\": 2 }] }", written, StringComparison.Ordinal);
        AssertOnlyTheUnknownField(written);
        Assert.Equal("Renamed", LevelDocument.Parse(written, "hand.json").Opened.HeaderValue("name")!.GetValue<string>());
    }

    [Fact]
    public void An_empty_piece_list_takes_new_pieces()
    {
        const string empty = """
            {
              "name": "Empty",
              "fog": { "color": "#112233" },
              "sky": { "top": "#0000FF", "bottom": "#FFFFFF" },
              "track": { "length": 100 },
              "pieces": []
            }
            """;
        var document = LevelDocument.Parse(empty, "empty.json");
        var state = document.Opened.WithPieces([document.NewPiece(JsonNode.Parse("""{ "type": "bottle", "at": [0, 0, 20] }""")!)]);

        var level = LevelFileReader.Read(document.Write(state), "empty.json");

        Assert.Single(level.Pieces);
    }

    // The game refuses fields it does not know; the editor keeps them, so the checker names that one and no other.
    private static void AssertOnlyTheUnknownField(string written) =>
        Assert.Equal(["notes"], LevelCheck.CheckText(written, "hand.json").Select(fault => fault.Field));

    [Theory]
    [InlineData("not json", "(file)")]
    [InlineData("[1, 2]", "(file)")]
    [InlineData("""{ "name": "No pieces" }""", "pieces")]
    [InlineData("""{ "name": "A", "name": "B", "pieces": [] }""", "name")]
    [InlineData("""{ "name": "A", "pieces": [], "pieces": [] }""", "pieces")]
    [InlineData("""{ "name": "A", "pieces": [{ "type": "bottle", "at": [0, 0, 9], "at": [1, 0, 9] }] }""", "(file)")]
    public void A_file_that_cannot_be_edited_says_why(string text, string field)
    {
        var fault = Assert.Throws<ContentException>(() => LevelDocument.Parse(text, "bad.json"));
        Assert.Equal(field, fault.Field);
    }
}
