namespace Sprayline.Engine;

/// <summary>
/// Plays clips as sounds, with a volume, once or looped; finds and stops a clip's playing sound; holds the
/// global volume and the saved mute switch. Every play starts a new sound, so a clip can play several
/// times at once. A one-shot ends by itself once its clip's length of real time has passed: sounds are not
/// paused with the game (time scale 0), so a sound started before a pause plays out, as a device's would.
/// The host hands it a back end through the boot's services; the frame step calls <see cref="Update"/> once
/// per frame. Without a back end it plays silently and keeps the same books.
/// </summary>
public static class SoundManager
{
    /// <summary>The saved switch behind <see cref="IsMuted"/>: 1 or more (or absent) means sound on.</summary>
    public const string MuteKey = "IsMuted";

    private struct Slot
    {
        public AudioClip? Clip;
        public double StartedAtRealSeconds;
        public long Generation;
        public float Volume;
        public int VoiceId;
        public bool Looped;
        public bool InUse;
    }

    // A fast gun's hit sounds overlap by the dozen; room for them from the start, so play never grows the slots.
    private const int InitialCapacity = 64;

    private static ISoundBackend _backend = new SilentSoundBackend();
    private static Slot[] _slots = new Slot[InitialCapacity];
    private static int[] _freeSlots = new int[InitialCapacity];
    private static int _freeCount;
    private static int _slotsUsedOnce;
    // Slot indices of the sounds in play, oldest first: "the" playing sound of a clip is the oldest one.
    private static readonly List<int> _inPlay = new(InitialCapacity);
    // Never reset, so a handle kept across a reset cannot match a newer sound.
    [SurvivesReset("a generation count: a handle kept from before a reset must never match a new sound")]
    private static long _lastGeneration;
    private static float _globalVolume = 1f;
    private static bool _initialized;
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    public static ISoundBackend Backend => _backend;

    /// <summary>
    /// Multiplies every sound's volume; 0 silences everything while plays and stops go on as usual.
    /// Reading it before anything else reads the saved switch first (see <see cref="Initialize"/>).
    /// </summary>
    public static float GlobalVolume
    {
        get
        {
            EnsureInitialized();
            return _globalVolume;
        }
        set
        {
            _initialized = true;
            _globalVolume = Clamp01(value);
            _backend.SetMasterVolume(_globalVolume);
        }
    }

    /// <summary>
    /// The settings' sound switch, in the sense the settings popup uses it: reading gives true when the saved
    /// value (1 when absent) is below 1; writing true stores 1 and sets the global volume to 1, writing false
    /// stores 0 and sets it to 0. So writing true turns the sound ON, and reading afterwards gives false.
    /// </summary>
    public static bool IsMuted
    {
        get => Prefs.GetInt(MuteKey, 1) < 1;
        set
        {
            Prefs.SetInt(MuteKey, value ? 1 : 0);
            GlobalVolume = value ? 1f : 0f;
        }
    }

    /// <summary>Sounds playing now (one-shots whose time is up no longer count).</summary>
    public static int PlayingCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < _inPlay.Count; i++)
            {
                if (IsSlotPlaying(_inPlay[i]))
                    count++;
            }
            return count;
        }
    }

    /// <summary>
    /// Sets the global volume from the saved switch: 0 when <see cref="IsMuted"/> reads true, else 1. It runs
    /// by itself the first time the manager is used after a reset, which is after the host opened the store.
    /// </summary>
    public static void Initialize()
    {
        _initialized = true;
        _globalVolume = IsMuted ? 0f : 1f;
        _backend.SetMasterVolume(_globalVolume);
    }

    /// <summary>Hosts: plays through this back end from now on. Sounds in play are stopped; clips load again on demand.</summary>
    public static void Use(ISoundBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        StopAll();
        _backend = backend;
        if (_initialized)
            backend.SetMasterVolume(_globalVolume);
    }

    /// <summary>Hands the clip's samples to the back end now rather than at its first play.</summary>
    public static void Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        EnsureLoaded(clip);
    }

    /// <summary>
    /// Starts a new sound of the clip at <paramref name="volume"/> (clamped to [0, 1]), looped until stopped
    /// or once. No clip plays nothing and returns <see cref="PlayingSound.None"/>.
    /// </summary>
    public static PlayingSound Play(AudioClip? clip, float volume = 1f, bool loop = false)
    {
        EnsureInitialized();
        if (clip is null)
            return PlayingSound.None;
        ReleaseEnded();
        volume = Clamp01(volume);
        int clipId = EnsureLoaded(clip);
        int voiceId = _backend.PlayVoice(clipId, volume, loop);

        int slot = TakeSlot();
        ref var s = ref _slots[slot];
        s.Clip = clip;
        s.Volume = volume;
        s.Looped = loop;
        s.VoiceId = voiceId;
        s.StartedAtRealSeconds = Time.UnscaledTimeExact;
        s.Generation = ++_lastGeneration;
        s.InUse = true;
        _inPlay.Add(slot);
        return new PlayingSound(clip, loop, slot, s.Generation);
    }

    /// <summary>The oldest sound of this clip still playing; <see cref="PlayingSound.None"/> when there is none.</summary>
    public static PlayingSound FindPlaying(AudioClip? clip)
    {
        if (clip is null)
            return PlayingSound.None;
        for (int i = 0; i < _inPlay.Count; i++)
        {
            int slot = _inPlay[i];
            ref var s = ref _slots[slot];
            if (ReferenceEquals(s.Clip, clip) && IsSlotPlaying(slot))
                return new PlayingSound(clip, s.Looped, slot, s.Generation);
        }
        return PlayingSound.None;
    }

    public static bool IsPlaying(AudioClip? clip) => FindPlaying(clip).IsPlaying;

    /// <summary>Stops the sound <see cref="FindPlaying"/> finds for the clip, if any; others of the clip play on.</summary>
    public static void Stop(AudioClip? clip) => FindPlaying(clip).Stop();

    public static void StopAll()
    {
        for (int i = _inPlay.Count - 1; i >= 0; i--)
            Release(i);
    }

    /// <summary>Hosts, once per frame: frees the voices of ended one-shots and lets the back end refill its streams.</summary>
    public static void Update()
    {
        ReleaseEnded();
        _backend.Update();
    }

    internal static bool IsSlotPlaying(int slot, long generation) =>
        IsCurrent(slot, generation) && IsSlotPlaying(slot);

    internal static float SlotVolume(int slot, long generation) =>
        IsSlotPlaying(slot, generation) ? _slots[slot].Volume : 0f;

    internal static void SetSlotVolume(int slot, long generation, float volume)
    {
        if (!IsSlotPlaying(slot, generation))
            return;
        ref var s = ref _slots[slot];
        s.Volume = Clamp01(volume);
        if (s.VoiceId != ISoundBackend.NoVoice)
            _backend.SetVoiceVolume(s.VoiceId, s.Volume);
    }

    internal static void StopSlot(int slot, long generation)
    {
        if (!IsCurrent(slot, generation))
            return;
        int index = _inPlay.IndexOf(slot);
        if (index >= 0)
            Release(index);
    }

    internal static void Reset()
    {
        StopAll();
        _backend = new SilentSoundBackend();
        _slots = new Slot[InitialCapacity];
        _freeSlots = new int[InitialCapacity];
        _freeCount = 0;
        _slotsUsedOnce = 0;
        _inPlay.Clear();
        _globalVolume = 1f;
        _initialized = false;
    }

    private static void EnsureInitialized()
    {
        if (!_initialized)
            Initialize();
    }

    private static int EnsureLoaded(AudioClip clip)
    {
        if (!ReferenceEquals(clip.LoadedBy, _backend))
        {
            clip.LoadedId = _backend.LoadClip(clip);
            clip.LoadedBy = _backend;
        }
        return clip.LoadedId;
    }

    private static bool IsCurrent(int slot, long generation) =>
        (uint)slot < (uint)_slots.Length && _slots[slot].InUse && _slots[slot].Generation == generation;

    private static bool IsSlotPlaying(int slot)
    {
        ref var s = ref _slots[slot];
        return s.Looped || Time.UnscaledTimeExact - s.StartedAtRealSeconds < s.Clip!.LengthSeconds;
    }

    private static void ReleaseEnded()
    {
        for (int i = _inPlay.Count - 1; i >= 0; i--)
        {
            if (!IsSlotPlaying(_inPlay[i]))
                Release(i);
        }
    }

    /// <summary>Frees the sound at this place of <see cref="_inPlay"/> and gives its voice back to the back end.</summary>
    private static void Release(int inPlayIndex)
    {
        int slot = _inPlay[inPlayIndex];
        _inPlay.RemoveAt(inPlayIndex);
        ref var s = ref _slots[slot];
        int voiceId = s.VoiceId;
        s.InUse = false;
        s.Clip = null;
        s.VoiceId = ISoundBackend.NoVoice;
        _freeSlots[_freeCount++] = slot;
        if (voiceId != ISoundBackend.NoVoice)
            _backend.StopVoice(voiceId);
    }

    private static int TakeSlot()
    {
        if (_freeCount > 0)
            return _freeSlots[--_freeCount];
        if (_slotsUsedOnce == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
            Array.Resize(ref _freeSlots, _slots.Length);
        }
        return _slotsUsedOnce++;
    }

    private static float Clamp01(float value) => value > 0f ? (value < 1f ? value : 1f) : 0f;
}
