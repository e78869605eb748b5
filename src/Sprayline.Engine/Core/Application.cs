namespace Sprayline.Engine;

/// <summary>Application-wide settings and the one call that returns the engine to a fresh state.</summary>
public static class Application
{
    /// <summary>Frames per second the host aims for; -1 leaves it to the platform.</summary>
    public static int TargetFrameRate { get; set; } = -1;

    /// <summary>0 renders without waiting for vertical sync; 1 waits for every one.</summary>
    public static int VSyncCount { get; set; } = 1;

    public static bool IsQuitRequested { get; private set; }

    /// <summary>Raised by <see cref="Reset"/> after the engine's own state is cleared, so game statics can clear theirs.</summary>
    public static event Action? Resetting;

    public static void Quit() => IsQuitRequested = true;

    /// <summary>
    /// The start of every host: a fresh engine on this store and seed, the game's content registered,
    /// then the first scene of the build list loaded.
    /// </summary>
    public static void Boot(IReadOnlyList<SceneRecipe> buildList, IKeyValueStore store, int seed, int screenWidth,
        int screenHeight, Action? registerContent = null)
    {
        Reset();
        Prefs.Use(store);
        GameRandom.Seed(seed);
        Screen.SetSize(screenWidth, screenHeight);
        registerContent?.Invoke();
        SceneManager.SetBuildList(buildList);
        SceneManager.LoadNow(0);
    }

    /// <summary>
    /// Unloads everything and restores every engine default: scenes, objects, time, input, the log,
    /// resources, random seed and the store (an empty in-memory one). Tests call it between cases.
    /// </summary>
    public static void Reset()
    {
        SceneManager.Reset();
        World.Reset();
        Routines.Reset();
        Tween.Reset();
        Time.Reset();
        Input.Reset();
        Resources.Clear();
        RenderSettings.Reset();
        MeshRenderer.ResetAll();
        SkinnedMeshRenderer.ResetAll();
        ParticleSystem.ResetAll();
        Light.ResetAll();
        Camera.ResetAll();
        UiSystem.Reset();
        GameRandom.Seed(GameRandom.DefaultSeed);
        Prefs.Use(new MemoryKeyValueStore());
        Screen.SetSize(Screen.DefaultWidth, Screen.DefaultHeight);
        FrameLoop.PhaseProbe = null;
        Haptics.Reset();
        SoundManager.Reset();
        PublisherSdk.Reset();
        Web.Reset();
        Physics.Reset();
        TargetFrameRate = -1;
        VSyncCount = 1;
        IsQuitRequested = false;
        Log.Clear();
        Resetting?.Invoke();
    }
}
