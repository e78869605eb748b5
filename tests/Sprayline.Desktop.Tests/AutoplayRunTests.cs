using Sprayline.Engine;

namespace Sprayline.Desktop.Tests;

public class AutoplayRunTests
{
    private const uint StartGreen = 0x3CCB5A;

    [XvfbFact]
    public void Autoplay_in_the_window_taps_through_a_first_launch_and_plays_a_level_then_quits_cleanly()
    {
        using var temp = new TempFolder();
        string dataDirectory = Path.Combine(temp.Path, "data");
        string screenshot = Path.Combine(temp.Path, "autoplay.png");

        // A fresh folder: the first launch, with its tutorial pages for the player to tap away.
        var run = ProgramRun.Start(XvfbRun.Path!,
        [
            "-a", "-s", "-screen 0 1280x1024x24",
            ProgramRun.DotnetHost, ProgramRun.ProgramDll,
            "--autoplay", "--quit-after", "20", "--screenshot", screenshot, "--data-dir", dataDirectory, "--seed", "7",
        ]);

        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");
        Assert.DoesNotContain("[Error]", run.Output + run.Error, StringComparison.Ordinal);
        string analytics = Path.Combine(dataDirectory, JsonLinesAnalyticsSink.FileName);
        Assert.True(File.Exists(analytics) && File.ReadAllText(analytics).Contains(PublisherSdk.LevelStartedEvent, StringComparison.Ordinal),
            $"no level started:\n{(File.Exists(analytics) ? File.ReadAllText(analytics) : "(no analytics file)")}");
        // Twenty seconds in, the run is under way: the menu and its START are long gone.
        var image = PngImage.Load(screenshot);
        Assert.True(image.Find(StartGreen, tolerance: 12).Count < 500, "the menu is still on screen");
    }
}
