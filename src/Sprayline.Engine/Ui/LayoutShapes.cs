namespace Sprayline.Engine;

/// <summary>
/// A window at least <see cref="PortraitMinAspect"/> times as tall as it is wide gets the portrait arrangement
/// (laid out for the 1080 × 1920 reference); anything squarer, up to an ultra-wide full screen, gets the
/// landscape one, which is laid out to fit a square.
/// </summary>
public static class LayoutShapes
{
    /// <summary>Height over width from which the portrait arrangement fits: its tall panels need some 1620 units.</summary>
    public const float PortraitMinAspect = 1.5f;

    public static LayoutShape Current => Of(Screen.Width, Screen.Height);

    public static LayoutShape Of(int width, int height) =>
        height >= PortraitMinAspect * width ? LayoutShape.Portrait : LayoutShape.Landscape;
}
