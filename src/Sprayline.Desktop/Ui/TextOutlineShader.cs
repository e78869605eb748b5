using System.Numerics;
using Raylib_cs;
using EngineColor = Sprayline.Engine.Color;

namespace Sprayline.Desktop;

/// <summary>
/// Outlined text in one pass: each fragment of a glyph's quad looks at the atlas around it in the eight
/// directions the outline spreads, and lays the text's own colour over the outline's. Drawing the glyphs eight
/// more times, offset, gives the same look at nine times the fill.
/// </summary>
public sealed class TextOutlineShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 outlineColor;
        uniform vec2 outlineSpan;
        out vec4 finalColor;
        float Look(vec2 offset, vec2 gx, vec2 gy)
        {
            return textureGrad(texture0, fragTexCoord + offset, gx, gy).a;
        }
        void main()
        {
            float fill = texture(texture0, fragTexCoord).a;
            // Taken before the branch: derivatives are only sure where every pixel of a quad runs alike.
            vec2 gx = dFdx(fragTexCoord);
            vec2 gy = dFdy(fragTexCoord);
            float textAlpha = fragColor.a * fill;
            // Inside the ink the text covers its outline wholly: the eight looks round it would change nothing.
            if (textAlpha >= 1.0)
            {
                finalColor = vec4(fragColor.rgb, 1.0);
                return;
            }
            vec2 d = outlineSpan;
            vec2 e = outlineSpan * 0.7071;
            float ring = max(max(max(Look(vec2(d.x, 0.0), gx, gy), Look(vec2(-d.x, 0.0), gx, gy)),
                    max(Look(vec2(0.0, d.y), gx, gy), Look(vec2(0.0, -d.y), gx, gy))),
                max(max(Look(e, gx, gy), Look(-e, gx, gy)), max(Look(vec2(e.x, -e.y), gx, gy), Look(vec2(-e.x, e.y), gx, gy))));
            float outlineAlpha = outlineColor.a * max(ring, fill);
            float alpha = textAlpha + outlineAlpha * (1.0 - textAlpha);
            vec3 rgb = fragColor.rgb * textAlpha + outlineColor.rgb * outlineAlpha * (1.0 - textAlpha);
            finalColor = vec4(alpha > 0.0 ? rgb / alpha : vec3(0.0), alpha);
        }
        """;

    private readonly Shader _shader;
    private readonly int _outlineColor;
    private readonly int _outlineSpan;

    public TextOutlineShader()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib.IsShaderValid(_shader))
            throw new InvalidOperationException("The text outline shader did not compile; an OpenGL 3.3 driver is needed.");
        _outlineColor = Raylib.GetShaderLocation(_shader, "outlineColor");
        _outlineSpan = Raylib.GetShaderLocation(_shader, "outlineSpan");
    }

    /// <summary>Starts drawing outlined glyphs; uniforms apply at once, so whatever is queued is drawn first.</summary>
    /// <param name="texels">The outline's width in atlas texels.</param>
    public void Begin(EngineColor color, float texels, Texture2D atlas)
    {
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _outlineColor, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(_shader, _outlineSpan, new Vector2(texels / atlas.Width, texels / atlas.Height), ShaderUniformDataType.Vec2);
    }

    public void End() => Raylib.EndShaderMode();

    public void Dispose() => Raylib.UnloadShader(_shader);
}
