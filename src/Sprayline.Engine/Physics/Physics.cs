using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Contacts, ray casts and the layer collision matrix.
/// <para>
/// On each fixed step (after <c>FixedUpdate</c>) dynamic rigid bodies move, then contacts are found and told:
/// a trigger contact exists while a trigger overlaps another collider, their layers collide, and at least one
/// of the two moves: it has a <see cref="Rigidbody"/> (kinematic or not) or a <see cref="CharacterController"/>
/// on its object or above it. Static scenery therefore never reports to itself; a prop moved by code that
/// static triggers must notice carries a kinematic rigid body. Enter comes on the first step of overlap, stay on
/// each later one, exit on the first without it. Two solid colliders, one of them moving, that come within
/// <see cref="ContactOffset"/> report one collision enter. Disabling a collider, or deactivating or destroying
/// its object, ends its contacts without an exit. Colliders on one object, or moved by one body or controller,
/// never touch each other.
/// </para>
/// </summary>
public static class Physics
{
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);

    /// <summary>Solids this close count as touching, so a body at rest on the ground stays in contact with it.</summary>
    public const float ContactOffset = 0.01f;

    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private const uint AllBits = uint.MaxValue;
    private static readonly uint[] _collidesWith = new uint[Layers.Count];
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    static Physics() => Array.Fill(_collidesWith, AllBits);

    /// <summary>World units per second squared; dynamic bodies and <see cref="CharacterController.SimpleMove"/> fall by it.</summary>
    public static Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>How many trigger and collision contacts the last step kept.</summary>
    public static int ContactCount => ContactTracker.Count;

    /// <summary>Stops (or restarts) contacts between two layers, both ways. By default every layer collides with every other.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        if (ignore)
        {
            _collidesWith[layerA] &= ~(1u << layerB);
            _collidesWith[layerB] &= ~(1u << layerA);
        }
        else
        {
            _collidesWith[layerA] |= 1u << layerB;
            _collidesWith[layerB] |= 1u << layerA;
        }
    }

    public static bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA, nameof(layerA));
        CheckLayer(layerB, nameof(layerB));
        return !LayersCollide(layerA, layerB);
    }

    internal static bool LayersCollide(int layerA, int layerB) => (_collidesWith[layerA] & (1u << layerB)) != 0;

    private static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= Layers.Count)
            throw new ArgumentOutOfRangeException(name, layer, "A layer is 0 to 31.");
    }

    /// <summary>
    /// The nearest collider the ray enters within <paramref name="maxDistance"/> whose layer is in
    /// <paramref name="layerMask"/>; triggers count only with <paramref name="includeTriggers"/>. Colliders the ray
    /// starts inside are not hit. Poses are read as they are now, not as of the last fixed step.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false)
    {
        hit = default;
        float length = ray.Direction.Length();
        if (!(length > 1e-12f) || !(maxDistance >= 0f))
            return false;
        var direction = ray.Direction / length;
        var unitRay = new Ray(ray.Origin, direction);
        var colliders = BroadPhase.Colliders;
        Collider? nearest = null;
        float nearestDistance = maxDistance;
        Vector3 nearestNormal = default;
        for (int i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsRegistered || (collider.IsTrigger && !includeTriggers) ||
                (layerMask & (1 << collider.GameObject.Layer)) == 0)
                continue;
            collider.SyncShape();
            if (!collider.WorldBounds.IntersectRay(unitRay, out float entry) || entry > nearestDistance)
                continue;
            if (collider.Shape.Raycast(ray.Origin, direction, nearestDistance, out float distance, out var normal) &&
                (nearest is null || distance < nearestDistance))
            {
                nearest = collider;
                nearestDistance = distance;
                nearestNormal = normal;
            }
        }
        if (nearest is null)
            return false;
        hit = new RaycastHit(nearest, ray.Origin + direction * nearestDistance, nearestNormal, nearestDistance);
        return true;
    }

    /// <summary>The same cast from an origin along a direction (of any length but zero).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, bool includeTriggers = false) =>
        Raycast(new Ray(origin, direction), out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>One fixed step of physics: the frame loop's contacts phase.</summary>
    internal static void Step()
    {
        ContactTracker.BeginStep();
        BroadPhase.Compact();
        BodySolver.BeginStep();
        BroadPhase.ResolveOwners();
        BodySolver.Step(Time.DeltaTime);
        BroadPhase.FindContacts();
        ContactTracker.TouchSwept();
        ContactTracker.Dispatch();
    }

    internal static void Register(Collider collider) => BroadPhase.Add(collider);

    internal static void Unregister(Collider collider) => BroadPhase.Remove(collider);

    internal static void Register(Rigidbody body) => BodySolver.Add(body);

    internal static void Unregister(Rigidbody body) => BodySolver.Remove(body);

    /// <summary>A body or controller came or went: the colliders at and below it look for their owner again.</summary>
    internal static void MarkOwnersStale(Transform root)
    {
        var components = root.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider collider)
                collider.OwnerStale = true;
        }
        for (int i = 0; i < root.ChildCount; i++)
            MarkOwnersStale(root.GetChild(i));
    }

    /// <summary>The live colliders that may block <paramref name="mover"/> (solids) or tell it of a pass (triggers) inside an area.</summary>
    internal static void GatherNear(Collider mover, Bounds area, List<Collider> solids, List<Collider>? triggers)
    {
        solids.Clear();
        triggers?.Clear();
        mover.ResolveOwner();
        int layer = mover.GameObject.Layer;
        var colliders = BroadPhase.Colliders;
        for (int i = 0; i < colliders.Count; i++)
        {
            var other = colliders[i];
            if (other == mover || !other.IsRegistered || (other.IsTrigger && triggers is null))
                continue;
            other.ResolveOwner();
            if (!BroadPhase.MayTouch(mover, other) || !LayersCollide(layer, other.GameObject.Layer))
                continue;
            other.SyncShape();
            if (!area.Intersects(other.WorldBounds))
                continue;
            if (other.IsTrigger)
                triggers!.Add(other);
            else
                solids.Add(other);
        }
    }

    internal static void GatherSolids(Collider mover, Bounds area, List<Collider> solids) => GatherNear(mover, area, solids, null);

    /// <summary>Restores gravity and the collision matrix; the broad phase, bodies, contacts and layer names reset themselves.</summary>
    internal static void Reset()
    {
        Array.Fill(_collidesWith, AllBits);
        Gravity = DefaultGravity;
    }
}
