namespace Sprayline.Engine;

public enum CanvasScaleMode
{
    /// <summary>The window's short side holds the reference's short side: the same text size in every shape.</summary>
    ShortSide,

    /// <summary>Blends matching the reference width (0) and height (1) in log space, by <see cref="Canvas.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,
}
