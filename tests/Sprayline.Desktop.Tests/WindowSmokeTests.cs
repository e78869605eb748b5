using System.Globalization;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;
using Sprayline.Game.Util;

namespace Sprayline.Desktop.Tests;

[Collection(HeadlessLayoutCollection.Name)]
public class WindowSmokeTests
{
    // The first level's two nearest houses beside the road: a yellow one at -x, an orange one at +x.
    private const uint LeftHouse = 0xF4D35E;
    private const uint RightHouse = 0xEE964B;
    private const uint StartGreen = 0x3CCB5A;

    [XvfbFact]
    public void The_game_shows_its_menu_and_on_a_stop_signal_saves_a_screenshot_of_it_with_plus_x_on_the_right()
    {
        using var temp = new TempFolder();
        string dataDirectory = Path.Combine(temp.Path, "data");
        // The folder does not exist yet: the program makes it.
        string screenshot = Path.Combine(temp.Path, "shots", "nested", "last.png");

        var run = ProgramRun.Start(XvfbRun.Path!,
            ["-n", XvfbRun.FreeServerNumber(), "-s", "-screen 0 1280x1024x24", "sh", "-c", WindowScript.MenuScreenshot],
            new Dictionary<string, string?>
            {
                ["GAME_DOTNET"] = ProgramRun.DotnetHost,
                ["GAME_DLL"] = ProgramRun.ProgramDll,
                ["GAME_ARGS"] = $"--data-dir {dataDirectory} --size 450x800 --seed 7",
                ["GAME_SHOT"] = screenshot,
            });

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
        Assert.Contains("Stopping: SIGTERM received", run.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(dataDirectory, DesktopHost.SaveFileName)), "the game kept no save in its data folder");

        var image = PngImage.Load(screenshot);
        Assert.Equal((450, 800), (image.Width, image.Height));
        // Sky gradient, lighting and fog give a real frame hundreds of colours; a blank or flat one has a few.
        Assert.True(image.DistinctColors() > 300, $"only {image.DistinctColors()} colours: the frame looks blank");

        // The menu's START button, green in the upper middle: the game's own frame, not a sample's.
        var start = image.Find(StartGreen, tolerance: 12);
        Assert.True(start.Count > 2000, $"only {start.Count} pixels of START's green: the menu is not on screen");

        var right = image.Find(RightHouse, tolerance: 40);
        var left = image.Find(LeftHouse, tolerance: 40);
        Assert.True(right.Count > 1000 && left.Count > 1000, $"houses not found: {left.Count} yellow, {right.Count} orange pixels");
        Assert.True(right.MeanX > image.Width / 2.0 && left.MeanX < image.Width / 2.0,
            $"+x house at mean x {right.MeanX:F0}, -x house at {left.MeanX:F0}: the world is drawn mirrored");
    }

    [XdotoolFact]
    public void A_click_on_START_in_the_window_starts_the_run_the_screenshot_shows()
    {
        using var temp = new TempFolder();
        string dataDirectory = Path.Combine(temp.Path, "data");
        Directory.CreateDirectory(dataDirectory);
        // A returning player's save: no tutorial page stops the run.
        using (var store = SqliteKeyValueStore.Open(Path.Combine(dataDirectory, DesktopHost.SaveFileName)))
            store.SetInt(TutorialManager.TutorialKey, 1);
        string screenshot = Path.Combine(temp.Path, "run.png");
        var (x, y) = WindowInputTests.StartButtonInWindow();

        var run = ProgramRun.Start(XvfbRun.Path!,
            ["-n", XvfbRun.FreeServerNumber(), "-s", "-screen 0 1280x1024x24", "sh", "-c", WindowInputTests.ClickScript],
            new Dictionary<string, string?>
            {
                ["GAME_DOTNET"] = ProgramRun.DotnetHost,
                ["GAME_DLL"] = ProgramRun.ProgramDll,
                ["GAME_DATA"] = dataDirectory,
                ["GAME_SIZE"] = $"{WindowInputTests.Width}x{WindowInputTests.Height}",
                ["GAME_QUIT"] = "7",
                ["GAME_ARGS"] = "--screenshot " + screenshot,
                ["START_X"] = x.ToString(CultureInfo.InvariantCulture),
                ["START_Y"] = y.ToString(CultureInfo.InvariantCulture),
            });

        string report = $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}";
        Assert.True(run.ExitCode == 0, report);
        string analytics = Path.Combine(dataDirectory, JsonLinesAnalyticsSink.FileName);
        Assert.True(File.Exists(analytics) && File.ReadAllText(analytics).Contains(PublisherSdk.LevelStartedEvent), $"no run started\n{report}");

        var image = PngImage.Load(screenshot);
        Assert.Equal((WindowInputTests.Width, WindowInputTests.Height), (image.Width, image.Height));
        Assert.True(image.DistinctColors() > 300, $"only {image.DistinctColors()} colours: the frame looks blank");
        var start = image.Find(StartGreen, tolerance: 12);
        Assert.True(start.Count < 500, $"{start.Count} pixels of START's green: the menu still shows during the run");
    }

    [XvfbFact]
    public void A_sample_scene_leaves_the_players_save_as_it_was()
    {
        using var temp = new TempFolder();
        string save = Path.Combine(temp.Path, DesktopHost.SaveFileName);
        var seeded = new (string Key, float Value)[]
        {
            (PlayerStats.MoneyKey, 777f), (FinishSuccessPanel.ProgressKey, 10f),
        };
        var seededInts = new (string Key, int Value)[]
        {
            (LevelManager.LevelKey, 4), (TagsAndLayers.PlayerCostumeKey, 2), ("FireDistanceUpgrade", 3),
        };
        using (var store = SqliteKeyValueStore.Open(save))
        {
            foreach (var (key, value) in seeded)
                store.SetFloat(key, value);
            foreach (var (key, value) in seededInts)
                store.SetInt(key, value);
        }

        // Four seconds: the panel tour has set its money and tutorial flag and bought an upgrade by then.
        var run = ProgramRun.Start(XvfbRun.Path!,
        [
            "-a", ProgramRun.DotnetHost, ProgramRun.ProgramDll,
            "--scene", "Panels", "--quit-after", "4", "--data-dir", temp.Path, "--seed", "3",
        ]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");

        using var after = SqliteKeyValueStore.Open(save);
        foreach (var (key, value) in seeded)
            Assert.Equal(value, after.GetFloat(key, -1f));
        foreach (var (key, value) in seededInts)
            Assert.Equal(value, after.GetInt(key, -1));
        Assert.False(after.HasKey(TutorialManager.TutorialKey));
    }
}
