namespace Sprayline.Desktop;

/// <summary>Finds out, before any native window code runs, whether there is a display to open a window on.</summary>
public static class DisplayCheck
{
    public const string Message =
        "sprayline: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); " +
        "to run without one, use Xvfb: xvfb-run -a dotnet run --project src/Sprayline.Desktop";

    /// <summary>The one-line message to print, or null when a display is there (or the system needs none).</summary>
    public static string? Problem(Func<string, string?> environment)
    {
        // Windows and macOS always have their own window system.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        return string.IsNullOrEmpty(environment("DISPLAY")) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY"))
            ? Message
            : null;
    }
}
