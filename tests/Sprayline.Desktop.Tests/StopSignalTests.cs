namespace Sprayline.Desktop.Tests;

/// <summary>A signal to stop ends the game as closing the window does.</summary>
public class StopSignalTests
{
    // The window is moved to a place of its own first, so a kept place is told from the default one.
    // A shell starts background commands with SIGINT ignored, so env puts it back; --quit-after ends a game that
    // missed the signal. The window is moved once raylib has placed it itself.
    private const string Script = """
        env --default-signal=INT "$GAME_DOTNET" "$GAME_DLL" --data-dir "$GAME_DATA" --seed 7 --size 400x700 --quit-after 30 &
        game=$!
        window=""
        for i in $(seq 1 150); do
          window=$(xdotool search --pid "$game" --name '^Sprayline$' 2>/dev/null | head -n 1)
          [ -n "$window" ] && break
          sleep 0.1
        done
        if [ -z "$window" ]; then echo "xdotool: no window" >&2; kill -9 "$game"; exit 90; fi
        sleep 1
        xdotool windowmove "$window" 123 45
        sleep 1
        kill -s "$GAME_SIGNAL" "$game"
        wait "$game"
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
