namespace Sprayline.Engine;

/// <summary>
/// The live colliders, kept in order of their bounds' lowest z (the track's length) so that one sweep along z
/// finds the pairs whose bounds overlap. The order carries over between steps, so the sort has little to do.
/// </summary>
internal static class BroadPhase
{
    private static readonly List<Collider> _colliders = new(1024);
    private static BroadPhaseEntry[] _entries = new BroadPhaseEntry[1024];
    private static bool _needsCompaction;
    [SurvivesReset("a generation count: a reset must never bring back an era a stale list was made in")]
    private static int _epoch;
    internal static readonly StaticReset Fresh = StaticState.OnReset(Reset);

    /// <summary>Every listed collider; some may have stopped being live since the last step (check IsRegistered).</summary>
    public static List<Collider> Colliders => _colliders;

    public static void Add(Collider collider)
    {
        collider.IsRegistered = true;
        collider.OwnerStale = true;
        if (collider.ListedInEpoch == _epoch)
            return; // disabled and enabled again before the list was compacted
        collider.ListedInEpoch = _epoch;
        _colliders.Add(collider);
    }

    public static void Remove(Collider collider)
    {
        if (!collider.IsRegistered)
            return;
        collider.IsRegistered = false;
        collider.Generation++;
        _needsCompaction = true;
    }

    public static void Compact()
    {
        if (!_needsCompaction)
            return;
        int write = 0;
        for (int read = 0; read < _colliders.Count; read++)
        {
            var collider = _colliders[read];
            if (collider.IsRegistered)
                _colliders[write++] = collider;
            else
                collider.ListedInEpoch = -1;
        }
        _colliders.RemoveRange(write, _colliders.Count - write);
        _needsCompaction = false;
    }

    /// <summary>Settles each collider's body and owner, and lists every body's solid colliders.</summary>
    public static void ResolveOwners()
    {
        for (int i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            collider.ResolveOwner();
            if (collider.Body is not null && !collider.IsTrigger)
                collider.Body.Colliders.Add(collider);
        }
    }

    /// <summary>Sorts the colliders by z and reports every touching pair that may report a contact.</summary>
    public static void FindContacts()
    {
        int count = _colliders.Count;
        if (_entries.Length < count)
            Array.Resize(ref _entries, Math.Max(count, _entries.Length * 2));
        var entries = _entries;
        for (int i = 0; i < count; i++)
        {
            var collider = _colliders[i];
            collider.SyncShape();
            ref var entry = ref entries[i];
            entry.Min = collider.WorldBounds.Min;
            entry.Max = collider.WorldBounds.Max;
            entry.Collider = collider;
            entry.Layer = collider.GameObject.Layer;
            entry.IsTrigger = collider.IsTrigger;
            entry.HasOwner = collider.Owner is not null;
        }
        // Insertion sort: the order is last step's, and most colliders did not move.
        for (int i = 1; i < count; i++)
        {
            if (entries[i - 1].Min.Z <= entries[i].Min.Z)
                continue;
            var moving = entries[i];
            int j = i - 1;
            while (j >= 0 && entries[j].Min.Z > moving.Min.Z)
            {
                entries[j + 1] = entries[j];
                j--;
            }
            entries[j + 1] = moving;
        }
        for (int i = 0; i < count; i++)
            _colliders[i] = entries[i].Collider;

        for (int i = 0; i < count; i++)
        {
            ref var a = ref entries[i];
            float reach = a.Max.Z + Physics.ContactOffset;
            for (int j = i + 1; j < count; j++)
            {
                ref var b = ref entries[j];
                if (b.Min.Z > reach)
                    break;
                // Static scenery never reports to itself: one side must move (a body or a controller).
                if (!a.HasOwner && !b.HasOwner)
                    continue;
                bool trigger = a.IsTrigger || b.IsTrigger;
                float margin = trigger ? 0f : Physics.ContactOffset;
                if (b.Min.X > a.Max.X + margin || a.Min.X > b.Max.X + margin ||
                    b.Min.Y > a.Max.Y + margin || a.Min.Y > b.Max.Y + margin ||
                    b.Min.Z > a.Max.Z + margin)
                    continue;
                if (!Physics.LayersCollide(a.Layer, b.Layer))
                    continue;
                var ca = a.Collider;
                var cb = b.Collider;
                if (!MayTouch(ca, cb))
                    continue;
                if (NarrowPhase.Contact(ca.Shape, cb.Shape, margin, out var contact))
                    ContactTracker.Touch(ca, cb, trigger, contact);
            }
        }
        Array.Clear(entries, 0, count); // drop the references until the next step
    }

    /// <summary>Colliders of one object, or moved by one body or controller, never touch each other.</summary>
    public static bool MayTouch(Collider a, Collider b) =>
        a.GameObject != b.GameObject && (a.Owner is null || a.Owner != b.Owner);

    public static void Reset()
    {
        _colliders.Clear();
        _needsCompaction = false;
        _epoch++;
    }
}
