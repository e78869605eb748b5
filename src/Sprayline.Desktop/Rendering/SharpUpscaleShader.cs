using System.Numerics;
using Raylib_cs;

namespace Sprayline.Desktop;

/// <summary>
/// Scales a smaller image up to the window keeping it crisp: each source pixel fills its area flat, and only
/// the one output pixel where two source pixels meet is blended. Plain bilinear filtering smears every edge
/// over a whole source pixel; nearest-neighbour makes pixels uneven at a scale that is not a whole number.
/// </summary>
public sealed class SharpUpscaleShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 sourceSize;
        uniform vec2 scale;
        out vec4 finalColor;
        void main()
        {
            vec2 texel = fragTexCoord * sourceSize;
            vec2 offset = fract(texel) - 0.5;
            vec2 flatRange = 0.5 - 0.5 / scale;
            vec2 position = floor(texel) + (offset - clamp(offset, -flatRange, flatRange)) * scale + 0.5;
            finalColor = vec4(texture(texture0, position / sourceSize).rgb, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _sourceSize;
    private readonly int _scale;

    public SharpUpscaleShader()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib.IsShaderValid(_shader))
            throw new InvalidOperationException("The upscale shader did not compile; an OpenGL 3.3 driver is needed.");
        _sourceSize = Raylib.GetShaderLocation(_shader, "sourceSize");
        _scale = Raylib.GetShaderLocation(_shader, "scale");
    }

    /// <summary>Begins shader mode for drawing a source of this size over a window of that one; end it with EndShaderMode.</summary>
    public void Begin(int sourceWidth, int sourceHeight, int windowWidth, int windowHeight)
    {
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _sourceSize, new Vector2(sourceWidth, sourceHeight), ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_shader, _scale,
            new Vector2(MathF.Max(1f, windowWidth / (float)sourceWidth), MathF.Max(1f, windowHeight / (float)sourceHeight)), ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
