using System.Numerics;

namespace Sprayline.Engine;

/// <summary>What a solid contact reports to each side: the other collider and where they touched.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point)
    {
        Collider = collider;
        Point = point;
    }

    public Collider Collider { get; }

    public GameObject GameObject => Collider.GameObject;

    public Vector3 Point { get; }
}
