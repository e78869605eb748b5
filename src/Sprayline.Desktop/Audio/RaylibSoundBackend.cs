using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>
/// Plays the sound manager's voices through raylib's audio device. One-shots are sound aliases that share
/// their clip's samples, so a clip can overlap itself without copies; loops are music streams over an
/// in-memory WAV, which raylib wraps round without a gap (a sound restarted by hand would leave one).
/// Stopping fades a voice out over a few frames instead of cutting it, which would click.
/// Without an audio device everything here is a no-op and the log says so once.
/// </summary>
public sealed unsafe class RaylibSoundBackend : ISoundBackend, IDisposable
{
    public const int MaxVoicesPerClip = 16;
    public const float StopFadeSeconds = 0.06f;
    public const string NoDeviceLogKey = "audio-no-device";

    // Frames per half of a stream's double buffer: ~93 ms at 44.1 kHz, so a slow frame does not starve a loop.
    private const int StreamBufferFrames = 4096;

    // raylib picks the decoder by this extension; allocated once for the life of the process.
    private static readonly nint WavType = Marshal.StringToHGlobalAnsi(".wav");

    private sealed class LoadedClip
    {
        public required AudioClip Clip;
        public Sound Source;
        public bool HasSource;
        public byte* Wav;
        public int WavByteCount;
    }

    private sealed class Voice
    {
        public int ClipId;
        public bool IsLoop;
        public Sound Sound;
        public Music Music;
        public bool Busy;
        public float Volume;
        // Stopwatch ticks when the fade-out began; 0 while not fading.
        public long FadeStartTicks;
    }

    private readonly List<LoadedClip> _clips = new();
    private readonly List<Voice> _voices = new();
    private bool _disposed;

    /// <summary>Opens the default audio device.</summary>
    public RaylibSoundBackend()
        : this(sayWhenMissing: true)
    {
    }

    private RaylibSoundBackend(bool sayWhenMissing)
    {
        AlsaErrorLog.Install();
        Raylib.InitAudioDevice();
        IsAvailable = Raylib.IsAudioDeviceReady();
        if (IsAvailable)
            Raylib.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        else if (sayWhenMissing)
            SayMissing();
    }

    /// <summary>
    /// Opens the default audio device on a thread of its own (tens of milliseconds, more where there is none), so
    /// start-up does other work meanwhile; <see cref="Opened"/> takes it on the main thread. Nothing else may call
    /// raylib's audio until then.
    /// </summary>
    public static Task<RaylibSoundBackend> StartOpening()
    {
        // Here, so ALSA's lines are the main thread's log's; those it says while the device opens are dropped.
        AlsaErrorLog.Install();
        return Task.Factory.StartNew(static () =>
        {
            // What raylib says while the device opens is kept for the main thread's log.
            RaylibTraceLog.EnterGuest();
            try
            {
                return new RaylibSoundBackend(sayWhenMissing: false);
            }
            finally
            {
                RaylibTraceLog.LeaveGuest();
            }
        }, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>The device <see cref="StartOpening"/> opened, once it is; the log hears of a missing one from the main thread.</summary>
    public static RaylibSoundBackend Opened(Task<RaylibSoundBackend> opening)
    {
        ArgumentNullException.ThrowIfNull(opening);
        var backend = opening.GetAwaiter().GetResult();
        RaylibTraceLog.Release();
        if (!backend.IsAvailable)
            SayMissing();
        return backend;
    }

    private static void SayMissing() =>
        Log.Once(NoDeviceLogKey, LogLevel.Warning, "Audio: no audio device could be opened; the game runs without sound.");

    /// <summary>False when no audio device opened: nothing is heard.</summary>
    public bool IsAvailable { get; }

    public int LoadClip(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var loaded = new LoadedClip { Clip = clip };
        if (IsAvailable && clip.SampleCount > 0)
        {
            fixed (float* samples = clip.Samples)
            {
                // raylib converts the wave to the device's format and keeps its own copy.
                var wave = new Wave
                {
                    SampleCount = (uint)clip.SampleCount,
                    SampleRate = (uint)clip.SampleRate,
                    SampleSize = 32,
                    Channels = 1,
                    Data = samples,
                };
                loaded.Source = Raylib.LoadSoundFromWave(wave);
            }
            loaded.HasSource = Raylib.IsSoundValid(loaded.Source);
        }
        _clips.Add(loaded);
        return _clips.Count - 1;
    }

    public int PlayVoice(int clipId, float volume, bool looped)
    {
        if (!IsAvailable || (uint)clipId >= (uint)_clips.Count || !_clips[clipId].HasSource)
            return ISoundBackend.NoVoice;
        int voiceId = TakeVoice(clipId, looped);
        if (voiceId == ISoundBackend.NoVoice)
            return voiceId;
        var voice = _voices[voiceId];
        voice.Busy = true;
        voice.Volume = volume;
        voice.FadeStartTicks = 0;
        if (looped)
        {
            Raylib.SetMusicVolume(voice.Music, volume);
            Raylib.PlayMusicStream(voice.Music);
            // Fill both halves now; until then the device would read silence.
            Raylib.UpdateMusicStream(voice.Music);
        }
        else
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
            Raylib.PlaySound(voice.Sound);
        }
        return voiceId;
    }

    public void StopVoice(int voiceId)
    {
        if ((uint)voiceId >= (uint)_voices.Count)
            return;
        var voice = _voices[voiceId];
        if (!voice.Busy || voice.FadeStartTicks != 0)
            return;
        if (IsAudible(voice))
            voice.FadeStartTicks = Math.Max(1, Stopwatch.GetTimestamp());
        else
            Halt(voice);
    }

    public void SetVoiceVolume(int voiceId, float volume)
    {
        if ((uint)voiceId >= (uint)_voices.Count)
            return;
        var voice = _voices[voiceId];
        if (!voice.Busy || voice.FadeStartTicks != 0)
            return;
        voice.Volume = volume;
        ApplyVolume(voice, volume);
    }

    public void SetMasterVolume(float volume)
    {
        if (IsAvailable)
            Raylib.SetMasterVolume(volume);
    }

    public bool IsVoicePlaying(int voiceId) =>
        (uint)voiceId < (uint)_voices.Count && _voices[voiceId].Busy && IsAudible(_voices[voiceId]);

    /// <summary>Refills the loops' stream buffers and steps the fades; allocates nothing.</summary>
    public void Update()
    {
        if (!IsAvailable)
            return;
        long now = Stopwatch.GetTimestamp();
        for (int i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (!voice.Busy)
                continue;
            if (voice.FadeStartTicks != 0)
            {
                float faded = (float)Stopwatch.GetElapsedTime(voice.FadeStartTicks, now).TotalSeconds / StopFadeSeconds;
                if (faded >= 1f)
                {
                    Halt(voice);
                    continue;
                }
                ApplyVolume(voice, voice.Volume * (1f - faded));
            }
            if (voice.IsLoop)
                Raylib.UpdateMusicStream(voice.Music);
        }
    }

    /// <summary>Unloads every sound and closes the device. Call it after the last frame.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        for (int i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (voice.IsLoop)
            {
                Raylib.StopMusicStream(voice.Music);
                Raylib.UnloadMusicStream(voice.Music);
            }
            else
            {
                Raylib.StopSound(voice.Sound);
                Raylib.UnloadSoundAlias(voice.Sound);
            }
        }
        _voices.Clear();
        for (int i = 0; i < _clips.Count; i++)
        {
            var clip = _clips[i];
            if (clip.HasSource)
                Raylib.UnloadSound(clip.Source);
            if (clip.Wav != null)
                NativeMemory.Free(clip.Wav);
            clip.Wav = null;
            clip.HasSource = false;
        }
        _clips.Clear();
        if (IsAvailable)
            Raylib.CloseAudioDevice();
    }

    /// <summary>A free voice of this clip and kind, made on first need; none once the clip has <see cref="MaxVoicesPerClip"/> busy.</summary>
    private int TakeVoice(int clipId, bool looped)
    {
        int ofClip = 0;
        for (int i = 0; i < _voices.Count; i++)
        {
            var voice = _voices[i];
            if (voice.ClipId != clipId || voice.IsLoop != looped)
                continue;
            if (!voice.Busy)
                return i;
            ofClip++;
        }
        if (ofClip >= MaxVoicesPerClip)
        {
            Log.Once($"audio-voices-{clipId}-{looped}", LogLevel.Warning,
                $"Audio: '{_clips[clipId].Clip.Name}' already plays {MaxVoicesPerClip} times at once; further plays are silent.");
            return ISoundBackend.NoVoice;
        }

        var made = new Voice { ClipId = clipId, IsLoop = looped };
        if (looped)
        {
            var clip = _clips[clipId];
            EnsureWav(clip);
            // The stream reads the WAV in place, so the bytes live as long as the clip does.
            made.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)WavType, clip.Wav, clip.WavByteCount);
            if (!Raylib.IsMusicValid(made.Music))
            {
                Log.Once($"audio-stream-{clipId}", LogLevel.Warning, $"Audio: could not open a loop stream for '{clip.Clip.Name}'.");
                return ISoundBackend.NoVoice;
            }
            made.Music.Looping = true;
        }
        else
        {
            made.Sound = Raylib.LoadSoundAlias(_clips[clipId].Source);
        }
        _voices.Add(made);
        return _voices.Count - 1;
    }

    private static void EnsureWav(LoadedClip clip)
    {
        if (clip.Wav != null)
            return;
        int byteCount = WaveFile.EncodedByteCount(clip.Clip);
        clip.Wav = (byte*)NativeMemory.Alloc((nuint)byteCount);
        clip.WavByteCount = byteCount;
        WaveFile.Encode(clip.Clip, new Span<byte>(clip.Wav, byteCount));
    }

    private static bool IsAudible(Voice voice) =>
        voice.IsLoop ? Raylib.IsMusicStreamPlaying(voice.Music) : Raylib.IsSoundPlaying(voice.Sound);

    private static void ApplyVolume(Voice voice, float volume)
    {
        if (voice.IsLoop)
            Raylib.SetMusicVolume(voice.Music, volume);
        else
            Raylib.SetSoundVolume(voice.Sound, volume);
    }

    /// <summary>Stops the voice at once and frees it for the next play.</summary>
    private static void Halt(Voice voice)
    {
        if (voice.IsLoop)
            Raylib.StopMusicStream(voice.Music);
        else
            Raylib.StopSound(voice.Sound);
        voice.Busy = false;
        voice.FadeStartTicks = 0;
    }
}
