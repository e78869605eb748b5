/*
 * Assembles the burning area's two cinematic props in code: the walking character with its
 * fireball, and the one-shot burst for the landing. BurningAreaPiece calls BuildCharacter and
 * BuildLandingBurst while it builds the level, then hands the character's transform, the fireball
 * and the burst to the area's controller. BuildCharacter hangs its parts on pivots through
 * RunnerModel, Limb and Flames, and gives FireCharacterWalk the body and leg pivots to animate.
 * What hangs from the body pivot rocks with it, while the legs and the fireball hang from the
 * root, so a part's parent decides how it moves.
 */
using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// The burning area's cinematic cast, built from primitives: the fire character (a stocky figure of glowing
/// embers with flames licking off its head and shoulders, the fireball held over its head) and the burst
/// where the fireball lands. The character faces +z with its feet at y = 0.
/// </summary>
public static class FireCharacterModel
{
    /// <summary>
    /// Measured from the root. The arms' tips sit 0.85 + 0.7 + 0.82 = 2.37 up and 0.1 forward, so
    /// the ball's centre rides 0.18 above them; change it together with the arms' joints and
    /// reaches.
    /// </summary>
    public static readonly Vector3 FireBallHold = new(0f, 2.55f, 0.1f);

    /// <summary>
    /// Crust is lit, so the scene shades it; the rest are unlit and keep their full colour in any
    /// light, which makes them read as glowing.
    /// </summary>
    private static readonly Material Crust = new(new Color(0.32f, 0.07f, 0.04f));
    private static readonly Material Magma = new(new Color(1f, 0.45f, 0.08f), unlit: true);
    private static readonly Material Heat = new(new Color(1f, 0.78f, 0.32f), unlit: true);
    private static readonly Material Eye = new(new Color(1f, 0.97f, 0.75f), unlit: true);
    private static readonly Material BallCore = new(new Color(1f, 0.93f, 0.62f), unlit: true);
    private static readonly Material BallShell = new(new Color(1f, 0.5f, 0.1f), unlit: true);

    // Turns a cone's local +z to world up.

    /// <summary>The character, inactive, with the fireball in its hands; returns both.</summary>
    public static GameObject BuildCharacter(out Transform fireBall)
    {
        var root = new GameObject("Fire Character");
        var walk = root.AddComponent<FireCharacterWalk>();
        // The offsets of the body's parts count from this pivot, not from the ground: the head at
        // 1.1 stands 0.85 + 1.1 = 1.95 above the feet. The leg joints share the height of 0.85, so
        // move them along with it.
        var body = RunnerModel.Pivot(root.Transform, "Body", new Vector3(0f, 0.85f, 0f));
        RunnerModel.Part(body, "Torso", PrimitiveMesh.Capsule, Crust, new Vector3(0f, 0.45f, 0f), new Vector3(0.75f, 0.55f, 0.55f));
        RunnerModel.Part(body, "Chest Glow", PrimitiveMesh.Sphere, Magma, new Vector3(0f, 0.5f, 0.2f), new Vector3(0.5f, 0.55f, 0.2f));
        RunnerModel.Part(body, "Belly Crack", PrimitiveMesh.Cube, Heat, new Vector3(0f, 0.28f, 0.27f), new Vector3(0.08f, 0.3f, 0.02f));
        RunnerModel.Part(body, "Head", PrimitiveMesh.Sphere, Magma, new Vector3(0f, 1.1f, 0f), new Vector3(0.48f, 0.5f, 0.46f));
        RunnerModel.Part(body, "Brow", PrimitiveMesh.Cube, Crust, new Vector3(0f, 1.2f, 0.2f), new Vector3(0.4f, 0.07f, 0.1f));
        RunnerModel.Part(body, "Eye Left", PrimitiveMesh.Sphere, Eye, new Vector3(-0.1f, 1.12f, 0.21f), new Vector3(0.09f, 0.07f, 0.04f));
        RunnerModel.Part(body, "Eye Right", PrimitiveMesh.Sphere, Eye, new Vector3(0.1f, 1.12f, 0.21f), new Vector3(0.09f, 0.07f, 0.04f));
        // Children of the body, so the flames stay on the head and shoulders as it rocks.
        Flames(body, "Head Flames", new Vector3(0f, 1.3f, 0f), 0.2f, 0.55f);
        Flames(body, "Shoulder Flames Left", new Vector3(-0.38f, 0.75f, 0f), 0.1f, 0.35f);
        Flames(body, "Shoulder Flames Right", new Vector3(0.38f, 0.75f, 0f), 0.1f, 0.35f);
        // The walk records rest poses in its Awake, so the pivots must be posed and assigned
        // before that runs.
        walk.body = body;
        // Both arms up, holding the fireball over the head.
        Limb(body, "Arm Left", new Vector3(-0.4f, 0.7f, 0f), new Vector3(-0.22f, 0.82f, 0.1f), 0.2f);
        Limb(body, "Arm Right", new Vector3(0.4f, 0.7f, 0f), new Vector3(0.22f, 0.82f, 0.1f), 0.2f);
        // Hung from the root, so the body's rock and bob do not reach the legs. Reaching 0.8 down
        // from 0.85, each ends 0.05 above the ground.
        walk.leftLeg = Limb(root.Transform, "Leg Left", new Vector3(-0.2f, 0.85f, 0f), new Vector3(0f, -0.8f, 0f), 0.26f);
        walk.rightLeg = Limb(root.Transform, "Leg Right", new Vector3(0.2f, 0.85f, 0f), new Vector3(0f, -0.8f, 0f), 0.26f);

        var ball = BuildFireBall();
        // Under the root rather than the body, which keeps the ball steady while the body rocks
        // beneath it.
        ball.Transform.LocalPosition = FireBallHold;
        ball.Transform.SetParent(root.Transform, worldPositionStays: false);
        fireBall = ball.Transform;
        // Deactivating the root hides limbs, flames and ball together, and one activation brings
        // them all back.
        root.SetActive(false);
        return root;
    }

    /// <summary>A glowing ball in a shell of flame that leaves a trail of fire in the air as it flies.</summary>
    public static GameObject BuildFireBall()
    {
        var ball = new GameObject("Fire Ball");
        RunnerModel.Part(ball.Transform, "Shell", PrimitiveMesh.Sphere, BallShell, Vector3.Zero, new Vector3(0.62f, 0.62f, 0.62f));
        RunnerModel.Part(ball.Transform, "Core", PrimitiveMesh.Sphere, BallCore, new Vector3(0f, 0f, 0.08f), new Vector3(0.5f, 0.5f, 0.5f));
        // At 70 a second and at most 0.55 s of life, about 39 particles are alive at once. That
        // stays under the cap of 60, so the cap leaves no gaps in the streak; raise it along with
        // the rate or the lifetime.
        var trail = new ParticleSystemSettings
        {
            DurationSeconds = 1f,
            EmissionRatePerSecond = 70f,
            MaxParticles = 60,
            StartLifetimeSeconds = new FloatRange(0.3f, 0.55f),
            StartSpeed = new FloatRange(0.1f, 0.6f),
            StartSize = new FloatRange(0.45f, 0.7f),
            ColorOverLifetime = new ColorGradient()
                .AddColor(0f, new Color(1f, 0.85f, 0.4f))
                .AddColor(0.4f, new Color(1f, 0.4f, 0.06f))
                .AddColor(1f, new Color(0.4f, 0.06f, 0.02f))
                .AddAlpha(0f, 0.9f)
                .AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(1f, 0.2f),
            Shape = ParticleShape.Sphere(0.25f),
            // Left behind in the air, so the flight draws a streak.
            SimulationSpace = ParticleSimulationSpace.World,
            BlendMode = ParticleBlendMode.Additive,
        };
        // The emitter sits on the ball itself, so the trail starts wherever the ball is, held or
        // thrown.
        ball.AddComponent<ParticleSystem>().Settings = trail;
        return ball;
    }

    /// <summary>The burst where the fireball lands: a flash of flame thrown wide and low, sparks and a puff of smoke.</summary>
    public static ParticleSystem BuildLandingBurst(Transform parent)
    {
        var root = new GameObject("Fire Ball Landing");
        // Flat and wide: the fire spills along the road.
        var flash = ParticlePresets.Flash(ParticleShape.Cone(70f, 0.3f), 50, new FloatRange(0.4f, 0.8f), new FloatRange(2.5f, 5f),
            new FloatRange(0.7f, 1.2f), startAlpha: 0.95f, endSize: 0.35f);
        // With looping and play-on-awake off, here and on the sparks and smoke, the burst lies
        // idle under the area until it is played.
        flash.Looping = false;
        flash.PlayOnAwake = false;
        flash.GravityModifier = 0.15f;
        flash.Bursts.Add(new ParticleBurst(0f, 45));
        // Stands the cones upright. Sparks and smoke are children of this root, so they take the
        // turn from it and are added with no rotation of their own.
        root.Transform.LocalRotation = ParticleLayer.Up;
        var system = root.AddComponent<ParticleSystem>();
        system.Settings = flash;

        var sparks = ParticlePresets.Sparks(WorldPalette.FlameHot, ParticleShape.Cone(45f, 0.2f), 30,
            new FloatRange(0.5f, 0.9f), new FloatRange(4f, 8f), new FloatRange(0.08f, 0.15f));
        sparks.Looping = false;
        sparks.PlayOnAwake = false;
        sparks.Bursts.Add(new ParticleBurst(0f, 26));
        ParticleLayer.Add(root.Transform, "Sparks", Vector3.Zero, Quaternion.Identity, sparks);

        var smoke = ParticlePresets.Smoke(new Color(0.2f, 0.18f, 0.18f, 0.55f), ParticleShape.Cone(30f, 0.4f), 16,
            new FloatRange(1.2f, 1.8f), new FloatRange(0.8f, 1.6f), new FloatRange(0.9f, 1.3f));
        smoke.DurationSeconds = 1.5f;
        smoke.Looping = false;
        smoke.PlayOnAwake = false;
        smoke.SizeOverLifetime = LifetimeCurve.Linear(0.7f, 2.2f);
        // Starts 0.05 s after the flash and sparks, so the fire shows before the smoke.
        smoke.Bursts.Add(new ParticleBurst(0.05f, 12));
        ParticleLayer.Add(root.Transform, "Smoke", Vector3.Zero, Quaternion.Identity, smoke);

        root.Transform.SetParent(parent, worldPositionStays: false);
        // The flash's system stands for the whole effect; sparks and smoke hang below it.
        return system;
    }

    /// <summary>
    /// The radius is the width of the cone's foot and size is the largest starting size: 0.55 for
    /// the head gives tongues of 0.385 to 0.55. Simulated in world space, they trail behind as the
    /// character walks.
    /// </summary>
    private static void Flames(Transform parent, string name, Vector3 at, float radius, float size)
    {
        var flames = new GameObject(name);
        flames.Transform.LocalPosition = at;
        flames.Transform.LocalRotation = ParticleLayer.Up;
        flames.AddComponent<ParticleSystem>().Settings = new ParticleSystemSettings
        {
            DurationSeconds = 1f,
            EmissionRatePerSecond = 22f,
            MaxParticles = 24,
            StartLifetimeSeconds = new FloatRange(0.35f, 0.6f),
            StartSpeed = new FloatRange(1f, 1.6f),
            StartSize = new FloatRange(size * 0.7f, size),
            ColorOverLifetime = new ColorGradient()
                .AddColor(0f, new Color(1f, 0.82f, 0.35f))
                .AddColor(0.4f, new Color(1f, 0.38f, 0.05f))
                .AddColor(1f, new Color(0.55f, 0.07f, 0.02f))
                .AddAlpha(0f, 0.9f)
                .AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(1f, 0.3f),
            Shape = ParticleShape.Cone(15f, radius),
            SimulationSpace = ParticleSimulationSpace.World,
            BlendMode = ParticleBlendMode.Additive,
        };
        flames.Transform.SetParent(parent, worldPositionStays: false);
    }

    /// <summary>A limb on a pivot at its joint, reaching by <paramref name="reach"/>.</summary>
    private static Transform Limb(Transform parent, string name, Vector3 joint, Vector3 reach, float thickness)
    {
        // The limb is modelled hanging down the pivot's -y, then the pivot is turned to point that
        // way along the reach. The reach must not be zero, since normalising it would give NaN.
        var pivot = RunnerModel.Pivot(parent, name, joint);
        pivot.LocalRotation = RunnerModel.FromTo(-Vector3.UnitY, Vector3.Normalize(reach));
        float length = reach.Length();
        // Centred halfway down, so the joint stays at the pivot and the limb swings from its end:
        // a leg of 0.8 has its centre 0.4 below the hip.
        RunnerModel.Part(pivot, "Limb", PrimitiveMesh.Capsule, Crust, new Vector3(0f, -length * 0.5f, 0f), new Vector3(thickness, length * 0.55f, thickness));
        // Marks the limb's tip, as a glowing hand or foot.
        RunnerModel.Part(pivot, "Glow", PrimitiveMesh.Sphere, Magma, new Vector3(0f, -length, 0f), new Vector3(thickness * 1.1f, thickness * 1.1f, thickness * 1.1f));
        return pivot;
    }
}
