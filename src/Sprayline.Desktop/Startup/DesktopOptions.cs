namespace Sprayline.Desktop;

/// <summary>What the command line asked for, validated.</summary>
/// <param name="QuitAfterSeconds">Real seconds before a clean exit, or null to run until closed.</param>
/// <param name="ScreenshotPath">Where to write a PNG of the last frame, or null.</param>
/// <param name="SceneName">A sample scene to open instead of the game, or null.</param>
/// <param name="SizeGiven">The size came from --size, so it wins over the size the window had last time.</param>
/// <param name="ShowGizmos">Start with the developer overlay of gizmos shown.</param>
/// <param name="Autoplay">The skill of the built-in player that drives the pointer instead of the mouse and touch, or null for none.</param>
/// <param name="CheckLevels">Check level files and exit instead of playing: the files named, or none to check every shipped one; null to play.</param>
/// <param name="DataDirectory">Where saved progress lives.</param>
/// <param name="RecordPath">Where to record this run as a replay, or null for the state folder's recent replays.</param>
/// <param name="ReplayPath">A replay to play instead of the game, or null.</param>
/// <param name="Headless">Play the replay with no window and print its end state.</param>
/// <param name="Developer">The developer aids answer their keys (F1, F2); sample scenes and the editor have them anyway.</param>
/// <param name="EditPath">With <paramref name="Edit"/>, the level file to edit (made when it does not exist), or null for a new one.</param>
/// <param name="RenderScale">The 3D pass's share of the window's size, or null to let the renderer pick.</param>
public sealed record DesktopOptions(
    string DataDirectory,
    int Width,
    int Height,
    int? Seed,
    double? QuitAfterSeconds,
    string? ScreenshotPath,
    string? SceneName = null,
    bool SizeGiven = false,
    IReadOnlyList<string>? CheckLevels = null,
    bool ShowGizmos = false,
    AntiAliasing AntiAliasing = AntiAliasing.Auto,
    float? RenderScale = null,
    Sprayline.Game.DevTools.AutoPlayerSkill? Autoplay = null,
    bool Edit = false,
    string? EditPath = null,
    bool Developer = false,
    string? RecordPath = null,
    string? ReplayPath = null,
    bool Headless = false)
{
    /// <summary>
    /// Whether F1 and F2 work: asked for with --dev, or a sample scene or the editor, which are for developers. A replay
    /// plays with the aids its run had (the viewer's own F2 works either way).
    /// </summary>
    public bool DeveloperAids => Developer || SceneName is not null || Edit;

    /// <summary>
    /// Where state that is not progress lives (the window's place, analytics, the log file): the user's state
    /// folder, or the data folder itself when --data-dir was given.
    /// </summary>
    public string StateDirectory { get; init; } = DataDirectory;
}
