namespace Sprayline.Engine;

/// <summary>Hears nothing: the default, so the engine and the headless host run without an audio device.</summary>
public sealed class SilentSoundBackend : ISoundBackend
{
    private int _clipCount;

    public int LoadClip(AudioClip clip) => _clipCount++;

    public int PlayVoice(int clipId, float volume, bool looped) => ISoundBackend.NoVoice;

    public void StopVoice(int voiceId)
    {
    }

    public void SetVoiceVolume(int voiceId, float volume)
    {
    }

    public void SetMasterVolume(float volume)
    {
    }

    public bool IsVoicePlaying(int voiceId) => false;

    public void Update()
    {
    }
}
