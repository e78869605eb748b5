namespace Sprayline.Engine;

/// <summary>
/// A colour over time 0..1, built from colour keys and alpha keys that blend linearly, as an effect fades
/// from white to clear. Without colour keys it is white; without alpha keys, opaque.
/// </summary>
public sealed class ColorGradient
{
    private readonly List<float> _colorTimes = new(4);
    private readonly List<Color> _colors = new(4);
    private readonly List<float> _alphaTimes = new(4);
    private readonly List<float> _alphas = new(4);

    /// <summary>From one colour to another, alpha included.</summary>
    public static ColorGradient Fade(Color from, Color to) =>
        new ColorGradient().AddColor(0f, from).AddColor(1f, to).AddAlpha(0f, from.A).AddAlpha(1f, to.A);

    /// <summary>Adds a colour key; its alpha is ignored (alpha has keys of its own).</summary>
    public ColorGradient AddColor(float time, Color color)
    {
        int index = InsertionIndex(_colorTimes, time);
        _colorTimes.Insert(index, MathX.Clamp01(time));
        _colors.Insert(index, color);
        return this;
    }

    public ColorGradient AddAlpha(float time, float alpha)
    {
        int index = InsertionIndex(_alphaTimes, time);
        _alphaTimes.Insert(index, MathX.Clamp01(time));
        _alphas.Insert(index, MathX.Clamp01(alpha));
        return this;
    }

    public Color Evaluate(float time)
    {
        time = MathX.Clamp01(time);
        var rgb = EvaluateColor(time);
        return new Color(rgb.R, rgb.G, rgb.B, EvaluateAlpha(time));
    }

    private Color EvaluateColor(float time)
    {
        int count = _colorTimes.Count;
        if (count == 0)
            return Color.White;
        if (time <= _colorTimes[0])
            return _colors[0];
        for (int i = 1; i < count; i++)
        {
            if (time <= _colorTimes[i])
                return Color.Lerp(_colors[i - 1], _colors[i], Fraction(_colorTimes[i - 1], _colorTimes[i], time));
        }
        return _colors[count - 1];
    }

    private float EvaluateAlpha(float time)
    {
        int count = _alphaTimes.Count;
        if (count == 0)
            return 1f;
        if (time <= _alphaTimes[0])
            return _alphas[0];
        for (int i = 1; i < count; i++)
        {
            if (time <= _alphaTimes[i])
                return MathX.Lerp(_alphas[i - 1], _alphas[i], Fraction(_alphaTimes[i - 1], _alphaTimes[i], time));
        }
        return _alphas[count - 1];
    }

    private static float Fraction(float from, float to, float time) => to > from ? (time - from) / (to - from) : 1f;

    // After keys of the same time, so a later key at the same time makes a sharp step.
    private static int InsertionIndex(List<float> times, float time)
    {
        int index = times.Count;
        while (index > 0 && times[index - 1] > time)
            index--;
        return index;
    }
}
