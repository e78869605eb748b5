using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// A capsule: a cylinder with a half sphere on each end. <see cref="Height"/> is end to end, round ends included,
/// along <see cref="Direction"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleAxis _direction = CapsuleAxis.Y;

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

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkShapeChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            MarkShapeChanged();
        }
    }

    private protected override WorldShape BuildShape(in Matrix4x4 pose) =>
        WorldShape.Capsule(pose, _center, _radius, _height, _direction);
}
