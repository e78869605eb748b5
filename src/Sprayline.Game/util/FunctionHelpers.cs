using System.Globalization;
using System.Text;
using Sprayline.Engine;

/// <summary>Small shared services: the short number text (12K, 1.5M), asset copies, cached waits, particle looping.</summary>
public static class FunctionHelpers
{
    private static readonly float[] abbrevationKeys = { 1000f, 1000000f, 1000000000f, 1e12f, 1e15f, 1e18f };
    private static readonly char[] abbrevationValues = { 'K', 'M', 'B', 'T', 'q', 'Q' };
    [SurvivesReset("scratch text, cleared before each use")]
    private static readonly StringBuilder _stringBuilder = new(16);
    [SurvivesReset("waits never change once made, so one per duration serves every run")]
    private static readonly Dictionary<float, WaitForSeconds> _waitDictionary = new();

    /// <summary>Money, health and fire all share one text form.</summary>
    public static string ToMoney(float value) => AbbreviateNumber(value);

    public static string AbbreviateNumber(float number)
    {
        _stringBuilder.Clear();
        float magnitude = MathF.Abs(number);
        int k = abbrevationKeys.Length - 1;
        while (k >= 0 && !(magnitude >= abbrevationKeys[k]))
            k--;
        // The decimal separator follows the player's number format, as on the device.
        var culture = CultureInfo.CurrentCulture;
        if (k < 0)
            return number.ToString("#0.#", culture);

        float quotient = number / abbrevationKeys[k];
        if (quotient >= 10f)
            _stringBuilder.Append((int)Math.Round((double)quotient, MidpointRounding.ToEven));
        else
            _stringBuilder.Append(quotient.ToString("#0.#", culture));
        _stringBuilder.Append(abbrevationValues[k]);
        return _stringBuilder.ToString();
    }

    /// <summary>An independent copy that keeps the asset's name; a missing asset logs an error and gives a default one.</summary>
    public static T Clone<T>(T? asset) where T : DataAsset, new()
    {
        if (asset is null || asset.IsDestroyed)
        {
            Log.Error($"Asset was null, returning a default object of type {typeof(T).FullName}.");
            return new T();
        }
        var copy = (T)asset.Duplicate();
        copy.Name = asset.Name;
        return copy;
    }

    /// <summary>One wait instruction per duration, reused by every routine that asks.</summary>
    public static WaitForSeconds GetWait(object? wait, float time)
    {
        if (!_waitDictionary.TryGetValue(time, out var cached))
        {
            cached = new WaitForSeconds(time);
            _waitDictionary[time] = cached;
        }
        return cached;
    }

    /// <summary>Looping off lets the running cycle finish and the drops already out live on: the jets stop by themselves.</summary>
    public static void SetParticleLoop(ParticleSystem particleSystem, bool isLoop) => particleSystem.Settings.Looping = isLoop;
}
