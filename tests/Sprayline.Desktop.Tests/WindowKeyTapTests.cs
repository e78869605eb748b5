using System.Text.RegularExpressions;

namespace Sprayline.Desktop.Tests;

public partial class WindowKeyTapTests
{
    private const int Taps = 20;

    // xdotool's key sends the press and the release at once, far shorter than a frame. The taps start once the
    // menu is up and can take Esc; each is a plain `xdotool key`, with the window focused as a player's would be.
    private const string TapScript = WindowScript.Prelude + """
        export SPRAYLINE_LOG=debug
        start_game --data-dir "$GAME_DATA" --seed 7 --quit-after 26
        wait_menu
        xdotool mousemove --window "$window" 100 100
        xdotool windowfocus "$window" 2>/dev/null
        sleep 0.5
        for i in $(seq 1 $TAPS); do
          xdotool key F11
          sleep 0.4
        done
        for i in $(seq 1 $TAPS); do
          xdotool key Escape
          sleep 0.3
        done
        echo "xdotool: done"
        finish_game
        """;

    [XdotoolFact]
    public void Twenty_instant_taps_of_F11_and_of_Esc_all_land()
    {
        using var temp = new TempFolder();
        var run = ProgramRun.Start(XvfbRun.Path!,
            ["-n", XvfbRun.FreeServerNumber(), "-s", "-screen 0 1280x1024x24", "sh", "-c", TapScript],
            new Dictionary<string, string?>
            {
                ["GAME_DOTNET"] = ProgramRun.DotnetHost,
                ["GAME_DLL"] = ProgramRun.ProgramDll,
                ["GAME_DATA"] = Path.Combine(temp.Path, "data"),
                ["TAPS"] = Taps.ToString(System.Globalization.CultureInfo.InvariantCulture),
            });

        string report = $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}";
        Assert.Contains("Pointer and keys: X11 raw events", run.Output);
        int windowChanges = FullScreen().Count(run.Output);
        int settingsChanges = Settings().Count(run.Output);
        Assert.True(windowChanges == Taps, $"{windowChanges} of {Taps} F11 taps landed\n{report}");
        Assert.True(settingsChanges == Taps, $"{settingsChanges} of {Taps} Esc taps landed\n{report}");
        // Every second tap of each went back: the window and the settings end as they began.
        Assert.Equal(Taps / 2, Regex.Count(run.Output, "Window: full screen\\."));
        Assert.Equal(Taps / 2, Regex.Count(run.Output, "Settings: shown\\."));
    }

    [GeneratedRegex(@"Window: (full screen|back to a window)\.")]
    private static partial Regex FullScreen();

    [GeneratedRegex(@"Settings: (shown|closed)\.")]
    private static partial Regex Settings();
}
