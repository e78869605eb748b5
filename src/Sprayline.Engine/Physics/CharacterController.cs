using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// An upright capsule that moves its object by <see cref="Move"/> or <see cref="SimpleMove"/>: it stops at
/// solid colliders and slides along them, stands on the ground, and passes through triggers (which report
/// contacts on the next fixed step, even when the move went right through them). It does not push bodies.
/// Colliders on its own object and below it are its own and never block it.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSubsteps = 64;
    private const int DepenetrationPasses = 4;

    private static readonly List<Collider> _solids = new(32);
    private static readonly List<Collider> _triggers = new(32);

    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private float _fallSpeed;

    /// <summary>The capsule's center in local space.</summary>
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

    /// <summary>End to end, round ends included, along the local y axis.</summary>
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkShapeChanged();
        }
    }

    /// <summary>Surfaces within this distance count as touched, so standing still on the ground stays grounded.</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Surfaces steeper than this (from level ground) are walls, not ground.</summary>
    public float SlopeLimitDegrees { get; set; } = 45f;

    /// <summary>Whether the last move touched ground below.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>What the last move touched.</summary>
    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>How fast the last move actually went, in units per second of that frame.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>
    /// Moves by <paramref name="motion"/> (world units), stopping at solid colliders and sliding along them.
    /// A controller that is not live does not move.
    /// </summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsRegistered)
            return CollisionFlags.None;
        SyncShape();
        var shape = Shape;
        var start = Transform.Position;
        float skin = MathF.Max(SkinWidth, 0f);
        var from = WorldBounds;
        var to = new Bounds(from.Center + motion, from.Size);
        Physics.GatherNear(this, from.Encapsulate(to).Grown(skin + Physics.ContactOffset), _solids, _triggers);

        float length = motion.Length();
        float substepLength = MathF.Max(shape.Radius * 0.5f, 1e-3f);
        int substeps = Math.Clamp((int)MathF.Ceiling(length / substepLength), 1, MaxSubsteps);
        var step = motion / substeps;
        float groundNormalY = MathF.Cos(Math.Clamp(SlopeLimitDegrees, 0f, 90f) * MathX.Deg2Rad);
        var offset = Vector3.Zero;
        var flags = CollisionFlags.None;

        for (int s = 0; s < substeps; s++)
        {
            offset += step;
            shape.Translate(step);
            for (int pass = 0; pass < DepenetrationPasses; pass++)
            {
                bool pushed = false;
                for (int i = 0; i < _solids.Count; i++)
                {
                    if (!NarrowPhase.Contact(shape, _solids[i].Shape, skin, out var contact))
                        continue;
                    if (contact.Normal.Y >= groundNormalY)
                        flags |= CollisionFlags.Below;
                    else if (contact.Normal.Y <= -groundNormalY)
                        flags |= CollisionFlags.Above;
                    else
                        flags |= CollisionFlags.Sides;
                    // What is left of the move no longer heads into this surface: slide along it.
                    float into = Vector3.Dot(step, contact.Normal);
                    if (into < 0f)
                        step -= contact.Normal * into;
                    if (contact.Depth > 1e-6f)
                    {
                        var push = contact.Normal * contact.Depth;
                        offset += push;
                        shape.Translate(push);
                        pushed = true;
                    }
                }
                if (!pushed)
                    break;
            }
            for (int i = _triggers.Count - 1; i >= 0; i--)
            {
                if (!NarrowPhase.Overlaps(shape, _triggers[i].Shape, 0f))
                    continue;
                ContactTracker.NoteSwept(this, _triggers[i]);
                _triggers.RemoveAt(i);
            }
        }

        Transform.Position = start + offset;
        float deltaSeconds = Time.DeltaTime;
        Velocity = deltaSeconds > 0f ? offset / deltaSeconds : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = (flags & CollisionFlags.Below) != 0;
        _solids.Clear();
        _triggers.Clear();
        return flags;
    }

    /// <summary>
    /// Moves at <paramref name="velocity"/> (units per second) for this frame, ignoring its y: the controller
    /// falls by <see cref="Physics.Gravity"/>, gaining speed while airborne, and stops falling on the ground.
    /// Returns whether it is grounded.
    /// </summary>
    public bool SimpleMove(Vector3 velocity)
    {
        float deltaSeconds = Time.DeltaTime;
        if (IsGrounded)
            _fallSpeed = 0f;
        _fallSpeed += Physics.Gravity.Y * deltaSeconds;
        Move(new Vector3(velocity.X, _fallSpeed, velocity.Z) * deltaSeconds);
        return IsGrounded;
    }

    private protected override WorldShape BuildShape(in Matrix4x4 pose) =>
        WorldShape.Capsule(pose, _center, _radius, _height, CapsuleAxis.Y);

    internal override void RunEnable()
    {
        base.RunEnable();
        Physics.MarkOwnersStale(Transform);
    }

    internal override void RunDisable()
    {
        base.RunDisable();
        Physics.MarkOwnersStale(Transform);
        IsGrounded = false;
        _fallSpeed = 0f;
    }
}
