namespace Sprayline.Desktop.Tests;

/// <summary>A test that opens a real window on a virtual display; skipped where xvfb-run is missing.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbRun.Path is null)
            Skip = "xvfb-run is not on PATH: install xvfb (Debian: apt-get install xvfb) to run the window tests.";
    }
}
