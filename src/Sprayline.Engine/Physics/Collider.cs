namespace Sprayline.Engine;

/// <summary>Base of the box, sphere and capsule colliders; contacts are delivered to the object's behaviours.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger { get; set; }
}
