using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Flow;

namespace Sprayline.Game.DevTools;

/// <summary>What every sample scene starts from: a blue sky with light fog, the main camera and the sun.</summary>
public static class SampleSceneKit
{
    public static void SkyAndFog(float fogStartDistance, float fogEndDistance)
    {
        RenderSettings.FogEnabled = true;
        RenderSettings.FogColor = WorldPalette.Haze;
        RenderSettings.FogStartDistance = fogStartDistance;
        RenderSettings.FogEndDistance = fogEndDistance;
        RenderSettings.SkyTopColor = WorldPalette.SkyTop;
        RenderSettings.SkyBottomColor = WorldPalette.Haze;
    }

    /// <summary>The main camera at a position, pitched down by <paramref name="pitchDegrees"/>, looking along +z.</summary>
    public static Camera AddCamera(Scene scene, Vector3 position, float pitchDegrees)
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var component = camera.AddComponent<Camera>();
        component.FieldOfView = 60f;
        camera.Transform.Position = position;
        camera.Transform.Rotation = MathX.Euler(pitchDegrees, 0f, 0f);
        scene.Add(camera);
        return component;
    }

    public static Light AddSun(Scene scene)
    {
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        sun.Transform.Rotation = MathX.Euler(50f, -30f, 0f);
        scene.Add(sun);
        return light;
    }

    public static GameObject Shape(string name, PrimitiveMesh mesh, Material material, Vector3 position, Vector3 scale) =>
        LevelBuilder.Shape(name, mesh, material, position, scale);
}
