/*
 * Pairs a pool tag with a method that builds the object to be pooled. Build describes the bubbles
 * as settings, has PoolTemplates.OneShot make a system of them on the root, then passes that
 * system to PoolTemplates.Define under the same tag.
 */
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Game.Util;

/// <summary>The "BubbleParticle" pool: a cloud of bubbles floating up where the runner passes a water-fill door.</summary>
public static class BubbleEffect
{
    public const string PoolTag = "BubbleParticle";

    public static readonly Template Template = new(PoolTag, Build);

    private static GameObject Build()
    {
        var root = new GameObject(PoolTag);
        // Negative gravity lifts the bubbles, and world space leaves them where they were emitted
        // if the root moves.
        var bubbles = new ParticleSystemSettings
        {
            DurationSeconds = 1f,
            EmissionRatePerSecond = 30f,
            MaxParticles = 60,
            StartLifetimeSeconds = new FloatRange(1.2f, 2f),
            StartSpeed = new FloatRange(0.2f, 0.8f),
            StartSize = new FloatRange(0.15f, 0.35f),
            StartColor = WorldPalette.Bubble,
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 0f).AddAlpha(0.1f, 1f).AddAlpha(0.85f, 1f).AddAlpha(1f, 0f),
            GravityModifier = -0.12f,
            Shape = ParticleShape.Sphere(1f),
            SimulationSpace = ParticleSimulationSpace.World,
        };
        // With 30 a second over one second this makes about 50, under the cap of 60.
        bubbles.Bursts.Add(new ParticleBurst(0f, 20));
        var system = PoolTemplates.OneShot(root, bubbles);
        PoolTemplates.Define(root, PoolTag, system, 6, ExpandType.UseLast);
        return root;
    }
}
