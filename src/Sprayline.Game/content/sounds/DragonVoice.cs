using System.Runtime.CompilerServices;

namespace Sprayline.Game.Content;

/// <summary>
/// The dragon's throat: a band-limited saw with a sub-octave, pitch jitter and vibrato, roughened by a growl
/// and shaped by three vowel formants plus breath. The clips differ in their pitch, growl and envelope curves.
/// </summary>
internal static class DragonVoice
{
    private const float VibratoHz = 5.5f;
    private const float VibratoDepth = 0.025f;

    /// <param name="pitchHz">Fundamental over time (seconds).</param>
    /// <param name="growl">Roughness 0 (clean) to 1 over time.</param>
    /// <param name="envelope">Loudness 0 to 1 over time; 0 at both ends.</param>
    /// <param name="formantScale">Moves the vowel: below 1 darker and bigger, above 1 brighter and smaller.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Add(float[] target, int sampleRate, uint seed, Func<float, float> pitchHz, Func<float, float> growl,
        Func<float, float> envelope, float formantScale, float breath = 0.15f)
    {
        var noise = new SynthNoise(seed);
        var jitter = new SynthWander(seed + 1, 18f);
        var voice = new SynthOscillator();
        var sub = new SynthOscillator();
        var vibrato = new SynthOscillator();
        var rasp = new SynthOscillator();
        var f1 = SynthFilter.Create(600f * formantScale, 4f, sampleRate);
        var f2 = SynthFilter.Create(1150f * formantScale, 5f, sampleRate);
        var f3 = SynthFilter.Create(2500f * formantScale, 6f, sampleRate);
        var chest = SynthFilter.Create(400f * formantScale, 0.707f, sampleRate);
        var breathBand = SynthFilter.Create(1500f * formantScale, 1f, sampleRate);
        // A big throat: nothing bright above the third formant.
        var darkA = SynthFilter.Create(5000f * formantScale, 0.54f, sampleRate);
        var darkB = SynthFilter.Create(5000f * formantScale, 1.31f, sampleRate);
        for (int i = 0; i < target.Length; i++)
        {
            float t = i / (float)sampleRate;
            float level = envelope(t);
            if (level <= 0f)
                continue;
            float f = pitchHz(t) * (1f + VibratoDepth * vibrato.Sine(VibratoHz, sampleRate) + 0.03f * jitter.Next(sampleRate));
            float source = 0.7f * voice.Saw(f, sampleRate) + 0.4f * sub.Sine(0.5f * f, sampleRate);
            // The growl: amplitude roughness near 30 Hz, below the pitch, as a throat's flutter.
            float roughness = growl(t);
            source *= 1f - 0.5f * roughness * (1f + rasp.Sine(31f, sampleRate));
            source += breath * noise.Next();
            float shaped = f1.BandPass(source) / 4f + 0.7f * f2.BandPass(source) / 5f + 0.3f * f3.BandPass(source) / 6f
                + 0.3f * chest.LowPass(source) + 0.5f * breath * breathBand.BandPass(noise.Next());
            target[i] += level * darkB.LowPass(darkA.LowPass(shaped));
        }
    }
}
