using System.Numerics;

namespace Sprayline.Engine;

/// <summary>A sphere in the object's local space; its radius grows with the largest axis of the scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkShapeChanged();
        }
    }

    private protected override WorldShape BuildShape(in Matrix4x4 pose) => WorldShape.Sphere(pose, _center, _radius);
}
