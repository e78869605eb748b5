using System.Numerics;

namespace Sprayline.Engine;

/// <summary>
/// Moves the dynamic rigid bodies on each fixed step: gravity, then velocity, then out of any solid collider
/// they sank into, losing the speed that pointed into it and some of the speed along it (friction).
/// Dynamic bodies do not push each other; ragdoll pieces simply land where they fall.
/// </summary>
internal static class BodySolver
{
    private const int ResolvePasses = 4;
    /// <summary>Share of the speed lost into a surface that friction takes off the speed along it.</summary>
    private const float Friction = 0.5f;

    private static readonly List<Rigidbody> _bodies = new(64);
    private static readonly List<Rigidbody> _dynamic = new(64);
    private static readonly List<Collider> _obstacles = new(64);
    [SurvivesReset("scratch of one step, written before it is read")]
    private static Vector3[] _startPositions = new Vector3[64];
    [SurvivesReset("scratch of one step, written before it is read")]
    private static int[] _depths = new int[64];
    private static bool _needsCompaction;
    [SurvivesReset("a generation count: a reset must never bring back an era a stale list was made in")]
    private static int _epoch;
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    public static void Add(Rigidbody body)
    {
        body.IsRegistered = true;
        if (body.ListedInEpoch != _epoch)
        {
            body.ListedInEpoch = _epoch;
            _bodies.Add(body);
        }
        Physics.MarkOwnersStale(body.Transform);
    }

    public static void Remove(Rigidbody body)
    {
        if (!body.IsRegistered)
            return;
        body.IsRegistered = false;
        _needsCompaction = true;
        Physics.MarkOwnersStale(body.Transform);
    }

    /// <summary>Drops unlisted bodies and empties every body's collider list, which the broad phase refills.</summary>
    public static void BeginStep()
    {
        if (_needsCompaction)
        {
            int write = 0;
            for (int read = 0; read < _bodies.Count; read++)
            {
                var body = _bodies[read];
                if (body.IsRegistered)
                    _bodies[write++] = body;
                else
                    body.ListedInEpoch = -1;
            }
            _bodies.RemoveRange(write, _bodies.Count - write);
            _needsCompaction = false;
        }
        for (int i = 0; i < _bodies.Count; i++)
            _bodies[i].Colliders.Clear();
    }

    public static void Step(float deltaSeconds)
    {
        _dynamic.Clear();
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (!_bodies[i].IsKinematic)
                _dynamic.Add(_bodies[i]);
        }
        if (_dynamic.Count == 0)
            return;
        if (_startPositions.Length < _dynamic.Count)
        {
            _startPositions = new Vector3[_dynamic.Count * 2];
            _depths = new int[_dynamic.Count * 2];
        }
        // Parents first, each to a place reckoned from where it stood before anything moved: a body below
        // another moves in world space on its own, not dragged along.
        for (int i = 0; i < _dynamic.Count; i++)
            _depths[i] = DepthOf(_dynamic[i].Transform);
        for (int i = 1; i < _dynamic.Count; i++)
        {
            var body = _dynamic[i];
            int depth = _depths[i];
            int j = i - 1;
            while (j >= 0 && _depths[j] > depth)
            {
                _dynamic[j + 1] = _dynamic[j];
                _depths[j + 1] = _depths[j];
                j--;
            }
            _dynamic[j + 1] = body;
            _depths[j + 1] = depth;
        }
        for (int i = 0; i < _dynamic.Count; i++)
            _startPositions[i] = _dynamic[i].Transform.Position;
        for (int i = 0; i < _dynamic.Count; i++)
        {
            var body = _dynamic[i];
            var velocity = body.Velocity;
            if (body.UseGravity)
                velocity += Physics.Gravity * deltaSeconds;
            body.Transform.Position = _startPositions[i] + velocity * deltaSeconds;
            body.Velocity = Resolve(body, velocity);
        }
        _dynamic.Clear();
        _obstacles.Clear();
    }

    private static Vector3 Resolve(Rigidbody body, Vector3 velocity)
    {
        var colliders = body.Colliders;
        if (colliders.Count == 0)
            return velocity;
        colliders[0].SyncShape();
        var area = colliders[0].WorldBounds;
        for (int i = 1; i < colliders.Count; i++)
        {
            colliders[i].SyncShape();
            area = area.Encapsulate(colliders[i].WorldBounds);
        }
        Physics.GatherSolids(colliders[0], area.Grown(Physics.ContactOffset), _obstacles);
        for (int i = _obstacles.Count - 1; i >= 0; i--)
        {
            var other = _obstacles[i].Body;
            if (other is not null && !other.IsKinematic)
                _obstacles.RemoveAt(i);
        }
        if (_obstacles.Count == 0)
            return velocity;
        var transform = body.Transform;
        for (int pass = 0; pass < ResolvePasses; pass++)
        {
            bool pushed = false;
            for (int c = 0; c < colliders.Count; c++)
            {
                var own = colliders[c];
                for (int o = 0; o < _obstacles.Count; o++)
                {
                    own.SyncShape();
                    if (!NarrowPhase.Contact(own.Shape, _obstacles[o].Shape, 0f, out var contact) || contact.Depth <= 1e-6f)
                        continue;
                    transform.Position += contact.Normal * contact.Depth;
                    float into = Vector3.Dot(velocity, contact.Normal);
                    if (into < 0f)
                    {
                        velocity -= contact.Normal * into;
                        float along = velocity.Length();
                        if (along > 0f)
                            velocity *= MathF.Max(0f, 1f - Friction * -into / along);
                    }
                    pushed = true;
                }
            }
            if (!pushed)
                break;
        }
        return velocity;
    }

    private static int DepthOf(Transform transform)
    {
        int depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent)
            depth++;
        return depth;
    }

    public static void Reset()
    {
        _bodies.Clear();
        _dynamic.Clear();
        _obstacles.Clear();
        _needsCompaction = false;
        _epoch++;
    }
}
