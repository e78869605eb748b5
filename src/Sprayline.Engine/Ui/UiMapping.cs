using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// From a layout frame to screen pixels: an offset and a per-axis scale (no rotation: the UI never turns).
/// Each rectangle's frame is its parent's, scaled about its own pivot by its local scale.
/// </summary>
internal readonly record struct UiMapping(Vector2 Offset, Vector2 Scale)
{
    public static readonly UiMapping Identity = new(Vector2.Zero, Vector2.One);

    public Vector2 Apply(Vector2 point) => Offset + Scale * point;

    public Rect Apply(Rect rect)
    {
        var min = Apply(rect.Min);
        return new Rect(min.X, min.Y, rect.Width * Scale.X, rect.Height * Scale.Y);
    }

    public Vector2 Invert(Vector2 screenPoint) => new(
        Scale.X != 0f ? (screenPoint.X - Offset.X) / Scale.X : 0f,
        Scale.Y != 0f ? (screenPoint.Y - Offset.Y) / Scale.Y : 0f);

    /// <summary>This mapping after a scale about <paramref name="pivot"/> (a point of this frame).</summary>
    public UiMapping ScaledAbout(Vector2 pivot, Vector2 scale) =>
        scale == Vector2.One ? this : new UiMapping(Offset + Scale * pivot * (Vector2.One - scale), Scale * scale);
}
