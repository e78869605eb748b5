namespace Sprayline.Engine;

/// <summary>
/// One piece of a laid-out label: a stretch of text on one line, or an inline sprite. Positions are layout
/// units from the label rectangle's bottom-left corner; text is drawn on <see cref="Baseline"/>.
/// <see cref="Chars"/> points into the label's text, so laying out makes no strings; it holds until the
/// label's text changes.
/// </summary>
public readonly record struct LabelRun(ReadOnlyMemory<char> Chars, Sprite? Sprite, Rect Bounds, float Baseline)
{
    public bool IsSprite => Sprite is not null;

    /// <summary>The run's text as a new string (null for a sprite); drawing reads <see cref="Chars"/> instead.</summary>
    public string? Text => Sprite is null ? Chars.ToString() : null;
}
