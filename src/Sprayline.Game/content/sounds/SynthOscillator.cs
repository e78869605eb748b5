namespace Sprayline.Game.Content;

/// <summary>
/// A phase that runs at a frequency set every sample, so pitch sweeps glide without jumps. The saw is
/// band-limited (poly-BLEP) so low growls do not fizz with aliasing.
/// </summary>
public struct SynthOscillator
{
    private float _phase;

    public float Sine(float frequencyHz, int sampleRate)
    {
        float value = MathF.Sin(2f * MathF.PI * _phase);
        Advance(frequencyHz / sampleRate);
        return value;
    }

    public float Saw(float frequencyHz, int sampleRate)
    {
        float step = frequencyHz / sampleRate;
        float value = 2f * _phase - 1f - PolyBlep(_phase, step);
        Advance(step);
        return value;
    }

    private void Advance(float step)
    {
        _phase += step;
        _phase -= MathF.Floor(_phase);
    }

    private static float PolyBlep(float t, float dt)
    {
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
