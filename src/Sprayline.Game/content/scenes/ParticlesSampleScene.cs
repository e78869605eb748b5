using System.Numerics;
using Sprayline.Engine;

/// <summary>
/// The particle effects the game leans on, side by side: a water spray from a nozzle, a fiery burst, a puff of
/// steam, rising bubbles, and one more burst far off in the fog to show it fading there.
/// </summary>
public static class ParticlesSampleScene
{
    public const string WaterSpray = "Water Spray";
    public const string Explosion = "Explosion";
    public const string Steam = "Steam";
    public const string Bubbles = "Bubbles";
    public const string FarExplosion = "Far Explosion";

    public static readonly SceneRecipe Recipe = new("Particles", Build);

    // Turns a cone's local +z to world up.
    private static readonly Quaternion Up = MathX.Euler(-90f, 0f, 0f);

    private static readonly Material Ground = new(WorldPalette.Road);
    private static readonly Material Nozzle = new(WorldPalette.Barrel);
    private static readonly Material Crate = new(WorldPalette.Crate);

    private static void Build(Scene scene)
    {
        SampleSceneKit.SkyAndFog(12f, 60f);

        SampleSceneKit.AddCamera(scene, new Vector3(0f, 5.5f, -10f), 25f);

        SampleSceneKit.AddSun(scene);

        scene.Add(SampleSceneKit.Shape("Ground", PrimitiveMesh.Plane, Ground, new Vector3(0f, 0f, 60f), new Vector3(240f, 1f, 200f)));
        // Stands in front of the steam's base, so the depth test shows on the screen.
        scene.Add(SampleSceneKit.Shape("Crate", PrimitiveMesh.Cube, Crate, new Vector3(-1.6f, 0.5f, 3f), Vector3.One));

        // Near the camera and rising from low, so the bubbles have room to float up.
        scene.Add(Effect(Bubbles, new Vector3(1.4f, 0.8f, -3f), Quaternion.Identity, BubbleSettings()));
        // Aims right, away and a little up: the spray must leave the pipe's mouth and arc down across the view.
        scene.Add(WaterSprayNozzle(new Vector3(-1.9f, 1f, -3.5f), MathX.Euler(-15f, 45f, 0f)));
        scene.Add(Effect(Steam, new Vector3(-1.6f, 0.3f, 5f), Up, SteamSettings()));
        // High enough that falling fire has faded before the ground would cut its dots flat.
        scene.Add(Effect(Explosion, new Vector3(1.6f, 3f, 7f), Quaternion.Identity, ExplosionSettings()));
        scene.Add(Effect(FarExplosion, new Vector3(-5f, 2.5f, 22f), Quaternion.Identity, ExplosionSettings(scale: 1.3f)));
    }

    /// <summary>A pipe with the spray at its mouth; the pipe lies along the system's forward, where the spray goes.</summary>
    private static GameObject WaterSprayNozzle(Vector3 position, Quaternion rotation)
    {
        var spray = Effect(WaterSpray, position, rotation, WaterSpraySettings());
        var pipe = SampleSceneKit.Shape("Nozzle", PrimitiveMesh.Cylinder, Nozzle, new Vector3(0f, 0f, -0.35f), new Vector3(0.25f, 0.7f, 0.25f));
        // A cylinder stands along y; a quarter turn about x lays it along z.
        pipe.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        pipe.Transform.SetParent(spray.Transform, worldPositionStays: false);
        return spray;
    }

    private static ParticleSystemSettings WaterSpraySettings() => new()
    {
        DurationSeconds = 1f,
        EmissionRatePerSecond = 260f,
        MaxParticles = 500,
        StartLifetimeSeconds = new FloatRange(0.7f, 1f),
        StartSpeed = new FloatRange(6f, 7.5f),
        StartSize = new FloatRange(0.25f, 0.35f),
        StartColor = new Color(0.62f, 0.85f, 1f, 0.6f),
        ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(0.7f, 0.8f).AddAlpha(1f, 0f),
        SizeOverLifetime = LifetimeCurve.Linear(0.6f, 2.2f),
        GravityModifier = 0.8f,
        Shape = ParticleShape.Cone(7f, 0.05f),
        // Drops already out keep their arc when the gun swerves.
        SimulationSpace = ParticleSimulationSpace.World,
    };

    private static ParticleSystemSettings ExplosionSettings(float scale = 1f)
    {
        var settings = new ParticleSystemSettings
        {
            DurationSeconds = 1.2f,
            EmissionRatePerSecond = 0f,
            MaxParticles = 80,
            StartLifetimeSeconds = new FloatRange(0.6f, 1f),
            StartSpeed = new FloatRange(1.5f * scale, 3.5f * scale),
            StartSize = new FloatRange(0.8f * scale, 1.4f * scale),
            ColorOverLifetime = new ColorGradient()
                .AddColor(0f, new Color(1f, 0.6f, 0.2f))
                .AddColor(0.3f, new Color(1f, 0.32f, 0.04f))
                .AddColor(1f, new Color(0.6f, 0.08f, 0.01f))
                .AddAlpha(0f, 0.6f)
                .AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(1f, 0.5f),
            GravityModifier = 0.35f,
            Shape = ParticleShape.Sphere(0.25f * scale),
            SimulationSpace = ParticleSimulationSpace.World,
            BlendMode = ParticleBlendMode.Additive,
        };
        settings.Bursts.Add(new ParticleBurst(0f, 50));
        return settings;
    }

    private static ParticleSystemSettings SteamSettings() => new()
    {
        DurationSeconds = 2f,
        EmissionRatePerSecond = 14f,
        MaxParticles = 60,
        StartLifetimeSeconds = new FloatRange(2f, 3f),
        StartSpeed = new FloatRange(0.8f, 1.4f),
        StartSize = new FloatRange(0.6f, 0.9f),
        StartColor = new Color(0.78f, 0.79f, 0.82f, 0.55f),
        ColorOverLifetime = new ColorGradient().AddAlpha(0f, 0f).AddAlpha(0.15f, 1f).AddAlpha(1f, 0f),
        SizeOverLifetime = LifetimeCurve.Linear(1f, 3.2f),
        Shape = ParticleShape.Cone(15f, 0.3f),
    };

    private static ParticleSystemSettings BubbleSettings() => new()
    {
        DurationSeconds = 2f,
        EmissionRatePerSecond = 18f,
        MaxParticles = 80,
        StartLifetimeSeconds = new FloatRange(2f, 3f),
        StartSpeed = new FloatRange(0.1f, 0.4f),
        StartSize = new FloatRange(0.15f, 0.3f),
        StartColor = new Color(0.85f, 0.95f, 1f, 0.75f),
        ColorOverLifetime = new ColorGradient().AddAlpha(0f, 0f).AddAlpha(0.1f, 1f).AddAlpha(0.85f, 1f).AddAlpha(1f, 0f),
        // Negative gravity: bubbles float up.
        GravityModifier = -0.06f,
        Shape = ParticleShape.Sphere(0.7f),
        SimulationSpace = ParticleSimulationSpace.World,
    };

    private static GameObject Effect(string name, Vector3 position, Quaternion rotation, ParticleSystemSettings settings)
    {
        var effect = new GameObject(name);
        effect.Transform.Position = position;
        effect.Transform.Rotation = rotation;
        effect.AddComponent<ParticleSystem>().Settings = settings;
        return effect;
    }

}
