using System.Runtime.CompilerServices;

namespace Sprayline.Game.Content;

/// <summary>Finishing steps on a rendered clip: level, soft saturation, edge fades and seamless loops.</summary>
public static class SynthBuffer
{
    public static int Samples(float seconds, int sampleRate) => (int)MathF.Round(seconds * sampleRate);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = MathF.Abs(samples[i]);
            if (a > peak)
                peak = a;
        }
        return peak;
    }

    /// <summary>Scales the clip so its loudest sample is <paramref name="peak"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Normalize(float[] samples, float peak)
    {
        float current = Peak(samples);
        if (current <= 0f)
            return;
        float gain = peak / current;
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>Rounds off the loudest peaks (tanh) so a clip played quietly can still be dense; leaves the peak at 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Saturate(float[] samples, float drive)
    {
        Normalize(samples, 1f);
        float scale = 1f / MathF.Tanh(drive);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = MathF.Tanh(drive * samples[i]) * scale;
    }

    /// <summary>S-curve fade in and out, so a one-shot starts and ends at silence.</summary>
    public static void FadeEdges(float[] samples, float inSeconds, float outSeconds, int sampleRate)
    {
        int fadeIn = Math.Min(Samples(inSeconds, sampleRate), samples.Length);
        int fadeOut = Math.Min(Samples(outSeconds, sampleRate), samples.Length);
        for (int i = 0; i < fadeIn; i++)
            samples[i] *= SynthEnvelope.Rise(i / (float)fadeIn);
        for (int i = 0; i < fadeOut; i++)
            samples[samples.Length - 1 - i] *= SynthEnvelope.Rise(i / (float)fadeOut);
    }

    /// <summary>Darkens the clip above <paramref name="cutoffHz"/> (a 4-pole low pass): takes the fizz off noise and saturation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void LowPass(float[] samples, float cutoffHz, int sampleRate)
    {
        var first = SynthFilter.Create(cutoffHz, 0.54f, sampleRate);
        var second = SynthFilter.Create(cutoffHz, 1.31f, sampleRate);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = second.LowPass(first.LowPass(samples[i]));
    }

    /// <summary>Takes out any offset left by the sources (a 20 Hz high pass).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void RemoveOffset(float[] samples, int sampleRate)
    {
        var filter = SynthFilter.Create(20f, 0.707f, sampleRate);
        for (int i = 0; i < samples.Length; i++)
            samples[i] = filter.HighPass(samples[i]);
    }

    /// <summary>
    /// Turns a render of a steady sound into a loop of <paramref name="loopLength"/> samples whose end runs on
    /// into its start. <paramref name="rendered"/> holds a warm-up of <paramref name="warmUp"/> samples (filters
    /// settle there and it is dropped), the loop, then <paramref name="crossfade"/> more samples that are faded
    /// into the loop's start: the last sample is followed by what truly came after it in the render.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float[] Loop(float[] rendered, int warmUp, int loopLength, int crossfade)
    {
        if (rendered.Length < warmUp + loopLength + crossfade)
            throw new ArgumentException("The render is shorter than warm-up, loop and crossfade together.", nameof(rendered));
        var loop = new float[loopLength];
        Array.Copy(rendered, warmUp, loop, 0, loopLength);
        for (int i = 0; i < crossfade; i++)
        {
            // Equal power: the two stretches are unrelated noise, so their powers add.
            float angle = 0.5f * MathF.PI * i / crossfade;
            loop[i] = loop[i] * MathF.Sin(angle) + rendered[warmUp + loopLength + i] * MathF.Cos(angle);
        }
        return loop;
    }

    /// <summary>
    /// Rotates a loop so it starts on a zero crossing in its quietest stretch: a loop then starts from near
    /// silence with no click, and the seam inside it stays seamless because rotation keeps every neighbour.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void StartAtQuietPoint(float[] loop, int sampleRate)
    {
        int n = loop.Length;
        // The stretch is centred on the candidate, so the seam's two sides are both quiet.
        int half = Math.Max(1, Samples(0.01f, sampleRate));
        double energy = 0;
        for (int j = -half; j < half; j++)
        {
            float v = loop[(j + n) % n];
            energy += v * v;
        }
        int best = 0;
        double bestScore = double.MaxValue;
        for (int i = 0; i < n; i++)
        {
            bool crossing = loop[(i + n - 1) % n] <= 0f && loop[i] >= 0f;
            if (crossing)
            {
                // Quiet around it, and itself close to 0: bright noise crosses zero in big steps.
                double score = energy / (2 * half) + 10.0 * loop[i] * loop[i];
                if (score < bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
            float leaving = loop[(i - half + n) % n];
            float entering = loop[(i + half) % n];
            energy += entering * entering - leaving * leaving;
        }
        if (best == 0)
            return;
        var copy = (float[])loop.Clone();
        for (int i = 0; i < n; i++)
            loop[i] = copy[(best + i) % n];
    }
}
