namespace Sprayline.Game.Content;

/// <summary>
/// A state-variable filter (the trapezoidal "TPT" form): low, band and high pass from one step, and it stays
/// stable while its cutoff sweeps every sample, which whooshes and explosions need.
/// </summary>
public struct SynthFilter
{
    private float _g;
    private float _k;
    private float _a1;
    private float _ic1;
    private float _ic2;

    /// <summary>Sweeping filters retune every this many samples (0.36 ms at 44.1 kHz): too fine to hear, and the tangent is the costly part.</summary>
    public const int SweepStepSamples = 16;

    public float Low;
    public float Band;
    public float High;

    public static SynthFilter Create(float cutoffHz, float q, int sampleRate)
    {
        var f = new SynthFilter();
        f.Tune(cutoffHz, q, sampleRate);
        return f;
    }

    /// <summary>Moves the cutoff (kept below Nyquist) and the resonance; q 0.707 is flat, higher rings.</summary>
    public void Tune(float cutoffHz, float q, int sampleRate)
    {
        float nyquistSafe = 0.45f * sampleRate;
        float hz = cutoffHz < 10f ? 10f : (cutoffHz > nyquistSafe ? nyquistSafe : cutoffHz);
        _g = MathF.Tan(MathF.PI * hz / sampleRate);
        _k = 1f / q;
        _a1 = 1f / (1f + _g * (_g + _k));
    }

    public void Process(float input)
    {
        float v3 = input - _ic2;
        float v1 = _a1 * (_ic1 + _g * v3);
        float v2 = _ic2 + _g * v1;
        _ic1 = 2f * v1 - _ic1;
        _ic2 = 2f * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = input - _k * v1 - v2;
    }

    public float LowPass(float input)
    {
        Process(input);
        return Low;
    }

    public float BandPass(float input)
    {
        Process(input);
        return Band;
    }

    public float HighPass(float input)
    {
        Process(input);
        return High;
    }
}
