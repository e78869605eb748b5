using System.Globalization;

namespace Sprayline.Game.Track;

/// <summary>
/// Numbers as "F0" text (no decimals, a minus sign when negative) for the labels on doors and obstacles. The
/// whole numbers a run meets are made once, so a label that changes with every hit allocates nothing.
/// </summary>
public static class WholeNumberText
{
    public const int CachedMin = -1000;
    public const int CachedMax = 2000;

    private static readonly string[] _cached = Build();
    private static readonly string[] _signed = BuildSigned();

    public static string F0(float value)
    {
        // Halves go to the even neighbour, as "F0" itself rounds them.
        float rounded = MathF.Round(value, MidpointRounding.ToEven);
        // -0.4 rounds to a negative zero; it reads as "0" here, never "-0".
        if (rounded == 0f)
            return _cached[-CachedMin];
        if (rounded >= CachedMin && rounded <= CachedMax)
            return _cached[(int)rounded - CachedMin];
        return value.ToString("F0", CultureInfo.InvariantCulture);
    }

    /// <summary>As <see cref="F0"/> with a plus sign before what is above 0: "+30", "0", "-5".</summary>
    public static string Signed(float value)
    {
        float rounded = MathF.Round(value, MidpointRounding.ToEven);
        if (rounded <= 0f)
            return F0(value);
        if (rounded <= CachedMax)
            return _signed[(int)rounded];
        return "+" + value.ToString("F0", CultureInfo.InvariantCulture);
    }

    private static string[] BuildSigned()
    {
        var texts = new string[CachedMax + 1];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = "+" + i.ToString(CultureInfo.InvariantCulture);
        return texts;
    }

    private static string[] Build()
    {
        var texts = new string[CachedMax - CachedMin + 1];
        for (int i = 0; i < texts.Length; i++)
            texts[i] = (i + CachedMin).ToString(CultureInfo.InvariantCulture);
        return texts;
    }
}
