namespace Sprayline.Desktop.Tests;

/// <summary>A signal to stop ends the game as closing the window does.</summary>
public class StopSignalTests
{
    // The window is moved to a place of its own first, so a kept place is told from the default one.
    // A shell starts background commands with SIGINT ignored, and a run under nohup (or a CI without a terminal)
    // has SIGHUP ignored too, so env puts them back; --quit-after ends a game that
    // missed the signal. The window is moved once raylib has placed it itself.
    private const string Script = WindowScript.Prelude + """
        game_log=$(mktemp)
        env --default-signal=INT,HUP,TERM "$GAME_DOTNET" "$GAME_DLL" --data-dir "$GAME_DATA" --seed 7 --size 400x700 --quit-after 60 >"$game_log" &
        game=$!
        # The signal goes once the game has said it is ready, so a loaded machine's slow start is not the test.
        if ! wait_for 120 game_ready || ! game_alive; then echo "the game quit or never said it was ready" >&2; finish_game; exit 91; fi
        if ! wait_for 30 find_window; then echo "xdotool: no window" >&2; kill -9 "$game"; finish_game; exit 90; fi
        sleep 1
        xdotool windowmove "$window" 123 45
        sleep 1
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
