namespace Sprayline.Engine;

/// <summary>How the renderer mixes particles with what is behind them.</summary>
public enum ParticleBlendMode
{
    Alpha,

    /// <summary>Adds light (fire, glow); order does not matter.</summary>
    Additive,
}
