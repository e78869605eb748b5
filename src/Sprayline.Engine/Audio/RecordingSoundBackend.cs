namespace Sprayline.Engine;

/// <summary>
/// Keeps what it was asked, for tests. Its voices play until stopped: it has no clock, so a one-shot's
/// end is <see cref="SoundManager"/>'s business, seen here as the stop that releases the voice.
/// </summary>
public sealed class RecordingSoundBackend : ISoundBackend
{
    private readonly List<AudioClip> _loaded = new();
    private readonly List<RecordedVoicePlay> _plays = new();
    private readonly List<int> _stops = new();
    private readonly HashSet<int> _playing = new();
    private readonly Dictionary<int, float> _voiceVolumes = new();

    public IReadOnlyList<AudioClip> Loaded => _loaded;

    public IReadOnlyList<RecordedVoicePlay> Plays => _plays;

    /// <summary>Voice ids in the order they were stopped.</summary>
    public IReadOnlyList<int> Stops => _stops;

    public float MasterVolume { get; private set; } = 1f;

    public int UpdateCount { get; private set; }

    public int PlayingVoiceCount => _playing.Count;

    public int LoadClip(AudioClip clip)
    {
        _loaded.Add(clip);
        return _loaded.Count - 1;
    }

    public int PlayVoice(int clipId, float volume, bool looped)
    {
        // Ids start at 1 so a test that forgets to look one up does not hit voice 0 by chance.
        int voiceId = _plays.Count + 1;
        _plays.Add(new RecordedVoicePlay(_loaded[clipId], voiceId, volume, looped));
        _playing.Add(voiceId);
        _voiceVolumes[voiceId] = volume;
        return voiceId;
    }

    public void StopVoice(int voiceId)
    {
        _stops.Add(voiceId);
        _playing.Remove(voiceId);
    }

    public void SetVoiceVolume(int voiceId, float volume) => _voiceVolumes[voiceId] = volume;

    /// <summary>The volume the voice was last given.</summary>
    public float VoiceVolume(int voiceId) => _voiceVolumes.TryGetValue(voiceId, out float v) ? v : 0f;

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public bool IsVoicePlaying(int voiceId) => _playing.Contains(voiceId);

    public void Update() => UpdateCount++;
}
