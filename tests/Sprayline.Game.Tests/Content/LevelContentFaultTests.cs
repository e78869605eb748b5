/*
 * Feeds the same damaged level text to LevelCheck and LevelLibrary and requires them to agree: the
 * checker names the field and the problem, while the loader returns null and logs the file name.
 * One sound base level is varied by text replacement or by adding generated pieces after its last
 * one, and other tests confirm that the base and a level at the piece cap pass both. The remaining
 * tests cover faults that follow from another fault, bad escapes in the configuration file, and
 * paths that cannot name a file.
 */
using System.Text;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;
using Sprayline.Game.Track;

namespace Sprayline.Game.Tests.Content;

/// <summary>
/// Level files a careless or hostile hand can write: each is left out by the game with its file named, and
/// --check-levels reports the same fault, from the same code.
/// </summary>
public sealed class LevelContentFaultTests : GameFixture
{
    /// <summary>
    /// The palette, bottle and station are pieces 0, 1 and 2, so anything added by With starts at
    /// index 3. The bottle needs the station, and the expected field paths rely on this order.
    /// </summary>
    private const string Water = """
        {
          "name": "Water Street",
          "fog": { "color": "#112233" },
          "sky": { "top": "#0000FF", "bottom": "#FFFFFF" },
          "track": { "length": 200 },
          "pieces": [
            { "type": "palette", "side": "right", "from": 8 },
            { "type": "bottle", "at": [1, 0.5, 40] },
            { "type": "station", "z": 150 }
          ]
        }
        """;

    /// <summary>The file with <paramref name="pieces"/> added after the water pieces.</summary>
    private static string With(string pieces, string length = "200") =>
        Water.Replace("\"length\": 200", $"\"length\": {length}", StringComparison.Ordinal)
            .Replace("{ \"type\": \"station\", \"z\": 150 }", "{ \"type\": \"station\", \"z\": 150 }" + pieces, StringComparison.Ordinal);

    /// <summary>
    /// Puts a comma before each piece, so the result can directly follow the last piece of an array
    /// and leaves no trailing comma. A count of 0 gives an empty string.
    /// </summary>
    private static string Repeat(int count, Func<int, string> piece)
    {
        var text = new StringBuilder();
        for (int i = 0; i < count; i++)
            text.Append(", ").Append(piece(i));
        return text.ToString();
    }

    /// <summary>
    /// Each row holds a label for failure messages, the level text, the start of the expected field
    /// path and a part of the problem. The doubled backslashes put a JSON escape in the text, not a
    /// raw surrogate. The cost rows are sized to hit one cap: 240 obstacles plus the 3 base pieces
    /// make 243, under the piece cap of 250. In the row of eight streets the added pieces start at
    /// 3, so pieces[6] means the fourth street tips the total. Rows ending in "pieces[" leave open
    /// which piece does so.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        // Escapes JSON allows that a .NET string cannot hold.
        { "lone surrogate in the name", Water.Replace("Water Street", "Water \\uD800 Street", StringComparison.Ordinal), "name", "not text" },
        { "lone surrogate in a type", Water.Replace("\"bottle\"", "\"bott\\uDC00le\"", StringComparison.Ordinal), "pieces[1].type", "not text" },
        { "lone surrogate in a colour", Water.Replace("#112233", "#1122\\uD83D", StringComparison.Ordinal), "fog.color", "not text" },
        { "lone surrogate in a field name", Water.Replace("\"side\"", "\"si\\uD800de\"", StringComparison.Ordinal), "pieces[0]", "field name" },
        // The checks that need the whole level.
        { "a bottle off the track", Water.Replace("[1, 0.5, 40]", "[9, 0.5, 40]", StringComparison.Ordinal), "pieces[1].at[0]", "off the track" },
        { "two palettes", With(", { \"type\": \"palette\", \"side\": \"left\", \"from\": 8 }"), "pieces[3].type", "one palette" },
        { "a bottle without a station", Water.Replace(",\n    { \"type\": \"station\", \"z\": 150 }", "", StringComparison.Ordinal), "pieces[1].type", "needs a 'station'" },
        { "a bottle too close to the station", Water.Replace("[1, 0.5, 40]", "[1, 0.5, 145]", StringComparison.Ordinal), "pieces[1].at[2]", "too close to the station" },
        // What a level may cost.
        { "more pieces than the cap", With(Repeat(LevelCost.MaxPieces, i => $"{{ \"type\": \"prop\", \"mesh\": \"cube\", \"at\": [1, 0.5, {10 + i % 100}] }}")), "pieces", "over the cap of 250" },
        { "one street placing too much", With(", { \"type\": \"street\", \"style\": \"town\", \"spacing\": 3 }", "2000"), "pieces[3].spacing", "over the cap of 700 a street" },
        { "streets building too much in all", With(Repeat(8, i => $"{{ \"type\": \"street\", \"style\": \"town\", \"seed\": {i} }}"), "1000"), "pieces[6].spacing", "over the cap of 4500 a level" },
        { "doors building too much in all", With(Repeat(200, i => $"{{ \"type\": \"door\", \"at\": [0, 0, {20 + i % 120}], \"doorType\": \"fireRate\", \"doorValue\": 5 }}")), "pieces[", "over the cap of 4500 a level" },
        { "obstacles packed into what the camera sees", With(Repeat(240, i => $"{{ \"type\": \"obstacle\", \"model\": \"cone\", \"at\": [{i % 5 - 2}, 0, {30 + i % 30}] }}")), "pieces[", "over the cap of 2000 in any 120 units" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_bad_level_is_left_out_by_the_game_with_its_file_named_and_the_checker_reports_the_same(string fault, string json, string field, string problem)
    {
        var found = LevelCheck.CheckText(json, "bad.json");

        Assert.True(found.Count > 0, $"{fault}: the checker called it sound");
        // The field is matched by its start and other faults may be present, since one edit can
        // break more than one rule.
        Assert.Contains(found, f => f.Field.StartsWith(field, StringComparison.Ordinal) && f.Problem.Contains(problem, StringComparison.Ordinal));
        Assert.All(found, f => Assert.Equal("bad.json", f.File));
        // The loader must refuse the level by returning null; an exception here would fail the
        // test.
        Assert.Null(LevelLibrary.TryLoad(json, "bad.json"));
        Assert.True(Log.Contains(LogLevel.Error, "Level left out: bad.json"), $"{fault}: the log does not name the file");
    }

    /// <summary>
    /// The control for the fault rows: since the unedited level passes both, a failing row is down
    /// to its edit.
    /// </summary>
    [Fact]
    public void The_water_level_is_sound_to_both()
    {
        Assert.Empty(LevelCheck.CheckText(Water, "good.json"));
        Assert.NotNull(LevelLibrary.TryLoad(Water, "good.json"));
    }

    [Fact]
    public void A_level_at_every_cap_is_sound_to_both()
    {
        // 250 pieces, the streets as dense as a street may be: right at the caps is still a level.
        string streets = Repeat(1, _ => "{ \"type\": \"street\", \"style\": \"town\", \"from\": 100, \"to\": 160, \"spacing\": 3 }");
        // The 3 base pieces and the street take four places, so the props bring the total to
        // exactly MaxPieces. Their z runs from 10 to 255, well inside the 400 units of track.
        string props = Repeat(LevelCost.MaxPieces - 4, i => $"{{ \"type\": \"prop\", \"mesh\": \"cube\", \"at\": [1, 0.5, {10 + i % 380}] }}");
        string json = With(streets + props, "400");

        // Compares messages rather than a count, so a failure prints what the checker objected to.
        Assert.Equal([], LevelCheck.CheckText(json, "full.json").Select(f => f.Message));
        Assert.NotNull(LevelLibrary.TryLoad(json, "full.json"));
    }

    [Fact]
    public void A_piece_set_aside_lets_the_pieces_that_lean_on_it_be_reported_too()
    {
        // The station is too near the finish; the palette and the bottle then have none.
        var found = LevelCheck.CheckText(Water.Replace("\"z\": 150", "\"z\": 195", StringComparison.Ordinal), "bad.json");

        // The station's own fault comes first. It is then treated as absent, so the palette and
        // the bottle that need one are reported after it, in file order.
        Assert.Equal(["pieces[2].z", "pieces[0].type", "pieces[1].type"], found.Select(f => f.Field));
    }

    /// <summary>
    /// The first case damages a value, so its field can be named. The second damages the field name
    /// itself, and "(file)" is this test's marker for expecting only the file name in the log.
    /// </summary>
    [Theory]
    [InlineData("\"privacyPolicyUrl\": \"https://example.org/\\uD800\"", "privacyPolicyUrl")]
    [InlineData("\"Star\\uDC00tingMoney\": 5", "(file)")]
    public void A_lone_surrogate_in_the_configuration_keeps_the_default_and_names_the_file(string field, string named)
    {
        var asset = GameConfigsFile.Parse("{ " + field + " }", "GameConfigs.json");

        // Both settings are compared with a fresh asset in both cases, so the damaged one must
        // fall back and the other must stay untouched.
        Assert.Equal(GameConfigs.CreateAsset().privacyPolicyUrl, asset.privacyPolicyUrl);
        Assert.Equal(GameConfigs.CreateAsset().StartingMoney, asset.StartingMoney);
        Assert.True(Log.Contains(LogLevel.Error, "GameConfigs.json"));
        if (named != "(file)")
            Assert.True(Log.Contains(LogLevel.Error, named));
    }

    /// <summary>
    /// .NET's file calls reject an empty path and one with a null character by an
    /// ArgumentException, not an I/O error, so handling only missing or unreadable files would let
    /// these through as a crash.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("a\0b.json")]
    public void A_path_that_is_no_file_name_is_a_fault_not_a_crash(string path)
    {
        var fault = Assert.Single(LevelCheck.CheckFile(path));
        Assert.Contains("is not a file name", fault.Problem, StringComparison.Ordinal);
        Assert.Null(LevelLibrary.TryLoadFile(path));
    }
}
