/*
 * Declares two pooled water effects, each a tag paired with a build method. Both builders follow
 * the same order: make the root, give it the main burst through PoolTemplates.OneShot, add the
 * mist as a layer, then define the pool with the main system. The main burst is the one that
 * outlives the mist, which matters because that system stands for the whole effect.
 */
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Player;

namespace Sprayline.Game.Util;

/// <summary>
/// The water's impacts: "WaterSplashParticle" where a bullet lands (droplets thrown out and a puff of spray)
/// and "BigWaterSplashParticle" where a critic shot lands (a crown of water and a wide mist).
/// </summary>
public static class SplashEffects
{
    /// <summary>
    /// Taken from the bullet's own constant, so the tag has one definition and a rename there
    /// carries over to this pool.
    /// </summary>
    public const string SplashTag = BulletController.SplashPoolTag;
    public const string BigSplashTag = "BigWaterSplashParticle";

    public static readonly Template Splash = new(SplashTag, BuildSplash);
    public static readonly Template BigSplash = new(BigSplashTag, BuildBigSplash);

    private static GameObject BuildSplash()
    {
        var root = new GameObject(SplashTag);
        // Droplets shrink as they fall: one starting at 0.3 ends at 0.135.
        var droplets = new ParticleSystemSettings
        {
            DurationSeconds = 0.5f,
            EmissionRatePerSecond = 0f,
            MaxParticles = 30,
            StartLifetimeSeconds = new FloatRange(0.35f, 0.6f),
            StartSpeed = new FloatRange(2.5f, 5.5f),
            StartSize = new FloatRange(0.18f, 0.34f),
            StartColor = WorldPalette.SplashDroplet,
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(0.7f, 0.8f).AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(1f, 0.45f),
            GravityModifier = 1.3f,
            Shape = ParticleShape.Sphere(0.1f),
            SimulationSpace = ParticleSimulationSpace.World,
        };
        // The emission rate is zero, so this burst is the only source of droplets; its 24 fit
        // under the cap of 30.
        droplets.Bursts.Add(new ParticleBurst(0f, 24));
        // Droplets live up to 0.6 seconds and the mist only 0.4, so the droplets' system is the
        // one kept for Define.
        var system = PoolTemplates.OneShot(root, droplets);

        // No gravity is set here, unlike the droplets; the puff spreads by growing from 0.6 to 1.8
        // times its starting size.
        var mist = new ParticleSystemSettings
        {
            DurationSeconds = 0.5f,
            EmissionRatePerSecond = 0f,
            MaxParticles = 6,
            StartLifetimeSeconds = new FloatRange(0.25f, 0.4f),
            StartSpeed = new FloatRange(0.3f, 0.9f),
            StartSize = new FloatRange(0.7f, 1.1f),
            StartColor = WorldPalette.SplashMist,
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(0.6f, 1.8f),
            Shape = ParticleShape.Sphere(0.15f),
            SimulationSpace = ParticleSimulationSpace.World,
        };
        mist.Bursts.Add(new ParticleBurst(0f, 5));
        PoolTemplates.Layer(root, "Mist", mist);

        PoolTemplates.Define(root, SplashTag, system, 24, ExpandType.UseLast);
        return root;
    }

    private static GameObject BuildBigSplash()
    {
        var root = new GameObject(BigSplashTag);
        // The crown leaves upwards: a cone's +z turned to world up; copies keep the template's rotation.
        root.Transform.LocalRotation = MathX.Euler(-90f, 0f, 0f);
        // The 55 in the cone throws the water wide, and gravity of 1.4 pulls it back down.
        var crown = new ParticleSystemSettings
        {
            DurationSeconds = 1f,
            EmissionRatePerSecond = 0f,
            MaxParticles = 70,
            StartLifetimeSeconds = new FloatRange(0.6f, 1f),
            StartSpeed = new FloatRange(4f, 8f),
            StartSize = new FloatRange(0.25f, 0.5f),
            StartColor = WorldPalette.BigSplashCrown,
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(0.75f, 0.8f).AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(1f, 0.5f),
            GravityModifier = 1.4f,
            Shape = ParticleShape.Cone(55f, 0.4f),
            SimulationSpace = ParticleSimulationSpace.World,
        };
        // Raising this above 70 needs a higher MaxParticles too.
        crown.Bursts.Add(new ParticleBurst(0f, 55));
        // The crown lasts up to 1 second against 0.8 for the mist, so it again is the main system.
        var system = PoolTemplates.OneShot(root, crown);

        // Emitted from a sphere, so the root's turn does not aim it upwards as it does the crown.
        var mist = new ParticleSystemSettings
        {
            DurationSeconds = 1f,
            EmissionRatePerSecond = 0f,
            MaxParticles = 14,
            StartLifetimeSeconds = new FloatRange(0.5f, 0.8f),
            StartSpeed = new FloatRange(0.8f, 2f),
            StartSize = new FloatRange(1f, 1.6f),
            StartColor = WorldPalette.BigSplashMist,
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(0.6f, 2.2f),
            Shape = ParticleShape.Sphere(0.4f),
            SimulationSpace = ParticleSimulationSpace.World,
        };
        mist.Bursts.Add(new ParticleBurst(0f, 12));
        PoolTemplates.Layer(root, "Mist", mist);

        // Uses the crown's system, not the mist's, and the same tag as the root's name and the
        // template.
        PoolTemplates.Define(root, BigSplashTag, system, 6, ExpandType.UseLast);
        return root;
    }
}
