using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Makes its object and the colliders on it and below it a moving body. A dynamic body falls under
/// <see cref="Physics.Gravity"/> and is pushed out of solid colliders it lands on or runs into; a kinematic
/// one moves only when code moves its transform, and is there so that its colliders count as moving
/// (triggers notice it). Bodies do not turn and do not push each other.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _massKilograms = 1f;

    internal bool IsRegistered;
    internal int ListedInEpoch = -1;

    /// <summary>The solid colliders this body moves, gathered on each fixed step.</summary>
    internal readonly List<Collider> Colliders = new(2);

    /// <summary>Moved by code, not by gravity or contacts.</summary>
    public bool IsKinematic { get; set; }

    public bool UseGravity { get; set; } = true;

    /// <summary>World units per second; applied on each fixed step while the body is dynamic.</summary>
    public Vector3 Velocity { get; set; }

    public float Mass
    {
        get => _massKilograms;
        set
        {
            if (!(value > 0f))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A mass is more than 0.");
            _massKilograms = value;
        }
    }

    /// <summary>A push that changes the velocity at once by impulse / mass (units: mass × units per second).</summary>
    public void AddImpulse(Vector3 impulse) => Velocity += impulse / _massKilograms;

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
