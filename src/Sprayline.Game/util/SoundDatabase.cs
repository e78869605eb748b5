using Sprayline.Engine;
using Sprayline.Game.Flow;

namespace Sprayline.Game.Util;

/// <summary>The game's sound effects by type: plays and stops the designer's clip for each through the sound manager.</summary>
public sealed class SoundDatabase : Singleton<SoundDatabase>
{
    public enum SoundType
    {
        WaterFlow = 0,
        Explosion = 1,
        DoorTransition = 2,
        BulletHit = 3,
        Fire = 4,
        LongWaterFlow = 5,
        DragonEnter = 6,
        DragonFly = 7,
        DragonDeath = 8,
        DragonDamage = 9,
        Purchase = 10,
        Finish = 11,
        BottleFill = 12,
    }

    public record struct Sound(SoundType soundType, AudioClip? soundClip);

    /// <summary>Several entries may share a type; the first one counts.</summary>
    public Sound[] sounds = Array.Empty<Sound>();

    public AudioClip? GetSound(SoundType soundType)
    {
        for (int i = 0; i < sounds.Length; i++)
        {
            if (sounds[i].soundType == soundType)
                return sounds[i].soundClip;
        }
        return null;
    }

    public void PlaySound(SoundType soundType) => PlaySound(soundType, false, 1f);

    /// <summary>Every call starts a new sound: a looped type played twice runs twice.</summary>
    public void PlaySound(SoundType soundType, bool isLoop, float volume) =>
        SoundManager.Play(GetSound(soundType), volume, isLoop);

    /// <summary>Stops the oldest sound of the type's clip still playing; nothing when none is.</summary>
    public void StopSound(SoundType soundType) => SoundManager.Stop(GetSound(soundType));
}
