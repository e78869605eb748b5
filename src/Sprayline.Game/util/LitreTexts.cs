using System.Globalization;
using Sprayline.Engine;

/// <summary>
/// The texts "N LT" for whole litres, made once per number: a water label counting up shows a new number every
/// frame, and a level's water stays within a few thousand litres, so after the first count it allocates nothing.
/// </summary>
public static class LitreTexts
{
    public const string Suffix = " LT";

    // Far past any level's water; beyond it a text is made each time rather than kept.
    private const int MaxKept = 100_000;

    [SurvivesReset("texts of numbers, the same in every run, kept so a counting label allocates nothing")]
    private static readonly Dictionary<int, string> _texts = new(512);

    public static string Get(int litres)
    {
        if (_texts.TryGetValue(litres, out var text))
            return text;
        text = litres.ToString(CultureInfo.InvariantCulture) + Suffix;
        if (_texts.Count < MaxKept)
            _texts.Add(litres, text);
        return text;
    }
}
