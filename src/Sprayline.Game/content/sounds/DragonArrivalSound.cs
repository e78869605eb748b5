using System.Runtime.CompilerServices;

namespace Sprayline.Game.Content;

/// <summary>The dragon arriving: a deep roar that swells, holds with a growl and sinks away, over a gust from its wings.</summary>
internal static class DragonArrivalSound
{
    public const float LengthSeconds = 2.4f;
    private const uint Seed = 0xD7A6u;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(int sampleRate)
    {
        int n = SynthBuffer.Samples(LengthSeconds, sampleRate);
        var s = new float[n];
        DragonVoice.Add(s, sampleRate, Seed,
            pitchHz: t => t < 0.35f ? SynthEnvelope.Glide(85f, 150f, t / 0.35f)
                : t < 1.5f ? 150f - 15f * (t - 0.35f) / 1.15f
                : SynthEnvelope.Glide(135f, 75f, (t - 1.5f) / 0.9f),
            growl: t => 0.35f + 0.25f * SynthEnvelope.Rise((t - 0.3f) / 1.2f),
            envelope: t => SynthEnvelope.RiseHoldFall(t, 0.25f, 0.9f, LengthSeconds),
            formantScale: 0.9f);

        // A gust of air under the roar as it lands.
        var noise = new SynthNoise(Seed + 7);
        var gust = new SynthFilter();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            if (i % SynthFilter.SweepStepSamples == 0)
                gust.Tune(SynthEnvelope.Glide(200f, 700f, t / 0.6f), 0.9f, sampleRate);
            s[i] += 0.25f * gust.LowPass(noise.Next()) * SynthEnvelope.RiseHoldFall(t, 0.3f, 0.6f, 1.2f);
        }

        SynthBuffer.RemoveOffset(s, sampleRate);
        // Played at 0.3, so it is made dense.
        SynthBuffer.Saturate(s, 2.2f);
        SynthBuffer.FadeEdges(s, 0.01f, 0.1f, sampleRate);
        SynthBuffer.Normalize(s, 0.95f);
        return s;
    }
}
