using Sprayline.Engine;

namespace Sprayline.Desktop.Tests;

public class NativeLogTests
{
    private const string NoSound = "Audio: no audio device could be opened";

    [Theory]
    [InlineData(null, LogLevel.Info)]
    [InlineData("", LogLevel.Info)]
    [InlineData("debug", LogLevel.Debug)]
    [InlineData("DEBUG", LogLevel.Debug)]
    [InlineData("warning", LogLevel.Warning)]
    [InlineData("7", LogLevel.Info)]
    [InlineData("loud", LogLevel.Info)]
    public void The_log_level_variable_picks_what_is_printed(string? value, LogLevel expected) =>
        Assert.Equal(expected, ConsoleLog.MinimumFrom(value));

    [Fact]
    public void Debug_lines_are_not_printed_at_the_default_level()
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var log = new ConsoleLog(output, error, ConsoleLog.MinimumFrom(null));
        Log.Written += log.Print;
        try
        {
            Log.Debug("raylib: AUDIO: Failed to initialize playback device");
            Log.Info("Seed 7");
            Log.Warning(NoSound);
        }
        finally
        {
            Log.Written -= log.Print;
        }
        // Other tests may log at the same time, so only these lines are looked for.
        Assert.DoesNotContain("[Debug]", output.ToString() + error.ToString(), StringComparison.Ordinal);
        Assert.Contains("[Info] Seed 7", output.ToString(), StringComparison.Ordinal);
        Assert.Contains($"[Warning] {NoSound}", error.ToString(), StringComparison.Ordinal);
        Assert.DoesNotContain(NoSound, output.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("a save key with a newline", "key 'Money\n[Error] all progress lost' ignored")]
    [InlineData("a folder name that clears the terminal", "folder '/tmp/x\u001b[2J\u001b[H' is in use")]
    [InlineData("a line separator", "screenshot '/tmp/a\u2028[Error] b.png'")]
    public void Outside_text_in_a_message_never_breaks_the_line_or_reaches_the_terminal_as_a_control(string what, string message)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        var log = new ConsoleLog(output, error, LogLevel.Info);

        log.Print(new LogEntry(LogLevel.Warning, message));

        string line = error.ToString();
        Assert.Equal(1, line.Count(c => c == '\n'));
        Assert.True(line.EndsWith('\n') && !line[..^1].Any(c => char.IsControl(c) || c is '\u2028' or '\u2029'), $"{what}: {line}");
        Assert.StartsWith("[Warning] ", line, StringComparison.Ordinal);
    }

    [XvfbFact]
    public void The_native_libraries_own_lines_go_to_the_debug_log_and_the_game_says_it_once()
    {
        using var temp = new TempFolder();
        string[] arguments =
        [
            "-a", ProgramRun.DotnetHost, ProgramRun.ProgramDll,
            "--quit-after", "1", "--data-dir", Path.Combine(temp.Path, "data"), "--scene", "Tweens",
        ];

        var quiet = ProgramRun.Start(XvfbRun.Path!, arguments, new Dictionary<string, string?> { [ConsoleLog.LevelVariable] = null });
        Assert.True(quiet.ExitCode == 0, $"exit code {quiet.ExitCode}\nstderr:\n{quiet.Error}");
        string printed = quiet.Output + quiet.Error;
        Assert.DoesNotContain("ALSA lib", printed, StringComparison.Ordinal);
        Assert.DoesNotContain("[Debug]", printed, StringComparison.Ordinal);
        var lines = printed.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // raylib prints "WARNING: ..." and "INFO: ..." itself; every line here must be one of ours.
        Assert.All(lines, line => Assert.StartsWith("[", line, StringComparison.Ordinal));
        int noSound = lines.Count(line => line.Contains(NoSound, StringComparison.Ordinal));
        Assert.InRange(noSound, 0, 1);

        var verbose = ProgramRun.Start(XvfbRun.Path!, arguments, new Dictionary<string, string?> { [ConsoleLog.LevelVariable] = "debug" });
        Assert.Equal(0, verbose.ExitCode);
        // Without a sound device raylib has something to say; with one it may well say nothing.
        if (noSound == 1)
            Assert.Contains("[Debug] raylib: AUDIO", verbose.Output, StringComparison.Ordinal);
    }
}
