using Sprayline.Engine;

namespace Sprayline.Game.Content;

/// <summary>
/// Synthesises the game's sound clips at start-up (no sound files ship with the game). The same clips come
/// out on every run. The loops end where they start, so they can repeat without a seam.
/// The render loops are marked for full optimisation at once: they run a single time, at start-up, before
/// tiered compilation would get round to them.
/// </summary>
public static class GameSounds
{
    public const int SampleRate = 44100;

    public static IReadOnlyList<GameSound> All { get; } = Enum.GetValues<GameSound>();

    public static bool IsLoop(GameSound sound) =>
        sound is GameSound.FireCrackleLoop or GameSound.WaterSprayLoop or GameSound.WingBeatLoop;

    /// <summary>
    /// Every clip, by its sound. The clips are independent, so they are rendered side by side on the thread
    /// pool to keep start-up short; the result is the same as rendering them one by one.
    /// </summary>
    public static IReadOnlyDictionary<GameSound, AudioClip> CreateClips()
    {
        var rendered = new AudioClip[All.Count];
        Parallel.For(0, All.Count, i => rendered[i] = Create(All[i]));
        var clips = new Dictionary<GameSound, AudioClip>(All.Count);
        for (int i = 0; i < All.Count; i++)
            clips.Add(All[i], rendered[i]);
        return clips;
    }

    public static AudioClip Create(GameSound sound) => new(ClipName(sound), Render(sound), SampleRate);

    /// <summary>The clip's name: the enum's name in kebab case ("fire-crackle-loop").</summary>
    public static string ClipName(GameSound sound) => sound switch
    {
        GameSound.WaterPour => "water-pour",
        GameSound.Explosion => "explosion",
        GameSound.DoorWhoosh => "door-whoosh",
        GameSound.BulletSplash => "bullet-splash",
        GameSound.FireCrackleLoop => "fire-crackle-loop",
        GameSound.WaterSprayLoop => "water-spray-loop",
        GameSound.DragonArrival => "dragon-arrival",
        GameSound.WingBeatLoop => "wing-beat-loop",
        GameSound.DragonDeath => "dragon-death",
        GameSound.DragonHurt => "dragon-hurt",
        GameSound.CoinChime => "coin-chime",
        GameSound.FinishFanfare => "finish-fanfare",
        GameSound.BottleFill => "bottle-fill",
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, null),
    };

    private static float[] Render(GameSound sound) => sound switch
    {
        GameSound.WaterPour => WaterPourSound.Render(SampleRate),
        GameSound.Explosion => ExplosionSound.Render(SampleRate),
        GameSound.DoorWhoosh => DoorWhooshSound.Render(SampleRate),
        GameSound.BulletSplash => BulletSplashSound.Render(SampleRate),
        GameSound.FireCrackleLoop => FireCrackleLoop.Render(SampleRate),
        GameSound.WaterSprayLoop => WaterSprayLoop.Render(SampleRate),
        GameSound.DragonArrival => DragonArrivalSound.Render(SampleRate),
        GameSound.WingBeatLoop => WingBeatLoop.Render(SampleRate),
        GameSound.DragonDeath => DragonDeathSound.Render(SampleRate),
        GameSound.DragonHurt => DragonHurtSound.Render(SampleRate),
        GameSound.CoinChime => CoinChimeSound.Render(SampleRate),
        GameSound.FinishFanfare => FinishFanfareSound.Render(SampleRate),
        GameSound.BottleFill => BottleFillSound.Render(SampleRate),
        _ => throw new ArgumentOutOfRangeException(nameof(sound), sound, null),
    };
}
