namespace Sprayline.Engine;

/// <summary>
/// Where <see cref="SoundManager"/>'s sounds are heard. A voice is one playing instance of a clip; its id
/// belongs to the manager from <see cref="PlayVoice"/> until the manager calls <see cref="StopVoice"/>, and
/// the back end must not hand it out again before then (a finished one-shot stays reserved until stopped).
/// </summary>
public interface ISoundBackend
{
    /// <summary>Returned by <see cref="PlayVoice"/> when nothing will be heard (no device, no free voice).</summary>
    const int NoVoice = -1;

    /// <summary>Takes the clip's samples; returns the id the other calls name it by.</summary>
    int LoadClip(AudioClip clip);

    /// <summary>Starts a voice of a loaded clip at a volume in [0, 1]; looped voices play until stopped.</summary>
    int PlayVoice(int clipId, float volume, bool looped);

    void StopVoice(int voiceId);

    void SetVoiceVolume(int voiceId, float volume);

    /// <summary>Scales every voice; 0 silences them all.</summary>
    void SetMasterVolume(float volume);

    bool IsVoicePlaying(int voiceId);

    /// <summary>Once per frame, on the main thread: streamed voices refill their buffers here. Allocates nothing.</summary>
    void Update();
}
