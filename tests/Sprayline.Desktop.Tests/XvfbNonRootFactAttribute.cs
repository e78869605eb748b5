namespace Sprayline.Desktop.Tests;

/// <summary>A window test of file permissions, which root ignores; skipped as root or without xvfb-run.</summary>
public sealed class XvfbNonRootFactAttribute : FactAttribute
{
    public XvfbNonRootFactAttribute()
    {
        if (XvfbRun.Path is null)
            Skip = "xvfb-run is not on PATH: install xvfb (Debian: apt-get install xvfb) to run the window tests.";
        else if (Environment.IsPrivilegedProcess)
            Skip = "running as root, which may write anything: a read-only folder cannot stop it (run the tests as a normal user)";
    }
}
