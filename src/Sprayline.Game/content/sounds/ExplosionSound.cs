using System.Runtime.CompilerServices;

namespace Sprayline.Game.Content;

/// <summary>A burning obstacle blowing up: a soft crack, a rumble whose brightness falls away, a sub-bass boom and falling debris.</summary>
internal static class ExplosionSound
{
    public const float LengthSeconds = 2f;
    private const int DebrisCount = 16;
    private const uint Seed = 0xB00Bu;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(int sampleRate)
    {
        int n = SynthBuffer.Samples(LengthSeconds, sampleRate);
        var s = new float[n];
        var noise = new SynthNoise(Seed);
        var rumble = new SynthFilter();
        var crack = SynthFilter.Create(4500f, 0.707f, sampleRate);
        var boom = new SynthOscillator();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float white = noise.Next();
            if (i % SynthFilter.SweepStepSamples == 0)
                rumble.Tune(120f + 2400f * MathF.Exp(-t / 0.3f), 0.8f, sampleRate);
            float body = rumble.LowPass(white) * SynthEnvelope.AttackDecay(t, 0.006f, 0.5f);
            float snap = 0.5f * crack.LowPass(white) * SynthEnvelope.AttackDecay(t, 0.002f, 0.02f);
            float sub = 0.7f * boom.Sine(SynthEnvelope.Glide(72f, 34f, t / 0.7f), sampleRate) * SynthEnvelope.AttackDecay(t, 0.008f, 0.35f);
            s[i] = body + snap + sub;
        }

        // Debris: fewer and quieter as the blast settles.
        for (int k = 0; k < DebrisCount; k++)
        {
            float at = 0.08f + 1.2f * MathF.Pow(noise.NextUnit(), 1.8f);
            float level = noise.Range(0.08f, 0.25f) * MathF.Exp(-at / 0.8f);
            var band = SynthFilter.Create(noise.Range(1200f, 3200f), 2f, sampleRate);
            float decaySeconds = noise.Range(0.004f, 0.012f);
            int start = SynthBuffer.Samples(at, sampleRate);
            int end = Math.Min(n, start + SynthBuffer.Samples(decaySeconds * 10f, sampleRate));
            for (int i = start; i < end; i++)
            {
                float t = (i - start) / (float)sampleRate;
                s[i] += level * band.BandPass(noise.Next()) * SynthEnvelope.AttackDecay(t, 0.001f, decaySeconds);
            }
        }

        SynthBuffer.RemoveOffset(s, sampleRate);
        SynthBuffer.LowPass(s, 7000f, sampleRate);
        SynthBuffer.Saturate(s, 1.6f);
        SynthBuffer.FadeEdges(s, 0.001f, 0.3f, sampleRate);
        SynthBuffer.Normalize(s, 0.92f);
        return s;
    }
}
