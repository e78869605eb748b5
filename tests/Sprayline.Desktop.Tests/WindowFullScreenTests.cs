using System.Globalization;
using Sprayline.Engine;

namespace Sprayline.Desktop.Tests;

[Collection(HeadlessLayoutCollection.Name)]
public class WindowFullScreenTests
{
    private const int ScreenWidth = 1280;
    private const int ScreenHeight = 1024;

    // F11 is sent until the game says it went full screen (the first presses may come before the window has
    // the focus); after each press the script waits for that line a while, so a slow frame is not pressed again
    // and toggled back.
    private const string F11Part = WindowScript.Prelude + """
        start_game --data-dir "$GAME_DATA" --seed 7 --quit-after "${GAME_QUIT:-8}" --screenshot "$GAME_SHOT"
        presses=0
        while [ "$presses" -lt 10 ] && game_alive && ! grep -q "Window: full screen." "$game_log"; do
          xdotool mousemove --window "$window" 100 100
          xdotool windowfocus "$window" 2>/dev/null
          sleep 0.2
          xdotool key F11
          presses=$((presses + 1))
          wait_for 2 grep -q "Window: full screen." "$game_log"
        done

        """;

    private const string F11Script = F11Part + """
        echo "xdotool: $presses presses"
        finish_game
        """;

    // Full screen on a 16:9 monitor, then START where the landscape menu puts it, until the run starts.
    private const string F11StartScript = F11Part + """
        echo "xdotool: $presses presses; $(xdotool getwindowgeometry "$window" | grep Geometry)"
        clicks=0
        while game_alive && ! grep -q level_started "$GAME_DATA/analytics.jsonl" 2>/dev/null; do
          xdotool mousemove "$START_X" "$START_Y"
          sleep 0.2
          xdotool click 1
          clicks=$((clicks + 1))
          sleep 0.3
        done
        echo "xdotool: $clicks clicks"
        finish_game
        """;

    [XdotoolFact]
    public void Full_screen_on_a_landscape_monitor_lays_the_menu_out_landscape_and_START_starts_the_run()
    {
        const int width = 1920, height = 1080;
        using var temp = new TempFolder();
        string data = Path.Combine(temp.Path, "data");
        string shot = Path.Combine(temp.Path, "shot.png");
        var (x, y) = WindowInputTests.StartButtonInWindow(width, height);

        var run = ProgramRun.Start(XvfbRun.Path!,
            ["-n", XvfbRun.FreeServerNumber(), "-s", $"-screen 0 {width}x{height}x24", "sh", "-c", F11StartScript],
            new Dictionary<string, string?>
            {
                ["GAME_DOTNET"] = ProgramRun.DotnetHost,
                ["GAME_DLL"] = ProgramRun.ProgramDll,
                ["GAME_DATA"] = data,
                ["GAME_SHOT"] = shot,
                ["GAME_QUIT"] = "14",
                ["SCREEN_SIZE"] = string.Create(CultureInfo.InvariantCulture, $"{width}x{height}"),
                ["START_X"] = x.ToString(CultureInfo.InvariantCulture),
                ["START_Y"] = y.ToString(CultureInfo.InvariantCulture),
            });

        string report = $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}";
        Assert.True(run.ExitCode == 0, report);
        Assert.Contains("Window: full screen.", run.Output);
        Assert.Contains($"Geometry: {width}x{height}", run.Output);
        // START is drawn in the landscape band along the bottom, not where the portrait menu has it.
        Assert.True(height - y < height / 3, $"START at ({x}, {y}) is not in the landscape band\n{report}");
        string analytics = Path.Combine(data, JsonLinesAnalyticsSink.FileName);
        Assert.True(File.Exists(analytics) && File.ReadAllText(analytics).Contains(PublisherSdk.LevelStartedEvent, StringComparison.Ordinal),
            $"no run started after the clicks on START at ({x}, {y})\n{report}");
        var image = PngImage.Load(shot);
        Assert.True((width, height) == (image.Width, image.Height), $"the last frame is {image.Width}x{image.Height}\n{report}");
    }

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
