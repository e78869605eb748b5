using Sprayline.Engine;
using Sprayline.Game.Content;

namespace Sprayline.Game.Util;

/// <summary>
/// The game's four particle recipes, each with its look fixed and its amounts given by the caller:
/// smoke and steam (puffs that fade in, swell and drift), sparks (small hot points that fall and fade) and
/// flash (a burst of flame, hot yellow to ember red, that shrinks as it dies). They come in world space, one
/// cycle a second, emitting only in bursts; an effect sets what differs (a rate, looping, its own space)
/// on the settings returned. Every effect of the game starts from one of these.
/// </summary>
public static class ParticlePresets
{
    /// <summary>Dark puffs: in over the first fifth of their life, out by the end, swelling from 0.7 to 2.4 times their size.</summary>
    public static ParticleSystemSettings Smoke(Color color, ParticleShape shape, int maxParticles, FloatRange lifetimeSeconds,
        FloatRange speed, FloatRange size) =>
        Puffs(color, shape, maxParticles, lifetimeSeconds, speed, size, fadeInAt: 0.2f, LifetimeCurve.Linear(0.7f, 2.4f));

    /// <summary>Light puffs: quicker in than smoke (an eighth of their life) and swelling from 0.8 to 2.6 times.</summary>
    public static ParticleSystemSettings Steam(Color color, ParticleShape shape, int maxParticles, FloatRange lifetimeSeconds,
        FloatRange speed, FloatRange size) =>
        Puffs(color, shape, maxParticles, lifetimeSeconds, speed, size, fadeInAt: 0.12f, LifetimeCurve.Linear(0.8f, 2.6f));

    /// <summary>Hot points added to what is behind them, fading out as they fall under full gravity.</summary>
    public static ParticleSystemSettings Sparks(Color color, ParticleShape shape, int maxParticles, FloatRange lifetimeSeconds,
        FloatRange speed, FloatRange size) => new()
        {
            DurationSeconds = 1f,
            EmissionRatePerSecond = 0f,
            MaxParticles = maxParticles,
            StartLifetimeSeconds = lifetimeSeconds,
            StartSpeed = speed,
            StartSize = size,
            StartColor = color,
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 1f).AddAlpha(1f, 0f),
            GravityModifier = 1f,
            Shape = shape,
            SimulationSpace = ParticleSimulationSpace.World,
            BlendMode = ParticleBlendMode.Additive,
        };

    /// <summary>
    /// Flame thrown out at once: hot yellow, orange by a third of its life, ember red at the end, added light
    /// that fades from <paramref name="startAlpha"/> and shrinks to <paramref name="endSize"/> of its size.
    /// </summary>
    public static ParticleSystemSettings Flash(ParticleShape shape, int maxParticles, FloatRange lifetimeSeconds, FloatRange speed,
        FloatRange size, float startAlpha, float endSize) => new()
        {
            DurationSeconds = 1f,
            EmissionRatePerSecond = 0f,
            MaxParticles = maxParticles,
            StartLifetimeSeconds = lifetimeSeconds,
            StartSpeed = speed,
            StartSize = size,
            ColorOverLifetime = new ColorGradient()
                .AddColor(0f, WorldPalette.FlameHot)
                .AddColor(0.3f, WorldPalette.Flame)
                .AddColor(1f, WorldPalette.Ember)
                .AddAlpha(0f, startAlpha)
                .AddAlpha(1f, 0f),
            SizeOverLifetime = LifetimeCurve.Linear(1f, endSize),
            Shape = shape,
            SimulationSpace = ParticleSimulationSpace.World,
            BlendMode = ParticleBlendMode.Additive,
        };

    private static ParticleSystemSettings Puffs(Color color, ParticleShape shape, int maxParticles, FloatRange lifetimeSeconds,
        FloatRange speed, FloatRange size, float fadeInAt, LifetimeCurve growth) => new()
        {
            DurationSeconds = 1f,
            EmissionRatePerSecond = 0f,
            MaxParticles = maxParticles,
            StartLifetimeSeconds = lifetimeSeconds,
            StartSpeed = speed,
            StartSize = size,
            StartColor = color,
            ColorOverLifetime = new ColorGradient().AddAlpha(0f, 0f).AddAlpha(fadeInAt, 1f).AddAlpha(1f, 0f),
            SizeOverLifetime = growth,
            Shape = shape,
            SimulationSpace = ParticleSimulationSpace.World,
        };
}
