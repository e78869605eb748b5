using System.Numerics;
using Raylib_cs;
using RayColor = Raylib_cs.Color;

namespace Sprayline.Desktop;

/// <summary>
/// Where the 3D pass is drawn when it is not drawn straight to the window: an off-screen target at the render
/// scale, then one pass onto the window that applies FXAA (when chosen) and scales it up with bilinear
/// filtering. The interface is drawn after, at the window's own resolution.
/// </summary>
public sealed class ScenePresenter : IDisposable
{
    private readonly FxaaShader? _fxaa;
    private RenderTexture2D _target;
    private bool _hasTarget;

    public ScenePresenter(RenderQuality quality)
    {
        Quality = quality;
        if (quality.AntiAliasing == AntiAliasing.Fxaa)
            _fxaa = new FxaaShader();
    }

    public RenderQuality Quality { get; }

    /// <summary>Whether the scene goes through the off-screen target at all.</summary>
    public bool IsActive => _fxaa is not null || Quality.RenderScale < 1f;

    /// <summary>Starts drawing into the target; returns its size, which the scene draws at.</summary>
    public (int Width, int Height) Begin(int windowWidth, int windowHeight)
    {
        int width = Math.Max(1, (int)MathF.Round(windowWidth * Quality.RenderScale));
        int height = Math.Max(1, (int)MathF.Round(windowHeight * Quality.RenderScale));
        if (!_hasTarget || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            if (_hasTarget)
                Raylib.UnloadRenderTexture(_target);
            _target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(_target.Texture, TextureWrap.Clamp);
            _hasTarget = true;
        }
        Raylib.BeginTextureMode(_target);
        return (width, height);
    }

    /// <summary>Ends the target and draws it over the whole window.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        Raylib.EndTextureMode();
        var texture = _target.Texture;
        // Render textures are stored bottom-up.
        var source = new Rectangle(0f, 0f, texture.Width, -texture.Height);
        var dest = new Rectangle(0f, 0f, windowWidth, windowHeight);
        if (_fxaa is not null)
            _fxaa.Begin(texture.Width, texture.Height);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, RayColor.White);
        if (_fxaa is not null)
            Raylib.EndShaderMode();
    }

    public void Dispose()
    {
        if (_hasTarget)
            Raylib.UnloadRenderTexture(_target);
        _fxaa?.Dispose();
    }
}
