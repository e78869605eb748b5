namespace Sprayline.Desktop.Tests;

/// <summary>A table of runs of the real program on a virtual display; skipped where xvfb-run is missing.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (XvfbRun.Path is null)
            Skip = "xvfb-run is not on PATH: install xvfb (Debian: apt-get install xvfb) to run the window tests.";
    }
}
