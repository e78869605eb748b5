using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Something a canvas draws at its object's rectangle: an image, a label, the spotlight. One per object.
/// The UI refresh resolves where it lands (pixels), how much of it shows (the groups' alpha) and whether it
/// may catch the pointer; the window draws from those.
/// </summary>
public abstract class Graphic : Behaviour, IAlphaTarget
{
    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's own alpha, so fades can drive a graphic directly.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(MathX.Clamp01(value));
    }

    /// <summary>Whether the pointer can land on it. Screen canvases only: world labels never catch it.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The tint a control's colour transition multiplies in, white at rest.</summary>
    public Color TransitionTint { get; set; } = Color.White;

    // ---- Resolved by UiSystem.Refresh ----

    /// <summary>The canvas that drew it in the last refresh; null when it was not drawn.</summary>
    public Canvas? Canvas { get; internal set; }

    /// <summary>Where it lands, in screen pixels, scale included.</summary>
    public Rect ScreenRect { get; internal set; }

    /// <summary>Screen pixels per layout unit on each axis (the canvas scale times the local scales).</summary>
    public Vector2 ScreenScale { get; internal set; }

    /// <summary>Its rectangle's size in layout units, before scaling.</summary>
    public Vector2 LayoutSize { get; internal set; }

    /// <summary>The product of the canvas groups' alphas above it.</summary>
    public float InheritedAlpha { get; internal set; } = 1f;

    /// <summary>No canvas group above it lets the pointer through.</summary>
    public bool BlocksRaycasts { get; internal set; } = true;

    /// <summary>Colour × transition tint, alpha × the groups' alpha: what the window draws with.</summary>
    public Color DrawColor
    {
        get
        {
            var c = Color;
            var t = TransitionTint;
            return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * InheritedAlpha);
        }
    }

    public bool IsDrawn => Canvas is not null;

    /// <summary>Whether a screen point lands on it; the rectangle unless the graphic says otherwise.</summary>
    public virtual bool HitTest(Vector2 screenPoint) => ScreenRect.Contains(screenPoint);

    /// <summary>Called by the refresh after the rectangle is resolved: labels lay their text out here.</summary>
    internal virtual void AfterResolve()
    {
    }
}
