using System.Runtime.CompilerServices;

namespace Sprayline.Game.Content;

/// <summary>The water thrower spraying, looped: a steady hiss over a low rush, fluttering a little, with droplets spattering.</summary>
internal static class WaterSprayLoop
{
    public const float LengthSeconds = 3f;
    private const float WarmUpSeconds = 0.2f;
    private const float CrossfadeSeconds = 0.3f;
    private const float SpattersPerSecond = 30f;
    private const uint Seed = 0x5B4A7u;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(int sampleRate)
    {
        int loopLength = SynthBuffer.Samples(LengthSeconds, sampleRate);
        int warmUp = SynthBuffer.Samples(WarmUpSeconds, sampleRate);
        int crossfade = SynthBuffer.Samples(CrossfadeSeconds, sampleRate);
        var rendered = new float[warmUp + loopLength + crossfade];
        var noise = new SynthNoise(Seed);
        var flutter = new SynthWander(Seed + 1, 7f);
        var surge = new SynthWander(Seed + 2, 1.5f);
        var hissHigh = SynthFilter.Create(700f, 0.707f, sampleRate);
        var hissTop = SynthFilter.Create(7000f, 0.707f, sampleRate);
        var rush = SynthFilter.Create(900f, 0.707f, sampleRate);
        var mid = SynthFilter.Create(2200f, 0.8f, sampleRate);
        for (int i = 0; i < rendered.Length; i++)
        {
            // Separate noise for the hiss: a high and a low pass of the same noise cancel where they cross.
            float white = noise.Next();
            float hiss = hissTop.LowPass(hissHigh.HighPass(noise.Next()));
            float f = 0.85f + 0.15f * flutter.Next(sampleRate);
            float g = 0.85f + 0.15f * surge.Next(sampleRate);
            rendered[i] = f * 0.35f * hiss + g * 0.9f * rush.LowPass(white) + 0.2f * mid.BandPass(white) / 0.8f;
        }
        var loop = SynthBuffer.Loop(rendered, warmUp, loopLength, crossfade);

        int n = loop.Length;
        float at = noise.NextGapSeconds(SpattersPerSecond);
        while (at < LengthSeconds)
        {
            float level = noise.Range(0.05f, 0.15f);
            float decaySeconds = noise.Range(0.002f, 0.005f);
            var band = SynthFilter.Create(noise.Range(3000f, 6000f), 3f, sampleRate);
            int start = SynthBuffer.Samples(at, sampleRate);
            int length = SynthBuffer.Samples(decaySeconds * 10f, sampleRate);
            for (int j = 0; j < length; j++)
                loop[(start + j) % n] += level * band.BandPass(noise.Next()) / 3f * SynthEnvelope.AttackDecay(j / (float)sampleRate, 0.0005f, decaySeconds);
            at += noise.NextGapSeconds(SpattersPerSecond);
        }

        SynthBuffer.StartAtQuietPoint(loop, sampleRate);
        // It runs at full volume under everything else in the burning and dragon areas, so it stays a bed.
        SynthBuffer.Normalize(loop, 0.45f);
        return loop;
    }
}
