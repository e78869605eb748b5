using System.Numerics;
using Raylib_cs;
using Sprayline.Engine;
using EngineColor = Sprayline.Engine.Color;
using RayColor = Raylib_cs.Color;
using RayMaterial = Raylib_cs.Material;

namespace Sprayline.Desktop;

/// <summary>
/// Draws the engine's scene: the sky gradient, then every active mesh renderer through the main camera,
/// lit by the main light and fogged, then the particles. The engine's world is left-handed and OpenGL's right-handed, so the
/// whole world is drawn mirrored in x; that keeps +x on the right of the screen when looking along +z.
/// </summary>
public sealed unsafe class SceneRenderer : IDisposable
{
    private const int CullFront = 0; // rlgl's RL_CULL_FACE_FRONT
    private const int CullBack = 1; // rlgl's RL_CULL_FACE_BACK

    private static readonly Matrix4x4 MirrorX = Matrix4x4.CreateScale(-1f, 1f, 1f);

    private readonly PrimitiveMeshes _meshes = new();
    private readonly LitFogShader _shader = new();
    private readonly ParticleRenderer _particles = new();
    private RayMaterial _material;

    public SceneRenderer()
    {
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    public void Draw(int width, int height)
    {
        var camera = Camera.Main;
        DrawSky(camera, width, height);
        if (camera is null)
            return;

        var eye = Mirror(camera.Transform.Position);
        var view = new Camera3D
        {
            Position = eye,
            Target = eye + Mirror(camera.Transform.Forward),
            Up = Mirror(camera.Transform.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };

        SetSceneUniforms(eye);

        // BeginMode3D builds its projection from rlgl's clip planes, not from the camera.
        Rlgl.SetClipPlanes(camera.NearClipPlane, camera.FarClipPlane);
        Raylib.BeginMode3D(view);
        int cullFace = CullBack;
        var renderers = MeshRenderer.Active;
        for (int i = 0; i < renderers.Count; i++)
        {
            var renderer = renderers[i];
            var surface = renderer.Material;
            var model = _meshes.Offset(renderer.Mesh) * renderer.Transform.LocalToWorld * MirrorX;

            // A mirroring transform reverses the triangles' winding, so the faces to drop swap too.
            int wanted = model.GetDeterminant() < 0f ? CullFront : CullBack;
            if (wanted != cullFace)
            {
                Rlgl.SetCullFace(wanted);
                cullFace = wanted;
            }

            _material.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(surface.Color);
            _shader.SetSurface(surface.Unlit, surface.IgnoreFog);
            // raylib's matrices are column-vector; System.Numerics' are row-vector.
            Raylib.DrawMesh(_meshes[renderer.Mesh], _material, Matrix4x4.Transpose(model));
        }
        if (cullFace != CullBack)
            Rlgl.SetCullFace(CullBack);
        _particles.Draw(camera, eye);
        Raylib.EndMode3D();
    }

    /// <summary>
    /// The gradient runs from the top of the screen down to the horizon and the bottom colour fills the rest,
    /// so distant fogged ground meets sky of the same colour instead of a hard edge.
    /// </summary>
    private static void DrawSky(Camera? camera, int width, int height)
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
            Raylib.DrawRectangleGradientV(0, 0, width, (int)MathF.Ceiling(horizon), top, bottom);
    }

    private void SetSceneUniforms(Vector3 eye)
    {
        var light = Light.Main;
        var lightDirection = -Vector3.UnitY;
        var lightColor = Vector3.Zero;
        if (light is not null)
        {
            lightDirection = Vector3.Normalize(Mirror(light.Transform.Forward));
            lightColor = ToVector(light.Color) * light.Intensity;
        }
        _shader.SetScene(lightDirection, lightColor, ToVector(RenderSettings.AmbientColor), eye,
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
        _particles.Dispose();
        _shader.Dispose();
        _meshes.Dispose();
    }
}
