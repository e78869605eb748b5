using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Game.Tests.Sounds;

/// <summary>Renders the clips once for every test here; rendering is the slow part.</summary>
public sealed class RenderedClips
{
    public IReadOnlyDictionary<GameSound, AudioClip> Clips { get; } = GameSounds.CreateClips();
}

public sealed class GameSoundsTests : IClassFixture<RenderedClips>
{
    private const float EdgeSilence = 1e-3f;

    private readonly IReadOnlyDictionary<GameSound, AudioClip> _clips;

    public GameSoundsTests(RenderedClips rendered) => _clips = rendered.Clips;

    public static TheoryData<GameSound> AllSounds => new(Enum.GetValues<GameSound>());

    public static TheoryData<GameSound> OneShots => new(Enum.GetValues<GameSound>().Where(s => !GameSounds.IsLoop(s)));

    public static TheoryData<GameSound> Loops => new(Enum.GetValues<GameSound>().Where(GameSounds.IsLoop));

    [Theory]
    [MemberData(nameof(AllSounds))]
    public void Every_sound_has_an_audible_clip_that_does_not_clip(GameSound sound)
    {
        var clip = _clips[sound];
        var samples = clip.Samples;

        Assert.Equal(GameSounds.ClipName(sound), clip.Name);
        Assert.Equal(GameSounds.SampleRate, clip.SampleRate);
        Assert.InRange(clip.LengthSeconds, 0.2f, 5f);
        float peak = 0f;
        double energy = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            Assert.True(float.IsFinite(samples[i]), $"sample {i} is {samples[i]}");
            peak = Math.Max(peak, Math.Abs(samples[i]));
            energy += samples[i] * samples[i];
        }
        Assert.InRange(peak, 0.3f, 0.98f);
        Assert.InRange(Math.Sqrt(energy / samples.Length), 0.03, 0.5);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_start_and_end_in_silence(GameSound sound)
    {
        var samples = _clips[sound].Samples;
        Assert.InRange(Math.Abs(samples[0]), 0f, EdgeSilence);
        Assert.InRange(Math.Abs(samples[^1]), 0f, EdgeSilence);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_run_on_from_their_end_into_their_start(GameSound sound)
    {
        var samples = _clips[sound].Samples;
        int window = GameSounds.SampleRate / 50; // 20 ms either side of the seam

        // The step across the seam is no bigger than the clip's usual steps...
        double stepEnergy = 0;
        for (int i = 1; i < samples.Length; i++)
            stepEnergy += (samples[i] - samples[i - 1]) * (samples[i] - samples[i - 1]);
        double typicalStep = Math.Sqrt(stepEnergy / (samples.Length - 1));
        Assert.InRange(Math.Abs(samples[0] - samples[^1]), 0, 3 * typicalStep);

        // ...and the level does not jump either.
        double clipRms = Rms(samples);
        double before = Rms(samples[^window..]);
        double after = Rms(samples[..window]);
        Assert.InRange(Math.Abs(before - after), 0, 0.5 * clipRms);
        // A loop starts from near silence, so its first play does not click.
        Assert.InRange(Math.Abs(samples[0]), 0f, 0.02f);
    }

    [Fact]
    public void The_same_clips_come_out_every_time()
    {
        var again = GameSounds.CreateClips();
        foreach (var (sound, clip) in _clips)
            Assert.True(clip.Samples.SequenceEqual(again[sound].Samples), $"{sound} differs between renders");
    }

    private static double Rms(ReadOnlySpan<float> samples)
    {
        double energy = 0;
        for (int i = 0; i < samples.Length; i++)
            energy += samples[i] * samples[i];
        return Math.Sqrt(energy / samples.Length);
    }
}
