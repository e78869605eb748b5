using System.Runtime.InteropServices;

namespace Sprayline.Desktop;

/// <summary>
/// Finds out, before any raylib code runs, whether there is a display to open a window on: raylib's
/// window set-up carries on after failing to reach the display and then crashes.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplay = "sprayline: no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); ";

    /// <summary>
    /// What to do about it, in the words of the way the program was started: from the source tree through the
    /// dotnet host, or as the release build's own program.
    /// </summary>
    public static string Hint(string? programPath)
    {
        string name = Path.GetFileNameWithoutExtension(programPath ?? "");
        if (programPath is null || name == "dotnet")
            return "start it from a desktop session, or without a display use Xvfb: xvfb-run -a dotnet run --project src/Sprayline.Desktop";
        string command = programPath.Contains(' ', StringComparison.Ordinal) ? $"'{programPath}'" : programPath;
        return $"start it from a desktop session, or without a display use Xvfb: xvfb-run -a {command}";
    }

    /// <summary>The one-line message to print, or null when a display is there (or the system needs none).</summary>
    public static string? Problem(Func<string, string?> environment) => Problem(environment, Environment.ProcessPath);

    public static string? Problem(Func<string, string?> environment, string? programPath)
    {
        // Windows and macOS always have their own window system.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return null;
        string? display = environment("DISPLAY");
        if (string.IsNullOrEmpty(display) && string.IsNullOrEmpty(environment("WAYLAND_DISPLAY")))
            return NoDisplay + Hint(programPath);
        return CanOpenX11(display) ? null : X11Message(display) + Hint(programPath);
    }

    private static string X11Message(string? display) => string.IsNullOrEmpty(display)
        ? "sprayline: no X display (DISPLAY is not set; the window is drawn through X11, which under Wayland needs XWayland); "
        : $"sprayline: cannot open the X display '{display}'; ";

    /// <summary>raylib's window layer on these systems is X11 (through XWayland under Wayland), so ask X11 directly.</summary>
    private static unsafe bool CanOpenX11(string? display)
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr library))
            return false;
        try
        {
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(library, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(library, "XCloseDisplay");
            // A null name makes Xlib read DISPLAY itself, as GLFW will.
            IntPtr connection = open(IntPtr.Zero);
            if (connection == IntPtr.Zero)
                return false;
            close(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }
}
