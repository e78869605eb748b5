namespace Sprayline.Desktop;

/// <summary>
/// How the renderer spends its time, settled once the window is open and the GL is known.
/// <see cref="Naive"/> is the unoptimised drawing (a call per mesh, outlines as copies) the benchmark compares against.
/// </summary>
/// <param name="RenderScale">The 3D pass's size as a share of the window's (0.25..1); the interface is always drawn at full size.</param>
public sealed record RenderQuality(AntiAliasing AntiAliasing, float RenderScale, bool Naive = false)
{
    public const float MinRenderScale = 0.25f;

    /// <summary>On a software rasteriser the 3D pass is kept to about this many pixels; the cost grows with them.</summary>
    public const int SoftwarePixelBudget = 540 * 960;

    /// <summary>Fills in what was left to the renderer: <paramref name="renderScale"/> null means automatic.</summary>
    public static RenderQuality Resolve(AntiAliasing requested, float? renderScale, bool softwareGl, int width, int height)
    {
        var aa = requested != AntiAliasing.Auto ? requested : softwareGl ? AntiAliasing.Fxaa : AntiAliasing.Msaa;
        float scale = renderScale ?? AutoScale(softwareGl, width, height);
        return new RenderQuality(aa, Math.Clamp(scale, MinRenderScale, 1f));
    }

    /// <summary>Full size on a GPU; on software GL, shrunk in steps of an eighth until the pixels fit the budget.</summary>
    public static float AutoScale(bool softwareGl, int width, int height)
    {
        if (!softwareGl)
            return 1f;
        float scale = 1f;
        while (scale > MinRenderScale && width * scale * (height * scale) > SoftwarePixelBudget)
            scale -= 0.125f;
        return scale;
    }
}
