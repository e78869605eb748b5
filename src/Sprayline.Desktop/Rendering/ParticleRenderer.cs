using System.Numerics;
using Raylib_cs;
using Sprayline.Engine;
using EngineColor = Sprayline.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Sprayline.Desktop;

/// <summary>
/// Draws every live particle as a soft round dot facing the camera, inside the scene's 3D mode and after the
/// opaque meshes: depth tested so walls hide them, no depth writes so they do not hide each other.
/// Alpha-blended particles of all systems are sorted back to front together, since a spray and a puff of
/// steam overlap; additive ones add up in any order. Positions are mirrored in x like the meshes
/// (see <see cref="SceneRenderer"/>). Fog mixes alpha particles towards the fog colour, as it does the meshes,
/// and dims additive ones towards nothing, so a distant glow fades out instead of shining white through the fog.
/// The fog is worked out at each dot's corners and the dot's falloff is reckoned per pixel, with no texture: per
/// pixel, a dot costs a few multiplies and a blend.
/// </summary>
public sealed unsafe class ParticleRenderer : IDisposable
{
    private const int InitialCapacity = 1024;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogEnabled;
        uniform float additive;
        out vec2 fragOffset;
        out vec4 fragColor;
        void main()
        {
            // From the dot's centre, -1..1 across it.
            fragOffset = vertexTexCoord * 2.0 - 1.0;
            // A dot is small, so its fog is measured at its corners: the batch holds world positions (no model matrix).
            // Mixing is linear, so mixing the corners' colours is mixing each pixel's.
            float distance = length(vertexPosition - viewPosition);
            float visibility = fogEnabled > 0.5
                ? clamp((fogRange.y - distance) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0)
                : 1.0;
            vec4 color = vertexColor;
            // Light added onto pale fog turns white, so a glow fades out faster than the fog thickens.
            if (additive > 0.5)
                color.a *= visibility * visibility;
            else
                color.rgb = mix(fogColor, color.rgb, visibility);
            fragColor = color;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // The dot's falloff worked out per pixel: cheaper than a texture fetch on a software rasteriser.
    private const string FragmentSource = """
        #version 330
        in vec2 fragOffset;
        in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            float falloff = max(0.0, 1.0 - dot(fragOffset, fragOffset));
            finalColor = vec4(fragColor.rgb, fragColor.a * falloff * falloff);
        }
        """;

    private Shader _shader;
    private int _viewPosition;
    private int _fogColor;
    private int _fogRange;
    private int _fogEnabled;
    private int _additive;
    private bool _loaded;

    // Past this a scene's reservation is not taken up front; a busy frame still grows the buffers as needed.
    private const int MaxReservedParticles = 1 << 16;

    // This frame's alpha particles, in drawing coordinates; sorted through the keys (negated depth) and indices.
    private ParticleDrawData[] _sorted = new ParticleDrawData[InitialCapacity];
    private float[] _sortKeys = new float[InitialCapacity];
    private int[] _sortIndices = new int[InitialCapacity];

    /// <summary>The shader is made when the first particle is drawn: start-up screens have none.</summary>
    private void Load()
    {
        _loaded = true;
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader))
            throw new InvalidOperationException("The particle shader did not compile; an OpenGL 3.3 driver is needed.");
        _viewPosition = Raylib.GetShaderLocation(_shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _fogEnabled = Raylib.GetShaderLocation(_shader, "fogEnabled");
        _additive = Raylib.GetShaderLocation(_shader, "additive");
    }

    /// <summary>Call between BeginMode3D and EndMode3D, after the opaque meshes.</summary>
    /// <param name="eye">The camera's position in drawing coordinates (mirrored).</param>
    public void Draw(Camera camera, Vector3 eye)
    {
        // Room for everything the scene could emit, made as a level loads rather than at a busy moment's first burst.
        int reserved = Math.Min(ParticleSystem.ReservedParticles, MaxReservedParticles);
        if (reserved > _sorted.Length)
            Grow(reserved);
        var systems = ParticleSystem.Active;
        int alphaCount = GatherAlpha(systems, eye, Mirror(camera.Transform.Forward), out bool anyAdditive);
        if (alphaCount == 0 && !anyAdditive)
            return;
        if (!_loaded)
            Load();

        // The quad's corners follow the camera's own axes, so every dot faces the screen squarely.
        var right = Mirror(camera.Transform.Right);
        var up = Mirror(camera.Transform.Up);

        // Depth mask and culling are GL state outside the batch: flush what is queued before changing them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginShaderMode(_shader);
        SetFog(eye);

        if (alphaCount > 0)
        {
            Raylib.BeginBlendMode(BlendMode.Alpha);
            SetAdditive(false);
            Rlgl.Begin(DrawMode.Quads);
            for (int i = 0; i < alphaCount; i++)
                Quad(_sorted[_sortIndices[i]], right, up);
            Rlgl.End();
            Raylib.EndBlendMode();
        }

        if (anyAdditive)
        {
            Raylib.BeginBlendMode(BlendMode.Additive);
            SetAdditive(true);
            Rlgl.Begin(DrawMode.Quads);
            for (int s = 0; s < systems.Count; s++)
            {
                var system = systems[s];
                if (system.Settings.BlendMode != ParticleBlendMode.Additive)
                    continue;
                int count = system.ParticleCount;
                for (int i = 0; i < count; i++)
                {
                    var particle = system.GetDrawData(i);
                    Quad(particle with { WorldPosition = Mirror(particle.WorldPosition) }, right, up);
                }
            }
            Rlgl.End();
            Raylib.EndBlendMode();
        }

        Raylib.EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    /// <summary>Copies every alpha particle into the sort buffers, mirrored, and sorts them farthest first.</summary>
    private int GatherAlpha(IReadOnlyList<ParticleSystem> systems, Vector3 eye, Vector3 forward, out bool anyAdditive)
    {
        anyAdditive = false;
        int total = 0;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.Settings.BlendMode == ParticleBlendMode.Additive)
                anyAdditive |= system.ParticleCount > 0;
            else
                total += system.ParticleCount;
        }
        if (total > _sorted.Length)
            Grow(total);

        int n = 0;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            if (system.Settings.BlendMode == ParticleBlendMode.Additive)
                continue;
            int count = system.ParticleCount;
            for (int i = 0; i < count; i++)
            {
                var particle = system.GetDrawData(i);
                var position = Mirror(particle.WorldPosition);
                _sorted[n] = particle with { WorldPosition = position };
                _sortKeys[n] = -Vector3.Dot(position - eye, forward);
                _sortIndices[n] = n;
                n++;
            }
        }
        // Primitive keys with int items sort in place without a comparer object.
        Array.Sort(_sortKeys, _sortIndices, 0, n);
        return n;
    }

    private void Grow(int needed)
    {
        // Grows by doubling, so a rising particle count reallocates a few times at most, never every frame.
        int capacity = _sorted.Length;
        while (capacity < needed)
            capacity *= 2;
        _sorted = new ParticleDrawData[capacity];
        _sortKeys = new float[capacity];
        _sortIndices = new int[capacity];
    }

    private static void Quad(in ParticleDrawData particle, Vector3 right, Vector3 up)
    {
        float half = particle.WorldSize * 0.5f;
        if (half <= 0f || particle.Color.A <= 0f)
            return;
        var color = ToRaylib(particle.Color);
        var p = particle.WorldPosition;
        var r = right * half;
        var u = up * half;

        // Starts a new batch when this quad would not fit; the mode and texture carry over.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Corner(p - r + u, 0f, 0f);
        Corner(p - r - u, 0f, 1f);
        Corner(p + r - u, 1f, 1f);
        Corner(p + r + u, 1f, 0f);
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    private void SetFog(Vector3 eye)
    {
        var fog = RenderSettings.FogColor;
        Raylib.SetShaderValue(_shader, _viewPosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogEnabled, RenderSettings.FogEnabled ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _fogColor, new Vector3(fog.R, fog.G, fog.B), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange,
            new Vector2(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance), ShaderUniformDataType.Vec2);
    }

    private void SetAdditive(bool additive)
    {
        // Uniforms apply at once, not with the batch: the previous pass must be drawn first.
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(_shader, _additive, additive ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static RayColor ToRaylib(EngineColor color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        if (!_loaded)
            return;
        Raylib.UnloadShader(_shader);
        _loaded = false;
    }
}
