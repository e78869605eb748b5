namespace Sprayline.Desktop;

/// <summary>What the command line asked for, validated.</summary>
/// <param name="QuitAfterSeconds">Real seconds before a clean exit, or null to run until closed.</param>
/// <param name="ScreenshotPath">Where to write a PNG of the last frame, or null.</param>
/// <param name="SceneName">A sample scene to open instead of the game, or null.</param>
/// <param name="RenderScale">The 3D pass's share of the window's size, or null to let the renderer pick.</param>
public sealed record DesktopOptions(
    string DataDirectory,
    int Width,
    int Height,
    int? Seed,
    double? QuitAfterSeconds,
    string? ScreenshotPath,
    string? SceneName = null,
    AntiAliasing AntiAliasing = AntiAliasing.Auto,
    float? RenderScale = null);
