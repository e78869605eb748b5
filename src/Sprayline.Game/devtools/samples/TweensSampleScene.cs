/*
 * Fills one scene with shapes and starts an endless tween on each moving one. Build runs through
 * the recipe: it sets up sky, camera and sun, then adds each shape to the scene before giving it
 * its tween. There is no per-frame code here, so all motion after Build comes from the tween
 * engine.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Game.DevTools;

/// <summary>
/// The tweening facility on its own: a row of balls racing along the same distance with different eases,
/// a crate punched every second, a barrel jumping back and forth, and a cone that spins and breathes in a
/// yoyo loop. Everything loops, so the window can be watched for as long as one likes.
/// </summary>
public static class TweensSampleScene
{
    public const float RaceSeconds = 1.6f;
    public const float RaceHalfWidth = 1.8f;

    public static readonly SceneRecipe Recipe = new("Tweens", Build);

    /// <summary>
    /// The array's length sets the number of balls, and its order sets their lanes, 0.9 apart from
    /// z = 5, and their hues.
    /// </summary>
    private static readonly Ease[] RacingEases =
    {
        Ease.Linear, Ease.OutQuad, Ease.InOutCubic, Ease.OutBack, Ease.OutElastic, Ease.OutBounce,
    };

    private static readonly Material Ground = new(WorldPalette.Road);
    private static readonly Material Crate = new(WorldPalette.Crate);
    private static readonly Material Barrel = new(WorldPalette.Barrel);
    private static readonly Material Cone = new(WorldPalette.Cone);

    private static void Build(Scene scene)
    {
        SampleSceneKit.SkyAndFog(25f, 90f);
        SampleSceneKit.AddCamera(scene, new Vector3(0f, 5.5f, -5f), 30f);
        SampleSceneKit.AddSun(scene);
        scene.Add(SampleSceneKit.Shape("Ground", PrimitiveMesh.Plane, Ground, new Vector3(0f, 0f, 20f), new Vector3(60f, 1f, 80f)));

        for (int i = 0; i < RacingEases.Length; i++)
        {
            float hue = i / (float)RacingEases.Length;
            var ball = SampleSceneKit.Shape($"Ball {RacingEases[i]}", PrimitiveMesh.Sphere, new Material(Rainbow(hue)),
                new Vector3(-RaceHalfWidth, 0.3f, 5f + i * 0.9f), new Vector3(0.5f, 0.5f, 0.5f));
            scene.Add(ball);
            // Distance, time and delay are the same for each ball, so the ease alone makes them
            // differ.
            ball.Transform.MoveX(RaceHalfWidth, RaceSeconds).SetEase(RacingEases[i]).SetDelay(0.3f).SetLoops(-1, LoopType.Yoyo);
        }

        var crate = SampleSceneKit.Shape("Crate", PrimitiveMesh.Cube, Crate, new Vector3(-1.4f, 0.45f, 1f), new Vector3(0.9f, 0.9f, 0.9f));
        scene.Add(crate);
        // One round lasts 0.6 s of rest plus 0.5 s of punch, 1.1 s in all.
        Tween.Sequence()
            .AppendInterval(0.6f)
            .Append(crate.Transform.PunchScale(new Vector3(0.35f, 0.35f, 0.35f), 0.5f, vibrato: 10, elasticity: 1f))
            .SetLoops(-1, LoopType.Restart);

        var barrel = SampleSceneKit.Shape("Barrel", PrimitiveMesh.Cylinder, Barrel, new Vector3(0.2f, 0.5f, 1f), new Vector3(0.6f, 1f, 0.6f));
        scene.Add(barrel);
        barrel.Transform.JumpTo(new Vector3(1.5f, 0.5f, 1f), jumpPower: 1.5f, jumpCount: 2, durationSeconds: 1.2f)
            .SetLoops(-1, LoopType.Yoyo);

        var cone = SampleSceneKit.Shape("Cone", PrimitiveMesh.Cone, Cone, new Vector3(0f, 0.6f, 3f), new Vector3(0.7f, 1.1f, 0.7f));
        scene.Add(cone);
        // A full turn ends in the pose it began in, so the restart does not show, and the linear
        // ease keeps the speed even across it.
        cone.Transform.RotateTo(new Vector3(0f, 360f, 0f), 2f, RotateMode.EulerAngles).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        cone.Transform.ScaleTo(new Vector3(0.9f, 1.5f, 0.9f), 0.8f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>
    /// Hue runs from 0 to 1 around the colour wheel; each channel is then lifted to at least 0.35
    /// for a pastel look. Hue 0 gives (1, 0.35, 0.35), and 0.5 gives (0.35, 1, 1).
    /// </summary>
    private static Color Rainbow(float hue)
    {
        float r = MathX.Clamp01(MathF.Abs(hue * 6f - 3f) - 1f);
        float g = MathX.Clamp01(2f - MathF.Abs(hue * 6f - 2f));
        float b = MathX.Clamp01(2f - MathF.Abs(hue * 6f - 4f));
        return new Color(0.35f + 0.65f * r, 0.35f + 0.65f * g, 0.35f + 0.65f * b);
    }
}
