using System.Numerics;
using Raylib_cs;

namespace Sprayline.Desktop;

/// <summary>
/// FXAA in one full-screen pass: where the local contrast says there is an edge, blends along it. Far cheaper
/// than multisampling on a software rasteriser, which pays for every sample of every pixel.
/// </summary>
public sealed class FxaaShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec2 texel;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        const float reduceMin = 1.0 / 128.0;
        const float reduceMul = 1.0 / 8.0;
        const float spanMax = 8.0;
        void main()
        {
            // The pass draws its source texel for texel, so the centre and its four diagonal neighbours are
            // fetched exactly, with no filtering; only the blends along an edge below sample between texels.
            ivec2 at = ivec2(fragTexCoord * vec2(textureSize(texture0, 0)));
            ivec2 last = textureSize(texture0, 0) - 1;
            vec3 rgbM = texelFetch(texture0, at, 0).rgb;
            float lumaNW = dot(texelFetch(texture0, clamp(at + ivec2(-1, -1), ivec2(0), last), 0).rgb, toLuma);
            float lumaNE = dot(texelFetch(texture0, clamp(at + ivec2(1, -1), ivec2(0), last), 0).rgb, toLuma);
            float lumaSW = dot(texelFetch(texture0, clamp(at + ivec2(-1, 1), ivec2(0), last), 0).rgb, toLuma);
            float lumaSE = dot(texelFetch(texture0, clamp(at + ivec2(1, 1), ivec2(0), last), 0).rgb, toLuma);
            float lumaM = dot(rgbM, toLuma);
            float lumaMin = min(lumaM, min(min(lumaNW, lumaNE), min(lumaSW, lumaSE)));
            float lumaMax = max(lumaM, max(max(lumaNW, lumaNE), max(lumaSW, lumaSE)));
            // Flat areas (most of the sky and the road) keep their pixel.
            if (lumaMax - lumaMin < max(0.0625, lumaMax * 0.125))
            {
                finalColor = vec4(rgbM, 1.0);
                return;
            }
            vec2 dir = vec2(-((lumaNW + lumaNE) - (lumaSW + lumaSE)), (lumaNW + lumaSW) - (lumaNE + lumaSE));
            float dirReduce = max((lumaNW + lumaNE + lumaSW + lumaSE) * 0.25 * reduceMul, reduceMin);
            float rcpDirMin = 1.0 / (min(abs(dir.x), abs(dir.y)) + dirReduce);
            dir = clamp(dir * rcpDirMin, vec2(-spanMax), vec2(spanMax)) * texel;
            vec3 rgbA = 0.5 * (texture(texture0, fragTexCoord + dir * (1.0 / 3.0 - 0.5)).rgb
                + texture(texture0, fragTexCoord + dir * (2.0 / 3.0 - 0.5)).rgb);
            vec3 rgbB = rgbA * 0.5 + 0.25 * (texture(texture0, fragTexCoord - dir * 0.5).rgb
                + texture(texture0, fragTexCoord + dir * 0.5).rgb);
            float lumaB = dot(rgbB, toLuma);
            finalColor = vec4(lumaB < lumaMin || lumaB > lumaMax ? rgbA : rgbB, 1.0);
        }
        """;

    private readonly Shader _shader;
    private readonly int _texel;

    public FxaaShader()
    {
        _shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib.IsShaderValid(_shader))
            throw new InvalidOperationException("The FXAA shader did not compile; an OpenGL 3.3 driver is needed.");
        _texel = Raylib.GetShaderLocation(_shader, "texel");
    }

    /// <summary>Begins shader mode for drawing a source of this size; end it with EndShaderMode.</summary>
    public void Begin(int sourceWidth, int sourceHeight)
    {
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _texel, new Vector2(1f / sourceWidth, 1f / sourceHeight), ShaderUniformDataType.Vec2);
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
