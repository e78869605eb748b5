using System.Runtime.CompilerServices;
using Sprayline.Engine;

/// <summary>
/// The game's statics live for the whole run, as on a device; when the engine is reset (between tests)
/// they go back to their first-launch values too.
/// </summary>
public static class GameStatics
{
    // The game is a library loaded by its hosts; hooking in when it loads means no host can forget to.
#pragma warning disable CA2255
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void HookEngineReset() => Application.Resetting += ResetAll;

    public static void ResetAll()
    {
        GameManager.ResetStatics();
        GameManagerHelpers.ResetStatics();
        GameConfigs.ResetInstance();
        PlayerStats.ResetStatics();
        LevelManager.ResetStatics();
        CameraHelpers.ResetStatics();
        G_Pooler.ObjectPooler.ResetStatics();
        InputHandler.ResetStatics();
        CameraManager.ResetStatics();
        TutorialManager.ResetStatics();
    }
}
