using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Game.Util;

/// <summary>
/// The sound table of the game scene: each sound type on one of the synthesised clips, registered under
/// "Sounds/". The clips come out the same on every run, so they are made once per process.
/// </summary>
public static class SoundTable
{
    public const string ResourceFolder = "Sounds";

    [SurvivesReset("clips synthesised once from code and never changed")]
    private static readonly Lazy<IReadOnlyDictionary<GameSound, AudioClip>> _clips = new(GameSounds.CreateClips);

    private static readonly (SoundDatabase.SoundType Type, GameSound Clip)[] Entries =
    {
        (SoundDatabase.SoundType.WaterFlow, GameSound.WaterPour),
        (SoundDatabase.SoundType.Explosion, GameSound.Explosion),
        (SoundDatabase.SoundType.DoorTransition, GameSound.DoorWhoosh),
        (SoundDatabase.SoundType.BulletHit, GameSound.BulletSplash),
        (SoundDatabase.SoundType.Fire, GameSound.FireCrackleLoop),
        (SoundDatabase.SoundType.LongWaterFlow, GameSound.WaterSprayLoop),
        (SoundDatabase.SoundType.DragonEnter, GameSound.DragonArrival),
        (SoundDatabase.SoundType.DragonFly, GameSound.WingBeatLoop),
        (SoundDatabase.SoundType.DragonDeath, GameSound.DragonDeath),
        (SoundDatabase.SoundType.DragonDamage, GameSound.DragonHurt),
        (SoundDatabase.SoundType.Purchase, GameSound.CoinChime),
        (SoundDatabase.SoundType.Finish, GameSound.FinishFanfare),
        (SoundDatabase.SoundType.BottleFill, GameSound.BottleFill),
    };

    public static string PathOf(GameSound sound) => $"{ResourceFolder}/{GameSounds.ClipName(sound)}";

    /// <summary>Registers the clips before they are synthesised, which happens on another core meanwhile: the logo need not wait for them.</summary>
    public static void Register()
    {
        foreach (var sound in GameSounds.All)
            Resources.RegisterLazy(PathOf(sound), () => _clips.Value[sound]);
        StartSynthesising();
    }

    /// <summary>Starts making the clips on another core, once per process; a host may call it before anything else.</summary>
    public static void StartSynthesising() => _synthesising ??= Task.Run(() => _clips.Value);

    /// <summary>Returns once every clip is made.</summary>
    public static void FinishSynthesising() => _ = _clips.Value;

    [SurvivesReset("the one background synthesis of the clips; its result never changes")]
    private static Task? _synthesising;

    /// <summary>The table for the sound database, from the registered clips; a clip that is missing leaves its type silent.</summary>
    public static SoundDatabase.Sound[] CreateSounds()
    {
        var sounds = new SoundDatabase.Sound[Entries.Length];
        for (int i = 0; i < Entries.Length; i++)
            sounds[i] = new SoundDatabase.Sound(Entries[i].Type, Resources.Load<AudioClip>(PathOf(Entries[i].Clip)));
        return sounds;
    }
}
