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
        var puffs = ParticlePresets.Steam(WorldPalette.Steam, ParticleShape.Cone(22f, 0.35f), 24,
            new FloatRange(0.9f, 1.5f), new FloatRange(1f, 2f), new FloatRange(0.5f, 0.8f));
        puffs.DurationSeconds = 0.6f;
        puffs.EmissionRatePerSecond = 12f;
        puffs.SimulationSpace = ParticleSimulationSpace.Local;
        puffs.Bursts.Add(new ParticleBurst(0f, 8));
        var system = PoolTemplates.OneShot(root, puffs);
        PoolTemplates.Define(root, SteamTag, system, 12, ExpandType.UseLast);
        return root;
    }

    private static GameObject BuildExplosion()
    {
        var root = new GameObject(ExplosionTag);
        var smoke = ParticlePresets.Smoke(WorldPalette.Smoke, ParticleShape.Sphere(0.4f), 30,
            new FloatRange(1.1f, 1.6f), new FloatRange(0.8f, 2f), new FloatRange(0.9f, 1.4f));
        smoke.DurationSeconds = 1.6f;
        smoke.GravityModifier = -0.08f;
        smoke.Bursts.Add(new ParticleBurst(0.05f, 22));
        // The smoke lives longest, so the effect goes back to its pool when the smoke has cleared.
        var system = PoolTemplates.OneShot(root, smoke);

        var fire = ParticlePresets.Flash(ParticleShape.Sphere(0.3f), 60, new FloatRange(0.45f, 0.8f), new FloatRange(1.8f, 4f),
            new FloatRange(0.8f, 1.4f), startAlpha: 0.85f, endSize: 0.4f);
        fire.GravityModifier = 0.2f;
        fire.Bursts.Add(new ParticleBurst(0f, 45));
        PoolTemplates.Layer(root, "Fireball", fire);

        var sparks = ParticlePresets.Sparks(WorldPalette.Spark, ParticleShape.Sphere(0.2f), 30,
            new FloatRange(0.5f, 0.9f), new FloatRange(5f, 9f), new FloatRange(0.08f, 0.16f));
        sparks.Bursts.Add(new ParticleBurst(0f, 24));
        PoolTemplates.Layer(root, "Sparks", sparks);

        PoolTemplates.Define(root, ExplosionTag, system, 6, ExpandType.Expand);
        return root;
    }
}
