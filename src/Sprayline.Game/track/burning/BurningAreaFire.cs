using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Flow;
using Sprayline.Game.Player;
using Sprayline.Game.Util;

namespace Sprayline.Game.Track;

/// <summary>
/// One fire of a burning area's road: a hot glow on the asphalt, tongues of flame with a bright core, a thin
/// column of smoke, and the trigger the water thrower wets, on the obstacle layer with its health.
/// </summary>
public static class BurningAreaFire
{
    public const string Name = "Burning Area Fire";
    public const float ColliderRadius = 0.32f;
    public const float ColliderHeight = 0.45f;

    // Turns a cone's local +z to world up.
    private static readonly Material Scorch = new(new Color(0.12f, 0.08f, 0.07f));
    private static readonly Material Embers = new(new Color(1f, 0.42f, 0.08f), unlit: true);

    /// <summary>A fire template whose health is <paramref name="maxHealth"/> (5 takes 2.5 s of the thrower's spray).</summary>
    public static Template Create(float maxHealth) => new(Name, () => Build(maxHealth));

    private static GameObject Build(float maxHealth)
    {
        var root = new GameObject(Name) { Layer = ProjectLayers.Obstacle };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = ColliderRadius;
        trigger.Center = new Vector3(0f, ColliderHeight, 0f);
        var health = root.AddComponent<HealthSystem>();
        health.MaxHealth = maxHealth;
        var controller = root.AddComponent<BurningAreaFireController>();

        Add(root, LevelBuilder.Shape("Scorch", PrimitiveMesh.Cylinder, Scorch, new Vector3(0f, 0.004f, 0f), new Vector3(0.7f, 0.006f, 0.7f)));
        Add(root, LevelBuilder.Shape("Embers", PrimitiveMesh.Cylinder, Embers, new Vector3(0f, 0.01f, 0f), new Vector3(0.36f, 0.01f, 0.36f)));
        // The flames sit on a pivot of their own, which the controller shrinks as the water wins.
        var flames = new GameObject("Flame Pivot");
        Add(root, flames);
        controller.flames = flames.Transform;
        Layer(flames, "Glow", Glow());
        Layer(flames, "Flames", Flames());
        Layer(flames, "Core", Core());
        Layer(flames, "Smoke", Smoke());
        return root;
    }

    /// <summary>Big faint additive blobs at the foot: the light the fire throws on the road.</summary>
    private static ParticleSystemSettings Glow() => new()
    {
        DurationSeconds = 1f,
        EmissionRatePerSecond = 4f,
        MaxParticles = 6,
        StartLifetimeSeconds = new FloatRange(0.8f, 1.2f),
        StartSpeed = new FloatRange(0f, 0.05f),
        StartSize = new FloatRange(1.4f, 1.8f),
        StartColor = new Color(1f, 0.45f, 0.1f, 0.35f),
        ColorOverLifetime = new ColorGradient().AddAlpha(0f, 0f).AddAlpha(0.35f, 1f).AddAlpha(1f, 0f),
        Shape = ParticleShape.Sphere(0.05f),
        BlendMode = ParticleBlendMode.Additive,
    };

    private static ParticleSystemSettings Flames() => new()
    {
        DurationSeconds = 1f,
        EmissionRatePerSecond = 16f,
        MaxParticles = 16,
        StartLifetimeSeconds = new FloatRange(0.45f, 0.75f),
        StartSpeed = new FloatRange(0.9f, 1.5f),
        StartSize = new FloatRange(0.38f, 0.55f),
        ColorOverLifetime = new ColorGradient()
            .AddColor(0f, new Color(1f, 0.78f, 0.3f))
            .AddColor(0.35f, new Color(1f, 0.38f, 0.05f))
            .AddColor(1f, new Color(0.6f, 0.08f, 0.02f))
            .AddAlpha(0f, 0.2f)
            .AddAlpha(0.15f, 0.9f)
            .AddAlpha(1f, 0f),
        // Wide at the foot, licking to a point.
        SizeOverLifetime = LifetimeCurve.Linear(1f, 0.25f),
        Shape = ParticleShape.Cone(12f, 0.18f),
        BlendMode = ParticleBlendMode.Additive,
    };

    private static ParticleSystemSettings Core() => new()
    {
        DurationSeconds = 1f,
        EmissionRatePerSecond = 10f,
        MaxParticles = 8,
        StartLifetimeSeconds = new FloatRange(0.3f, 0.45f),
        StartSpeed = new FloatRange(0.6f, 0.9f),
        StartSize = new FloatRange(0.22f, 0.3f),
        StartColor = new Color(1f, 0.95f, 0.7f, 0.9f),
        ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(1f, 0f),
        SizeOverLifetime = LifetimeCurve.Linear(1f, 0.4f),
        Shape = ParticleShape.Cone(6f, 0.08f),
        BlendMode = ParticleBlendMode.Additive,
    };

    private static ParticleSystemSettings Smoke() => new()
    {
        DurationSeconds = 1f,
        EmissionRatePerSecond = 3f,
        MaxParticles = 8,
        StartLifetimeSeconds = new FloatRange(1.6f, 2.2f),
        StartSpeed = new FloatRange(0.7f, 1f),
        StartSize = new FloatRange(0.35f, 0.5f),
        StartColor = new Color(0.16f, 0.15f, 0.15f, 0.45f),
        ColorOverLifetime = new ColorGradient().AddAlpha(0f, 0f).AddAlpha(0.25f, 1f).AddAlpha(1f, 0f),
        SizeOverLifetime = LifetimeCurve.Linear(0.8f, 2.6f),
        Shape = ParticleShape.Cone(10f, 0.1f),
        SimulationSpace = ParticleSimulationSpace.World,
    };

    private static void Layer(GameObject root, string name, ParticleSystemSettings settings) =>
        ParticleLayer.Looping(root.Transform, name, new Vector3(0f, name == "Smoke" ? 0.7f : 0.05f, 0f), settings);

    private static void Add(GameObject parent, GameObject child) => child.Transform.SetParent(parent.Transform, worldPositionStays: false);
}
