using System.Numerics;

namespace Sprayline.Engine;

/// <summary>A box in the object's local space, turned and scaled with it.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>The box's center in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Full size on each local axis, before the transform's scale.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeChanged();
        }
    }

    private protected override WorldShape BuildShape(in Matrix4x4 pose) => WorldShape.Box(pose, _center, _size);
}
