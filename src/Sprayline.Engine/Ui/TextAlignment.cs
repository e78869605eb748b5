namespace Sprayline.Engine;

/// <summary>Where a label's lines sit in its rectangle, across and up-down.</summary>
public readonly record struct TextAlignment(HorizontalAlignment Horizontal, VerticalAlignment Vertical)
{
    public static readonly TextAlignment TopLeft = new(HorizontalAlignment.Left, VerticalAlignment.Top);
    public static readonly TextAlignment Top = new(HorizontalAlignment.Center, VerticalAlignment.Top);
    public static readonly TextAlignment TopRight = new(HorizontalAlignment.Right, VerticalAlignment.Top);
    public static readonly TextAlignment Left = new(HorizontalAlignment.Left, VerticalAlignment.Middle);
    public static readonly TextAlignment Center = new(HorizontalAlignment.Center, VerticalAlignment.Middle);
    public static readonly TextAlignment Right = new(HorizontalAlignment.Right, VerticalAlignment.Middle);
    public static readonly TextAlignment BottomLeft = new(HorizontalAlignment.Left, VerticalAlignment.Bottom);
    public static readonly TextAlignment Bottom = new(HorizontalAlignment.Center, VerticalAlignment.Bottom);
    public static readonly TextAlignment BottomRight = new(HorizontalAlignment.Right, VerticalAlignment.Bottom);

    /// <summary>Centred across, and centred on the letters' own middle line rather than the line boxes.</summary>
    public static readonly TextAlignment Midline = new(HorizontalAlignment.Center, VerticalAlignment.Midline);
}
