namespace Sprayline.Engine;

/// <summary>
/// The contacts of the last fixed step, kept by pair key, and the callbacks they cause. A pair seen for the
/// first time enters, seen again stays, not seen exits; a pair whose collider stopped being live is dropped
/// without a word. Callbacks may disable, deactivate or destroy anything: every call first checks that
/// both colliders are still the live ones the contact was found between.
/// </summary>
internal static class ContactTracker
{
    private static ContactPair[] _pairs = new ContactPair[256];
    private static int _count;
    private static readonly Dictionary<long, int> _indexByKey = new(256);
    [SurvivesReset("a step count that only grows, like the broad phase's epoch")]
    private static int _step;
    private static SweptTouch[] _swept = new SweptTouch[16];
    private static int _sweptCount;
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    // One per side, refilled for every call: a collision enter allocates nothing.
    private static readonly Collision _collisionA = new(null!, default);
    private static readonly Collision _collisionB = new(null!, default);

    public static int Count => _count;

    public static void BeginStep() => _step++;

    public static long KeyOf(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    /// <summary>Records that a and b touch on this step.</summary>
    public static void Touch(Collider a, Collider b, bool isTrigger, in ShapeContact contact)
    {
        long key = KeyOf(a, b);
        if (_indexByKey.TryGetValue(key, out int index))
        {
            ref var known = ref _pairs[index];
            if (known.LastSeenStep == _step)
                return;
            bool sameSpell = known.IsTrigger == isTrigger && known.GenerationA == known.A.Generation &&
                             known.GenerationB == known.B.Generation;
            if (sameSpell)
            {
                known.LastSeenStep = _step;
                known.IsNew = false;
                known.Point = contact.Point;
                known.Normal = known.A == a ? contact.Normal : -contact.Normal;
                return;
            }
            Fill(ref known, key, a, b, isTrigger, contact);
            return;
        }
        if (_count == _pairs.Length)
            Array.Resize(ref _pairs, _pairs.Length * 2);
        Fill(ref _pairs[_count], key, a, b, isTrigger, contact);
        _indexByKey[key] = _count;
        _count++;
    }

    private static void Fill(ref ContactPair pair, long key, Collider a, Collider b, bool isTrigger, in ShapeContact contact)
    {
        // The trigger's side hears first; otherwise the order the sweep found them in.
        bool swap = isTrigger && !a.IsTrigger;
        pair.Key = key;
        pair.A = swap ? b : a;
        pair.B = swap ? a : b;
        pair.GenerationA = pair.A.Generation;
        pair.GenerationB = pair.B.Generation;
        pair.IsTrigger = isTrigger;
        pair.IsNew = true;
        pair.LastSeenStep = _step;
        pair.Point = contact.Point;
        pair.Normal = swap ? -contact.Normal : contact.Normal;
    }

    /// <summary>
    /// Remembers a trigger a controller's move went through, so that the next step counts the pair as touching
    /// even when the controller has already left it: a long frame cannot skip a thin door.
    /// </summary>
    public static void NoteSwept(Collider mover, Collider trigger)
    {
        if (_sweptCount == _swept.Length)
            Array.Resize(ref _swept, _swept.Length * 2);
        _swept[_sweptCount++] = new SweptTouch
        {
            Mover = mover,
            Trigger = trigger,
            MoverGeneration = mover.Generation,
            TriggerGeneration = trigger.Generation,
        };
    }

    /// <summary>Counts the remembered passes as this step's touches, then forgets them.</summary>
    public static void TouchSwept()
    {
        ShapeContact none = default;
        for (int i = 0; i < _sweptCount; i++)
        {
            ref var swept = ref _swept[i];
            if (swept.Mover.IsRegistered && swept.Mover.Generation == swept.MoverGeneration &&
                swept.Trigger.IsRegistered && swept.Trigger.Generation == swept.TriggerGeneration)
            {
                none.Point = swept.Trigger.WorldBounds.ClosestPoint(swept.Mover.WorldBounds.Center);
                Touch(swept.Mover, swept.Trigger, true, none);
            }
        }
        Array.Clear(_swept, 0, _sweptCount);
        _sweptCount = 0;
        // The reused reports would otherwise keep the last level's colliders alive.
        _collisionA.Set(null!, default, default);
        _collisionB.Set(null!, default, default);
    }

    /// <summary>Delivers this step's enters, stays and exits, and forgets the pairs that ended.</summary>
    public static void Dispatch()
    {
        int write = 0;
        int read = 0;
        try
        {
            for (; read < _count; read++)
            {
                var pair = _pairs[read];
                bool live = IsLive(pair);
                if (live && pair.LastSeenStep == _step)
                {
                    Keep(read, write++);
                    if (pair.IsTrigger)
                        Tell(pair, pair.IsNew ? ContactKind.TriggerEnter : ContactKind.TriggerStay);
                    else if (pair.IsNew)
                        Tell(pair, ContactKind.CollisionEnter);
                }
                else
                {
                    _indexByKey.Remove(pair.Key);
                    if (live && pair.IsTrigger)
                        Tell(pair, ContactKind.TriggerExit);
                }
            }
        }
        finally
        {
            // Only a rethrown callback exception lands here early; keep the pairs not yet walked.
            for (read++; read < _count; read++)
                Keep(read, write++);
            Array.Clear(_pairs, write, _count - write);
            _count = write;
        }
    }

    private static void Keep(int from, int to)
    {
        if (from == to)
            return;
        _pairs[to] = _pairs[from];
        _indexByKey[_pairs[to].Key] = to;
    }

    private static bool IsLive(in ContactPair pair) =>
        pair.A.IsRegistered && pair.A.Generation == pair.GenerationA &&
        pair.B.IsRegistered && pair.B.Generation == pair.GenerationB;

    private static void Tell(in ContactPair pair, ContactKind kind)
    {
        if (kind == ContactKind.CollisionEnter)
            _collisionA.Set(pair.B, pair.Point, pair.Normal);
        TellSide(pair, pair.A, pair.B, kind, _collisionA);
        if (kind == ContactKind.CollisionEnter)
            _collisionB.Set(pair.A, pair.Point, -pair.Normal);
        TellSide(pair, pair.B, pair.A, kind, _collisionB);
    }

    private static void TellSide(in ContactPair pair, Collider self, Collider other, ContactKind kind, Collision collision)
    {
        if (!IsLive(pair))
            return;
        TellObject(pair, self.GameObject, other, kind, collision);
        var body = self.Body;
        if (body is not null && !body.IsDestroyed && body.GameObject != self.GameObject)
            TellObject(pair, body.GameObject, other, kind, collision);
    }

    private static void TellObject(in ContactPair pair, GameObject target, Collider other, ContactKind kind, Collision collision)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (!IsLive(pair))
                return;
            if (components[i] is not Behaviour { LiveEnabled: true } behaviour)
                continue;
            try
            {
                switch (kind)
                {
                    case ContactKind.TriggerEnter:
                        behaviour.OnTriggerEnter(other);
                        break;
                    case ContactKind.TriggerStay:
                        behaviour.OnTriggerStay(other);
                        break;
                    case ContactKind.TriggerExit:
                        behaviour.OnTriggerExit(other);
                        break;
                    default:
                        behaviour.OnCollisionEnter(collision);
                        break;
                }
            }
            catch (Exception exception) when (!World.RethrowCallbackExceptions)
            {
                Log.Error($"{behaviour}: {exception}");
            }
        }
    }

    public static void Reset()
    {
        Array.Clear(_pairs, 0, _count);
        _count = 0;
        _indexByKey.Clear();
        Array.Clear(_swept, 0, _sweptCount);
        _sweptCount = 0;
    }
}
