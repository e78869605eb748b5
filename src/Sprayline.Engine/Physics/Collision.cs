using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// What a solid contact reports to each side: the other collider and where they touched. The engine reuses
/// one per side, so read it inside <c>OnCollisionEnter</c> and keep what you need, not the object.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal = default)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
    }

    public Collider Collider { get; private set; }

    public GameObject GameObject => Collider.GameObject;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A point where the two touched, in world space.</summary>
    public Vector3 Point { get; private set; }

    /// <summary>Points away from the other collider, towards the one told.</summary>
    public Vector3 Normal { get; private set; }

    internal void Set(Collider collider, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
    }
}
