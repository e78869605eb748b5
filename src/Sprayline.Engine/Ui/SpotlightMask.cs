using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// The tutorial's spotlight: its colour darkens the whole canvas except a hole at its own rectangle. The
/// hole takes the sprite's shape (a circle sprite gives a round hole, a 9-sliced rounded panel a rounded
/// one, no sprite a plain rectangle). The dark part catches the pointer; the hole lets it through.
/// </summary>
public sealed class SpotlightMask : Image
{
    public SpotlightMask() => Color = new Color(0f, 0f, 0f, 0.72f);

    /// <summary>Where the dark overlay reaches: the whole canvas, in screen pixels.</summary>
    public Rect OverlayRect => Canvas?.ScreenRect ?? new Rect(0f, 0f, Screen.Width, Screen.Height);

    public override bool HitTest(Vector2 screenPoint) => OverlayRect.Contains(screenPoint) && !ScreenRect.Contains(screenPoint);
}
