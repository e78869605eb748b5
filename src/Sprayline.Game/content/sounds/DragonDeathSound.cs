using System.Runtime.CompilerServices;

namespace Sprayline.Game.Content;

/// <summary>The dragon dying: a cry that falls from a shriek to a groan, roughening as it goes, and the thud of its fall.</summary>
internal static class DragonDeathSound
{
    public const float LengthSeconds = 2.6f;
    private const float CrySeconds = 2.2f;
    private const float ThudAtSeconds = 1.95f;
    private const uint Seed = 0xDEADu;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(int sampleRate)
    {
        int n = SynthBuffer.Samples(LengthSeconds, sampleRate);
        var s = new float[n];
        DragonVoice.Add(s, sampleRate, Seed,
            pitchHz: t => SynthEnvelope.Glide(280f, 60f, t / CrySeconds),
            growl: t => 0.3f + 0.5f * t / CrySeconds,
            envelope: t => SynthEnvelope.RiseHoldFall(t, 0.05f, 1.3f, CrySeconds),
            formantScale: 1.05f);
        // Played very quietly, so the cry is made dense; the thud is added after so it does not duck the cry.
        SynthBuffer.RemoveOffset(s, sampleRate);
        SynthBuffer.Saturate(s, 3.2f);
        SynthBuffer.Normalize(s, 0.8f);

        var noise = new SynthNoise(Seed + 7);
        var dust = SynthFilter.Create(220f, 0.8f, sampleRate);
        var boom = new SynthOscillator();
        int start = SynthBuffer.Samples(ThudAtSeconds, sampleRate);
        for (int i = start; i < n; i++)
        {
            float t = (i - start) / (float)sampleRate;
            float thud = 0.55f * boom.Sine(SynthEnvelope.Glide(60f, 40f, t / 0.3f), sampleRate) * SynthEnvelope.AttackDecay(t, 0.006f, 0.16f);
            s[i] += thud + 3f * dust.LowPass(noise.Next()) * SynthEnvelope.AttackDecay(t, 0.004f, 0.12f);
        }

        SynthBuffer.FadeEdges(s, 0.005f, 0.12f, sampleRate);
        SynthBuffer.Normalize(s, 0.95f);
        return s;
    }
}
