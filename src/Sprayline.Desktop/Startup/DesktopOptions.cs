namespace Sprayline.Desktop;

/// <summary>What the command line asked for, validated.</summary>
/// <param name="QuitAfterSeconds">Real seconds before a clean exit, or null to run until closed.</param>
/// <param name="ScreenshotPath">Where to write a PNG of the last frame, or null.</param>
/// <param name="SceneName">A sample scene to open instead of the game, or null.</param>
/// <param name="SizeGiven">The size came from --size, so it wins over the size the window had last time.</param>
/// <param name="ShowGizmos">Start with the developer overlay of gizmos shown.</param>
/// <param name="Autoplay">The built-in player drives the pointer instead of the mouse and touch.</param>
/// <param name="CheckLevels">Check level files and exit instead of playing: the files named, or none to check every shipped one; null to play.</param>
/// <param name="DataDirectory">Where saved progress lives.</param>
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
    bool Autoplay = false)
{
    /// <summary>
    /// Where state that is not progress lives (the window's place, analytics, the log file): the user's state
    /// folder, or the data folder itself when --data-dir was given.
    /// </summary>
    public string StateDirectory { get; init; } = DataDirectory;
}
