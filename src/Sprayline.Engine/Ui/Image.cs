using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// A sprite, or a plain colour without one, over its rectangle, tinted by <see cref="Graphic.Color"/>.
/// Sliced draws a sprite's 9-slice border at a constant size; filled draws only <see cref="FillAmount"/>
/// of it, horizontally, vertically or as a radial sweep (health bars, loading bar, cooldowns).
/// </summary>
public class Image : Graphic
{
    public const int MaxRadialFillPoints = 7;

    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> while set; the sprite-swap transition uses it.</summary>
    public Sprite? OverrideSprite { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1; values outside are clamped and not-a-number counts as empty.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : MathX.Clamp01(value);
    }

    /// <summary>Fit the sprite inside the rectangle without stretching it, centred on the pivot's side.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Multiplies the 9-slice border's drawn size: below 1 gives tighter corners from the same sprite.</summary>
    public float BorderScale { get; set; } = 1f;

    /// <summary>Sizes the rectangle to the sprite's native size in layout units.</summary>
    public Image SetNativeSize()
    {
        if (ActiveSprite is { } sprite && GetComponent<RectTransform>() is { } rect)
            rect.SetSizeWithCurrentAnchors(sprite.NativeSize);
        return this;
    }

    /// <summary>The drawn area in screen pixels: the rectangle, or the sprite's aspect fitted into it.</summary>
    public Rect GetDrawRect()
    {
        var rect = ScreenRect;
        var sprite = ActiveSprite;
        if (!PreserveAspect || sprite is null || rect.Width <= 0f || rect.Height <= 0f)
            return rect;
        float aspect = sprite.Aspect;
        var pivot = GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        if (rect.Width / rect.Height > aspect)
        {
            float width = rect.Height * aspect;
            return new Rect(rect.X + (rect.Width - width) * pivot.X, rect.Y, width, rect.Height);
        }
        float height = rect.Width / aspect;
        return new Rect(rect.X, rect.Y + (rect.Height - height) * pivot.Y, rect.Width, height);
    }

    /// <summary>The shown part of a horizontal or vertical fill, in 0..1 of the image (0,0 bottom-left).</summary>
    public Rect GetLinearFillRect()
    {
        float amount = Type == ImageType.Filled ? _fillAmount : 1f;
        if (FillMethod == FillMethod.Vertical)
            return FillOrigin == FillOrigin.Top ? new Rect(0f, 1f - amount, 1f, amount) : new Rect(0f, 0f, 1f, amount);
        return FillOrigin == FillOrigin.Right ? new Rect(1f - amount, 0f, amount, 1f) : new Rect(0f, 0f, amount, 1f);
    }

    /// <summary>
    /// The shown part of a radial fill as a fan around the centre, in 0..1 of the image: the centre, the start
    /// edge point, the corners passed, the end point. Returns the number of points written (0 when empty).
    /// </summary>
    public int GetRadialFillPolygon(Span<Vector2> points)
    {
        if (points.Length < MaxRadialFillPoints)
            throw new ArgumentException($"A radial fill needs room for {MaxRadialFillPoints} points.", nameof(points));
        float amount = Type == ImageType.Filled ? _fillAmount : 1f;
        if (amount <= 0f)
            return 0;
        float startDegrees = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Top => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        float direction = FillClockwise ? -1f : 1f;
        float sweep = amount * 360f;
        int count = 0;
        points[count++] = new Vector2(0.5f, 0.5f);
        points[count++] = EdgePoint(startDegrees);
        // The corners sit at 45° + k·90°; walk them in sweep order.
        for (int k = 0; k < 4; k++)
        {
            float cornerDegrees = 45f + 90f * k;
            float progress = MathX.Repeat((cornerDegrees - startDegrees) * direction, 360f);
            if (progress <= 0f || progress >= sweep)
                continue;
            points[count++] = EdgePoint(cornerDegrees);
        }
        points[count++] = EdgePoint(startDegrees + direction * sweep);
        SortFan(points.Slice(2, count - 3), startDegrees, direction);
        return count;
    }

    private static Vector2 EdgePoint(float degrees)
    {
        float radians = degrees * MathX.Deg2Rad;
        var dir = new Vector2(MathF.Cos(radians), MathF.Sin(radians));
        float reach = 1f / MathF.Max(MathF.Abs(dir.X), MathF.Abs(dir.Y));
        return new Vector2(0.5f + 0.5f * dir.X * reach, 0.5f + 0.5f * dir.Y * reach);
    }

    // At most four corners: an insertion sort by how far along the sweep each lies.
    private static void SortFan(Span<Vector2> corners, float startDegrees, float direction)
    {
        for (int i = 1; i < corners.Length; i++)
        {
            var item = corners[i];
            float key = Progress(item, startDegrees, direction);
            int j = i - 1;
            while (j >= 0 && Progress(corners[j], startDegrees, direction) > key)
            {
                corners[j + 1] = corners[j];
                j--;
            }
            corners[j + 1] = item;
        }
    }

    private static float Progress(Vector2 point, float startDegrees, float direction)
    {
        float degrees = MathF.Atan2(point.Y - 0.5f, point.X - 0.5f) * MathX.Rad2Deg;
        return MathX.Repeat((degrees - startDegrees) * direction, 360f);
    }
}
