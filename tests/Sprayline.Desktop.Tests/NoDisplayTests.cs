namespace Sprayline.Desktop.Tests;

public class NoDisplayTests
{
    [Theory]
    [InlineData(null, null, "neither DISPLAY nor WAYLAND_DISPLAY is set")]
    [InlineData(":987654", null, "cannot open the X display ':987654'")]
    [InlineData(null, "wayland-sprayline-test", "needs XWayland")]
    public void Without_a_usable_display_the_program_says_how_to_use_xvfb_and_exits_2_before_opening_anything(
        string? display, string? waylandDisplay, string reason)
    {
        using var temp = new TempFolder();
        string dataDirectory = Path.Combine(temp.Path, "data");

        var run = ProgramRun.Start(ProgramRun.DotnetHost, [ProgramRun.ProgramDll, "--data-dir", dataDirectory],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = waylandDisplay });

        Assert.Equal(2, run.ExitCode);
        Assert.EndsWith(Environment.NewLine, run.Error);
        Assert.DoesNotContain('\n', run.Error.TrimEnd());
        Assert.StartsWith("sprayline: ", run.Error);
        Assert.Contains(reason, run.Error);
        Assert.Contains("xvfb-run -a dotnet run --project src/Sprayline.Desktop", run.Error);
        // Nothing printed by raylib and no save file: the check came first.
        Assert.Equal("", run.Output);
        Assert.False(Directory.Exists(dataDirectory));
    }

    [Theory]
    [InlineData("/usr/share/dotnet/dotnet", "xvfb-run -a dotnet run --project src/Sprayline.Desktop")]
    [InlineData("/home/ann/.local/opt/sprayline/Sprayline", "xvfb-run -a /home/ann/.local/opt/sprayline/Sprayline")]
    [InlineData("/home/ann/My Games/sprayline/Sprayline", "xvfb-run -a '/home/ann/My Games/sprayline/Sprayline'")]
    public void The_hint_speaks_of_the_program_as_it_was_started(string programPath, string command)
    {
        string message = DisplayCheck.Problem(_ => null, programPath)!;

        Assert.EndsWith(command, message, StringComparison.Ordinal);
        Assert.Contains("desktop session", message, StringComparison.Ordinal);
        if (!programPath.EndsWith("dotnet", StringComparison.Ordinal))
            Assert.DoesNotContain("src/", message, StringComparison.Ordinal);
    }
}
