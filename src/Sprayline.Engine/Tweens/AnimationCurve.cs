namespace Sprayline.Engine;

/// <summary>
/// A designer's curve: keys joined by cubic Hermite segments shaped by each key's tangents, flat
/// beyond the first and last key. Used as a tween's ease, where time and value usually run 0 to 1.
/// </summary>
public sealed class AnimationCurve
{
    private readonly List<CurveKey> _keys = new(4);

    public AnimationCurve()
    {
    }

    public AnimationCurve(params CurveKey[] keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        for (int i = 0; i < keys.Length; i++)
            AddKey(keys[i]);
    }

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue)
    {
        float span = endTime - startTime;
        float slope = span == 0f ? 0f : (endValue - startValue) / span;
        return new AnimationCurve(
            new CurveKey(startTime, startValue, slope, slope),
            new CurveKey(endTime, endValue, slope, slope));
    }

    /// <summary>Flat at both ends: starts slowly, speeds up, settles slowly.</summary>
    public static AnimationCurve EaseInOut(float startTime, float startValue, float endTime, float endValue) =>
        new(new CurveKey(startTime, startValue), new CurveKey(endTime, endValue));

    /// <summary>Straight segments through the points, given as (time, value).</summary>
    public static AnimationCurve Polyline(params (float Time, float Value)[] points)
    {
        ArgumentNullException.ThrowIfNull(points);
        var curve = new AnimationCurve();
        for (int i = 0; i < points.Length; i++)
            curve.AddKey(new CurveKey(points[i].Time, points[i].Value));
        curve.MakeLinear();
        return curve;
    }

    public int KeyCount => _keys.Count;

    public CurveKey this[int index] => _keys[index];

    public float StartTime => _keys.Count == 0 ? 0f : _keys[0].Time;

    public float EndTime => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key with flat tangents; keys stay sorted by time.</summary>
    public AnimationCurve AddKey(float time, float value) => AddKey(new CurveKey(time, value));

    public AnimationCurve AddKey(CurveKey key)
    {
        if (!float.IsFinite(key.Time) || !float.IsFinite(key.Value))
            throw new ArgumentException($"A curve key needs a finite time and value, got {key}.", nameof(key));
        int index = _keys.Count;
        while (index > 0 && _keys[index - 1].Time > key.Time)
            index--;
        _keys.Insert(index, key);
        return this;
    }

    public float Evaluate(float time)
    {
        int count = _keys.Count;
        if (count == 0)
            return 0f;
        if (time <= _keys[0].Time)
            return _keys[0].Value;
        if (time >= _keys[count - 1].Time)
            return _keys[count - 1].Value;

        int next = 1;
        while (_keys[next].Time < time)
            next++;
        CurveKey a = _keys[next - 1], b = _keys[next];
        float span = b.Time - a.Time;
        if (span <= 0f)
            return b.Value;
        float s = (time - a.Time) / span;
        float s2 = s * s, s3 = s2 * s;
        return (2f * s3 - 3f * s2 + 1f) * a.Value
            + (s3 - 2f * s2 + s) * span * a.OutTangent
            + (-2f * s3 + 3f * s2) * b.Value
            + (s3 - s2) * span * b.InTangent;
    }

    // Tangents along each segment's slope make every Hermite segment a straight line.
    private void MakeLinear()
    {
        for (int i = 0; i < _keys.Count; i++)
        {
            float inSlope = i > 0 ? Slope(_keys[i - 1], _keys[i]) : 0f;
            float outSlope = i < _keys.Count - 1 ? Slope(_keys[i], _keys[i + 1]) : 0f;
            _keys[i] = _keys[i] with { InTangent = inSlope, OutTangent = outSlope };
        }
    }

    private static float Slope(CurveKey a, CurveKey b) =>
        b.Time > a.Time ? (b.Value - a.Value) / (b.Time - a.Time) : 0f;
}
