/*
 * Defines the pooled water ball that CriticShot.Launch takes and throws at the critic point. Build
 * assembles the ball, its trail and its CriticShot, then registers them as a pool entry.
 */
using System.Numerics;
using G_Pooler;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Player;

namespace Sprayline.Game.Final;

/// <summary>The "CriticBullet" pool: the final player's heavy shot, a big ball of water with a foaming trail, handed out as a transform.</summary>
public static class CriticBullet
{
    /// <summary>
    /// Must equal CriticShot.CriticBulletTag, the tag Launch asks the pooler for.
    /// </summary>
    public const string PoolTag = "CriticBullet";
    public const int Amount = 6;

    /// <summary>
    /// Static fields initialise from top to bottom, so both materials exist before Template
    /// receives Build, which uses them.
    /// </summary>
    private static readonly Material Water = new(WorldPalette.CriticWater);
    private static readonly Material Foam = new(WorldPalette.CriticFoam, unlit: true);

    public static readonly Template Template = new(PoolTag, Build);

    private static GameObject Build()
    {
        var root = new GameObject(PoolTag);
        RunnerModel.Part(root.Transform, "Water", PrimitiveMesh.Sphere, Water, Vector3.Zero, new Vector3(0.8f, 0.8f, 0.8f));
        RunnerModel.Part(root.Transform, "Foam", PrimitiveMesh.Sphere, Foam, new Vector3(-0.15f, 0.2f, -0.1f), new Vector3(0.35f, 0.3f, 0.35f));
        var trail = new GameObject("Trail");
        // World space leaves the drops behind along the arc. At 70 a second, living at most 0.5
        // seconds, about 35 are alive at once, under the cap of 60.
        trail.AddComponent<ParticleSystem>().Settings = new ParticleSystemSettings
        {
            DurationSeconds = 1f,
            EmissionRatePerSecond = 70f,
            MaxParticles = 60,
            StartLifetimeSeconds = new FloatRange(0.3f, 0.5f),
            StartSpeed = new FloatRange(0f, 0.6f),
            StartSize = new FloatRange(0.3f, 0.5f),
            StartColor = WorldPalette.CriticTrail,
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(1f, 0.2f),
            GravityModifier = 0.4f,
            Shape = ParticleShape.Sphere(0.3f),
            SimulationSpace = ParticleSimulationSpace.World,
        };
        trail.Transform.SetParent(root.Transform, worldPositionStays: false);
        root.AddComponent<CriticShot>();
        // The pool hands out the root's transform, and Launch looks for CriticShot on that same
        // object.
        PoolTemplates.Define(root, PoolTag, root.Transform, Amount, ExpandType.Expand);
        return root;
    }
}
