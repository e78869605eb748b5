using System.Runtime.CompilerServices;

namespace Sprayline.Game.Content;

/// <summary>Water poured into a glass: a turbulent stream and bubbles whose pitch climbs as the glass fills.</summary>
internal static class WaterPourSound
{
    public const float LengthSeconds = 1.9f;
    private const float BubblesPerSecond = 40f;
    private const uint Seed = 0x9A7E4u;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(int sampleRate)
    {
        int n = SynthBuffer.Samples(LengthSeconds, sampleRate);
        var s = new float[n];
        var noise = new SynthNoise(Seed);
        var turbulence = new SynthWander(Seed + 1, 9f);
        var stream = SynthFilter.Create(1000f, 0.6f, sampleRate);
        var rush = SynthFilter.Create(450f, 0.707f, sampleRate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float white = noise.Next();
            float flow = 0.35f * stream.BandPass(white) / 0.6f + 0.6f * rush.LowPass(white);
            s[i] = flow * (0.75f + 0.25f * turbulence.Next(sampleRate)) * 0.5f;
        }

        float at = noise.NextGapSeconds(BubblesPerSecond);
        while (at < LengthSeconds - 0.1f)
        {
            float fill = SynthEnvelope.Glide(1f, 1.9f, at / LengthSeconds);
            float pitchHz = noise.Range(350f, 900f) * fill;
            float level = noise.Range(0.05f, 0.22f);
            float decaySeconds = noise.Range(0.01f, 0.03f);
            AddBubble(s, SynthBuffer.Samples(at, sampleRate), pitchHz, level, decaySeconds, sampleRate);
            at += noise.NextGapSeconds(BubblesPerSecond);
        }

        for (int i = 0; i < n; i++)
            s[i] *= SynthEnvelope.RiseHoldFall(i / (float)sampleRate, 0.12f, 0.5f, LengthSeconds);
        SynthBuffer.RemoveOffset(s, sampleRate);
        SynthBuffer.Normalize(s, 0.75f);
        return s;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBubble(float[] s, int start, float pitchHz, float level, float decaySeconds, int sampleRate)
    {
        var osc = new SynthOscillator();
        // Six decay times take a bubble below -50 dB of its level, where it is lost under the stream.
        int end = Math.Min(s.Length, start + SynthBuffer.Samples(decaySeconds * 6f, sampleRate));
        for (int i = start; i < end; i++)
        {
            float t = (i - start) / (float)sampleRate;
            s[i] += level * osc.Sine(pitchHz * (1f + 2.5f * t), sampleRate) * SynthEnvelope.AttackDecay(t, 0.002f, decaySeconds);
        }
    }
}
