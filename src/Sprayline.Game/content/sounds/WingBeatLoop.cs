/*
 * Renders four beats into a two-second buffer meant to loop. Render draws each beat's timing and
 * level, and AddBeat mixes filtered noise and a low sine in at that place. One noise source runs
 * through all the beats and is passed by reference because it is a struct: with a copy, the draws
 * made inside a beat would be repeated by the next one.
 */
using System.Runtime.CompilerServices;

namespace Sprayline.Game.Content;

/// <summary>The dragon flying, looped: slow heavy wing beats, each a push of air with a low thump and a leathery flutter.</summary>
internal static class WingBeatLoop
{
    public const int BeatCount = 4;
    public const float BeatSeconds = 0.5f;
    public const float LengthSeconds = BeatCount * BeatSeconds;
    private const float BeatSoundSeconds = 0.48f;
    private const uint Seed = 0x3146u;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(int sampleRate)
    {
        int n = SynthBuffer.Samples(LengthSeconds, sampleRate);
        var loop = new float[n];
        var noise = new SynthNoise(Seed);
        for (int k = 0; k < BeatCount; k++)
        {
            float at = k * BeatSeconds + noise.Range(-0.012f, 0.012f);
            float level = noise.Range(0.85f, 1f);
            // The first beat can be drawn up to 12 ms early: -0.01 s becomes 1.99 s, and AddBeat
            // wraps the rest into the start.
            AddBeat(loop, SynthBuffer.Samples(at < 0f ? at + LengthSeconds : at, sampleRate), level, ref noise, sampleRate);
        }
        SynthBuffer.StartAtQuietPoint(loop, sampleRate);
        SynthBuffer.Normalize(loop, 0.8f);
        return loop;
    }

    /// <summary>One beat, wrapped around the loop's end so the last one runs on into the first.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddBeat(float[] loop, int start, float level, ref SynthNoise noise, int sampleRate)
    {
        int n = loop.Length;
        int length = SynthBuffer.Samples(BeatSoundSeconds, sampleRate);
        var air = new SynthFilter();
        var flutter = SynthFilter.Create(noise.Range(1300f, 1700f), 1.5f, sampleRate);
        var thump = new SynthOscillator();
        for (int j = 0; j < length; j++)
        {
            float t = j / (float)sampleRate;
            // The pass at j = 0 must tune: a new filter has all-zero coefficients and its low pass
            // would give silence.
            if (j % SynthFilter.SweepStepSamples == 0)
                air.Tune(t < 0.1f ? SynthEnvelope.Glide(200f, 900f, t / 0.1f) : SynthEnvelope.Glide(900f, 250f, (t - 0.1f) / 0.3f), 1f, sampleRate);
            float white = noise.Next();
            float push = air.LowPass(white) * SynthEnvelope.AttackDecay(t, 0.07f, 0.12f);
            float low = 0.5f * thump.Sine(60f, sampleRate) * SynthEnvelope.AttackDecay(t, 0.03f, 0.08f);
            // Dividing by the q of 1.5 brings the band's peak gain back to 1. This envelope runs
            // 20 ms behind those of the push and the thump.
            float leather = 0.15f * flutter.BandPass(white) / 1.5f * SynthEnvelope.AttackDecay(t - 0.02f, 0.01f, 0.04f);
            // The tail is faded to nothing before the next beat.
            float tail = 1f - SynthEnvelope.Rise((t - (BeatSoundSeconds - 0.08f)) / 0.08f);
            loop[(start + j) % n] += level * tail * (push + low + leather);
        }
    }
}
