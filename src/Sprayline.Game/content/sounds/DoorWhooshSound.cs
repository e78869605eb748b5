using System.Runtime.CompilerServices;

namespace Sprayline.Game.Content;

/// <summary>Passing through a door: a band of air that sweeps up and falls away, with a faint rising shimmer.</summary>
internal static class DoorWhooshSound
{
    public const float LengthSeconds = 0.75f;
    private const float PeakSeconds = 0.3f;
    private const uint Seed = 0xD00Bu;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(int sampleRate)
    {
        int n = SynthBuffer.Samples(LengthSeconds, sampleRate);
        var s = new float[n];
        var noise = new SynthNoise(Seed);
        var air = new SynthFilter();
        var body = new SynthFilter();
        var top = new SynthFilter();
        var low = new SynthOscillator();
        var high = new SynthOscillator();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            if (i % SynthFilter.SweepStepSamples == 0)
            {
                float cutoffHz = t < PeakSeconds
                    ? SynthEnvelope.Glide(350f, 2600f, t / PeakSeconds)
                    : SynthEnvelope.Glide(2600f, 700f, (t - PeakSeconds) / (LengthSeconds - PeakSeconds));
                air.Tune(cutoffHz, 1.4f, sampleRate);
                body.Tune(cutoffHz * 0.5f, 0.707f, sampleRate);
                top.Tune(cutoffHz * 2.5f, 0.707f, sampleRate);
            }
            float white = noise.Next();
            float envelope = t < PeakSeconds
                ? SynthEnvelope.Rise(t / PeakSeconds)
                : 1f - SynthEnvelope.Rise((t - PeakSeconds) / (LengthSeconds - PeakSeconds));
            float whoosh = top.LowPass(air.BandPass(white) / 1.4f) + 0.6f * body.LowPass(white);
            float shimmerPitch = SynthEnvelope.Glide(880f, 1760f, t / 0.5f);
            float shimmer = 0.5f * low.Sine(shimmerPitch, sampleRate) + 0.3f * high.Sine(shimmerPitch * 1.5f, sampleRate);
            s[i] = envelope * envelope * (whoosh + 0.035f * shimmer);
        }
        SynthBuffer.RemoveOffset(s, sampleRate);
        SynthBuffer.FadeEdges(s, 0.005f, 0.05f, sampleRate);
        SynthBuffer.Normalize(s, 0.8f);
        return s;
    }
}
