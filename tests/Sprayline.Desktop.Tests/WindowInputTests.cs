using System.Globalization;
using Sprayline.Engine;

namespace Sprayline.Desktop.Tests;

public class WindowInputTests
{
    private const int Width = 540;
    private const int Height = 960;

    // Clicks are tried every half second until the run starts: the first land on the logo and the loading bar.
    private const string ClickScript = """
        "$GAME_DOTNET" "$GAME_DLL" --data-dir "$GAME_DATA" --size "$GAME_SIZE" --seed 7 --quit-after 15 &
        game=$!
        window=""
        for i in $(seq 1 100); do
          window=$(xdotool search --pid "$game" --name '^Sprayline$' 2>/dev/null | head -n 1)
          [ -n "$window" ] && break
          sleep 0.1
        done
        if [ -z "$window" ]; then echo "xdotool: no window" >&2; wait "$game"; exit 90; fi
        clicks=0
        while [ "$clicks" -lt 24 ] && ! grep -q level_started "$GAME_DATA/analytics.jsonl" 2>/dev/null; do
          # Moved again each time: the window may still be placed after it appears.
          xdotool mousemove --window "$window" "$START_X" "$START_Y"
          sleep 0.2
          xdotool click 1
          clicks=$((clicks + 1))
          sleep 0.3
        done
        echo "xdotool: $clicks clicks"
        wait "$game"
        """;

    /// <summary>
    /// A display number of our own: two "xvfb-run -a" started at once can pick the same one, and another
    /// window on top of ours would take the clicks.
    /// </summary>
    internal static string FreeServerNumber()
    {
        int first = Random.Shared.Next(500, 900);
        for (int n = first; n < first + 100; n++)
        {
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}"))
                return n.ToString(CultureInfo.InvariantCulture);
        }
        throw new InvalidOperationException($"no free X display number from {first}");
    }

    /// <summary>START's middle in window pixels (origin top-left), from the same layout run headless.</summary>
    private static (int X, int Y) StartButtonInWindow()
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(TutorialManager.TutorialKey, 1);
        using var host = new HeadlessHost(SpraylineGame.BuildList, store, 7, Width, Height, SpraylineGame.RegisterContent);
        Assert.True(host.StepUntil(() => GameManager.gameState == GameState.Menu, 600), "the menu did not show headless");
        var start = GameManager.Instance!.uiManager!.menuPanel!.startButton!;
        var centre = start.GetComponent<RectTransform>()!.ScreenRect.Center;
        return ((int)MathF.Round(centre.X), (int)MathF.Round(Height - centre.Y));
    }

    [XdotoolFact]
    public void A_quick_xdotool_click_on_START_starts_the_run()
    {
        using var temp = new TempFolder();
        string dataDirectory = Path.Combine(temp.Path, "data");
        var (x, y) = StartButtonInWindow();

        var run = ProgramRun.Start(XvfbRun.Path!,
            ["-n", FreeServerNumber(), "-s", "-screen 0 1280x1024x24", "sh", "-c", ClickScript],
            new Dictionary<string, string?>
            {
                ["GAME_DOTNET"] = ProgramRun.DotnetHost,
                ["GAME_DLL"] = ProgramRun.ProgramDll,
                ["GAME_DATA"] = dataDirectory,
                ["GAME_SIZE"] = $"{Width}x{Height}",
                ["START_X"] = x.ToString(CultureInfo.InvariantCulture),
                ["START_Y"] = y.ToString(CultureInfo.InvariantCulture),
            });

        string report = $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}";
        Assert.True(run.ExitCode == 0, report);
        string analytics = Path.Combine(dataDirectory, JsonLinesAnalyticsSink.FileName);
        Assert.True(File.Exists(analytics) && File.ReadAllText(analytics).Contains(PublisherSdk.LevelStartedEvent),
            $"no run started after the clicks on START at ({x}, {y})\n{report}");
        Assert.Contains("Pointer: X11 raw button events", run.Output);
    }
}
