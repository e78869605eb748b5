using System.Numerics;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Sprayline.Desktop;

/// <summary>
/// Where the 3D pass is drawn when it is not drawn straight to the window: an off-screen target at the render
/// scale, smoothed by FXAA at that size (when chosen), then scaled up sharply onto the window. At full scale
/// the FXAA pass itself draws onto the window. The interface is drawn after, at the window's own resolution.
/// MSAA needs the window's own multisampled buffer, so it smooths nothing drawn through here.
/// </summary>
public sealed class ScenePresenter : IDisposable
{
    private readonly FxaaShader? _fxaa;
    private readonly SharpUpscaleShader? _upscale;
    private RenderTexture2D _target;
    private RenderTexture2D _smoothed;
    private bool _hasTargets;

    public ScenePresenter(RenderQuality quality)
    {
        Quality = quality;
        if (quality.AntiAliasing == AntiAliasing.Fxaa)
            _fxaa = new FxaaShader();
        if (quality.RenderScale < 1f)
            _upscale = new SharpUpscaleShader();
    }

    public RenderQuality Quality { get; }

    /// <summary>Whether the scene goes through the off-screen target at all.</summary>
    public bool IsActive => _fxaa is not null || _upscale is not null;

    /// <summary>Starts drawing into the target; returns its size, which the scene draws at.</summary>
    public (int Width, int Height) Begin(int windowWidth, int windowHeight)
    {
        int width = Math.Max(1, (int)MathF.Round(windowWidth * Quality.RenderScale));
        int height = Math.Max(1, (int)MathF.Round(windowHeight * Quality.RenderScale));
        if (!_hasTargets || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            UnloadTargets();
            _target = LoadTarget(width, height);
            if (_fxaa is not null && _upscale is not null)
                _smoothed = LoadTarget(width, height);
            _hasTargets = true;
        }
        Raylib.BeginTextureMode(_target);
        return (width, height);
    }

    /// <summary>Ends the target and draws it over the whole window.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        // Every pass covers its whole target: without blending nothing is read back.
        Rlgl.DisableColorBlend();
        var source = _target.Texture;
        if (_fxaa is not null && _upscale is not null)
        {
            Raylib.BeginTextureMode(_smoothed);
            _fxaa.Begin(source.Width, source.Height);
            Draw(source, source.Width, source.Height);
            Raylib.EndShaderMode();
            Raylib.EndTextureMode();
            source = _smoothed.Texture;
        }
        if (_upscale is not null && windowWidth % source.Width == 0 && windowHeight % source.Height == 0
            && windowWidth / source.Width == windowHeight / source.Height)
        {
            // A whole-number scale: each source pixel becomes a block of whole pixels, nothing to blend.
            Raylib.SetTextureFilter(source, TextureFilter.Point);
            Draw(source, windowWidth, windowHeight);
            Rlgl.DrawRenderBatchActive();
            Raylib.SetTextureFilter(source, TextureFilter.Bilinear);
        }
        else
        {
            if (_upscale is not null)
                _upscale.Begin(source.Width, source.Height, windowWidth, windowHeight);
            else
                _fxaa!.Begin(source.Width, source.Height);
            Draw(source, windowWidth, windowHeight);
            Raylib.EndShaderMode();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private static void Draw(Texture2D texture, int width, int height)
    {
        // Render textures are stored bottom-up.
        var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        Raylib.DrawTexturePro(texture, source, new Rectangle(0f, 0f, width, height), Vector2.Zero, 0f, RayColor.White);
    }

    private static RenderTexture2D LoadTarget(int width, int height)
    {
        var target = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }

    private void UnloadTargets()
    {
        if (!_hasTargets)
            return;
        Raylib.UnloadRenderTexture(_target);
        if (_smoothed.Id != 0)
            Raylib.UnloadRenderTexture(_smoothed);
        _target = default;
        _smoothed = default;
        _hasTargets = false;
    }

    public void Dispose()
    {
        UnloadTargets();
        _fxaa?.Dispose();
        _upscale?.Dispose();
    }
}
