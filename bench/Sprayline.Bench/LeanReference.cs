/*
 * Draws the engine's current scene with plain raylib calls and counts them in RenderStats. Draw
 * runs DrawScene either straight to the target or between the presenter's Begin and End. DrawScene
 * paints the sky, sorts the visible renderers into groups by GroupKey, then draws opaque groups,
 * skinned meshes, see-through groups and particles, in that order. The groups and their arrays
 * live on between frames, while their counts and the in-use list are emptied at the end of each.
 * Positions, directions and matrices are mirrored on X on their way from the engine to raylib.
 */
using System.Numerics;
using Raylib_cs;
using Sprayline.Desktop;
using Sprayline.Engine;
using RayColor = Raylib_cs.Color;
using RayMaterial = Raylib_cs.Material;

namespace Sprayline.Bench;

/// <summary>
/// What a lean, plain raylib program would draw for the game's frame, to measure the game's drawing against:
/// the same scene state each frame (the game's own step just ran), its opaque meshes culled by the view and the
/// fog and drawn one instanced call per mesh and colour with raylib's usual instancing (colour as the material's,
/// light and fog per pixel), coarse meshes for copies under a dozen pixels, see-through ones after; the blend
/// shapes one call each; particles as textured quads; the same FXAA pass. The interface is the game's own pass.
/// </summary>
public sealed unsafe class LeanReference : IDisposable
{
    /// <summary>
    /// Each copy's matrix arrives as a vertex attribute, so one call can place many copies, and mvp
    /// then only has to carry the view and projection. The normal may change length with the copy's
    /// scale; the fragment shader normalizes it.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragPosition;
        out vec3 fragNormal;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragPosition = world.xyz;
            fragNormal = mat3(instanceTransform) * vertexNormal;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// The light direction points the way the light travels, hence the minus sign in the dot
    /// product. Fog visibility is 1 up to the start distance and 0 from the end: with a range of 20
    /// to 60, a point 30 away gets (60 - 30) / 40 = 0.75 of its own colour. The 0.0001 prevents a
    /// division by zero when start and end are equal. Alpha is left alone by both light and fog.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPosition;
        in vec3 fragNormal;
        uniform vec4 colDiffuse;
        uniform vec3 lightDirection;
        uniform vec3 lightColor;
        uniform vec3 ambientColor;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform float fogEnabled;
        uniform float unlit;
        uniform float ignoreFog;
        out vec4 finalColor;
        void main()
        {
            vec3 color = colDiffuse.rgb;
            if (unlit < 0.5)
                color *= ambientColor + lightColor * max(dot(normalize(fragNormal), -lightDirection), 0.0);
            if (fogEnabled > 0.5 && ignoreFog < 0.5)
            {
                float visibility = clamp((fogRange.y - length(fragPosition - viewPosition)) / max(fogRange.y - fogRange.x, 0.0001), 0.0, 1.0);
                color = mix(fogColor, color, visibility);
            }
            finalColor = vec4(color, colDiffuse.a);
        }
        """;

    /// <summary>
    /// Does to matrices what Mirror does to vectors. Both must flip the same axis, or the camera
    /// and the meshes would part ways. The flip also reverses the winding of triangles, which the
    /// determinant tests below answer.
    /// </summary>
    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    /// <summary>
    /// Whatever must be equal for copies to share one instanced call. As a record struct it
    /// compares by value, so it works as a dictionary key without boxing.
    /// </summary>
    private readonly record struct GroupKey(PrimitiveMesh Mesh, bool Small, bool Mirrored, uint Color, bool Unlit, bool IgnoreFog);

    private sealed class Group(GroupKey key)
    {
        public readonly GroupKey Key = key;
        /// <summary>
        /// Only the first Count entries belong to the current frame; the rest are leftovers or
        /// spare room.
        /// </summary>
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
    }

    private readonly PrimitiveMeshes _meshes = new(lowPolygon: true);
    private readonly ViewCuller _culler = new();
    private readonly ScenePresenter _presenter;
    private readonly SkinnedMeshes _skinned = new();
    private readonly LitFogShader _skinnedShader = new();
    private readonly Dictionary<GroupKey, Group> _groups = new();
    /// <summary>
    /// The groups with at least one copy this frame, in the order they were first met, so drawing
    /// does not walk through groups that stand empty.
    /// </summary>
    private readonly List<Group> _inUse = new();
    private readonly Shader _shader;
    private readonly int _lightDirection, _lightColor, _ambientColor, _viewPosition, _fogColor, _fogRange, _fogEnabled, _unlit, _ignoreFog;
    private RayMaterial _material;
    private RayMaterial _skinnedMaterial;
    private readonly Texture2D _dot;

    /// <summary>
    /// Needs an open raylib window, since shaders, materials and textures are created on the
    /// graphics context.
    /// </summary>
    public LeanReference(RenderQuality quality)
    {
        _presenter = new ScenePresenter(quality);
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader))
            throw new InvalidOperationException("the reference's shader did not compile");
        // DrawMeshInstanced feeds the matrices to the attribute found in this slot, so the slot
        // has to hold the attribute's location. The attributes vertexPosition and vertexNormal and
        // the uniforms mvp and colDiffuse are raylib's default names, which it binds by itself.
        _shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(_shader, "instanceTransform");
        _lightDirection = Raylib.GetShaderLocation(_shader, "lightDirection");
        _lightColor = Raylib.GetShaderLocation(_shader, "lightColor");
        _ambientColor = Raylib.GetShaderLocation(_shader, "ambientColor");
        _viewPosition = Raylib.GetShaderLocation(_shader, "viewPosition");
        _fogColor = Raylib.GetShaderLocation(_shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(_shader, "fogRange");
        _fogEnabled = Raylib.GetShaderLocation(_shader, "fogEnabled");
        _unlit = Raylib.GetShaderLocation(_shader, "unlit");
        _ignoreFog = Raylib.GetShaderLocation(_shader, "ignoreFog");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
        _skinnedMaterial = Raylib.LoadMaterialDefault();
        _skinnedMaterial.Shader = _skinnedShader.Shader;
        // A white disc fading to nothing at its rim; the vertex colour tints it for each particle.
        var image = Raylib.GenImageGradientRadial(64, 64, 0f, RayColor.White, new RayColor(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        // Trilinear filtering reads between mip levels, so they must exist before it is of use.
        Raylib.GenTextureMipmaps(ref _dot);
        Raylib.SetTextureFilter(_dot, TextureFilter.Trilinear);
    }

    public void Draw(int width, int height)
    {
        if (!_presenter.IsActive)
        {
            DrawScene(width, height);
            return;
        }
        // The scene must be drawn at the size Begin returns, not the window's: the aspect ratio
        // and the choice of coarse meshes depend on it.
        var (w, h) = _presenter.Begin(width, height);
        DrawScene(w, h);
        _presenter.End(width, height);
        RenderStats.Add(1, 2);
    }

    private void DrawScene(int width, int height)
    {
        Raylib.ClearBackground(ToRaylib(RenderSettings.SkyBottomColor));
        // The gradient fills the upper half and ends in the clear colour, so it meets the lower
        // half without a seam.
        Raylib.DrawRectangleGradientV(0, 0, width, height / 2, ToRaylib(RenderSettings.SkyTopColor), ToRaylib(RenderSettings.SkyBottomColor));
        RenderStats.Add(1, 2);
        var camera = Camera.Main;
        if (camera is null)
            return;
        var eye = Mirror(camera.Transform.Position);
        // raylib wants a point to look at, not a direction, so the forward vector is added to the
        // eye.
        var view = new Camera3D
        {
            Position = eye,
            Target = eye + Mirror(camera.Transform.Forward),
            Up = Mirror(camera.Transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        // Beyond the fog's end a surface shows nothing but fog colour, so culling may stop there:
        // fog ending at 80 with a far plane at 300 gives 80, and without fog 300.
        float fogEnd = RenderSettings.FogEnabled ? MathF.Min(RenderSettings.FogEndDistance, camera.FarClipPlane) : camera.FarClipPlane;
        _culler.Set(view, width / (float)height, camera.NearClipPlane, camera.FarClipPlane, fogEnd);
        SetScene(eye);
        _skinnedShader.SetScene(LightDirection(), LightColor(), ToVector(RenderSettings.AmbientColor), eye,
            RenderSettings.FogEnabled, ToVector(RenderSettings.FogColor), RenderSettings.FogStartDistance, RenderSettings.FogEndDistance);

        // Has to come before BeginMode3D, which builds the projection from these planes.
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(view);
        var renderers = MeshRenderer.Active;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            // Row vectors: the factors apply from left to right, so the mesh's own offset comes
            // first and the mirror last, in world space.
            var model = _meshes.Offset(renderer.Mesh) * renderer.Transform.LocalToWorld * MirrorX;
            float radius = PrimitiveMeshes.BoundingRadius(renderer.Mesh);
            if (!_culler.IsVisible(model, radius, renderer.Material.IgnoreFog))
                continue;
            var surface = renderer.Material;
            bool small = _culler.RadiusOnScreen(model, radius, height) < PrimitiveMeshes.SmallRadiusPixels;
            // The mirror alone makes the determinant negative. An object with an unmirrored
            // transform and offset is therefore marked Mirrored, and one scaled by -1 on a single
            // axis is not, its two flips cancelling out.
            var key = new GroupKey(renderer.Mesh, small, model.GetDeterminant() < 0f, Pack(surface.Color), surface.Unlit, surface.IgnoreFog);
            if (!_groups.TryGetValue(key, out var group))
                _groups[key] = group = new Group(key);
            // A count of zero means the group has not been met this frame, which keeps it from
            // being listed and drawn twice.
            if (group.Count == 0)
                _inUse.Add(group);
            // Doubles when full, 16 to 32 at the seventeenth copy, and never shrinks, so a steady
            // scene stops allocating.
            if (group.Count == group.Transforms.Length)
                Array.Resize(ref group.Transforms, group.Count * 2);
            // System.Numerics keeps the translation in the fourth row, raylib in the fourth
            // column.
            group.Transforms[group.Count++] = Matrix4x4.Transpose(model);
        }
        // Opaque groups first, then the see-through ones over them without writing depth.
        DrawGroups(transparent: false);
        var skinned = SkinnedMeshRenderer.Active;
        for (int i = 0; i < skinned.Count; i++)
        {
            var renderer = skinned[i];
            if (renderer.SharedMesh is null)
                continue;
            var mesh = _skinned.MeshOf(renderer);
            _skinnedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(renderer.Material.Color);
            _skinnedShader.SetSurface(renderer.Material.Unlit, renderer.Material.IgnoreFog);
            var model = renderer.Transform.LocalToWorld * MirrorX;
            // 0 culls front faces and 1 back faces. A negative determinant turns the winding
            // round, so the outer side then counts as the back.
            Rlgl.SetCullFace(model.GetDeterminant() < 0f ? 0 : 1);
            Raylib.DrawMesh(mesh, _skinnedMaterial, Matrix4x4.Transpose(model));
            Rlgl.SetCullFace(1);
            RenderStats.Add(1, mesh.TriangleCount);
        }
        // Flushes what raylib still holds in its batch before the depth state changes. With depth
        // writes off, see-through surfaces are still hidden by opaque ones but do not hide each
        // other.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        DrawGroups(transparent: true);
        DrawParticles(camera);
        Rlgl.DrawRenderBatchActive();
        // Depth writes must be on again before the next frame: OpenGL does not clear the depth
        // buffer while they are off.
        Rlgl.EnableDepthMask();
        // Only the counts go back to zero; groups stay in the dictionary with their arrays for the
        // next frame.
        for (int i = 0; i < _inUse.Count; i++)
            _inUse[i].Count = 0;
        _inUse.Clear();
        Raylib.EndMode3D();
    }

    /// <summary>
    /// Called twice a frame over the same list, each call skipping the other's groups.
    /// </summary>
    private void DrawGroups(bool transparent)
    {
        for (int i = 0; i < _inUse.Count; i++)
        {
            var group = _inUse[i];
            var key = group.Key;
            // The low byte is alpha: 0xFF800080 has 128 there and waits for the see-through pass,
            // while 0xFF8000FF is opaque.
            if (((key.Color & 0xFF) < 255) != transparent)
                continue;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RayColor((byte)(key.Color >> 24), (byte)(key.Color >> 16), (byte)(key.Color >> 8), (byte)key.Color);
            Raylib.SetShaderValue(_shader, _unlit, key.Unlit ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(_shader, _ignoreFog, key.IgnoreFog ? 1f : 0f, ShaderUniformDataType.Float);
            if (key.Mirrored)
                Rlgl.SetCullFace(0);
            var mesh = _meshes[key.Mesh, key.Small];
            Raylib.DrawMeshInstanced(mesh, _material, group.Transforms, group.Count);
            // Widened before multiplying, so many copies of a heavy mesh cannot overflow an int.
            RenderStats.Add(1, (long)mesh.TriangleCount * group.Count);
            if (key.Mirrored)
                Rlgl.SetCullFace(1);
        }
    }

    /// <summary>
    /// Each particle is a square spanned by the camera's right and up vectors, so it faces the
    /// view. Culling is off meanwhile, so the winding does not matter, and one texture serves them
    /// all, so the quads can share a batch.
    /// </summary>
    private void DrawParticles(Camera camera)
    {
        var right = Mirror(camera.Transform.Right);
        var up = Mirror(camera.Transform.Up);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        var systems = ParticleSystem.Active;
        for (int s = 0; s < systems.Count; s++)
        {
            var system = systems[s];
            for (int i = 0; i < system.ParticleCount; i++)
            {
                var particle = system.GetDrawData(i);
                float half = particle.WorldSize * 0.5f;
                var color = ToRaylib(particle.Color);
                var p = Mirror(particle.WorldPosition);
                var r = right * half;
                var u = up * half;
                // Makes room for a whole quad before its first vertex, so that a full batch is
                // flushed between quads and never inside one.
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Corner(p - r + u, 0f, 0f);
                Corner(p - r - u, 0f, 1f);
                Corner(p + r - u, 1f, 1f);
                Corner(p + r + u, 1f, 0f);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        RenderStats.Add(1, 0);
    }

    private static void Corner(Vector3 position, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(position.X, position.Y, position.Z);
    }

    /// <summary>
    /// Uniforms keep their values in the shader, so these are set once a frame and DrawGroups
    /// changes only the two surface flags. The eye must be mirrored already, as the fog distance is
    /// measured in mirrored space.
    /// </summary>
    private void SetScene(Vector3 eye)
    {
        Raylib.SetShaderValue(_shader, _lightDirection, LightDirection(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _lightColor, LightColor(), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _ambientColor, ToVector(RenderSettings.AmbientColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _viewPosition, eye, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogEnabled, RenderSettings.FogEnabled ? 1f : 0f, ShaderUniformDataType.Float);
        Raylib.SetShaderValue(_shader, _fogColor, ToVector(RenderSettings.FogColor), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(_shader, _fogRange, new Vector2(RenderSettings.FogStartDistance, RenderSettings.FogEndDistance), ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Without a light the direction is merely a valid unit vector; LightColor is zero then, so
    /// only ambient light remains.
    /// </summary>
    private static Vector3 LightDirection() => Light.Main is { } light ? Vector3.Normalize(Mirror(light.Transform.Forward)) : -Vector3.UnitY;

    private static Vector3 LightColor() => Light.Main is { } light ? ToVector(light.Color) * light.Intensity : Vector3.Zero;

    /// <summary>
    /// Red is the highest byte and alpha the lowest: (1, 0.5, 0, 1) becomes 0xFF8000FF. Colours
    /// that round to the same bytes fall into the same group.
    /// </summary>
    private static uint Pack(Sprayline.Engine.Color color)
    {
        var c = ToRaylib(color);
        return (uint)(c.R << 24 | c.G << 16 | c.B << 8 | c.A);
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static Vector3 ToVector(Sprayline.Engine.Color color) => new(color.R, color.G, color.B);

    private static RayColor ToRaylib(Sprayline.Engine.Color color) => new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// Adding a half rounds to the nearest value before the cast truncates: 0.5 gives 128, and 1
    /// gives 255.5, cut to 255. The clamp keeps channels outside 0 to 1 from wrapping round.
    /// </summary>
    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        Raylib.UnloadTexture(_dot);
        // Only the maps array is freed, because UnloadMaterial would unload the material's shader
        // too. The shaders have owners of their own: this class unloads _shader, and
        // _skinnedShader is disposed below. The window must still be open.
        Raylib.MemFree(_material.Maps);
        Raylib.MemFree(_skinnedMaterial.Maps);
        Raylib.UnloadShader(_shader);
        _skinnedShader.Dispose();
        _skinned.Dispose();
        _presenter.Dispose();
        _meshes.Dispose();
    }
}
