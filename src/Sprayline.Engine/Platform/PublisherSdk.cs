namespace Sprayline.Engine;

/// <summary>
/// The publisher's SDK: initialise it, hear when it is ready, and tell it when a level starts and is
/// completed (one-based level numbers). Ready is reported a short real-time moment after initialisation,
/// on the main thread, from the frame loop.
/// </summary>
public static class PublisherSdk
{
    public const string InitializedEvent = "sdk_initialized";
    public const string LevelStartedEvent = "level_started";
    public const string LevelCompletedEvent = "level_completed";
    public const float DefaultReadyDelaySeconds = 0.25f;

    private static readonly List<Action> _readyListeners = new();
    private static IAnalyticsSink _sink = new RecordingAnalyticsSink();
    private static double _initializedAtRealTime = double.NaN;
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    /// <summary>Real seconds from initialisation to ready; tests stretch it to play an SDK that never answers.</summary>
    public static float ReadyDelaySeconds { get; set; } = DefaultReadyDelaySeconds;

    public static bool IsInitialized { get; private set; }

    public static bool IsReady { get; private set; }

    public static IAnalyticsSink Sink => _sink;

    public static void Use(IAnalyticsSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        _sink = sink;
    }

    /// <summary>Calls the listener once the SDK is ready (at once, if it already is).</summary>
    public static void AddReadyListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (IsReady)
            listener();
        else
            _readyListeners.Add(listener);
    }

    /// <summary>Starts the SDK; a second call (after a hard restart) changes nothing.</summary>
    public static void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        _initializedAtRealTime = Time.UnscaledTimeExact;
        _sink.Write(new AnalyticsEvent(InitializedEvent, null, DateTime.UtcNow));
    }

    public static void LevelStarted(int levelNumber) => Report(LevelStartedEvent, levelNumber);

    public static void LevelCompleted(int levelNumber) => Report(LevelCompletedEvent, levelNumber);

    private static void Report(string name, int levelNumber)
    {
        if (!IsInitialized)
            Log.Once("sdk-not-initialized", LogLevel.Warning, $"Publisher SDK: '{name}' reported before Initialize.");
        _sink.Write(new AnalyticsEvent(name, levelNumber, DateTime.UtcNow));
    }

    /// <summary>Called by the frame loop each frame.</summary>
    internal static void Tick()
    {
        if (IsReady || !IsInitialized || Time.UnscaledTimeExact < _initializedAtRealTime + ReadyDelaySeconds)
            return;
        IsReady = true;
        var listeners = _readyListeners.ToArray();
        _readyListeners.Clear();
        foreach (var listener in listeners)
            listener();
    }

    internal static void Reset()
    {
        _readyListeners.Clear();
        _sink = new RecordingAnalyticsSink();
        IsInitialized = false;
        IsReady = false;
        _initializedAtRealTime = double.NaN;
        ReadyDelaySeconds = DefaultReadyDelaySeconds;
    }
}
