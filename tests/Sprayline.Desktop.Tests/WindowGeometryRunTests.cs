namespace Sprayline.Desktop.Tests;

/// <summary>The window's last size and place, through real runs of the program.</summary>
public class WindowGeometryRunTests
{
    private static ProgramRun RunFor(string dataDirectory, string screenshot, params string[] more) =>
        ProgramRun.Start(XvfbRun.Path!,
        [
            "-a", "-s", "-screen 0 1280x1024x24",
            ProgramRun.DotnetHost, ProgramRun.ProgramDll,
            "--quit-after", "1", "--screenshot", screenshot, "--data-dir", dataDirectory, .. more,
        ]);

    [XvfbFact]
    public void The_window_opens_as_it_was_left_unless_the_size_is_given_and_bad_geometry_never_stops_it()
    {
        using var temp = new TempFolder();
        string data = Path.Combine(temp.Path, "data");
        string shot = Path.Combine(temp.Path, "shot.png");
        string file = Path.Combine(data, WindowGeometryFile.FileName);
        Directory.CreateDirectory(data);

        File.WriteAllText(file, "{ \"x\": 30, \"y\": 40, \"width\": 400, \"height\": 700 }");
        var restored = RunFor(data, shot);
        Assert.True(restored.ExitCode == 0, restored.Output + restored.Error);
        Assert.Equal((400, 700), Size(shot));
        Assert.Equal(new WindowGeometry(30, 40, 400, 700), WindowGeometryFile.Load(file, out _));

        var given = RunFor(data, shot, "--size", "300x500");
        Assert.Equal(0, given.ExitCode);
        Assert.Equal((300, 500), Size(shot));

        // Off every monitor and tiny, then not JSON at all: the default window, a log line, exit 0.
        foreach (string bad in new[] { "{ \"x\": 99999, \"y\": 99999, \"width\": 10, \"height\": 10 }", "garbage" })
        {
            File.WriteAllText(file, bad);
            var run = RunFor(data, shot);
            Assert.True(run.ExitCode == 0, run.Output + run.Error);
            Assert.Equal((540, 960), Size(shot));
            Assert.Contains("Window: window.json", run.Output + run.Error);
            var rewritten = WindowGeometryFile.Load(file, out _);
            Assert.Equal((540, 960), (rewritten!.Value.Width, rewritten.Value.Height));
            Assert.True(rewritten.Value.IsOnAnyMonitor([new WindowGeometry(0, 0, 1280, 1024)]));
        }
    }

    private static (int Width, int Height) Size(string png)
    {
        var image = PngImage.Load(png);
        return (image.Width, image.Height);
    }
}
