using Raylib_cs;
using Sprayline.Engine;

namespace Sprayline.Desktop;

/// <summary>
/// Opens the window with the anti-aliasing the GL can afford. MSAA has to be asked for before the window
/// exists, but the GL is only known after, so automatic MSAA opens without it, looks, and on a GPU opens again
/// with it (a moment on a machine fast enough not to notice); a software rasteriser keeps the first window and uses FXAA.
/// </summary>
public static class GameWindow
{
    /// <returns>The quality to draw with, or null when no window opened.</returns>
    public static RenderQuality? Open(int width, int height, string title, AntiAliasing requested, float? renderScale)
    {
        var quality = Open(width, height, title, requested, renderScale, out string? description);
        if (description is not null)
            Log.Info(description);
        return quality;
    }

    /// <summary>The same, logging nothing: the line that says what GL was found and how it draws comes back in <paramref name="description"/>.</summary>
    public static RenderQuality? Open(int width, int height, string title, AntiAliasing requested, float? renderScale, out string? description)
    {
        description = null;
        if (!Init(width, height, title, msaa: requested == AntiAliasing.Msaa))
            return null;
        string? renderer = GlInfo.Renderer();
        bool software = GlInfo.IsSoftware(renderer);
        var quality = RenderQuality.Resolve(requested, renderScale, software, width, height);
        if (requested == AntiAliasing.Auto && quality.AntiAliasing == AntiAliasing.Msaa)
        {
            Raylib.CloseWindow();
            if (!Init(width, height, title, msaa: true))
                return null;
        }
        description = $"GL '{renderer ?? "unknown"}': {quality.AntiAliasing} anti-aliasing, 3D at {quality.RenderScale:0.###} of the window.";
        return quality;
    }

    private static bool Init(int width, int height, string title, bool msaa)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (msaa)
            flags |= ConfigFlags.Msaa4xHint;
        if (Application.VSyncCount > 0)
            flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(width, height, title);
        return Raylib.IsWindowReady();
    }
}
