using System.Numerics;
using Sprayline.Engine;

namespace Sprayline.Game.Util;

/// <summary>
/// The fire on burning obstacles: licking flames (yellow at the root, orange, then deep red as they rise and
/// shrink) and a column of dark smoke above them. Looping, so they burn for as long as the obstacle lives.
/// </summary>
public static class FlameEffects
{
    public static ParticleSystem Flames(Transform parent, Vector3 localPosition, float radius, float scale = 1f)
    {
        var settings = new ParticleSystemSettings
        {
            DurationSeconds = 1f,
            EmissionRatePerSecond = 46f * scale,
            MaxParticles = (int)(60 * scale) + 10,
            StartLifetimeSeconds = new FloatRange(0.45f, 0.8f),
            StartSpeed = new FloatRange(1.4f * scale, 2.6f * scale),
            StartSize = new FloatRange(0.45f * scale, 0.8f * scale),
            // Blended, not added: over a light road added light washes out to white.
            ColorOverLifetime = new ColorGradient()
                .AddColor(0f, new Color(1f, 0.86f, 0.3f))
                .AddColor(0.3f, new Color(1f, 0.52f, 0.06f))
                .AddColor(0.7f, new Color(0.9f, 0.2f, 0.03f))
                .AddColor(1f, new Color(0.5f, 0.06f, 0.02f))
                .AddAlpha(0f, 0f)
                .AddAlpha(0.1f, 0.95f)
                .AddAlpha(0.6f, 0.8f)
                .AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(1f, 0.25f),
            GravityModifier = -0.15f,
            Shape = ParticleShape.Cone(12f, radius),
            SimulationSpace = ParticleSimulationSpace.World,
        };
        return ParticleLayer.Looping(parent, "Flames", localPosition, settings);
    }

    public static ParticleSystem Smoke(Transform parent, Vector3 localPosition, float radius, float scale = 1f)
    {
        var settings = ParticlePresets.Smoke(new Color(0.2f, 0.19f, 0.2f, 0.55f), ParticleShape.Cone(10f, radius), (int)(18 * scale) + 4,
            new FloatRange(1.6f, 2.4f), new FloatRange(0.9f, 1.5f), new FloatRange(0.6f * scale, 0.9f * scale));
        settings.EmissionRatePerSecond = 7f * scale;
        settings.SizeOverLifetime = LifetimeCurve.Linear(0.7f, 2.6f);
        settings.GravityModifier = -0.04f;
        return ParticleLayer.Looping(parent, "Smoke", localPosition, settings);
    }
}
