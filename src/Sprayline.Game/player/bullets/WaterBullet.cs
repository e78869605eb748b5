/*
 * Builds the template object from which bullet copies are pooled. Build assembles the root with
 * its BulletController, trigger and body, hangs the visible parts and two particle systems under
 * it, and registers the result under the tag WeaponController fires with. Flight, damage and
 * return to the pool belong to BulletController, so this code only settles how a copy looks and
 * collides.
 */
using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Util;

namespace Sprayline.Game.Player;

/// <summary>
/// The "Bullet" pool: a blob of water stretched along its flight, with a glint, a trail of droplets and a spurt at
/// the nozzle as it leaves. It faces
/// +z, so a copy taken with zero angles flies along the track. A trigger on a kinematic body, on the water layer.
/// </summary>
public static class WaterBullet
{
    public const string PoolTag = WeaponController.BulletPoolTag;
    /// <summary>
    /// With a 1 s lifetime and no doors, WeaponController.BulletCopiesFor asks for 21 copies, well
    /// within this number.
    /// </summary>
    public const int Amount = 64;
    public const float ColliderRadius = 0.28f;

    private static readonly Material Water = new(WorldPalette.BulletWater);
    private static readonly Material Glint = new(WorldPalette.BulletGlint, unlit: true);

    /// <summary>
    /// Stays below the two materials: static initialisers run in textual order, and Build reads
    /// both.
    /// </summary>
    public static readonly Template Template = new(PoolTag, Build);

    private static GameObject Build()
    {
        var root = new GameObject(PoolTag) { Layer = ProjectLayers.Water };
        var bullet = root.AddComponent<BulletController>();
        var collider = root.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = ColliderRadius;
        var body = root.AddComponent<Rigidbody>();
        // BulletController moves the bullet by writing its position, so physics must not push it
        // or pull it down.
        body.IsKinematic = true;
        body.UseGravity = false;

        RunnerModel.Part(root.Transform, "Water", PrimitiveMesh.Sphere, Water, Vector3.Zero, new Vector3(0.26f, 0.24f, 0.5f));
        RunnerModel.Part(root.Transform, "Glint", PrimitiveMesh.Sphere, Glint, new Vector3(-0.04f, 0.06f, 0.08f), new Vector3(0.1f, 0.08f, 0.2f));

        var trail = new GameObject("Trail");
        // At 70 droplets a second living at most 0.42 s, about 30 are alive at once, under the cap
        // of 40. World space leaves them where they were emitted, which draws the trail behind the
        // moving bullet.
        var settings = new ParticleSystemSettings
        {
            DurationSeconds = 1f,
            EmissionRatePerSecond = 70f,
            MaxParticles = 40,
            StartLifetimeSeconds = new FloatRange(0.28f, 0.42f),
            StartSpeed = new FloatRange(0f, 0.5f),
            StartSize = new FloatRange(0.22f, 0.34f),
            StartColor = WorldPalette.BulletTrail,
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(1f, 0.3f),
            GravityModifier = 0.6f,
            Shape = ParticleShape.Sphere(0.06f),
            SimulationSpace = ParticleSimulationSpace.World,
        };
        trail.AddComponent<ParticleSystem>().Settings = settings;
        // Set before parenting; worldPositionStays: false keeps it as a local offset, 0.15 behind
        // the centre.
        trail.Transform.LocalPosition = new Vector3(0f, 0f, -0.15f);
        trail.Transform.SetParent(root.Transform, worldPositionStays: false);

        // A spurt left behind at the nozzle as the shot leaves it.
        var spurt = new ParticleSystemSettings
        {
            DurationSeconds = 0.3f,
            Looping = false,
            EmissionRatePerSecond = 0f,
            MaxParticles = 10,
            StartLifetimeSeconds = new FloatRange(0.15f, 0.28f),
            StartSpeed = new FloatRange(1f, 3f),
            StartSize = new FloatRange(0.14f, 0.24f),
            StartColor = WorldPalette.BulletSpurt,
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(1f, 0f),
            GravityModifier = 0.8f,
            Shape = ParticleShape.Cone(35f, 0.05f),
            SimulationSpace = ParticleSimulationSpace.World,
        };
        // The emission rate is 0, so these 8 droplets at time 0 are the whole spurt, within its
        // cap of 10.
        spurt.Bursts.Add(new ParticleBurst(0f, 8));
        var spurtObject = new GameObject("Spurt");
        spurtObject.AddComponent<ParticleSystem>().Settings = spurt;
        spurtObject.Transform.SetParent(root.Transform, worldPositionStays: false);

        PoolTemplates.Define(root, PoolTag, bullet, Amount, ExpandType.Expand);
        return root;
    }
}
