namespace Sprayline.Engine;

public enum VerticalAlignment
{
    /// <summary>The first line's box touches the top.</summary>
    Top,

    /// <summary>The lines' boxes are centred.</summary>
    Middle,

    /// <summary>The last line's box touches the bottom.</summary>
    Bottom,

    /// <summary>The letters themselves are centred: from the capitals' tops to the last baseline.</summary>
    Midline,
}
