using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// One live particle. <see cref="Position"/> and <see cref="Velocity"/> are in the system's simulation space
/// (its local space or the world); <see cref="Size"/> and <see cref="Color"/> are this frame's values,
/// after the over-lifetime settings.
/// </summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    /// <summary>Units per second.</summary>
    public Vector3 Velocity { get; internal set; }

    public float StartSize { get; internal set; }

    public float Size { get; internal set; }

    public Color Color { get; internal set; }

    public float AgeSeconds { get; internal set; }

    public float LifetimeSeconds { get; internal set; }

    /// <summary>0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => LifetimeSeconds > 0f ? AgeSeconds / LifetimeSeconds : 1f;
}
