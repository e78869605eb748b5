using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Game.Util;

/// <summary>
/// Fire meeting water: "ExtinguishFire", a puff of steam rising where a flame is hit or put out, and
/// "FireExplosion", a fireball with sparks and dark smoke where a burning thing dies.
/// </summary>
public static class FireEffects
{
    public const string SteamTag = "ExtinguishFire";
    public const string ExplosionTag = "FireExplosion";

    // Turns a cone's local +z to world up; copies keep the template's rotation.
    private static readonly System.Numerics.Quaternion Up = MathX.Euler(-90f, 0f, 0f);

    public static readonly Template Steam = new(SteamTag, BuildSteam);
    public static readonly Template Explosion = new(ExplosionTag, BuildExplosion);

    private static GameObject BuildSteam()
    {
        var root = new GameObject(SteamTag);
        root.Transform.LocalRotation = Up;
        var puffs = new ParticleSystemSettings
        {
            DurationSeconds = 0.6f,
            EmissionRatePerSecond = 12f,
            MaxParticles = 24,
            StartLifetimeSeconds = new FloatRange(0.9f, 1.5f),
            StartSpeed = new FloatRange(1f, 2f),
            StartSize = new FloatRange(0.5f, 0.8f),
            StartColor = WorldPalette.Steam,
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 0f).AddAlpha(0.12f, 1f).AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(0.8f, 2.6f),
            Shape = ParticleShape.Cone(22f, 0.35f),
        };
        puffs.Bursts.Add(new ParticleBurst(0f, 8));
        var system = PoolTemplates.OneShot(root, puffs);
        PoolTemplates.Define(root, SteamTag, system, 12, ExpandType.UseLast);
        return root;
    }

    private static GameObject BuildExplosion()
    {
        var root = new GameObject(ExplosionTag);
        var smoke = new ParticleSystemSettings
        {
            DurationSeconds = 1.6f,
            EmissionRatePerSecond = 0f,
            MaxParticles = 30,
            StartLifetimeSeconds = new FloatRange(1.1f, 1.6f),
            StartSpeed = new FloatRange(0.8f, 2f),
            StartSize = new FloatRange(0.9f, 1.4f),
            StartColor = WorldPalette.Smoke,
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 0f).AddAlpha(0.2f, 1f).AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(0.7f, 2.4f),
            GravityModifier = -0.08f,
            Shape = ParticleShape.Sphere(0.4f),
            SimulationSpace = ParticleSimulationSpace.World,
        };
        smoke.Bursts.Add(new ParticleBurst(0.05f, 22));
        // The smoke lives longest, so the effect goes back to its pool when the smoke has cleared.
        var system = PoolTemplates.OneShot(root, smoke);

        var fire = new ParticleSystemSettings
        {
            DurationSeconds = 1f,
            EmissionRatePerSecond = 0f,
            MaxParticles = 60,
            StartLifetimeSeconds = new FloatRange(0.45f, 0.8f),
            StartSpeed = new FloatRange(1.8f, 4f),
            StartSize = new FloatRange(0.8f, 1.4f),
            ColorOverLifetime = new ColorGradient()
                .AddColor(0f, WorldPalette.FlameHot)
                .AddColor(0.3f, WorldPalette.Flame)
                .AddColor(1f, WorldPalette.Ember)
                .AddAlpha(0f, 0.85f)
                .AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(1f, 0.4f),
            GravityModifier = 0.2f,
            Shape = ParticleShape.Sphere(0.3f),
            SimulationSpace = ParticleSimulationSpace.World,
            BlendMode = ParticleBlendMode.Additive,
        };
        fire.Bursts.Add(new ParticleBurst(0f, 45));
        PoolTemplates.Layer(root, "Fireball", fire);

        var sparks = new ParticleSystemSettings
        {
            DurationSeconds = 1f,
            EmissionRatePerSecond = 0f,
            MaxParticles = 30,
            StartLifetimeSeconds = new FloatRange(0.5f, 0.9f),
            StartSpeed = new FloatRange(5f, 9f),
            StartSize = new FloatRange(0.08f, 0.16f),
            StartColor = WorldPalette.Spark,
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(1f, 0f),
            GravityModifier = 1f,
            Shape = ParticleShape.Sphere(0.2f),
            SimulationSpace = ParticleSimulationSpace.World,
            BlendMode = ParticleBlendMode.Additive,
        };
        sparks.Bursts.Add(new ParticleBurst(0f, 24));
        PoolTemplates.Layer(root, "Sparks", sparks);

        PoolTemplates.Define(root, ExplosionTag, system, 6, ExpandType.Expand);
        return root;
    }
}
