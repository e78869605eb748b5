namespace Sprayline.Desktop.Tests;

/// <summary>A signal to stop ends the game as closing the window does.</summary>
public class StopSignalTests
{
    // The window is moved to a place of its own first, so a kept place is told from the default one; the signal
    // goes once the X server has the window there. start_game gives the game the stop signals a shell takes from
    // background commands; --quit-after ends a game that missed the signal.
    private const string Script = WindowScript.Prelude + """
        start_game --data-dir "$GAME_DATA" --seed 7 --size 400x700 --quit-after 60
        moved() { xdotool getwindowgeometry "$window" | grep -q "Position: 123,45"; }
        xdotool windowmove "$window" 123 45
        if ! wait_for 30 moved; then echo "xdotool: the window did not move" >&2; fi
        kill -s "$GAME_SIGNAL" "$game"
        finish_game
        echo "game exit $?"
        """;

    [XdotoolTheory]
    [InlineData("TERM")]
    [InlineData("INT")]
    [InlineData("HUP")]
    public void A_stop_signal_keeps_the_window_place_and_exits_0(string signal)
    {
        using var temp = new TempFolder();
        string data = Path.Combine(temp.Path, "data");

        var run = ProgramRun.Start(XvfbRun.Path!,
            ["-n", XvfbRun.FreeServerNumber(), "-s", "-screen 0 1280x1024x24", "sh", "-c", Script],
            new Dictionary<string, string?>
            {
                ["GAME_DOTNET"] = ProgramRun.DotnetHost,
                ["GAME_DLL"] = ProgramRun.ProgramDll,
                ["GAME_DATA"] = data,
                ["GAME_SIGNAL"] = signal,
            });

        string report = $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}";
        Assert.True(run.Output.Contains("game exit 0", StringComparison.Ordinal), report);
        Assert.Contains($"Stopping: SIG{signal} received", run.Output, StringComparison.Ordinal);
        var kept = WindowGeometryFile.Load(Path.Combine(data, WindowGeometryFile.FileName), out string? problem);
        Assert.True(kept == new WindowGeometry(123, 45, 400, 700), $"kept {kept?.ToString() ?? problem}\n{report}");
        Assert.Contains($"Stopping: SIG{signal} received", File.ReadAllText(Path.Combine(data, LogFile.FileName)), StringComparison.Ordinal);
    }
}
