namespace Sprayline.Desktop.Tests;

public class WindowGeometryFileTests
{
    private static readonly WindowGeometry[] TwoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    [Fact]
    public void A_saved_geometry_reads_back_and_a_new_save_replaces_it()
    {
        using var temp = new TempFolder();
        string path = Path.Combine(temp.Path, WindowGeometryFile.FileName);

        Assert.Null(WindowGeometryFile.Load(path, out string? absent));
        Assert.Null(absent);
        Assert.True(WindowGeometryFile.TrySave(path, new WindowGeometry(-40, 25, 540, 960), out _));
        Assert.True(WindowGeometryFile.TrySave(path, new WindowGeometry(1930, 10, 800, 600), out _));

        Assert.Equal(new WindowGeometry(1930, 10, 800, 600), WindowGeometryFile.Load(path, out string? problem));
        Assert.Null(problem);
        Assert.Equal([WindowGeometryFile.FileName], Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("", "is empty")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 540", "not valid JSON")]
    [InlineData("[1, 2, 540, 960]", "expected an object")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 540 }", "needs whole numbers")]
    [InlineData("{ \"x\": 1.5, \"y\": 2, \"width\": 540, \"height\": 960 }", "needs whole numbers")]
    [InlineData("{ \"x\": \"1\", \"y\": 2, \"width\": 540, \"height\": 960 }", "needs whole numbers")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 99999999999, \"height\": 960 }", "needs whole numbers")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 12, \"height\": 960 }", "12x960 is not a window size")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": 540, \"height\": 5000 }", "540x5000 is not a window size")]
    [InlineData("{ \"x\": 1, \"y\": 2, \"width\": -540, \"height\": 960 }", "is not a window size")]
    public void A_damaged_or_absurd_file_gives_no_geometry_and_says_why(string text, string reason)
    {
        using var temp = new TempFolder();
        string path = Path.Combine(temp.Path, WindowGeometryFile.FileName);
        File.WriteAllText(path, text);

        Assert.Null(WindowGeometryFile.Load(path, out string? problem));
        Assert.Contains(reason, problem);
    }

    [Fact]
    public void A_folder_in_the_files_place_is_reported_and_a_save_there_fails_without_throwing()
    {
        using var temp = new TempFolder();
        string path = Path.Combine(temp.Path, WindowGeometryFile.FileName);
        Directory.CreateDirectory(path);

        Assert.Null(WindowGeometryFile.Load(path, out string? problem));
        Assert.Contains("is a folder", problem);
        Assert.False(WindowGeometryFile.TrySave(path, new WindowGeometry(0, 0, 540, 960), out string? saveProblem));
        Assert.Contains("cannot be written", saveProblem);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Theory]
    [InlineData(100, 100, true, "well inside the first monitor")]
    [InlineData(2000, 100, true, "on the second monitor")]
    [InlineData(-440, 0, true, "100 pixels still on the left edge")]
    [InlineData(-441, 0, false, "less than 100 pixels on screen")]
    [InlineData(3100, 0, true, "100 pixels on the left of the second monitor's right edge")]
    [InlineData(3101, 0, false, "99 pixels on the second monitor")]
    [InlineData(3200, 0, false, "beyond the last right edge")]
    [InlineData(100, 1000, false, "only 80 pixels above the bottom")]
    [InlineData(2000, 1100, false, "below the shorter second monitor")]
    [InlineData(int.MaxValue - 10, 0, false, "a position that would wrap round")]
    [InlineData(int.MinValue, int.MinValue, false, "far off to the top left")]
    public void The_saved_place_counts_only_while_enough_of_the_window_is_on_a_monitor(int x, int y, bool onScreen, string because)
    {
        Assert.True(onScreen == new WindowGeometry(x, y, 540, 960).IsOnAnyMonitor(TwoMonitors), because);
    }

    [Fact]
    public void Without_any_monitor_reported_no_place_counts()
    {
        Assert.False(new WindowGeometry(0, 0, 540, 960).IsOnAnyMonitor([]));
    }
}
