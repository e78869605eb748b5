using System.Numerics;
using Raylib_cs;

namespace Sprayline.Desktop;

/// <summary>
/// The scene shader: one directional light (Lambert plus ambient) and linear fog by distance from the camera.
/// raylib fills mvp, matModel, matNormal and colDiffuse itself in DrawMesh; the rest is set here.
/// </summary>
public sealed unsafe class LitFogShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 colDiffuse;
        uniform float unlit;
        uniform float ignoreFog;
        out vec3 fragPosition;
        out vec3 fragNormal;
        flat out vec4 fragSurface;
        flat out vec2 fragFlags;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(matNormal * vec4(vertexNormal, 0.0));
            fragSurface = colDiffuse;
            fragFlags = vec2(unlit, ignoreFog);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The copy's colour and flags sit in its matrix's last row (see MeshBatcher); mvp is view and projection only.
    // The light is worked out per vertex: a software GL sets up every varying of every triangle on one core, and
    // one lit colour is fewer than a normal, a colour and flags. Flat faces come out the same; round ones nearly.
    private const string InstancedVertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        out vec3 fragPosition;
        out vec3 fragColor;
        flat out float fragIgnoreFog;
        void main()
        {
            mat4 model = instanceTransform;
            float flags = model[3][3];
            vec3 color = vec3(model[0][3], model[1][3], model[2][3]);
            fragIgnoreFog = floor(flags / 2.0);
            model[0][3] = 0.0;
            model[1][3] = 0.0;
            model[2][3] = 0.0;
            model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            if (mod(flags, 2.0) < 0.5)
            {
                // Rotation times scale: the normal matrix is the model's columns each divided by its squared length,
                // far cheaper per vertex than an inverse.
                mat3 basis = mat3(model);
                vec3 normal = basis * (vertexNormal / vec3(dot(basis[0], basis[0]), dot(basis[1], basis[1]), dot(basis[2], basis[2])));
                float lambert = max(dot(normalize(normal), -lightDirection), 0.0);
                color *= ambientColor + lightColor * lambert;
            }
            fragColor = color;
            gl_Position = mvp * world;
        }
        """;

    private const string InstancedFragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragColor;
        flat in float fragIgnoreFog;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogEnabled;
        out vec4 finalColor;
        void main()
        {
            vec3 color = fragColor;
            if (fogEnabled > 0.5 && fragIgnoreFog < 0.5)
            {
                float distance = length(fragPosition - viewPosition);
                float visibility = clamp((fogRange.y - distance) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
                color = mix(fogColor, color, visibility);
            }
            finalColor = vec4(color, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        flat in vec4 fragSurface;
        flat in vec2 fragFlags;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogEnabled;
        out vec4 finalColor;
        void main()
        {
            vec3 color = fragSurface.rgb;
            if (fragFlags.x < 0.5)
            {
                float lambert = max(dot(normalize(fragNormal), -lightDirection), 0.0);
                color *= ambientColor + lightColor * lambert;
            }
            if (fogEnabled > 0.5 && fragFlags.y < 0.5)
            {
                float distance = length(fragPosition - viewPosition);
                float visibility = clamp((fogRange.y - distance) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
                color = mix(fogColor, color, visibility);
            }
            finalColor = vec4(color, fragSurface.a);
        }
        """;

    private readonly int _lightDirection;
    private readonly int _lightColor;
    private readonly int _ambientColor;
    private readonly int _viewPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _fogEnabled;
    private readonly int _unlit;
    private readonly int _ignoreFog;

    /// <param name="instanced">For <see cref="MeshBatcher"/>: per-copy transform, colour and flags from the instance buffer.</param>
    public LitFogShader(bool instanced = false)
    {
        Shader = instanced
            ? Raylib.LoadShaderFromMemory(InstancedVertexSource, InstancedFragmentSource)
            : Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
            throw new InvalidOperationException("The scene shader did not compile; an OpenGL 3.3 driver is needed.");
        _lightDirection = Raylib.GetShaderLocation(Shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(Shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(Shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _fogEnabled = Raylib.GetShaderLocation(Shader, "fogEnabled");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _ignoreFog = Raylib.GetShaderLocation(Shader, "ignoreFog");
        if (instanced)
        {
            // raylib's instanced drawing feeds the transforms to the attribute at the model-matrix slot.
            var shader = Shader;
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
    }

    public Shader Shader { get; }

    /// <param name="lightDirection">Where the light travels, normalised, in the drawing frame.</param>
    public void SetScene(Vector3 lightDirection, Vector3 lightColor, Vector3 ambientColor, Vector3 viewPosition,
        bool fogEnabled, Vector3 fogColor, float fogStart, float fogEnd)
    {
        Raylib.SetShaderValue(Shader, _lightDirection, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambientColor, ambientColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _viewPosition, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogEnabled, fogEnabled ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, new Vector2(fogStart, fogEnd), ShaderUniformDataType.Vec2);
    }

    public void SetSurface(bool unlit, bool ignoreFog)
    {
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(Shader, _ignoreFog, ignoreFog ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
