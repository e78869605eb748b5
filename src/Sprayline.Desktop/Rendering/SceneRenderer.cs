using System.Numerics;
using Raylib_cs;
using Sprayline.Engine;
using EngineColor = Sprayline.Engine.Color;
using RayColor = Raylib_cs.Color;
using RayMaterial = Raylib_cs.Material;

namespace Sprayline.Desktop;

/// <summary>
/// Draws the engine's scene: the sky gradient, then every active mesh renderer (primitives and skinned meshes, see-through ones last) through the main camera,
/// lit by the main light and fogged, then the particles. The engine's world is left-handed and OpenGL's right-handed, so the
/// whole world is drawn mirrored in x; that keeps +x on the right of the screen when looking along +z.
/// Opaque meshes are culled to the view and the fog's end and drawn a call per primitive (see <see cref="MeshBatcher"/>);
/// see-through ones are drawn one by one after them, back to front. The naive quality draws a call per mesh, nothing culled.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0; // rlgl's RL_CULL_FACE_FRONT
    private const int CullBack = 1; // rlgl's RL_CULL_FACE_BACK

    private const float OpaqueAlpha = 0.999f;

    private static readonly int PrimitiveKinds = Enum.GetValues<PrimitiveMesh>().Length;

    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private readonly PrimitiveMeshes _meshes;
    private readonly LitFogShader _shader = new();
    private readonly MeshBatcher? _batcher;
    private readonly ParticleRenderer _particles = new();
    private readonly ScenePresenter _presenter;
    private readonly ViewCuller _culler = new();
    private readonly SkinnedMeshes _skinnedMeshes = new();
    private readonly VertexColorShader _skyShader = new();
    private RayMaterial _material;
    private int _cullFace = CullBack;
    private float[] _transparentKeys = new float[64];
    // A mesh renderer's index in its active list, or the complement of a skinned renderer's.
    private int[] _transparentItems = new int[64];
    private int _transparentCount;

    public SceneRenderer(RenderQuality quality)
    {
        Quality = quality;
        _meshes = new PrimitiveMeshes(lowPolygon: !quality.Naive);
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
        if (!quality.Naive)
            _batcher = new MeshBatcher();
        _presenter = new ScenePresenter(quality);
    }

    public RenderQuality Quality { get; }

    /// <summary>Drawn last inside the 3D pass, through the same target as the scene (the developer overlay's lines).</summary>
    public Action? AfterScene3D { get; set; }

    /// <summary>Draws the scene over the whole window, through the off-screen target when the quality asks for one.</summary>
    public void Draw(int width, int height)
    {
        if (!_presenter.IsActive)
        {
            DrawScene(width, height);
            return;
        }
        var (targetWidth, targetHeight) = _presenter.Begin(width, height);
        DrawScene(targetWidth, targetHeight);
        _presenter.End(width, height);
        RenderStats.Add(1, 2);
    }

    private void DrawScene(int width, int height)
    {
        var camera = Camera.Main;
        DrawSky(camera, width, height, _skyShader.Shader);
        if (camera is null)
            return;

        var eye = Mirror(camera.Transform.Position);
        var view = new Camera3D
        {
            Position = eye,
            Target = eye + Mirror(camera.Transform.Forward),
            Up = Mirror(camera.Transform.Up),
            FovY = camera.ViewFieldOfView,
            Projection = CameraProjection.Perspective,
        };

        SetSceneUniforms(_shader, eye);
        if (_batcher is not null)
        {
            _culler.Set(view, width / (float)height, camera.NearClipPlane, camera.FarClipPlane, FogCullDistance(camera));
        }

        // BeginMode3D builds its projection from rlgl's clip planes, not from the camera.
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(view);
        _cullFace = CullBack;
        _transparentCount = 0;
        var renderers = MeshRenderer.Active;
        if (_batcher is null)
        {
            for (int i = 0; i < renderers.Count; i++)
            {
                if (renderers[i].Material.Color.A < OpaqueAlpha)
                    QueueTransparent(renderers[i].Transform.Position, eye, i, skinned: false);
                else
                    DrawPrimitive(renderers[i]);
            }
        }
        else
        {
            for (int kind = 0; kind < PrimitiveKinds; kind++)
                _batcher.Reserve((PrimitiveMesh)kind, MeshRenderer.InWorld((PrimitiveMesh)kind));
            for (int i = 0; i < renderers.Count; i++)
            {
                var renderer = renderers[i];
                var surface = renderer.Material;
                var model = _meshes.Offset(renderer.Mesh) * renderer.Transform.LocalToWorld * MirrorX;
                if (!_culler.IsVisible(model, PrimitiveMeshes.BoundingRadius(renderer.Mesh), surface.IgnoreFog))
                    continue;
                if (surface.Color.A >= OpaqueAlpha)
                {
                    int detail = PrimitiveMeshes.DetailFor(_culler.RadiusOnScreen(model, PrimitiveMeshes.BoundingRadius(renderer.Mesh), height));
                    _batcher.Add(renderer.Mesh, detail, model, model.GetDeterminant() < 0f, surface.Color, surface.Unlit, surface.IgnoreFog);
                }
                else
                {
                    QueueTransparent(renderer.Transform.Position, eye, i, skinned: false);
                }
            }
            if (_batcher.HasWork)
            {
                SetSceneUniforms(_batcher.Shader, eye);
                Rlgl.DisableColorBlend();
                _batcher.Flush(_meshes, CullFront, CullBack);
                Rlgl.EnableColorBlend();
            }
        }
        // Morphing meshes are few and change shape, so each is its own draw.
        var skinned = SkinnedMeshRenderer.Active;
        for (int i = 0; i < skinned.Count; i++)
        {
            var renderer = skinned[i];
            if (renderer.SharedMesh is null)
                continue;
            if (renderer.Material.Color.A < OpaqueAlpha)
                QueueTransparent(renderer.Transform.Position, eye, i, skinned: true);
            else
                DrawSkinned(renderer);
        }
        DrawTransparent();
        if (_cullFace != CullBack)
        {
            Rlgl.SetCullFace(CullBack);
            _cullFace = CullBack;
        }
        _skinnedMeshes.Prune();
        _particles.Draw(camera, eye);
        AfterScene3D?.Invoke();
        Raylib.EndMode3D();
    }

    private void DrawPrimitive(MeshRenderer renderer)
    {
        var model = _meshes.Offset(renderer.Mesh) * renderer.Transform.LocalToWorld * MirrorX;
        var mesh = _meshes[renderer.Mesh];
        Submit(mesh, renderer.Material, model);
        RenderStats.Add(1, mesh.TriangleCount);
    }

    private void DrawSkinned(SkinnedMeshRenderer renderer)
    {
        var mesh = _skinnedMeshes.MeshOf(renderer);
        Submit(mesh, renderer.Material, renderer.Transform.LocalToWorld * MirrorX);
        RenderStats.Add(1, mesh.TriangleCount);
    }

    private void Submit(Mesh mesh, Sprayline.Engine.Material surface, Matrix4x4 model)
    {
        // A mirroring transform reverses the triangles' winding, so the faces to drop swap too.
        int wanted = model.GetDeterminant() < 0f ? CullFront : CullBack;
        if (wanted != _cullFace)
        {
            Rlgl.SetCullFace(wanted);
            _cullFace = wanted;
        }

        _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(surface.Color);
        _shader.SetSurface(surface.Unlit, surface.IgnoreFog);
        // raylib's matrices are column-vector; System.Numerics' are row-vector.
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(model));
    }

    // Drawing-frame eye; the queue is keyed by distance so the farthest see-through surface goes first.
    private void QueueTransparent(Vector3 position, Vector3 eye, int index, bool skinned)
    {
        if (_transparentCount == _transparentKeys.Length)
        {
            Array.Resize(ref _transparentKeys, _transparentKeys.Length * 2);
            Array.Resize(ref _transparentItems, _transparentItems.Length * 2);
        }
        // Negated, so an ascending sort puts the farthest first.
        _transparentKeys[_transparentCount] = -Vector3.DistanceSquared(Mirror(position), eye);
        _transparentItems[_transparentCount] = skinned ? ~index : index;
        _transparentCount++;
    }

    /// <summary>
    /// See-through surfaces (alpha below 1) after the opaque ones, back to front, depth tested but not writing
    /// depth, so what stands behind a glass still shows through it.
    /// </summary>
    private void DrawTransparent()
    {
        if (_transparentCount == 0)
            return;
        Array.Sort(_transparentKeys, _transparentItems, 0, _transparentCount);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < _transparentCount; i++)
        {
            int item = _transparentItems[i];
            if (item >= 0)
                DrawPrimitive(MeshRenderer.Active[item]);
            else
                DrawSkinned(SkinnedMeshRenderer.Active[~item]);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>
    /// The gradient runs from the top of the screen down to the horizon and the bottom colour fills the rest,
    /// so distant fogged ground meets sky of the same colour instead of a hard edge.
    /// </summary>
    private static void DrawSky(Camera? camera, int width, int height, Shader shader)
    {
        var top = ToRaylib(RenderSettings.SkyTopColor);
        var bottom = ToRaylib(RenderSettings.SkyBottomColor);
        Raylib.ClearBackground(bottom);

        float horizon = height;
        if (camera is not null)
        {
            var forward = camera.Transform.Forward;
            var level = new Vector3(forward.X, 0f, forward.Z);
            if (level.LengthSquared() > 1e-6f)
            {
                var far = camera.Transform.Position + Vector3.Normalize(level) * camera.FarClipPlane;
                var onScreen = camera.WorldToScreenPoint(far);
                // The engine's screen points start at the bottom; raylib's at the top.
                horizon = (1f - onScreen.Y / Screen.Height) * height;
            }
        }
        if (horizon > 0f)
        {
            // Opaque: without blending a software rasteriser need not read back what it covers.
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.BeginShaderMode(shader);
            Raylib.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(horizon), top, bottom);
            Raylib.EndShaderMode();
            Rlgl.EnableColorBlend();
            RenderStats.Add(1, 2);
        }
    }

    /// <summary>
    /// Past the fog's end a mesh is all fog colour; when that is the sky's own colour at the horizon it cannot
    /// be seen, so it need not be drawn. Otherwise nothing is culled by distance but the far plane.
    /// </summary>
    private static float FogCullDistance(Camera camera)
    {
        if (!RenderSettings.FogEnabled)
            return camera.FarClipPlane;
        var fog = RenderSettings.FogColor;
        var sky = RenderSettings.SkyBottomColor;
        const float Tolerance = 1f / 255f;
        bool matches = MathF.Abs(fog.R - sky.R) <= Tolerance && MathF.Abs(fog.G - sky.G) <= Tolerance && MathF.Abs(fog.B - sky.B) <= Tolerance;
        return matches ? MathF.Min(RenderSettings.FogEndDistance, camera.FarClipPlane) : camera.FarClipPlane;
    }

    private static void SetSceneUniforms(LitFogShader shader, Vector3 eye)
    {
        var light = Light.Main;
        var lightDirection = -Vector3.UnitY;
        var lightColor = Vector3.Zero;
        if (light is not null)
        {
            lightDirection = Vector3.Normalize(Mirror(light.Transform.Forward));
            lightColor = ToVector(light.Color) * light.Intensity;
        }
        shader.SetScene(lightDirection, lightColor, ToVector(RenderSettings.AmbientColor), eye,
            RenderSettings.FogEnabled, ToVector(RenderSettings.FogColor), RenderSettings.FogStartDistance, RenderSettings.FogEndDistance);
    }

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static Vector3 ToVector(EngineColor color) => new(color.R, color.G, color.B);

    private static RayColor ToRaylib(EngineColor color) =>
        new(ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    private static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    public void Dispose()
    {
        // Not UnloadMaterial: that would unload the shader, which the shader's owner does.
        Raylib.MemFree(_material.Maps);
        _batcher?.Dispose();
        _presenter.Dispose();
        _particles.Dispose();
        _skinnedMeshes.Dispose();
        _skyShader.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
