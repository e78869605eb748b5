namespace Sprayline.Engine;

/// <summary>
/// What a host plugs into the engine at <see cref="Application.Boot"/>. The defaults suit tests: nothing
/// printed, recording back ends that keep what they were asked, and a faulty callback rethrown.
/// </summary>
public sealed record HostServices
{
    /// <summary>Hears every log entry (the window prints them); none by default, the log keeps its entries anyway.</summary>
    public Action<LogEntry>? LogSink { get; init; }

    public IAnalyticsSink Analytics { get; init; } = new RecordingAnalyticsSink();

    public IUrlOpener WebOpener { get; init; } = new RecordingUrlOpener();

    public ISoundBackend Sound { get; init; } = new SilentSoundBackend();

    public IHapticsBackend Haptics { get; init; } = new RecordingHapticsBackend();

    /// <summary>The developer aids answer their keys (see <see cref="Application.DeveloperMode"/>); off in the player's game.</summary>
    public bool DeveloperMode { get; init; }

    /// <summary>True: an exception in a behaviour's callback stops the frame (tests). False: it is logged and the game goes on.</summary>
    public bool RethrowCallbackExceptions { get; init; } = true;
}
