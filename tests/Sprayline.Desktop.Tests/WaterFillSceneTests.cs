namespace Sprayline.Desktop.Tests;

public class WaterFillSceneTests
{
    [XvfbFact]
    public void The_bottles_show_their_fill_in_the_window_empty_on_the_left_and_full_on_the_right()
    {
        using var temp = new TempFolder();
        string screenshot = Path.Combine(temp.Path, "water.png");
        var run = ProgramRun.Start(XvfbRun.Path!,
        [
            "-a", "-s", "-screen 0 1280x1024x24",
            ProgramRun.DotnetHost, ProgramRun.ProgramDll,
            "--quit-after", "2", "--screenshot", screenshot, "--data-dir", Path.Combine(temp.Path, "data"), "--size", "450x800",
            "--scene", "WaterFill",
        ]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\nstdout:\n{run.Output}\nstderr:\n{run.Error}");

        var image = PngImage.Load(screenshot);
        // The three standing bottles (empty, half, full) stand in the lower part of the view, left to right;
        // the camera stands a little right of the middle one.
        int empty = WaterRows(image, 0.0, 0.22);
        int half = WaterRows(image, 0.26, 0.52);
        int full = WaterRows(image, 0.58, 0.82);
        Assert.True(empty == 0 && half > 20 && full > half * 1.4, $"rows of water: empty {empty}, half {half}, full {full}");
    }

    /// <summary>
    /// Rows across a band of columns, in the lower part of the view, holding a bottle's width of strongly blue
    /// pixels: the height of its water. The blue caps are too narrow to count.
    /// </summary>
    private static int WaterRows(PngImage image, double fromX, double toX)
    {
        int rows = 0;
        int bottleWidth = image.Width / 10;
        for (int y = (int)(image.Height * 0.55); y < (int)(image.Height * 0.85); y++)
        {
            int blue = 0;
            for (int x = (int)(image.Width * fromX); x < (int)(image.Width * toX); x++)
            {
                var c = image.Pixels[y * image.Width + x];
                if (c.B > c.R + 80 && c.B > c.G + 20)
                    blue++;
            }
            if (blue >= bottleWidth)
                rows++;
        }
        return rows;
    }
}
