namespace Sprayline.Engine;

/// <summary>Application-wide settings and the one call that returns the engine to a fresh state.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for; -1 leaves it to the platform.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>0 renders without waiting for vertical sync; 1 waits for every one.</summary>
    public static int VSyncCount { get; set; } = 1;

    public static bool IsQuitRequested { get; private set; }

    /// <summary>The game asks for the whole screen (true) or a window; the host follows it from the next frame on.</summary>
    public static bool FullScreen { get; set; }

    /// <summary>
    /// The developer aids (the debug options, the gizmo overlay) answer their keys: a host started for a
    /// developer, or a sample scene. In the player's game they stay silent.
    /// </summary>
    public static bool DeveloperMode { get; private set; }

    /// <summary>
    /// Asked when the player closes the window: false keeps it open (a scene holding work not yet kept asks
    /// the player first, then calls <see cref="Quit"/>). Null lets every close through.
    /// </summary>
    public static Func<bool>? CloseGuard { get; set; }

    /// <summary>Whether a close of the window may go ahead now.</summary>
    public static bool MayClose() => CloseGuard?.Invoke() ?? true;

    internal static readonly StaticReset Fresh = StaticState.OnReset(() =>
    {
        TargetFrameRate = -1;
        VSyncCount = 1;
        IsQuitRequested = false;
        FullScreen = false;
        DeveloperMode = false;
        CloseGuard = null;
        UseLogSink(null);
    });

    /// <summary>Raised by <see cref="Reset"/> after the engine's own state is cleared, so game statics can clear theirs.</summary>
    public static event Action? Resetting;

    public static void Quit() => IsQuitRequested = true;

    // The host's log sink from the last boot, so a second boot replaces it rather than adding one more.
    private static Action<LogEntry>? _logSink;

    /// <summary>
    /// The start of every host: a fresh engine on this store and seed with the host's services plugged in,
    /// the game's content registered, then the first scene of the build list loaded. Entries logged before
    /// the boot (opening the save, say) are handed to the new log sink, so none goes unseen.
    /// </summary>
    public static void Boot(IReadOnlyList<SceneRecipe> buildList, IKeyValueStore store, int seed, int screenWidth,
        int screenHeight, HostServices services, Action? registerContent = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        LogEntry[] earlier = services.LogSink is null ? [] : [.. Log.Entries];
        Reset();
        UseServices(services);
        for (int i = 0; i < earlier.Length; i++)
            services.LogSink!(earlier[i]);
        Prefs.Use(store);
        GameRandom.Seed(seed);
        Screen.SetSize(screenWidth, screenHeight);
        registerContent?.Invoke();
        SceneManager.SetBuildList(buildList);
        SceneManager.LoadNow(0);
    }

    private static void UseServices(HostServices services)
    {
        UseLogSink(services.LogSink);
        PublisherSdk.Use(services.Analytics);
        Web.Use(services.WebOpener);
        SoundManager.Use(services.Sound);
        Haptics.Use(services.Haptics);
        World.RethrowCallbackExceptions = services.RethrowCallbackExceptions;
        DeveloperMode = services.DeveloperMode;
    }

    // A reset takes the sink off too: a host that is done (a test's, a replay's) must not keep hearing the log.
    private static void UseLogSink(Action<LogEntry>? sink)
    {
        if (_logSink is not null)
            Log.Written -= _logSink;
        _logSink = sink;
        if (_logSink is not null)
            Log.Written += _logSink;
    }

    /// <summary>
    /// Unloads everything, then runs every reset registered with <see cref="StaticState"/> (each static of
    /// the engine and the game registers its own where it is declared), so time, input, resources, the
    /// random seed, the store (an empty in-memory one) and the game's statics are as at first launch.
    /// The log is cleared last, so nothing a reset writes outlives it. Tests call it between cases.
    /// </summary>
    public static void Reset()
    {
        // Unloading runs OnDisable and OnDestroy, which may still touch other statics: it goes first.
        SceneManager.Reset();
        World.Reset();
        StaticState.ResetAll();
        Resetting?.Invoke();
        Log.Clear();
    }
}
