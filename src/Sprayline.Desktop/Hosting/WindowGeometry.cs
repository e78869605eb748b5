namespace Sprayline.Desktop;

/// <summary>Where the window's drawing area sits on the desktop and how big it is, in screen pixels (origin top-left).</summary>
public readonly record struct WindowGeometry(int X, int Y, int Width, int Height)
{
    /// <summary>How much of the window must lie on one monitor to count as reachable: enough to grab and drag it.</summary>
    public const int MinVisiblePixels = 100;

    /// <summary>Each side within what the command line would accept for --size.</summary>
    public bool HasUsableSize =>
        Width is >= CommandLineOptions.MinSide and <= CommandLineOptions.MaxSide
        && Height is >= CommandLineOptions.MinSide and <= CommandLineOptions.MaxSide;

    /// <summary>True when at least <see cref="MinVisiblePixels"/> square of the window lies on one of the monitors.</summary>
    public bool IsOnAnyMonitor(IReadOnlyList<WindowGeometry> monitors)
    {
        for (int i = 0; i < monitors.Count; i++)
        {
            var m = monitors[i];
            // In longs: a hand-edited position near int.MaxValue must not wrap round onto a monitor.
            long overlapWidth = Math.Min((long)X + Width, (long)m.X + m.Width) - Math.Max(X, m.X);
            long overlapHeight = Math.Min((long)Y + Height, (long)m.Y + m.Height) - Math.Max(Y, m.Y);
            if (overlapWidth >= MinVisiblePixels && overlapHeight >= MinVisiblePixels)
                return true;
        }
        return false;
    }
}
