using System.Numerics;
using Sprayline.Engine;
using Sprayline.Game.Util;

namespace Sprayline.Game.Final;

/// <summary>
/// The fire on a final building: tall tongues of flame bursting from the roof, sparks flying up and dark smoke
/// above them, all simulated in the object's own space so that they grow and shrink with its scale. And the
/// cloud of steam that rises when the fire is put out.
/// </summary>
public static class BuildingFire
{
    // Turns a local +z emitter to world up.

    public static GameObject Build(Transform parent)
    {
        var fire = new GameObject("Building Fire");
        fire.Transform.SetParent(parent, worldPositionStays: false);

        Layer(fire, "Flames", new ParticleSystemSettings
        {
            // Painted over the sky rather than added to it: added light vanishes against a bright sky.
            EmissionRatePerSecond = 90f,
            MaxParticles = 200,
            StartLifetimeSeconds = new FloatRange(0.8f, 1.3f),
            StartSpeed = new FloatRange(2.6f, 4.2f),
            StartSize = new FloatRange(1.4f, 2.2f),
            ColorOverLifetime = new ColorGradient()
                .AddColor(0f, new Color(1f, 0.85f, 0.2f))
                .AddColor(0.4f, new Color(1f, 0.42f, 0.05f))
                .AddColor(1f, new Color(0.8f, 0.12f, 0.03f))
                .AddAlpha(0f, 1f)
                .AddAlpha(0.75f, 0.85f)
                .AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(1f, 0.2f),
            Shape = ParticleShape.Box(new Vector3(4.4f, 3.2f, 0.5f)),
        });
        Layer(fire, "Flame Cores", new ParticleSystemSettings
        {
            EmissionRatePerSecond = 50f,
            MaxParticles = 90,
            StartLifetimeSeconds = new FloatRange(0.4f, 0.7f),
            StartSpeed = new FloatRange(1.8f, 2.8f),
            StartSize = new FloatRange(0.9f, 1.3f),
            StartColor = new Color(1f, 0.95f, 0.7f, 0.9f),
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(1f, 0.3f),
            Shape = ParticleShape.Box(new Vector3(3f, 2.2f, 0.4f)),
            BlendMode = ParticleBlendMode.Additive,
        });
        // Sparks thrown up out of the flames, floating rather than falling.
        var sparks = ParticlePresets.Sparks(new Color(1f, 0.8f, 0.3f), ParticleShape.Cone(25f, 1.6f), 50,
            new FloatRange(1f, 1.8f), new FloatRange(3f, 5.5f), new FloatRange(0.1f, 0.2f));
        sparks.EmissionRatePerSecond = 18f;
        sparks.GravityModifier = 0f;
        Layer(fire, "Sparks", sparks);
        var smokeSettings = ParticlePresets.Smoke(new Color(0.25f, 0.23f, 0.24f, 0.5f), ParticleShape.Box(new Vector3(3f, 2f, 0.5f)), 40,
            new FloatRange(2.2f, 3f), new FloatRange(1.6f, 2.4f), new FloatRange(1.6f, 2.4f));
        smokeSettings.EmissionRatePerSecond = 9f;
        smokeSettings.SizeOverLifetime = LifetimeCurve.Linear(0.8f, 2.6f);
        var smoke = Layer(fire, "Smoke", smokeSettings);
        smoke.Transform.LocalPosition = new Vector3(0f, 2.2f, 0f);
        return fire;
    }

    /// <summary>A big white cloud that plays once when the building is saved.</summary>
    public static ParticleSystem BuildSteam(Transform parent, Vector3 at)
    {
        var settings = ParticlePresets.Steam(new Color(0.95f, 0.96f, 0.98f, 0.8f), ParticleShape.Box(new Vector3(4f, 3f, 0.5f)), 70,
            new FloatRange(1.6f, 2.6f), new FloatRange(1.5f, 3f), new FloatRange(1.4f, 2.2f));
        settings.DurationSeconds = 1.2f;
        settings.Looping = false;
        settings.PlayOnAwake = false;
        settings.EmissionRatePerSecond = 20f;
        settings.SizeOverLifetime = LifetimeCurve.Linear(0.7f, 2.8f);
        settings.Bursts.Add(new ParticleBurst(0f, 36));
        return ParticleLayer.Add(parent, "Saved Steam", at, ParticleLayer.Up, settings);
    }

    // The roof fire moves with its building.
    private static ParticleSystem Layer(GameObject fire, string name, ParticleSystemSettings settings)
    {
        settings.SimulationSpace = ParticleSimulationSpace.Local;
        return ParticleLayer.Looping(fire.Transform, name, Vector3.Zero, settings);
    }
}
