namespace Sprayline.Engine;

/// <summary>A multiplier over a particle's life (time 0..1), straight between keys and flat beyond the ends.</summary>
public sealed class LifetimeCurve
{
    private readonly List<float> _times = new(4);
    private readonly List<float> _values = new(4);

    /// <summary>From <paramref name="startFactor"/> at birth to <paramref name="endFactor"/> at death.</summary>
    public static LifetimeCurve Linear(float startFactor, float endFactor) =>
        new LifetimeCurve().AddKey(0f, startFactor).AddKey(1f, endFactor);

    public LifetimeCurve AddKey(float time, float value)
    {
        time = MathX.Clamp01(time);
        int index = _times.Count;
        while (index > 0 && _times[index - 1] > time)
            index--;
        _times.Insert(index, time);
        _values.Insert(index, value);
        return this;
    }

    public float Evaluate(float time)
    {
        int count = _times.Count;
        if (count == 0)
            return 1f;
        if (time <= _times[0])
            return _values[0];
        for (int i = 1; i < count; i++)
        {
            if (time <= _times[i])
            {
                float span = _times[i] - _times[i - 1];
                float t = span > 0f ? (time - _times[i - 1]) / span : 1f;
                return MathX.LerpUnclamped(_values[i - 1], _values[i], t);
            }
        }
        return _values[count - 1];
    }
}
