namespace Sprayline.Desktop.Tests;

/// <summary>A table of window tests that also click and types through xdotool; skipped where xvfb-run or xdotool is missing.</summary>
public sealed class XdotoolTheoryAttribute : TheoryAttribute
{
    public XdotoolTheoryAttribute()
    {
        if (XvfbRun.Path is null)
            Skip = "xvfb-run is not on PATH: install xvfb (Debian: apt-get install xvfb) to run the window tests.";
        else if (XvfbRun.Find("xdotool") is null)
            Skip = "xdotool is not on PATH: install it (Debian: apt-get install xdotool) to run the window input tests.";
    }
}
