using Raylib_cs;
using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>
/// The window's own comforts: between a window and borderless full screen as the game asks (its settings and
/// its full-screen key), and the size and position it had last time, read before it opens and written as it closes.
/// </summary>
public sealed class DesktopWindow
{
    private readonly string? _geometryPath;
    private readonly WindowGeometry? _saved;
    private WindowGeometry? _windowed;

    /// <param name="geometryPath">The geometry file, or null to neither read nor write one (a sample scene).</param>
    public DesktopWindow(string? geometryPath)
    {
        _geometryPath = geometryPath;
        if (geometryPath is null)
            return;
        _saved = WindowGeometryFile.Load(geometryPath, out string? problem);
        if (problem is not null)
            Log.Warning($"Window: {LogText.Escape(problem)}; using the default size and place.");
    }

    /// <summary>The size to open with: the command line's when it gave one, else last time's, else the default.</summary>
    public (int Width, int Height) StartSize(DesktopOptions options) =>
        !options.SizeGiven && _saved is { } saved ? (saved.Width, saved.Height) : (options.Width, options.Height);

    /// <summary>Once the window is open: back where it was, when that place is still on a monitor.</summary>
    public void PlaceSaved()
    {
        if (_saved is not { } saved)
            return;
        int count = Raylib.GetMonitorCount();
        var monitors = new WindowGeometry[Math.Max(count, 0)];
        for (int i = 0; i < monitors.Length; i++)
        {
            var position = Raylib.GetMonitorPosition(i);
            monitors[i] = new WindowGeometry((int)position.X, (int)position.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i));
        }
        if (saved.IsOnAnyMonitor(monitors))
            Raylib.SetWindowPosition(saved.X, saved.Y);
        else
            Log.Info("Window: the last position is off every monitor; placing the window afresh.");
    }

    /// <summary>Each frame: the windowed geometry to come back to, and full screen or not as the game asks.</summary>
    public void Update()
    {
        bool borderless = Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        if (!borderless && !Raylib.IsWindowState(ConfigFlags.MinimizedWindow))
            _windowed = Current();
        if (Application.FullScreen != borderless)
        {
            Raylib.ToggleBorderlessWindowed();
            Log.Info(borderless ? "Window: back to a window." : "Window: full screen.");
        }
    }

    /// <summary>Keeps the windowed geometry for next time; a failure is logged and lost, never fatal.</summary>
    public void Save()
    {
        if (_geometryPath is null)
            return;
        try
        {
            if (!Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) && !Raylib.IsWindowState(ConfigFlags.MinimizedWindow))
                _windowed = Current();
            if (_windowed is { HasUsableSize: true } geometry && !WindowGeometryFile.TrySave(_geometryPath, geometry, out string? problem))
                Log.Warning($"Window: {LogText.Escape(problem!)}.");
        }
        catch (Exception exception)
        {
            Log.Warning(LogText.Escape($"Window: the size and place were not kept ({exception.Message})."));
        }
    }

    private static WindowGeometry Current()
    {
        var position = Raylib.GetWindowPosition();
        return new WindowGeometry((int)position.X, (int)position.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
