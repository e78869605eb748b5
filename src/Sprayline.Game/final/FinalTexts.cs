using System.Globalization;
using Sprayline.Engine;
using Sprayline.Game.Util;

namespace Sprayline.Game.Final;

/// <summary>
/// The final's changing numbers as cached strings, made once when the final starts rather than on every frame
/// of it: the fire below 1000 to a tenth (the money text form), and whole litres with " LT".
/// </summary>
public static class FinalTexts
{
    public const int FireTenths = 10_000;
    public const int MaxCachedLitres = 20_000;

    [SurvivesReset("texts of numbers, the same in every run, kept so a changing label allocates nothing")]
    private static readonly string?[] _fire = new string?[FireTenths];
    [SurvivesReset("texts of numbers, the same in every run, kept so a changing label allocates nothing")]
    private static readonly string?[] _litres = new string?[MaxCachedLitres + 1];

    /// <summary>The fire number: below 1000 by tenths from the cache, above it as the money text.</summary>
    public static string Fire(float value)
    {
        if (!(value >= 0f) || value >= 1000f)
            return FunctionHelpers.ToMoney(value);
        int tenths = (int)MathF.Round(value * 10f, MidpointRounding.AwayFromZero);
        if (tenths >= FireTenths)
            return FunctionHelpers.ToMoney(value); // just under 1000 reads "1000"
        return _fire[tenths] ??= FunctionHelpers.ToMoney(tenths / 10f);
    }

    /// <summary>Whether two fire values read the same, without making either text.</summary>
    public static bool SameFire(float a, float b) => Step(a) == Step(b);

    // The finest step the text shows at this size: a tenth below 1000, then a hundred, then a thousand.
    private static double Step(float value)
    {
        double v = value;
        if (!(v >= 0.0))
            return v;
        if (v < 1000.0)
            return Math.Round(v * 10.0, MidpointRounding.AwayFromZero);
        if (v < 10_000.0)
            return 1e5 + Math.Round(v / 100.0, MidpointRounding.AwayFromZero);
        return 1e7 + Math.Round(v / 1000.0, MidpointRounding.AwayFromZero);
    }

    public static void WarmFire(float upTo)
    {
        int last = Math.Min((int)MathF.Ceiling(MathF.Max(upTo, 0f) * 10f), FireTenths - 1);
        for (int i = 0; i <= last; i++)
            _fire[i] ??= FunctionHelpers.ToMoney(i / 10f);
    }

    /// <summary>"12 LT" for whole litres at or above 0.</summary>
    public static string Litres(int litres)
    {
        if ((uint)litres > MaxCachedLitres)
            return litres.ToString("#0", CultureInfo.InvariantCulture) + " LT";
        return _litres[litres] ??= litres.ToString("#0", CultureInfo.InvariantCulture) + " LT";
    }

    public static void WarmLitres(float upTo)
    {
        int last = Math.Min((int)MathF.Ceiling(MathF.Max(upTo, 0f)), MaxCachedLitres);
        for (int i = 0; i <= last; i++)
            _litres[i] ??= i.ToString("#0", CultureInfo.InvariantCulture) + " LT";
    }
}
