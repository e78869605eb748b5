using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Tests.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Tests.Util;

public sealed class SoundDatabaseTests : IDisposable
{
    private static readonly AudioClip Boom = new("boom", new float[4410], 44100);
    private static readonly AudioClip Bang = new("bang", new float[4410], 44100);
    private static readonly AudioClip Crackle = new("crackle", new float[4410], 44100);

    private readonly BareScene _scene = new();
    private readonly RecordingSoundBackend _recorder = new();
    private readonly SoundDatabase _database;

    public SoundDatabaseTests()
    {
        SoundManager.Use(_recorder);
        _database = BareScene.Spawn<SoundDatabase>();
        _database.sounds = new[]
        {
            new SoundDatabase.Sound(SoundDatabase.SoundType.Explosion, Boom),
            new SoundDatabase.Sound(SoundDatabase.SoundType.Explosion, Bang),
            new SoundDatabase.Sound(SoundDatabase.SoundType.Fire, Crackle),
        };
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void The_first_entry_of_a_type_plays_once_at_full_volume()
    {
        _database.PlaySound(SoundDatabase.SoundType.Explosion);
        var play = Assert.Single(_recorder.Plays);
        Assert.Equal((Boom, 1f, false), (play.Clip, play.Volume, play.Looped));
    }

    [Fact]
    public void A_loop_plays_until_stopped_and_stopping_what_never_played_does_nothing()
    {
        _database.StopSound(SoundDatabase.SoundType.DragonFly);
        _database.StopSound(SoundDatabase.SoundType.Fire);
        Assert.Empty(_recorder.Stops);

        _database.PlaySound(SoundDatabase.SoundType.Fire, true, 0.3f);
        var loop = Assert.Single(_recorder.Plays);
        Assert.Equal((0.3f, true), (loop.Volume, loop.Looped));
        _scene.Host.StepSeconds(1f);
        Assert.True(_recorder.IsVoicePlaying(loop.VoiceId));
        _database.StopSound(SoundDatabase.SoundType.Fire);
        Assert.False(_recorder.IsVoicePlaying(loop.VoiceId));
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_type_without_a_clip_plays_nothing()
    {
        _database.PlaySound(SoundDatabase.SoundType.DragonDeath);
        Assert.Empty(_recorder.Plays);
    }

    [Fact]
    public void The_game_s_table_gives_every_type_its_own_clip()
    {
        using var run = new RunHost();
        var database = SoundDatabase.Instance!;
        var clips = Enum.GetValues<SoundDatabase.SoundType>().Select(database.GetSound).ToArray();
        Assert.Equal(13, clips.Length);
        Assert.All(clips, Assert.NotNull);
        Assert.Equal(13, clips.Distinct().Count());
        Assert.Equal(GameSounds.ClipName(GameSound.BulletSplash), database.GetSound(SoundDatabase.SoundType.BulletHit)!.Name);
    }

    [Fact]
    public void Playing_a_loop_twice_runs_two_and_each_stop_ends_the_older_one()
    {
        _database.PlaySound(SoundDatabase.SoundType.Fire, true, 0.3f);
        _database.PlaySound(SoundDatabase.SoundType.Fire, true, 0.3f);
        var voices = _recorder.Plays.Select(p => p.VoiceId).ToArray();
        Assert.Equal(2, voices.Distinct().Count());

        _database.StopSound(SoundDatabase.SoundType.Fire);
        Assert.Equal((false, true), (_recorder.IsVoicePlaying(voices[0]), _recorder.IsVoicePlaying(voices[1])));
        _scene.Host.StepSeconds(1f);
        Assert.True(_recorder.IsVoicePlaying(voices[1]));
        _database.StopSound(SoundDatabase.SoundType.Fire);
        Assert.Equal(0, _recorder.PlayingVoiceCount);
    }

    [Fact]
    public void Muted_the_database_still_plays_and_stops_but_nothing_is_heard_until_sound_is_on_again()
    {
        SoundManager.IsMuted = false; // the saved switch reads "sound off"
        _database.PlaySound(SoundDatabase.SoundType.Fire, true, 0.3f);
        _database.PlaySound(SoundDatabase.SoundType.Explosion);
        Assert.Equal(0f, _recorder.MasterVolume);
        Assert.Equal(new[] { Crackle, Boom }, _recorder.Plays.Select(p => p.Clip));
        _database.StopSound(SoundDatabase.SoundType.Fire);
        Assert.False(_recorder.IsVoicePlaying(_recorder.Plays[0].VoiceId));

        // The loop started while muted is heard at its own volume once sound is back.
        _database.PlaySound(SoundDatabase.SoundType.Fire, true, 0.3f);
        SoundManager.IsMuted = true;
        var loop = _recorder.Plays[^1];
        Assert.Equal(1f, _recorder.MasterVolume);
        Assert.True(_recorder.IsVoicePlaying(loop.VoiceId));
        Assert.Equal(0.3f, _recorder.VoiceVolume(loop.VoiceId), 5);
        Assert.DoesNotContain(Log.Entries, e => e.Level == LogLevel.Error);
    }
}
