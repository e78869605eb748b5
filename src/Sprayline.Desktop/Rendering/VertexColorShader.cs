using Raylib_cs;

namespace Sprayline.Desktop;

/// <summary>
/// raylib's default drawing without its texture: each pixel is its vertices' colour. The default shader
/// multiplies by a white texture, and a software rasteriser pays a texture fetch for every pixel of a
/// large flat fill such as the sky.
/// </summary>
public sealed class VertexColorShader : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    public VertexColorShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The vertex colour shader did not compile; an OpenGL 3.3 driver is needed.");
    }

    public Shader Shader { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
