using System.Runtime.CompilerServices;

namespace Sprayline.Game.Content;

/// <summary>A fire, looped: a flickering low roar and hiss with crackles and the odd pop scattered around the loop.</summary>
internal static class FireCrackleLoop
{
    public const float LengthSeconds = 5f;
    private const float WarmUpSeconds = 0.2f;
    private const float CrossfadeSeconds = 0.3f;
    private const float CracklesPerSecond = 14f;
    private const float PopsPerSecond = 2f;
    private const float SeamDipSeconds = 0.3f;
    private const float SeamDipDepth = 0.65f;
    private const uint Seed = 0xF14Eu;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(int sampleRate)
    {
        int loopLength = SynthBuffer.Samples(LengthSeconds, sampleRate);
        int warmUp = SynthBuffer.Samples(WarmUpSeconds, sampleRate);
        int crossfade = SynthBuffer.Samples(CrossfadeSeconds, sampleRate);
        var rendered = new float[warmUp + loopLength + crossfade];
        var noise = new SynthNoise(Seed);
        var flicker = new SynthWander(Seed + 1, 2.5f);
        var roar = SynthFilter.Create(300f, 0.8f, sampleRate);
        var flame = SynthFilter.Create(900f, 0.7f, sampleRate);
        var hiss = SynthFilter.Create(2500f, 0.6f, sampleRate);
        for (int i = 0; i < rendered.Length; i++)
        {
            float white = noise.Next();
            float f = 0.7f + 0.3f * flicker.Next(sampleRate);
            rendered[i] = f * (roar.LowPass(white) + 0.18f * flame.BandPass(white) / 0.7f) + 0.03f * hiss.BandPass(white) / 0.6f;
        }
        var loop = SynthBuffer.Loop(rendered, warmUp, loopLength, crossfade);

        AddBursts(loop, ref noise, CracklesPerSecond, 1200f, 4500f, 2.5f, 0.0015f, 0.004f, 0.6f, sampleRate);
        AddBursts(loop, ref noise, PopsPerSecond, 350f, 700f, 1.5f, 0.006f, 0.012f, 0.45f, sampleRate);

        SynthBuffer.StartAtQuietPoint(loop, sampleRate);
        DipAtSeam(loop, sampleRate);
        SynthBuffer.Normalize(loop, 0.85f);
        return loop;
    }

    /// <summary>
    /// The final scene plays this clip once, so its end is also a one-shot's end: the flames die down
    /// around the seam (a lull any fire has), and a single play starts and stops softly rather than with a cut.
    /// </summary>
    private static void DipAtSeam(float[] loop, int sampleRate)
    {
        int n = loop.Length;
        int reach = SynthBuffer.Samples(SeamDipSeconds, sampleRate);
        for (int d = 0; d < reach; d++)
        {
            float gain = 1f - SeamDipDepth * (1f - SynthEnvelope.Rise(d / (float)reach));
            loop[d] *= gain;
            if (d > 0)
                loop[n - d] *= gain;
        }
    }

    /// <summary>Scatters short filtered bursts over the loop, wrapping past its end so the seam hides nothing.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBursts(float[] loop, ref SynthNoise noise, float perSecond, float minHz, float maxHz, float q,
        float minDecaySeconds, float maxDecaySeconds, float maxLevel, int sampleRate)
    {
        int n = loop.Length;
        float lengthSeconds = n / (float)sampleRate;
        float at = noise.NextGapSeconds(perSecond);
        while (at < lengthSeconds)
        {
            // Mostly small ones, now and then a loud one.
            float level = maxLevel * (0.15f + 0.85f * MathF.Pow(noise.NextUnit(), 3f));
            float decaySeconds = noise.Range(minDecaySeconds, maxDecaySeconds);
            var band = SynthFilter.Create(noise.Range(minHz, maxHz), q, sampleRate);
            int start = SynthBuffer.Samples(at, sampleRate);
            int length = SynthBuffer.Samples(decaySeconds * 10f, sampleRate);
            for (int j = 0; j < length; j++)
            {
                float t = j / (float)sampleRate;
                loop[(start + j) % n] += level * band.BandPass(noise.Next()) / q * SynthEnvelope.AttackDecay(t, 0.0004f, decaySeconds);
            }
            at += noise.NextGapSeconds(perSecond);
        }
    }
}
