namespace Sprayline.Engine;

/// <summary>
/// How a <see cref="ParticleSystem"/> emits and ages its particles. Each system gets its own; a template's
/// recipe builds a fresh one per copy, so switching one copy's looping leaves the others alone.
/// Defaults: a 5 s looping cycle of 10 particles a second, 5 s lifetime, speed 5, size 1, white, from a 25° cone.
/// </summary>
public sealed class ParticleSystemSettings
{
    public const float StandardGravity = 9.81f;

    private float _durationSeconds = 5f;
    private float _emissionRatePerSecond = 10f;
    private int _maxParticles = 1000;

    /// <summary>Length of one cycle; bursts repeat and a non-looping system stops emitting after it.</summary>
    public float DurationSeconds
    {
        get => _durationSeconds;
        set => _durationSeconds = value > 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "A cycle lasts more than 0 seconds.");
    }

    /// <summary>Off lets the running cycle finish; the particles already out live on.</summary>
    public bool Looping { get; set; } = true;

    public FloatRange StartLifetimeSeconds { get; set; } = 5f;

    /// <summary>Units per second along the shape's direction.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Width of a particle in units, before the system's scale.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Multiplies <see cref="StartColor"/> over each particle's life; null keeps the start colour.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiplies the start size over each particle's life; null keeps the start size.</summary>
    public LifetimeCurve? SizeOverLifetime { get; set; }

    /// <summary>Pull along world −y in multiples of <see cref="StandardGravity"/> units/s².</summary>
    public float GravityModifier { get; set; }

    public float EmissionRatePerSecond
    {
        get => _emissionRatePerSecond;
        set => _emissionRatePerSecond = value >= 0f && float.IsFinite(value)
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "An emission rate is 0 or more per second.");
    }

    /// <summary>Fired once per cycle each; times at or past <see cref="DurationSeconds"/> never come.</summary>
    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleShape Shape { get; set; } = ParticleShape.Cone(25f, 1f);

    /// <summary>Emission pauses while this many particles live. The store is allocated once per size.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = value >= 0
            ? value
            : throw new ArgumentOutOfRangeException(nameof(value), value, "MaxParticles is 0 or more.");
    }

    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;

    /// <summary>Play each time the object becomes active: pooled effects start as they are handed out.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public ParticleStopAction StopAction { get; set; } = ParticleStopAction.None;

    public ParticleBlendMode BlendMode { get; set; } = ParticleBlendMode.Alpha;
}
