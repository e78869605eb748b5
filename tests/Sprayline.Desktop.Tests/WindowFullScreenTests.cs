using System.Globalization;

namespace Sprayline.Desktop.Tests;

public class WindowFullScreenTests
{
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 1024;

    // F11 is sent until the window covers the screen: the first presses may come before the window has the focus.
    private const string F11Script = """
        "$GAME_DOTNET" "$GAME_DLL" --data-dir "$GAME_DATA" --seed 7 --quit-after 8 --screenshot "$GAME_SHOT" &
        game=$!
        window=""
        for i in $(seq 1 100); do
          window=$(xdotool search --pid "$game" --name '^Sprayline$' 2>/dev/null | head -n 1)
          [ -n "$window" ] && break
          sleep 0.1
        done
        if [ -z "$window" ]; then echo "xdotool: no window" >&2; wait "$game"; exit 90; fi
        presses=0
        while [ "$presses" -lt 10 ] && ! xdotool getwindowgeometry "$window" | grep -q "Geometry: $SCREEN_SIZE"; do
          xdotool mousemove --window "$window" 100 100
          xdotool windowfocus "$window" 2>/dev/null
          sleep 0.2
          xdotool key F11
          presses=$((presses + 1))
          sleep 0.5
        done
        echo "xdotool: $presses presses"
        wait "$game"
        """;

    [XdotoolFact]
    public void F11_fills_the_screen_and_the_window_size_is_kept_for_next_time()
    {
        using var temp = new TempFolder();
        string data = Path.Combine(temp.Path, "data");
        string shot = Path.Combine(temp.Path, "shot.png");

        var run = ProgramRun.Start(XvfbRun.Path!,
            ["-n", XvfbRun.FreeServerNumber(), "-s", $"-screen 0 {ScreenWidth}x{ScreenHeight}x24", "sh", "-c", F11Script],
            new Dictionary<string, string?>
            {
                ["GAME_DOTNET"] = ProgramRun.DotnetHost,
                ["GAME_DLL"] = ProgramRun.ProgramDll,
                ["GAME_DATA"] = data,
                ["GAME_SHOT"] = shot,
                ["SCREEN_SIZE"] = string.Create(CultureInfo.InvariantCulture, $"{ScreenWidth}x{ScreenHeight}"),
            });

        string report = $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}";
        Assert.True(run.ExitCode == 0, report);
        Assert.Contains("Window: full screen.", run.Output);
        var image = PngImage.Load(shot);
        Assert.True((ScreenWidth, ScreenHeight) == (image.Width, image.Height), $"the last frame is {image.Width}x{image.Height}\n{report}");
        // What comes back next time is the window, not the full screen.
        var kept = WindowGeometryFile.Load(Path.Combine(data, WindowGeometryFile.FileName), out string? problem);
        Assert.True(kept is { Width: 540, Height: 960 }, $"kept {kept?.ToString() ?? problem}");
    }

    [XvfbFact]
    public void Full_screen_chosen_in_the_settings_is_how_the_next_start_opens()
    {
        using var temp = new TempFolder();
        string data = Path.Combine(temp.Path, "data");
        string shot = Path.Combine(temp.Path, "shot.png");
        Directory.CreateDirectory(data);
        using (var store = Engine.SqliteKeyValueStore.Open(Path.Combine(data, DesktopHost.SaveFileName)))
            store.SetInt(Game.Ui.GameSettings.FullScreenKey, 1);

        var run = ProgramRun.Start(XvfbRun.Path!,
            ["-n", XvfbRun.FreeServerNumber(), "-s", $"-screen 0 {ScreenWidth}x{ScreenHeight}x24",
                ProgramRun.DotnetHost, ProgramRun.ProgramDll, "--data-dir", data, "--quit-after", "3", "--screenshot", shot]);

        string report = $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}";
        Assert.True(run.ExitCode == 0, report);
        Assert.Contains("Window: full screen.", run.Output);
        var image = PngImage.Load(shot);
        Assert.True((ScreenWidth, ScreenHeight) == (image.Width, image.Height), $"the last frame is {image.Width}x{image.Height}\n{report}");
        // The window it comes back to is still the ordinary one.
        var kept = WindowGeometryFile.Load(Path.Combine(data, WindowGeometryFile.FileName), out string? problem);
        Assert.True(kept is { Width: 540, Height: 960 }, $"kept {kept?.ToString() ?? problem}");
    }
}
