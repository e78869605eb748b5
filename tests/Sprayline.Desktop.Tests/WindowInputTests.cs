using System.Globalization;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;

namespace Sprayline.Desktop.Tests;

[Collection(HeadlessLayoutCollection.Name)]
public class WindowInputTests
{
    internal const int Width = 540;
    internal const int Height = 960;

    // Clicks are tried every half second until the run starts, for as long as the game runs: the first land on
    // the logo and the loading bar. GAME_QUIT and GAME_ARGS (split into words) are for callers that want a
    // shorter run or a screenshot.
    internal const string ClickScript = WindowScript.Prelude + """
        start_game --data-dir "$GAME_DATA" --size "$GAME_SIZE" --seed 7 --quit-after "${GAME_QUIT:-15}" $GAME_ARGS
        clicks=0
        while game_alive && ! grep -q level_started "$GAME_DATA/analytics.jsonl" 2>/dev/null; do
          # Moved again each time: the window may still be placed after it appears.
          xdotool mousemove --window "$window" "$START_X" "$START_Y"
          sleep 0.2
          xdotool click 1
          clicks=$((clicks + 1))
          sleep 0.3
        done
        echo "xdotool: $clicks clicks"
        finish_game
        """;

    /// <summary>START's middle in window pixels (origin top-left), from the same layout run headless.</summary>
    internal static (int X, int Y) StartButtonInWindow(int width = Width, int height = Height)
    {
        var store = new MemoryKeyValueStore();
        store.SetInt(TutorialManager.TutorialKey, 1);
        using var host = new HeadlessHost(SpraylineGame.BuildList, store, 7, width, height, SpraylineGame.RegisterContent);
        Assert.True(host.StepUntil(() => GameManager.gameState == GameState.Menu, 600), "the menu did not show headless");
        var start = GameManager.Instance!.uiManager!.menuPanel!.startButton!;
        var centre = start.GetComponent<RectTransform>()!.ScreenRect.Center;
        return ((int)MathF.Round(centre.X), (int)MathF.Round(height - centre.Y));
    }

    [XdotoolFact]
    public void A_quick_xdotool_click_on_START_starts_the_run()
    {
        using var temp = new TempFolder();
        string dataDirectory = Path.Combine(temp.Path, "data");
        var (x, y) = StartButtonInWindow();

        var run = ProgramRun.Start(XvfbRun.Path!,
            ["-n", XvfbRun.FreeServerNumber(), "-s", "-screen 0 1280x1024x24", "sh", "-c", ClickScript],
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
        Assert.Contains("Pointer and keys: X11 raw events", run.Output);
    }
}
