using System.Numerics;

namespace Sprayline.Engine;

/// <summary>What a ray cast found; meaningful only when the cast returned true.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Collider collider, Vector3 point, Vector3 normal, float distance)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
    }

    public Collider Collider { get; }

    /// <summary>Where the ray entered the collider, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>The surface's outward normal at <see cref="Point"/>.</summary>
    public Vector3 Normal { get; }

    /// <summary>From the ray's origin to <see cref="Point"/>, in world units.</summary>
    public float Distance { get; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
