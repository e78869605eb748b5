using System.Runtime.CompilerServices;

namespace Sprayline.Game.Content;

/// <summary>Passing the finish line: a quick rising major arpeggio on a bright reedy tone, the top note held.</summary>
internal static class FinishFanfareSound
{
    public const float LengthSeconds = 1.3f;
    private const float NoteSeconds = 0.11f;

    // C5, E5, G5, C6.
    private static readonly float[] NotesHz = { 523.25f, 659.25f, 783.99f, 1046.5f };

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(int sampleRate)
    {
        int n = SynthBuffer.Samples(LengthSeconds, sampleRate);
        var s = new float[n];
        var saws = new SynthOscillator[NotesHz.Length];
        var sines = new SynthOscillator[NotesHz.Length];
        var tone = new SynthFilter();
        tone.Tune(3200f, 0.707f, sampleRate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float sum = 0f;
            for (int k = 0; k < NotesHz.Length; k++)
            {
                float start = k * NoteSeconds;
                bool last = k == NotesHz.Length - 1;
                float envelope = last
                    ? SynthEnvelope.RiseHoldFall(t - start, 0.01f, 0.6f, LengthSeconds - start)
                    : SynthEnvelope.AttackDecay(t - start, 0.01f, 0.12f);
                if (envelope <= 0f)
                {
                    // Keep the oscillators turning so every note starts where its phase would be.
                    saws[k].Saw(NotesHz[k], sampleRate);
                    sines[k].Sine(NotesHz[k] * 2f, sampleRate);
                    continue;
                }
                sum += envelope * (0.5f * saws[k].Saw(NotesHz[k], sampleRate) + 0.4f * sines[k].Sine(NotesHz[k] * 2f, sampleRate));
            }
            s[i] = tone.LowPass(sum);
        }
        SynthBuffer.RemoveOffset(s, sampleRate);
        SynthBuffer.FadeEdges(s, 0.003f, 0.1f, sampleRate);
        SynthBuffer.Normalize(s, 0.8f);
        return s;
    }
}
