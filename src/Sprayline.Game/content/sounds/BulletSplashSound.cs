using System.Runtime.CompilerServices;

namespace Sprayline.Game.Content;

/// <summary>A water bullet hitting something: a short wet splash with a soft plop and a few droplets. Heard many times a second, so it stays small.</summary>
internal static class BulletSplashSound
{
    public const float LengthSeconds = 0.3f;
    private const uint Seed = 0x5B1A5Bu;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(int sampleRate)
    {
        int n = SynthBuffer.Samples(LengthSeconds, sampleRate);
        var s = new float[n];
        var noise = new SynthNoise(Seed);
        var splash = new SynthFilter();
        var soften = SynthFilter.Create(7000f, 0.707f, sampleRate);
        var plop = new SynthOscillator();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            if (i % SynthFilter.SweepStepSamples == 0)
                splash.Tune(SynthEnvelope.Glide(3800f, 1300f, t / 0.12f), 0.9f, sampleRate);
            float hiss = splash.BandPass(noise.Next()) * SynthEnvelope.AttackDecay(t, 0.003f, 0.035f);
            float body = 0.5f * plop.Sine(SynthEnvelope.Glide(260f, 140f, t / 0.08f), sampleRate) * SynthEnvelope.AttackDecay(t, 0.004f, 0.03f);
            s[i] = soften.LowPass(hiss) + body;
        }

        // Droplets: small bubbles whose pitch rises as they close.
        for (int k = 0; k < 4; k++)
        {
            int start = SynthBuffer.Samples(noise.Range(0.02f, 0.15f), sampleRate);
            float pitchHz = noise.Range(900f, 1900f);
            float level = noise.Range(0.08f, 0.18f);
            float decaySeconds = noise.Range(0.008f, 0.02f);
            var drop = new SynthOscillator();
            for (int i = start; i < n; i++)
            {
                float t = (i - start) / (float)sampleRate;
                s[i] += level * drop.Sine(pitchHz * (1f + 3f * t), sampleRate) * SynthEnvelope.AttackDecay(t, 0.002f, decaySeconds);
            }
        }

        SynthBuffer.RemoveOffset(s, sampleRate);
        SynthBuffer.FadeEdges(s, 0.001f, 0.04f, sampleRate);
        SynthBuffer.Normalize(s, 0.6f);
        return s;
    }
}
