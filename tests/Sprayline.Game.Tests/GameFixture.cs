using System.Globalization;
using System.Runtime.CompilerServices;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Ui;

namespace Sprayline.Game.Tests;

/// <summary>
/// The one way a game test sets up. Every test runs under the invariant culture (<see cref="CultureScope"/> for
/// one that needs another), starts and ends on a reset engine, and boots its scenes here on a store of its own
/// with a fixed seed. A test that needs no scene derives from it for the reset alone; <see cref="GameHost"/>,
/// RunHost, BareScene and UiDriver are thin layers on it.
/// </summary>
public abstract class GameFixture : IDisposable
{
    public const int Seed = 1;

    private HeadlessHost? _host;

    protected GameFixture() => Application.Reset();

#pragma warning disable CA2255 // a test assembly, not a library: the culture is ours to fix before any test runs
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void FixCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    /// <summary>A fresh engine running <paramref name="buildList"/> headless; disposing the host resets it again.</summary>
    /// <param name="store">The save; an empty in-memory one when null.</param>
    public static HeadlessHost Boot(IReadOnlyList<SceneRecipe> buildList, IKeyValueStore? store = null, int seed = Seed,
        Action? registerContent = null, int screenWidth = Screen.DefaultWidth, int screenHeight = Screen.DefaultHeight, bool developer = false) =>
        new(buildList, store, seed, screenWidth, screenHeight, registerContent, new HostServices { DeveloperMode = developer });

    /// <summary>The real game (start-up scene, then the game scene) on its own content.</summary>
    /// <param name="withTutorial">
    /// False boots as after the first run, so the first level's tutorial pages do not pause tests about other
    /// things; true boots a fresh install as a player first sees it.
    /// </param>
    /// <param name="developer">Started as with --dev: F1 opens the debug options.</param>
    public static HeadlessHost BootGame(IKeyValueStore? store = null, int seed = Seed, bool withTutorial = false,
        Action? registerContent = null, int screenWidth = Screen.DefaultWidth, int screenHeight = Screen.DefaultHeight, bool developer = false)
    {
        store ??= new MemoryKeyValueStore();
        if (!withTutorial && !store.HasKey(TutorialManager.TutorialKey))
            store.SetInt(TutorialManager.TutorialKey, 1);
        return Boot(SpraylineGame.BuildList, store, seed, registerContent ?? SpraylineGame.RegisterContent, screenWidth, screenHeight, developer);
    }

    /// <summary>One empty scene, for behaviours that need no game around them.</summary>
    public static HeadlessHost BootBare(Action? registerContent = null) =>
        Boot(new[] { new SceneRecipe("Bare", _ => { }) }, registerContent: registerContent);

    /// <summary>Hands a host to the fixture, which disposes it with the test.</summary>
    protected HeadlessHost UseHost(HeadlessHost host)
    {
        _host?.Dispose();
        _host = host;
        return host;
    }

    public virtual void Dispose()
    {
        _host?.Dispose();
        Application.Reset();
        GC.SuppressFinalize(this);
    }
}
