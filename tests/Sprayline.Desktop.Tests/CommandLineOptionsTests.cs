namespace Sprayline.Desktop.Tests;

public class CommandLineOptionsTests
{
    private static readonly string Data = Path.Combine(Path.GetTempPath(), "sprayline-options-test");

    [Theory]
    [InlineData("", 540, 960, null, null, null)]
    [InlineData("--size 200x4096 --seed -7 --quit-after 0.25", 200, 4096, -7, 0.25, null)]
    [InlineData("--size=1080X1920 --seed=42 --screenshot=shots/last.png", 1080, 1920, 42, null, "shots/last.png")]
    [InlineData("--quit-after 3 --screenshot /tmp/x.png --size 4096x200", 4096, 200, null, 3.0, "/tmp/x.png")]
    [InlineData("--gizmos --seed 1", 540, 960, 1, null, null)]
    public void Good_values_are_read(string line, int width, int height, int? seed, double? quitAfter, string? screenshot)
    {
        string[] args = [.. Split(line), "--data-dir", Data];

        var options = CommandLineOptions.Parse(args, TextWriter.Null, TextWriter.Null, out int exitCode);

        Assert.Equal(0, exitCode);
        Assert.NotNull(options);
        Assert.Equal(new DesktopOptions(Data, width, height, seed, quitAfter, screenshot is null ? null : Path.GetFullPath(screenshot),
            SizeGiven: line.Contains("--size", StringComparison.Ordinal), ShowGizmos: line.Contains("--gizmos", StringComparison.Ordinal)), options);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("--gizmos", false)]
    [InlineData("--dev", true)]
    [InlineData("--scene UiSample", true)] // a sample scene is for developers anyway
    public void The_developer_aids_answer_only_with_dev_or_in_a_sample_scene(string line, bool aids)
    {
        var options = CommandLineOptions.Parse([.. Split(line), "--data-dir", Data], TextWriter.Null, TextWriter.Null, out int exitCode);

        Assert.Equal(0, exitCode);
        Assert.Equal(aids, options!.DeveloperAids);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("--check-levels", "")]
    [InlineData("--check-levels a.json", "a.json")]
    [InlineData("--check-levels a.json b.json --seed 3", "a.json|b.json")]
    [InlineData("--check-levels a.json --check-levels b.json", "a.json|b.json")]
    public void Check_levels_takes_any_number_of_files(string line, string? files)
    {
        var options = CommandLineOptions.Parse([.. Split(line), "--data-dir", Data], TextWriter.Null, TextWriter.Null, out int exitCode);

        Assert.Equal(0, exitCode);
        Assert.Equal(files, options!.CheckLevels is null ? null : string.Join('|', options.CheckLevels));
    }

    [Theory]
    [InlineData("", AntiAliasing.Auto, null)]
    [InlineData("--aa msaa --render-scale 1", AntiAliasing.Msaa, 1f)]
    [InlineData("--aa FXAA --render-scale 0.25", AntiAliasing.Fxaa, 0.25f)]
    [InlineData("--aa off --render-scale auto", AntiAliasing.Off, null)]
    [InlineData("--aa=auto --render-scale=0.625", AntiAliasing.Auto, 0.625f)]
    public void Anti_aliasing_and_render_scale_are_read(string line, AntiAliasing antiAliasing, float? renderScale)
    {
        string[] args = [.. Split(line), "--data-dir", Data];

        var options = CommandLineOptions.Parse(args, TextWriter.Null, TextWriter.Null, out int exitCode);

        Assert.Equal(0, exitCode);
        Assert.Equal(antiAliasing, options!.AntiAliasing);
        Assert.Equal(renderScale, options.RenderScale);
    }

    [Theory]
    [InlineData("", null)]
    [InlineData("--autoplay", "good")]
    [InlineData("--autoplay --quit-after 120", "good")]
    [InlineData("--autoplay good", "good")]
    [InlineData("--autoplay Casual --quit-after 120", "casual")]
    public void Autoplay_is_off_unless_asked_for_and_plays_well_unless_told_otherwise(string line, string? skill)
    {
        var options = CommandLineOptions.Parse([.. Split(line), "--data-dir", Data], TextWriter.Null, TextWriter.Null, out int exitCode);

        Assert.Equal(0, exitCode);
        Assert.Equal(skill, options!.Autoplay?.Name);
    }

    [Theory]
    [InlineData("", null, null, false)]
    [InlineData("--record runs/bug.replay --autoplay", "runs/bug.replay", null, false)]
    [InlineData("--replay runs/bug.replay --gizmos", null, "runs/bug.replay", false)]
    [InlineData("--replay=runs/bug.replay --headless", null, "runs/bug.replay", true)]
    public void Record_and_replay_take_a_file(string line, string? record, string? replay, bool headless)
    {
        var options = CommandLineOptions.Parse([.. Split(line), "--data-dir", Data], TextWriter.Null, TextWriter.Null, out int exitCode);

        Assert.Equal(0, exitCode);
        Assert.Equal(record is null ? null : Path.GetFullPath(record), options!.RecordPath);
        Assert.Equal(replay is null ? null : Path.GetFullPath(replay), options.ReplayPath);
        Assert.Equal(headless, options.Headless);
    }

    [Fact]
    public void Data_dir_defaults_to_the_users_data_folder_and_is_made_absolute()
    {
        var byDefault = CommandLineOptions.Parse([], TextWriter.Null, TextWriter.Null, out _);
        var relative = CommandLineOptions.Parse(["--data-dir", "saves"], TextWriter.Null, TextWriter.Null, out _);

        Assert.True(Path.IsPathRooted(byDefault!.DataDirectory));
        Assert.Equal("sprayline", Path.GetFileName(byDefault.DataDirectory));
        Assert.Equal(Path.GetFullPath("saves"), relative!.DataDirectory);
    }

    [Theory]
    [InlineData("--scene Particles", "Particles")]
    [InlineData("--scene tweens", "tweens")]
    public void A_sample_scene_is_chosen_by_name(string line, string name)
    {
        var options = CommandLineOptions.Parse(line.Split(' '), TextWriter.Null, TextWriter.Null, out int exitCode);
        Assert.Equal(0, exitCode);
        Assert.Equal(name, options!.SceneName);
        Assert.NotNull(CommandLineOptions.FindSampleScene(name));
    }

    [Theory]
    [InlineData("/xdg/data", "/home/ann", "/xdg/data/sprayline")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/sprayline")]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/sprayline")]
    // The XDG rules say a relative value is to be ignored.
    [InlineData("relative/data", "/home/ann", "/home/ann/.local/share/sprayline")]
    // No home folder is no data folder: never one under wherever the game was started.
    [InlineData(null, "/no/such/home", "")]
    [InlineData(null, "", "")]
    [InlineData("relative/data", "relative/home", "")]
    public void Default_data_dir_follows_xdg(string? xdgDataHome, string home, string expected)
    {
        // "/home/ann" stands for a home folder that exists.
        string realHome = Path.GetTempPath().TrimEnd('/');
        home = home.Replace("/home/ann", realHome, StringComparison.Ordinal);
        expected = expected.Replace("/home/ann", realHome, StringComparison.Ordinal);
        Assert.Equal(expected, CommandLineOptions.DefaultDataDirectory(xdgDataHome, home));
    }

    [Fact]
    public void A_home_folder_that_does_not_exist_stops_the_start_instead_of_saving_under_the_working_folder()
    {
        using var temp = new TempFolder();
        var run = ProgramRun.Start(ProgramRun.DotnetHost, [ProgramRun.ProgramDll, "--quit-after", "1"], new Dictionary<string, string?>
        {
            ["HOME"] = "/no/such/home",
            ["XDG_DATA_HOME"] = null,
            ["DOTNET_CLI_HOME"] = temp.Path,
            ["DISPLAY"] = null,
            ["WAYLAND_DISPLAY"] = null,
        }, workingDirectory: temp.Path);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("no home folder to keep the save in", run.Error);
        Assert.Empty(Directory.GetFileSystemEntries(temp.Path, ".local"));
    }

    [Theory]
    [InlineData("--bogus", "--bogus")]
    [InlineData("stray", "stray")]
    [InlineData("--size 199x960", "199x960")]
    [InlineData("--size 540x4097", "540x4097")]
    [InlineData("--size 540", "'540'")]
    [InlineData("--size 540x-960", "540x-960")]
    [InlineData("--size wide", "wide")]
    [InlineData("--quit-after -1", "--quit-after")]
    [InlineData("--quit-after 0", "--quit-after")]
    [InlineData("--quit-after soon", "soon")]
    [InlineData("--quit-after Infinity", "Infinity")]
    [InlineData("--seed 1.5", "1.5")]
    [InlineData("--seed 99999999999", "99999999999")]
    [InlineData("--size", "--size")]
    [InlineData("--quit-after", "--quit-after")]
    [InlineData("--screenshot", "--screenshot")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--scene Nowhere", "Nowhere")]
    [InlineData("--aa fast", "fast")]
    [InlineData("--aa", "--aa")]
    [InlineData("--render-scale 0.2", "0.2")]
    [InlineData("--render-scale 1.5", "1.5")]
    [InlineData("--render-scale NaN", "NaN")]
    [InlineData("--render-scale half", "half")]
    [InlineData("--autoplay yes", "yes")]
    [InlineData("--record", "--record")]
    [InlineData("--replay", "--replay")]
    [InlineData("--headless", "needs --replay")]
    [InlineData("--record a.replay --replay b.replay", "do not go together")]
    [InlineData("--record a.replay --scene Particles", "not a sample scene")]
    [InlineData("--replay b.replay --scene Particles", "--scene")]
    [InlineData("--replay b.replay --autoplay", "--autoplay")]
    [InlineData("--data-dir /tmp/sprayline-d --record /tmp/sprayline-d/save.db", "data folder")]
    public void Bad_command_lines_give_one_error_line_and_code_2(string line, string mentioned)
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var options = CommandLineOptions.Parse(Split(line), output, error, out int exitCode);

        Assert.Null(options);
        Assert.Equal(2, exitCode);
        Assert.Equal("", output.ToString());
        string text = error.ToString();
        Assert.EndsWith(Environment.NewLine, text);
        Assert.DoesNotContain('\n', text.TrimEnd());
        Assert.StartsWith("sprayline: ", text);
        Assert.Contains(mentioned, text);
    }

    [Fact]
    public void Help_prints_usage_with_every_option_and_exits_0()
    {
        var output = new StringWriter();
        var error = new StringWriter();

        var options = CommandLineOptions.Parse(["--help"], output, error, out int exitCode);

        Assert.Null(options);
        Assert.Equal(0, exitCode);
        Assert.Equal("", error.ToString());
        string usage = output.ToString();
        Assert.Contains("Usage:", usage);
        foreach (string option in new[] { "--data-dir", "--size", "--seed", "--quit-after", "--screenshot", "--check-levels", "--autoplay", "--help" })
            Assert.Contains(option, usage);
    }

    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
