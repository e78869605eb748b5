using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Content;
using Sprayline.Game.Util;

namespace Sprayline.Game.DevTools;

/// <summary>
/// The particle effects the game leans on, side by side: a water spray from a nozzle, and the game's own fiery
/// burst, puff of steam and rising bubbles, replayed every few seconds, with one more burst far off in the fog to
/// show it fading there.
/// </summary>
public static class ParticlesSampleScene
{
    public const string WaterSpray = "Water Spray";
    public const string Explosion = "Explosion";
    public const string Steam = "Steam";
    public const string Bubbles = "Bubbles";
    public const string FarExplosion = "Far Explosion";

    /// <summary>How often each of the game's one-shot effects is set off again.</summary>
    public const float ReplaySeconds = 2f;

    public static readonly SceneRecipe Recipe = new("Particles", Build);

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
        scene.Add(Replayed(Bubbles, BubbleEffect.Template, new Vector3(1.4f, 0.8f, -3f)));
        // Aims right, away and a little up: the spray must leave the pipe's mouth and arc down across the view.
        scene.Add(WaterSprayNozzle(new Vector3(-1.9f, 1f, -3.5f), MathX.Euler(-15f, 45f, 0f)));
        scene.Add(Replayed(Steam, FireEffects.Steam, new Vector3(-1.6f, 0.3f, 5f)));
        // High enough that falling fire has faded before the ground would cut its dots flat.
        scene.Add(Replayed(Explosion, FireEffects.Explosion, new Vector3(1.6f, 3f, 7f)));
        scene.Add(Replayed(FarExplosion, FireEffects.Explosion, new Vector3(-5f, 2.5f, 22f)));
    }

    /// <summary>A pipe with the spray at its mouth; the pipe lies along the system's forward, where the spray goes.</summary>
    private static GameObject WaterSprayNozzle(Vector3 position, Quaternion rotation)
    {
        var spray = new GameObject(WaterSpray);
        spray.Transform.Position = position;
        spray.Transform.Rotation = rotation;
        spray.AddComponent<ParticleSystem>().Settings = WaterSpraySettings();
        var pipe = SampleSceneKit.Shape("Nozzle", PrimitiveMesh.Cylinder, Nozzle, new Vector3(0f, 0f, -0.35f), new Vector3(0.25f, 0.7f, 0.25f));
        // A cylinder stands along y; a quarter turn about x lays it along z.
        pipe.Transform.LocalRotation = MathX.Euler(90f, 0f, 0f);
        pipe.Transform.SetParent(spray.Transform, worldPositionStays: false);
        return spray;
    }

    /// <summary>One of the game's pooled effects, built from its own template and set off again and again.</summary>
    private static GameObject Replayed(string name, Template effect, Vector3 position)
    {
        var holder = new GameObject(name);
        holder.Transform.Position = position;
        var copy = effect.Build();
        // The pool's definition is the pooler's business; a lone copy does not carry it.
        if (copy.GetComponent<G_Pooler.PoolObject>() is { } definition)
            World.DestroyImmediate(definition);
        copy.Transform.SetParent(holder.Transform, worldPositionStays: false);
        holder.AddComponent<Replayer>().effect = copy;
        return holder;
    }

    private static ParticleSystemSettings WaterSpraySettings() => new()
    {
        DurationSeconds = 1f,
        EmissionRatePerSecond = 260f,
        MaxParticles = 500,
        StartLifetimeSeconds = new FloatRange(0.7f, 1f),
        StartSpeed = new FloatRange(6f, 7.5f),
        StartSize = new FloatRange(0.25f, 0.35f),
        StartColor = WorldPalette.Jet,
        ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(0.7f, 0.8f).AddAlpha(1f, 0f),
        SizeOverLifetime = LifetimeCurve.Linear(0.6f, 2.2f),
        GravityModifier = 0.8f,
        Shape = ParticleShape.Cone(7f, 0.05f),
        // Drops already out keep their arc when the gun swerves.
        SimulationSpace = ParticleSimulationSpace.World,
    };

    /// <summary>Sets its one-shot effect off again every <see cref="ReplaySeconds"/>.</summary>
    private sealed class Replayer : Behaviour
    {
        public GameObject? effect;
        private float _next = ReplaySeconds;

        protected override void Update()
        {
            if (Time.GameTime < _next || effect == null)
                return;
            _next += ReplaySeconds;
            effect.SetActive(true);
            effect.GetComponent<ParticleSystem>()!.Play();
        }
    }
}
