namespace Sprayline.Desktop.Tests;

/// <summary>
/// A test of the Native AOT build: skipped where its toolchain is missing (CI installs it, and fails when this skips),
/// and, for <paramref name="window"/> or <paramref name="input"/>, where xvfb-run or xdotool is.
/// </summary>
public sealed class AotFactAttribute : FactAttribute
{
    public AotFactAttribute(bool window = false, bool input = false)
    {
        if (AotToolchain.Problem is { } problem)
            Skip = problem + ".";
        else if ((window || input) && XvfbRun.Path is null)
            Skip = "xvfb-run is not on PATH: install xvfb (Debian: apt-get install xvfb) to run the window tests.";
        else if (input && XvfbRun.Find("xdotool") is null)
            Skip = "xdotool is not on PATH: install it (Debian: apt-get install xdotool) to run the window input tests.";
    }
}
