using System.Numerics;

namespace Sprayline.Engine;

/// <summary>Where a rectangle sits in one arrangement: its anchors, pivot, anchored position, size delta and uniform scale.</summary>
public readonly record struct RectPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 AnchoredPosition, Vector2 SizeDelta, float Scale = 1f)
{
    /// <summary>A fixed-size rectangle at one anchor point, its pivot there too.</summary>
    public static RectPlacement At(Vector2 anchor, Vector2 position, Vector2 size, float scale = 1f) =>
        new(anchor, anchor, anchor, position, size, scale);

    public static RectPlacement Of(RectTransform rect) =>
        new(rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.AnchoredPosition, rect.SizeDelta, rect.Transform.LocalScale.X);

    internal void ApplyTo(RectTransform rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.AnchoredPosition = AnchoredPosition;
        rect.SizeDelta = SizeDelta;
    }
}
