namespace Sprayline.Engine;

/// <summary>
/// A sound's samples: mono, 32-bit float in [-1, 1], at a sample rate. The clip keeps the array it is
/// given (no copy), so whoever made it must not change it afterwards.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
        LengthSeconds = samples.Length / (float)sampleRate;
    }

    public string Name { get; }

    public int SampleRate { get; }

    public ReadOnlySpan<float> Samples => _samples;

    public int SampleCount => _samples.Length;

    public float LengthSeconds { get; }

    // The back end that holds this clip's samples, and its id there; set by SoundManager when it loads the clip.
    internal ISoundBackend? LoadedBy;
    internal int LoadedId;

    public override string ToString() => $"{Name} ({LengthSeconds:0.###} s)";
}
