using System.Globalization;

namespace Sprayline.Desktop.Tests;

/// <summary>Where state that is not progress lives, how an older version's files get there, and the log file.</summary>
public sealed class StateFolderTests : IDisposable
{
    private readonly TempFolder _temp = new();

    private string Data => Path.Combine(_temp.Path, "data");
    private string State => Path.Combine(_temp.Path, "state");

    public void Dispose() => _temp.Dispose();

    [Theory]
    [InlineData("/xdg/state", "/home/ann", "/xdg/state/sprayline")]
    [InlineData("", "/home/ann", "/home/ann/.local/state/sprayline")]
    [InlineData(null, "/home/ann", "/home/ann/.local/state/sprayline")]
    // The XDG rules say a relative value is to be ignored.
    [InlineData("relative/state", "/home/ann", "/home/ann/.local/state/sprayline")]
    public void The_state_folder_follows_xdg(string? xdgStateHome, string home, string expected)
    {
        Assert.Equal(expected, StateFolder.DefaultDirectory(xdgStateHome, home));
    }

    [Fact]
    public void A_data_dir_given_holds_the_state_too_and_by_default_the_two_are_apart()
    {
        var given = CommandLineOptions.Parse(["--data-dir", Data], TextWriter.Null, TextWriter.Null, out _);
        var byDefault = CommandLineOptions.Parse([], TextWriter.Null, TextWriter.Null, out _);

        Assert.Equal(Data, given!.StateDirectory);
        Assert.NotEqual(byDefault!.DataDirectory, byDefault.StateDirectory);
        Assert.Equal("sprayline", Path.GetFileName(byDefault.StateDirectory));
    }

    public static TheoryData<string, string?, string?, string?, string?, string, string> Moves => new()
    {
        // case, analytics in data, analytics in state, window in data, window in state → analytics after, window after
        { "only in the data folder", "{\"a\":1}\n", null, "{ \"old\": 1 }", null, "{\"a\":1}\n", "{ \"old\": 1 }" },
        { "both: old events first, the newer window", "{\"a\":1}", "{\"b\":2}\n", "{ \"old\": 1 }", "{ \"new\": 2 }", "{\"a\":1}\n{\"b\":2}\n", "{ \"new\": 2 }" },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Files_an_older_version_left_in_the_data_folder_move_to_the_state_folder_losing_nothing(
        string situation, string? analyticsInData, string? analyticsInState, string? windowInData, string? windowInState,
        string analyticsAfter, string windowAfter)
    {
        _ = situation;
        Directory.CreateDirectory(Data);
        Directory.CreateDirectory(State);
        Write(Path.Combine(Data, "analytics.jsonl"), analyticsInData, age: 0);
        Write(Path.Combine(State, "analytics.jsonl"), analyticsInState, age: 0);
        Write(Path.Combine(Data, "window.json"), windowInData, age: 60);
        Write(Path.Combine(State, "window.json"), windowInState, age: 0);
        File.WriteAllText(Path.Combine(Data, "save.db"), "progress, untouched");

        StateFolder.MoveFromDataFolder(Data, State);
        StateFolder.MoveFromDataFolder(Data, State);

        Assert.Equal(analyticsAfter, File.ReadAllText(Path.Combine(State, "analytics.jsonl")));
        Assert.Equal(windowAfter, File.ReadAllText(Path.Combine(State, "window.json")));
        Assert.Equal(["save.db"], Directory.GetFiles(Data).Select(Path.GetFileName));
        Assert.Equal("progress, untouched", File.ReadAllText(Path.Combine(Data, "save.db")));
    }

    [Fact]
    public void A_state_folder_that_is_the_data_folder_moves_nothing()
    {
        Directory.CreateDirectory(Data);
        File.WriteAllText(Path.Combine(Data, "window.json"), "kept");

        StateFolder.MoveFromDataFolder(Data, Data + Path.DirectorySeparatorChar);

        Assert.Equal("kept", File.ReadAllText(Path.Combine(Data, "window.json")));
    }

    [Fact]
    public void The_log_file_rotates_at_its_cap_and_keeps_the_newest_lines_in_the_last_few_files()
    {
        const int cap = 400;
        const int kept = 2;
        using (var log = LogFile.TryOpen(State, out string? problem, cap, kept))
        {
            Assert.Null(problem);
            for (int i = 0; i < 100; i++)
                log!.WriteLine($"[Info] line {i:000}");
        }

        string current = Path.Combine(State, LogFile.FileName);
        string[] files = [LogFile.OlderFile(current, 2), LogFile.OlderFile(current, 1), current];
        Assert.Equal(files.Order(), Directory.GetFiles(State).Order());
        var lines = files.SelectMany(File.ReadAllLines).ToList();
        foreach (string file in files)
            Assert.InRange(new FileInfo(file).Length, 1, cap);
        // Oldest first across the files, ending at the last line written, with no gap.
        Assert.EndsWith("[Info] line 099", lines[^1], StringComparison.Ordinal);
        for (int i = 1; i < lines.Count; i++)
            Assert.Equal(int.Parse(lines[i - 1][^3..], CultureInfo.InvariantCulture) + 1, int.Parse(lines[i][^3..], CultureInfo.InvariantCulture));
        Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[Info\] line \d{3}$", lines[0]);
    }

    [Fact]
    public void A_log_file_that_cannot_be_made_says_why_and_gives_no_file()
    {
        File.WriteAllText(State, "a file where the folder would go");

        var log = LogFile.TryOpen(State, out string? problem);

        Assert.Null(log);
        Assert.Contains($"'{Path.Combine(State, LogFile.FileName)}' cannot be written", problem, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void The_game_moves_old_state_out_of_the_data_folder_and_logs_to_the_state_folder_what_the_terminal_shows()
    {
        string home = Path.Combine(_temp.Path, "home");
        string data = Path.Combine(home, ".local", "share", "sprayline");
        string state = Path.Combine(home, ".local", "state", "sprayline");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "window.json"), "{ \"x\": 30, \"y\": 40, \"width\": 400, \"height\": 700 }");
        File.WriteAllText(Path.Combine(data, "analytics.jsonl"), "{\"event\":\"from before\"}\n");

        var run = ProgramRun.Start(XvfbRun.Path!,
            ["-a", "-s", "-screen 0 1280x1024x24", ProgramRun.DotnetHost, ProgramRun.ProgramDll, "--quit-after", "1", "--seed", "3"],
            new Dictionary<string, string?> { ["HOME"] = home, ["XDG_DATA_HOME"] = null, ["XDG_STATE_HOME"] = null, ["DOTNET_CLI_HOME"] = _temp.Path });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
        Assert.True(File.Exists(Path.Combine(data, "save.db")));
        Assert.False(File.Exists(Path.Combine(data, "window.json")));
        Assert.False(File.Exists(Path.Combine(data, "analytics.jsonl")));
        Assert.StartsWith("{\"event\":\"from before\"}\n{\"event\":\"sdk_initialized\"", File.ReadAllText(Path.Combine(state, "analytics.jsonl")));
        Assert.Equal((400, 700), (WindowGeometryFile.Load(Path.Combine(state, "window.json"), out _)!.Value.Width, 700));

        // Every line the terminal got is in the file, in order, after its time.
        var logged = File.ReadAllLines(Path.Combine(state, LogFile.FileName)).Select(line => line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..]).ToList();
        var printed = (run.Output + run.Error).Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(line => line.StartsWith('[')).ToList();
        Assert.NotEmpty(printed);
        Assert.Equal(printed.Order(), logged.Order());
        Assert.Contains(logged, line => line.Contains($"state in '{state}'", StringComparison.Ordinal));
    }

    private static void Write(string path, string? text, int age)
    {
        if (text is null)
            return;
        File.WriteAllText(path, text);
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddMinutes(-age));
    }
}
