namespace Sprayline.Engine.Tests.Audio;

public sealed class SoundManagerTests : EngineTestBase
{
    private const int TestSampleRate = 1000;

    private readonly RecordingSoundBackend _backend = new();

    public SoundManagerTests() => SoundManager.Use(_backend);

    private static AudioClip Clip(string name = "splash", float lengthSeconds = 0.5f) =>
        new(name, new float[(int)(lengthSeconds * TestSampleRate)], TestSampleRate);

    [Theory]
    [InlineData(null, false, 1f)] // a fresh install has sound
    [InlineData(1, false, 1f)]
    [InlineData(0, true, 0f)]
    [InlineData(2, false, 1f)] // 1 or more is on
    [InlineData(-1, true, 0f)] // below 1 is off
    public void The_saved_switch_sets_the_global_volume_when_the_manager_starts(int? stored, bool muted, float volume)
    {
        if (stored is int value)
            Prefs.SetInt(SoundManager.MuteKey, value);
        SoundManager.Initialize();

        Assert.Equal(muted, SoundManager.IsMuted);
        Assert.Equal(volume, SoundManager.GlobalVolume);
        Assert.Equal(volume, _backend.MasterVolume);
    }

    [Fact]
    public void The_saved_switch_is_read_by_itself_on_first_use_after_a_reset()
    {
        Application.Reset();
        var backend = new RecordingSoundBackend();
        Prefs.SetInt(SoundManager.MuteKey, 0); // the host opened a store holding "sound off"
        SoundManager.Use(backend);

        SoundManager.Play(Clip());

        Assert.Equal(0f, SoundManager.GlobalVolume);
        Assert.Equal(0f, backend.MasterVolume);
    }

    [Theory]
    [InlineData(true, 1, 1f, false)] // writing true turns the sound on; reading then gives false
    [InlineData(false, 0, 0f, true)]
    public void Writing_the_switch_saves_it_and_sets_the_global_volume(bool written, int saved, float volume, bool readBack)
    {
        SoundManager.Initialize();
        SoundManager.IsMuted = written;

        Assert.Equal(saved, Prefs.GetInt(SoundManager.MuteKey, -99));
        Assert.Equal(volume, SoundManager.GlobalVolume);
        Assert.Equal(volume, _backend.MasterVolume);
        Assert.Equal(readBack, SoundManager.IsMuted);
    }

    [Fact]
    public void Muted_plays_and_stops_are_accepted_and_kept_silent_by_the_global_volume()
    {
        SoundManager.IsMuted = false;
        var fire = Clip("fire");

        var loop = SoundManager.Play(fire, 0.3f, loop: true);
        Assert.True(loop.IsPlaying);
        SoundManager.Stop(fire);

        Assert.False(loop.IsPlaying);
        Assert.Equal(0f, _backend.MasterVolume);
        Assert.Equal(new RecordedVoicePlay(fire, 1, 0.3f, true), Assert.Single(_backend.Plays));
    }

    [Fact]
    public void A_play_reaches_the_back_end_once_loaded_and_is_found_by_its_clip()
    {
        var fire = Clip("fire");
        var other = Clip("other");

        var sound = SoundManager.Play(fire, 0.3f, loop: true);

        Assert.Same(fire, Assert.Single(_backend.Loaded));
        Assert.Equal(new RecordedVoicePlay(fire, 1, 0.3f, true), Assert.Single(_backend.Plays));
        Assert.True(sound.IsPlaying);
        Assert.True(sound.IsLooped);
        Assert.Same(fire, sound.Clip);
        Assert.Equal(0.3f, sound.Volume);
        Assert.Equal(sound, SoundManager.FindPlaying(fire));
        Assert.Equal(PlayingSound.None, SoundManager.FindPlaying(other));
        Assert.False(SoundManager.IsPlaying(other));

        SoundManager.Play(fire);
        Assert.Single(_backend.Loaded); // loaded once per back end
    }

    [Fact]
    public void Stopping_a_clip_stops_only_the_oldest_of_its_sounds()
    {
        var fire = Clip("fire");
        var first = SoundManager.Play(fire, 0.3f, loop: true);
        var second = SoundManager.Play(fire, 0.3f, loop: true);

        SoundManager.Stop(fire);

        Assert.False(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.Equal(new[] { 1 }, _backend.Stops);
        Assert.Equal(second, SoundManager.FindPlaying(fire));
        SoundManager.Stop(fire);
        Assert.False(second.IsPlaying);
        Assert.Equal(0, _backend.PlayingVoiceCount);
    }

    [Fact]
    public void Stopping_what_is_not_playing_does_nothing()
    {
        var dragon = Clip("dragon");
        SoundManager.Stop(dragon); // never started
        SoundManager.Stop(null);
        PlayingSound.None.Stop();

        var once = SoundManager.Play(dragon, 1f, loop: false);
        Frames(40); // past its 0.5 s
        SoundManager.Update();
        SoundManager.Stop(dragon);
        once.Stop();

        Assert.Equal(new[] { 1 }, _backend.Stops); // only the release of the ended one-shot
        Assert.DoesNotContain(Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void No_clip_plays_nothing()
    {
        var sound = SoundManager.Play(null, 1f, loop: true);

        Assert.Equal(PlayingSound.None, sound);
        Assert.False(sound.IsPlaying);
        Assert.Null(sound.Clip);
        Assert.Empty(_backend.Plays);
        Assert.Equal(0, SoundManager.PlayingCount);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // paused: sounds run on real time
    public void A_one_shot_ends_after_its_length_of_real_time_while_a_loop_goes_on(float timeScale)
    {
        var splash = Clip("splash", lengthSeconds: 0.5f);
        var spray = Clip("spray", lengthSeconds: 0.5f);
        Time.TimeScale = timeScale;
        var once = SoundManager.Play(splash);
        var loop = SoundManager.Play(spray, 1f, loop: true);

        Frames(27); // 0.45 s
        SoundManager.Update();
        Assert.True(once.IsPlaying);
        Assert.Empty(_backend.Stops);

        Frames(6); // 0.55 s
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Volume);
        Assert.Equal(PlayingSound.None, SoundManager.FindPlaying(splash));
        Assert.Equal(1, SoundManager.PlayingCount);
        SoundManager.Update();
        Assert.Equal(new[] { 1 }, _backend.Stops); // the ended one-shot's voice goes back

        Frames(600);
        Assert.True(loop.IsPlaying);
    }

    [Fact]
    public void Stop_all_silences_every_sound()
    {
        var a = SoundManager.Play(Clip("a"), 1f, loop: true);
        var b = SoundManager.Play(Clip("b"));
        var c = SoundManager.Play(Clip("c"), 0.5f, loop: true);

        SoundManager.StopAll();

        Assert.False(a.IsPlaying || b.IsPlaying || c.IsPlaying);
        Assert.Equal(0, SoundManager.PlayingCount);
        Assert.Equal(0, _backend.PlayingVoiceCount);
        Assert.Equal(new[] { 3, 2, 1 }, _backend.Stops);
    }

    [Fact]
    public void An_old_handle_cannot_touch_the_sound_that_reused_its_place()
    {
        var clip = Clip();
        var old = SoundManager.Play(clip, 1f, loop: true);
        old.Stop();
        var current = SoundManager.Play(clip, 0.8f, loop: true);

        old.Stop();
        old.Volume = 0.1f;

        Assert.NotEqual(old, current);
        Assert.True(current.IsPlaying);
        Assert.Equal(0.8f, current.Volume);
        Assert.Equal(new[] { 1 }, _backend.Stops);
    }

    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volumes_are_kept_within_0_and_1(float asked, float applied)
    {
        var sound = SoundManager.Play(Clip(), asked, loop: true);
        Assert.Equal(applied, _backend.Plays[0].Volume);

        sound.Volume = 0.5f;
        sound.Volume = asked;
        Assert.Equal(applied, sound.Volume);
        Assert.Equal(applied, _backend.VoiceVolume(1));

        SoundManager.GlobalVolume = asked;
        Assert.Equal(applied, _backend.MasterVolume);
    }

    [Fact]
    public void A_new_back_end_stops_the_old_ones_sounds_and_loads_clips_again()
    {
        var clip = Clip();
        var before = SoundManager.Play(clip, 1f, loop: true);
        SoundManager.IsMuted = false;
        var next = new RecordingSoundBackend();

        SoundManager.Use(next);
        SoundManager.Play(clip);

        Assert.False(before.IsPlaying);
        Assert.Equal(new[] { 1 }, _backend.Stops);
        Assert.Same(clip, Assert.Single(next.Loaded));
        Assert.Equal(0f, next.MasterVolume); // the global volume carries over
    }

    [Fact]
    public void The_silent_back_end_keeps_the_same_books_without_a_device()
    {
        Application.Reset();
        Assert.IsType<SilentSoundBackend>(SoundManager.Backend);
        var clip = Clip();

        var once = SoundManager.Play(clip);
        var loop = SoundManager.Play(clip, 0.7f, loop: true);
        SoundManager.Update();

        Assert.True(once.IsPlaying);
        Assert.Equal(once, SoundManager.FindPlaying(clip));
        Frames(40);
        SoundManager.Update();
        Assert.Equal(loop, SoundManager.FindPlaying(clip));
        SoundManager.Stop(clip);
        Assert.Equal(0, SoundManager.PlayingCount);
    }

    [Fact]
    public void Update_drives_the_back_end_once_per_call()
    {
        SoundManager.Update();
        SoundManager.Update();
        Assert.Equal(2, _backend.UpdateCount);
    }
}
