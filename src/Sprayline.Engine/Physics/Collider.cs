using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Base of the box, sphere and capsule colliders and the character controller. A collider takes part in
/// contacts and ray casts while it is enabled on an active object; its world shape follows the transform
/// (position, rotation, scale). Contacts are told to every enabled behaviour on its object, and on the
/// object of the rigid body it belongs to (see <see cref="Physics"/> for when contacts exist).
/// </summary>
public abstract class Collider : Behaviour
{
    [SurvivesReset("ids only need to be unique; a reset must not hand out one a leftover collider still holds")]
    private static int _lastId;

    internal readonly int Id = ++_lastId;

    // Registry state, kept by Physics.
    internal bool IsRegistered;
    internal int Generation;            // bumped each time the collider stops being live: ends its contacts
    internal int ListedInEpoch = -1;    // which Physics.Reset era lists it (so stale lists never count)

    internal WorldShape Shape;
    internal Bounds WorldBounds;
    private Matrix4x4 _syncedPose;
    private bool _shapeStale = true;

    // The nearest rigid body, and the nearest body or controller, on this object or above it.
    internal Rigidbody? Body;
    internal Component? Owner;
    internal bool OwnerStale = true;
    private Transform? _ownerParent;

    /// <summary>Triggers report overlaps and stop nothing; solid colliders block controllers and bodies.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The world-space box around the collider, at the transform's current pose.</summary>
    public Bounds Bounds
    {
        get
        {
            SyncShape();
            return WorldBounds;
        }
    }

    /// <summary>The rigid body that moves this collider: on its object or the nearest above it; null for static ones.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            ResolveOwner();
            return Body;
        }
    }

    /// <summary>The point of the collider's solid shape nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        SyncShape();
        return Shape.ClosestPoint(point);
    }

    /// <summary>The point of the collider's bounds nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point) => Bounds.ClosestPoint(point);

    /// <summary>A ray against this collider alone, whatever its layer, enabled state or trigger flag.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        float length = ray.Direction.Length();
        if (!(length > 1e-12f))
            return false;
        var direction = ray.Direction / length;
        SyncShape();
        if (!Shape.Raycast(ray.Origin, direction, maxDistance, out float distance, out var normal))
            return false;
        hit = new RaycastHit(this, ray.Origin + direction * distance, normal, distance);
        return true;
    }

    /// <summary>Subclasses call this when a size, center or axis changes.</summary>
    private protected void MarkShapeChanged() => _shapeStale = true;

    private protected abstract WorldShape BuildShape(in Matrix4x4 pose);

    /// <summary>Rebuilds the world shape when the pose or the shape's settings changed since the last time.</summary>
    internal void SyncShape()
    {
        var pose = Transform.LocalToWorld;
        if (!_shapeStale && pose == _syncedPose)
            return;
        _syncedPose = pose;
        _shapeStale = false;
        Shape = BuildShape(pose);
        WorldBounds = Shape.ComputeBounds();
    }

    /// <summary>Finds the body and owner again when told to, or when the object moved to another parent.</summary>
    internal void ResolveOwner()
    {
        var parent = Transform.Parent;
        if (!OwnerStale && parent == _ownerParent)
            return;
        OwnerStale = false;
        _ownerParent = parent;
        Body = null;
        Owner = null;
        for (var t = Transform; t is not null && Body is null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsRegistered: true } body)
                {
                    Body = body;
                    Owner ??= body;
                    break;
                }
                if (Owner is null && components[i] is CharacterController { IsRegistered: true } controller)
                    Owner = controller;
            }
        }
    }

    internal override void RunEnable()
    {
        Physics.Register(this);
        base.RunEnable();
    }

    internal override void RunDisable()
    {
        Physics.Unregister(this);
        base.RunDisable();
    }
}
