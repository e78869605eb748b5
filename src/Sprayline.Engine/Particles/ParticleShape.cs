using System.Numerics;

namespace Sprayline.Engine;

/// <summary>Where particles start and which way they fly, in the system's local space.</summary>
public readonly record struct ParticleShape(ParticleShapeKind Kind, float AngleDegrees, float Radius, Vector3 BoxSize)
{
    // Past this a cone's rim direction would lie flat in its own disc.
    private const float MaxConeAngleDegrees = 89f;

    /// <summary>A cone along local +z: particles at the rim leave at <paramref name="angleDegrees"/> off the axis.</summary>
    public static ParticleShape Cone(float angleDegrees, float radius) =>
        new(ParticleShapeKind.Cone, Math.Clamp(angleDegrees, 0f, MaxConeAngleDegrees), MathF.Max(radius, 0f), Vector3.Zero);

    /// <summary>Radius 0 emits from a point in every direction.</summary>
    public static ParticleShape Sphere(float radius) =>
        new(ParticleShapeKind.Sphere, 0f, MathF.Max(radius, 0f), Vector3.Zero);

    public static ParticleShape Box(Vector3 size) =>
        new(ParticleShapeKind.Box, 0f, 0f, Vector3.Max(size, Vector3.Zero));

    /// <summary>A start point and a unit direction; draws its random numbers in a fixed order.</summary>
    internal void Sample(out Vector3 position, out Vector3 direction)
    {
        switch (Kind)
        {
            case ParticleShapeKind.Sphere:
            {
                direction = RandomUnitVector();
                position = direction * (Radius * MathF.Cbrt(GameRandom.Value));
                break;
            }
            case ParticleShapeKind.Box:
            {
                position = new Vector3(
                    (GameRandom.Value - 0.5f) * BoxSize.X,
                    (GameRandom.Value - 0.5f) * BoxSize.Y,
                    (GameRandom.Value - 0.5f) * BoxSize.Z);
                direction = Vector3.UnitZ;
                break;
            }
            default:
            {
                // The spread grows with the distance from the axis, so the rim leaves at the full angle
                // and the centre straight ahead, even when the radius is zero.
                var disc = GameRandom.InsideUnitCircle;
                float spread = MathF.Tan(AngleDegrees * MathX.Deg2Rad);
                position = new Vector3(disc.X * Radius, disc.Y * Radius, 0f);
                direction = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                break;
            }
        }
    }

    private static Vector3 RandomUnitVector()
    {
        float z = GameRandom.Range(-1f, 1f);
        float angle = GameRandom.Value * 2f * MathF.PI;
        float ring = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(angle) * ring, MathF.Sin(angle) * ring, z);
    }
}
