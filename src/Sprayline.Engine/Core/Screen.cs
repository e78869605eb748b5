namespace Sprayline.Engine;

/// <summary>The drawable area in pixels, set by the host (the window, or the headless host's chosen size).</summary>
public static class Screen
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public static int Width { get; private set; } = DefaultWidth;

    public static int Height { get; private set; } = DefaultHeight;

    internal static readonly StaticReset Fresh = StaticState.OnReset(() => SetSize(DefaultWidth, DefaultHeight));

    public static void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is not a screen size.");
        Width = width;
        Height = height;
    }
}
