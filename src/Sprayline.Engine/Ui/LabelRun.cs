namespace Sprayline.Engine;

/// <summary>
/// One piece of a laid-out label: a stretch of text on one line, or an inline sprite. Positions are layout
/// units from the label rectangle's bottom-left corner; text is drawn on <see cref="Baseline"/>.
/// </summary>
public readonly record struct LabelRun(string? Text, Sprite? Sprite, Rect Bounds, float Baseline)
{
    public bool IsSprite => Sprite is not null;
}
