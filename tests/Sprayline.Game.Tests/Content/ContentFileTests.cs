using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Tests.Content;

public sealed class ContentFileTests : GameFixture
{
    private const string GoodLevel = """
        { "name": "Good", "fog": { "color": "#112233" }, "sky": { "top": "#0000FF", "bottom": "#FFFFFF" }, "track": { "length": 100 } }
        """;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "sprayline-content-" + Guid.NewGuid().ToString("N"));

    public ContentFileTests() => Directory.CreateDirectory(_folder);

    public override void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string, string> BadFiles => new()
    {
        { "fifo", "not a regular file" },
        { "folder", "is a folder" },
        { "link to /dev/zero", "not a regular file" },
        { "link to a folder", "not a file" },
        { "dangling link", "does not exist" },
        { "empty", "is empty" },
        { "oversize", "over the limit of 1 MB" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_level_file_that_cannot_be_read_is_left_out_and_the_others_load(string kind, string problem)
    {
        File.WriteAllText(Path.Combine(_folder, "01-good.json"), GoodLevel);
        BadContentFiles.Make(kind, Path.Combine(_folder, "02-bad.json"));

        var levels = LoadWithin(_folder);

        Assert.Equal("Good", Assert.Single(levels).Name);
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Level left out: 02-bad.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unreadable_level_file_is_left_out()
    {
        if (BadContentFiles.RunningAsRoot)
            return; // root reads a file whatever its mode says; nothing to show here
        BadContentFiles.Make("unreadable", Path.Combine(_folder, "01-locked.json"));
        Assert.Empty(LoadWithin(_folder));
        Assert.Single(Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("01-locked.json: cannot be read", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("evil\n[Error] forged line.json")]
    [InlineData("evil\r\u001b[2Kcleared.json")]
    [InlineData("evil\u2028separated.json")]
    public void A_file_name_with_control_characters_cannot_start_a_log_line_of_its_own(string name)
    {
        File.WriteAllText(Path.Combine(_folder, name), "{ not json");
        Assert.Empty(LoadWithin(_folder));
        var error = Assert.Single(Log.Entries);
        Assert.StartsWith("Level left out: evil\\", error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(error.Message, c => char.IsControl(c) || c is '\u2028' or '\u2029');
    }

    [Theory]
    [InlineData("a\nb", "a\\nb")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("bell\u0007", "bell\\x07")]
    [InlineData("back\\slash", "back\\\\slash")]
    [InlineData("plain name.json", "plain name.json")]
    [InlineData("Straße €", "Straße €")]
    public void Escaped_text_keeps_printable_characters_and_spells_out_the_rest(string text, string expected) =>
        Assert.Equal(expected, LogText.Escape(text));

    [Fact]
    public void A_value_quoted_from_a_file_is_escaped_too()
    {
        var fault = Assert.Throws<ContentException>(() => LevelFileReader.Read(
            GoodLevel.Replace("\"#112233\"", "\"#11\\n[Error] x\"", StringComparison.Ordinal), "level.json"));
        Assert.DoesNotContain('\n', fault.Message);
        Assert.Contains("#11\\n[Error] x", fault.Message, StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_configuration_file_that_cannot_be_read_is_named_and_gives_the_defaults(string kind, string problem)
    {
        string path = Path.Combine(_folder, GameConfigsFile.FileName);
        BadContentFiles.Make(kind, path);

        var asset = Within(() => GameConfigsFile.Load(path));

        Assert.Equal(GameConfigs.CreateAsset().StartingMoney, asset.StartingMoney);
        var error = Assert.Single(Log.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith($"{GameConfigsFile.FileName}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(problem, error.Message, StringComparison.Ordinal);
        Assert.EndsWith("using the default configuration.", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_missing_configuration_file_is_named_with_its_folder()
    {
        string path = Path.Combine(_folder, "config", GameConfigsFile.FileName);
        var asset = GameConfigsFile.Load(path);
        Assert.Equal(8f, asset.normalPlayerRunSpeed);
        var error = Assert.Single(Log.Entries);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains($"'{path}' is missing", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_game_starts_with_every_level_file_bad()
    {
        string content = Path.Combine(_folder, "content");
        Directory.CreateDirectory(Path.Combine(content, "levels"));
        Directory.CreateDirectory(Path.Combine(content, "config"));
        BadContentFiles.Make("link to /dev/zero", Path.Combine(content, "levels", "01-zero.json"));
        BadContentFiles.Make("fifo", Path.Combine(content, "config", GameConfigsFile.FileName));

        Within(() =>
        {
            SpraylineGame.RegisterContent(content);
            return 0;
        });

        Assert.Empty(Resources.LoadAll<LevelData>(LevelLibrary.ResourceFolder));
        Assert.Equal(2, Log.Entries.Count(e => e.Level == LogLevel.Error));
    }

    private static List<LevelData> LoadWithin(string folder) => Within(() => LevelLibrary.LoadDirectory(folder));

    // A pipe opened for reading blocks until a writer comes, so a fault here would hang the run, not fail it.
    private static T Within<T>(Func<T> load)
    {
        var task = Task.Run(load);
        Assert.True(task.Wait(TimeSpan.FromSeconds(20)), "reading the content did not finish");
        return task.Result;
    }
}
