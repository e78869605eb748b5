using System.Runtime.CompilerServices;

namespace Sprayline.Game.Content;

/// <summary>A purchase: two bright bell notes a fourth apart, the second ringing on, like a till's coin.</summary>
internal static class CoinChimeSound
{
    public const float LengthSeconds = 0.6f;
    private const float SecondNoteSeconds = 0.08f;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Render(int sampleRate)
    {
        int n = SynthBuffer.Samples(LengthSeconds, sampleRate);
        var s = new float[n];
        var first = new SynthOscillator();
        var firstBell = new SynthOscillator();
        var second = new SynthOscillator();
        var secondBell = new SynthOscillator();
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)sampleRate;
            float a = SynthEnvelope.AttackDecay(t, 0.004f, 0.07f);
            float b = SynthEnvelope.AttackDecay(t - SecondNoteSeconds, 0.004f, 0.16f);
            // A bell's partial sits at about 2.76 times the note.
            float noteA = first.Sine(987.8f, sampleRate) + 0.35f * firstBell.Sine(987.8f * 2.76f, sampleRate);
            float noteB = second.Sine(1318.5f, sampleRate) + 0.35f * secondBell.Sine(1318.5f * 2.76f, sampleRate);
            s[i] = 0.6f * a * noteA + b * noteB;
        }
        SynthBuffer.FadeEdges(s, 0.002f, 0.08f, sampleRate);
        SynthBuffer.Normalize(s, 0.75f);
        return s;
    }
}
