/*
 * Assembles the object tree of a burning obstacle for one of two looks. Build puts the trigger,
 * health, animator and controller on a root, then branches on the kind for the trigger's size, the
 * parts and the label's place, and last wires the pose and the hit punch. Body and fire hang on
 * separate pivots under one graphics pivot, because the pose scales them differently. The caller
 * places the root and gets the graphics pivot back to attach movers.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// Burning obstacles from primitives: an oil drum with fire pouring out of its top, or a burnt-out car
/// ablaze from the cabin and the bonnet, each under a column of smoke. The health system comes first on the
/// object, so dealers that take the first damageable wear its health down; the pose flinches at every hit.
/// </summary>
public static class FireObstacleModel
{
    /// <summary>
    /// These materials are shared by all burning obstacles, so changing one at run time would
    /// recolour every obstacle that uses it.
    /// </summary>
    private static readonly Material Drum = new(Color.FromHex(0xC0392B));
    private static readonly Material DrumRing = new(Color.FromHex(0x7B241C));
    private static readonly Material Embers = new(Color.FromHex(0xFF9A1F), unlit: true);
    private static readonly Material CarBody = new(Color.FromHex(0x5E2B2B));
    private static readonly Material Charred = new(Color.FromHex(0x2A2424));
    private static readonly Material Glass = new(Color.FromHex(0x1C232E));
    private static readonly Material Rubber = new(Color.FromHex(0x17191D));

    /// <summary>
    /// Half the room the obstacle needs across the track, a little over half its trigger: 0.95
    /// against 0.9 for the car, whose wheels reach 0.82 + 0.125 = 0.945. Any kind but Car counts as
    /// a barrel, here and in Build.
    /// </summary>
    public static float HalfWidth(FireObstacleModelKind kind) => kind == FireObstacleModelKind.Car ? 0.95f : 0.55f;

    public static FireObstacleController Build(FireObstacleModelKind kind, float maxHealth, out Transform graphics)
    {
        var root = new GameObject(kind + " Fire Obstacle") { Layer = ProjectLayers.Obstacle };
        var trigger = root.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        var health = root.AddComponent<HealthSystem>();
        health.MaxHealth = maxHealth;
        var animator = root.AddComponent<Animator>();
        animator.Controller = FireObstacleAnimator.Controller;
        var obstacle = root.AddComponent<FireObstacleController>();

        graphics = RunnerModel.Pivot(root.Transform, ObstacleModel.GraphicsName, Vector3.Zero);
        var body = RunnerModel.Pivot(graphics, "Body", Vector3.Zero);
        // Pivoted on the ground, so scaling also lowers the flames: at the peak of a flinch a
        // barrel's fire sinks from 1.22 to about 0.67, into the drum.
        var fire = RunnerModel.Pivot(graphics, "Fire", Vector3.Zero);
        Vector3 labelAt;
        if (kind == FireObstacleModelKind.Car)
        {
            trigger.Size = new Vector3(1.8f, 1.5f, 3.1f);
            BuildCar(body, fire);
            labelAt = new Vector3(0f, 0.75f, -1.6f);
        }
        else
        {
            trigger.Size = new Vector3(1f, 1.3f, 1f);
            BuildBarrel(body, fire);
            labelAt = new Vector3(0f, 0.62f, -0.5f);
        }
        // Half the height up, so the box stands on the ground: the barrel's 1.3 gives a centre of
        // 0.65. Needs the size chosen above.
        trigger.Center = new Vector3(0f, trigger.Size.Y / 2f, 0f);
        // Under graphics and not body, so the flinch does not squash the number.
        obstacle.healthText = TrackLabel.Create(graphics, "Health", labelAt, new Vector2(110f, 90f), 90f, out var label);
        NearCameraFade.AddTo(root, label);

        var pose = root.AddComponent<FireObstaclePose>();
        pose.animator = animator;
        pose.body = body;
        pose.flames = fire;
        // The pose overwrites the scales of body and fire every frame, so the punch gets their
        // parent.
        root.AddComponent<HitPunch>().target = graphics;
        return obstacle;
    }

    private static void BuildBarrel(Transform body, Transform fire)
    {
        RunnerModel.Part(body, "Drum", PrimitiveMesh.Cylinder, Drum, new Vector3(0f, 0.6f, 0f), new Vector3(0.9f, 1.2f, 0.9f));
        RunnerModel.Part(body, "Ring Low", PrimitiveMesh.Cylinder, DrumRing, new Vector3(0f, 0.32f, 0f), new Vector3(0.95f, 0.07f, 0.95f));
        RunnerModel.Part(body, "Ring High", PrimitiveMesh.Cylinder, DrumRing, new Vector3(0f, 0.9f, 0f), new Vector3(0.95f, 0.07f, 0.95f));
        RunnerModel.Part(body, "Embers", PrimitiveMesh.Cylinder, Embers, new Vector3(0f, 1.2f, 0f), new Vector3(0.78f, 0.04f, 0.78f));
        FlameEffects.Flames(fire, new Vector3(0f, 1.22f, 0f), 0.32f);
        FlameEffects.Smoke(fire, new Vector3(0f, 2.3f, 0f), 0.3f);
    }

    private static void BuildCar(Transform body, Transform fire)
    {
        RunnerModel.Part(body, "Chassis", PrimitiveMesh.Cube, CarBody, new Vector3(0f, 0.55f, 0f), new Vector3(1.7f, 0.55f, 3f));
        RunnerModel.Part(body, "Cabin", PrimitiveMesh.Cube, Charred, new Vector3(0f, 1.05f, 0.15f), new Vector3(1.5f, 0.5f, 1.6f));
        // Stands 0.03 proud of the cabin's front face at z -0.65, or the cabin would hide it.
        RunnerModel.Part(body, "Windscreen", PrimitiveMesh.Cube, Glass, new Vector3(0f, 1.05f, -0.66f), new Vector3(1.38f, 0.38f, 0.04f));
        RunnerModel.Part(body, "Windows", PrimitiveMesh.Cube, Glass, new Vector3(0f, 1.07f, 0.15f), new Vector3(1.52f, 0.34f, 1.3f));
        RunnerModel.Part(body, "Embers", PrimitiveMesh.Cube, Embers, new Vector3(0f, 0.84f, -1.0f), new Vector3(1.1f, 0.03f, 0.7f));
        for (int x = -1; x <= 1; x += 2)
        {
            for (int z = -1; z <= 1; z += 2)
            {
                // The height of 0.3 is the wheel's radius, so it touches the ground; 0.25 is its
                // thickness, turned sideways below.
                var wheel = RunnerModel.Part(body, "Wheel", PrimitiveMesh.Cylinder, Rubber, new Vector3(x * 0.82f, 0.3f, z * 1.0f), new Vector3(0.6f, 0.25f, 0.6f));
                wheel.LocalRotation = MathX.Euler(0f, 0f, 90f);
            }
        }
        FlameEffects.Flames(fire, new Vector3(0f, 1.3f, 0.15f), 0.55f, 1.5f);
        FlameEffects.Flames(fire, new Vector3(0f, 0.86f, -1.0f), 0.4f);
        FlameEffects.Smoke(fire, new Vector3(0f, 2.8f, 0.2f), 0.5f, 1.6f);
    }
}
