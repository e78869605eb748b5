namespace Sprayline.Engine;

/// <summary>One <see cref="ISoundBackend.PlayVoice"/> call as <see cref="RecordingSoundBackend"/> saw it.</summary>
public readonly record struct RecordedVoicePlay(AudioClip Clip, int VoiceId, float Volume, bool Looped);
