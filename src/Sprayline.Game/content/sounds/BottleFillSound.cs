using System.Runtime.CompilerServices;

namespace Sprayline.Game.Content;

/// <summary>
/// A shot landing in a bottle: a quick glug, two bubbles rising in pitch, like water poured into a narrowing neck.
/// It answers every hit at once, so a newcomer hears that the bottle takes water before he sees it fill.
/// </summary>
internal static class BottleFillSound
{
    public const float LengthSeconds = 0.22f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(int sampleRate)
    {
        int n = SynthBuffer.Samples(LengthSeconds, sampleRate);
        var s = new float[n];
        var first = new SynthOscillator();
        var second = new SynthOscillator();
        var noise = new SynthNoise(0xB0771Eu);
        var wet = SynthFilter.Create(2400f, 0.9f, sampleRate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            // Each bubble glides up as it closes; the second comes a little later and higher.
            float a = 0.55f * first.Sine(SynthEnvelope.Glide(320f, 620f, t / 0.07f), sampleRate) * SynthEnvelope.AttackDecay(t, 0.004f, 0.045f);
            float late = MathF.Max(0f, t - 0.07f);
            float b = t < 0.07f ? 0f : 0.45f * second.Sine(SynthEnvelope.Glide(480f, 900f, late / 0.06f), sampleRate) * SynthEnvelope.AttackDecay(late, 0.004f, 0.04f);
            float splash = 0.12f * wet.LowPass(noise.Next()) * SynthEnvelope.AttackDecay(t, 0.002f, 0.02f);
            s[i] = a + b + splash;
        }
        SynthBuffer.Normalize(s, 0.6f);
        return s;
    }
}
