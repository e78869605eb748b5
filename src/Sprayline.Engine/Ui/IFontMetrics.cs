namespace Sprayline.Engine;

/// <summary>
/// How wide text is and how tall its lines are, at a font size in layout units (the em size). Labels lay
/// out through this, so the headless host lays out exactly as tests expect and the window as its font draws.
/// </summary>
public interface IFontMetrics
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Baseline to baseline.</summary>
    float LineHeight(float fontSize);

    /// <summary>Top of a line's box down to its baseline.</summary>
    float Ascent(float fontSize);

    /// <summary>Baseline up to the top of the capitals.</summary>
    float CapHeight(float fontSize);
}
