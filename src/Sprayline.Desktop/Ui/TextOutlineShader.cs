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
        void main()
        {
            float fill = texture(texture0, fragTexCoord).a;
            vec2 d = outlineSpan;
            vec2 e = outlineSpan * 0.7071;
            float ring = max(max(max(texture(texture0, fragTexCoord + vec2(d.x, 0.0)).a, texture(texture0, fragTexCoord - vec2(d.x, 0.0)).a),
                    max(texture(texture0, fragTexCoord + vec2(0.0, d.y)).a, texture(texture0, fragTexCoord - vec2(0.0, d.y)).a)),
                max(max(texture(texture0, fragTexCoord + e).a, texture(texture0, fragTexCoord - e).a),
                    max(texture(texture0, fragTexCoord + vec2(e.x, -e.y)).a, texture(texture0, fragTexCoord + vec2(-e.x, e.y)).a)));
            float textAlpha = fragColor.a * fill;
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
