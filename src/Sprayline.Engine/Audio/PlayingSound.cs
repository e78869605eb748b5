namespace Sprayline.Engine;

/// <summary>
/// A handle on one play of a clip. It stays safe to use after the sound ended: it then reads as not
/// playing and ignores stops and volume changes, even when the manager has reused its place for a newer sound.
/// <c>default</c> is a handle on nothing (what playing no clip returns).
/// </summary>
public readonly struct PlayingSound : IEquatable<PlayingSound>
{
    private readonly int _slot;
    private readonly long _generation;

    internal PlayingSound(AudioClip clip, bool isLooped, int slot, long generation)
    {
        Clip = clip;
        IsLooped = isLooped;
        _slot = slot;
        _generation = generation;
    }

    public static PlayingSound None => default;

    /// <summary>The clip it plays or played; null for <see cref="None"/>.</summary>
    public AudioClip? Clip { get; }

    public bool IsLooped { get; }

    /// <summary>True until stopped, or, for a one-shot, until its clip's length of real time has passed.</summary>
    public bool IsPlaying => SoundManager.IsSlotPlaying(_slot, _generation);

    /// <summary>This sound's own volume in [0, 1], under the global volume; 0 once it ended.</summary>
    public float Volume
    {
        get => SoundManager.SlotVolume(_slot, _generation);
        set => SoundManager.SetSlotVolume(_slot, _generation, value);
    }

    /// <summary>Silences it now; does nothing when it already ended.</summary>
    public void Stop() => SoundManager.StopSlot(_slot, _generation);

    public bool Equals(PlayingSound other) => _slot == other._slot && _generation == other._generation;

    public override bool Equals(object? obj) => obj is PlayingSound other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_slot, _generation);

    public static bool operator ==(PlayingSound left, PlayingSound right) => left.Equals(right);

    public static bool operator !=(PlayingSound left, PlayingSound right) => !left.Equals(right);

    public override string ToString() => Clip is null ? "no sound" : $"{Clip.Name}{(IsPlaying ? " playing" : " ended")}";
}
