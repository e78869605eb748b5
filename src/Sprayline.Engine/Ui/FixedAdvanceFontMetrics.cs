namespace Sprayline.Engine;

/// <summary>Headless metrics: every character is half an em wide, lines are 1.2 em; easy to reason about in tests.</summary>
public sealed class FixedAdvanceFontMetrics : IFontMetrics
{
    public const float AdvancePerEm = 0.5f;
    public const float LineHeightPerEm = 1.2f;
    public const float AscentPerEm = 0.9f;
    public const float CapHeightPerEm = 0.7f;

    public static readonly FixedAdvanceFontMetrics Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * AdvancePerEm * fontSize;

    public float LineHeight(float fontSize) => LineHeightPerEm * fontSize;

    public float Ascent(float fontSize) => AscentPerEm * fontSize;

    public float CapHeight(float fontSize) => CapHeightPerEm * fontSize;
}
