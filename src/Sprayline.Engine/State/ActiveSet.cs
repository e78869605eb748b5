namespace Sprayline.Engine;

/// <summary>
/// The enabled components of one kind (cameras, lights, canvases, renderers, particle systems), added on
/// enable and removed on disable in O(1) for unordered sets. Each member remembers its slot, so a
/// component is in at most one set. Its owner empties it on <see cref="Application.Reset"/>
/// (<see cref="ActiveSetMember{T}"/> registers that reset once per kind). Read it by index or with <c>foreach</c> on the
/// set itself; enumerating through the interface would allocate.
/// </summary>
public sealed class ActiveSet<T> : IReadOnlyList<T> where T : Component
{
    private readonly List<T> _items;
    private readonly bool _keepOrder;
    private int _inWorld;

    /// <param name="keepOrder">
    /// True keeps enable order (the first camera or light wins, canvases draw in it), at O(n) per removal;
    /// false swaps the last member into a removed one's slot.
    /// </param>
    public ActiveSet(int capacity, bool keepOrder)
    {
        _items = new List<T>(capacity);
        _keepOrder = keepOrder;
    }

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public bool Contains(T item) => IndexOf(item) >= 0;

    /// <summary>
    /// A member entered a scene, enabled or not: the set makes room for every member in the world, so enabling
    /// one in the middle of play (a pooled copy's first use) never grows the list.
    /// </summary>
    internal void Reserve()
    {
        _inWorld++;
        if (_items.Capacity < _inWorld)
            _items.Capacity = Math.Max(_inWorld, _items.Capacity * 2);
    }

    /// <summary>A member that entered a scene was destroyed; the room stays, the count drops.</summary>
    internal void Release()
    {
        if (_inWorld > 0)
            _inWorld--;
    }

    internal void Add(T item)
    {
        if (IndexOf(item) >= 0)
            return;
        item.ActiveSetIndex = _items.Count;
        _items.Add(item);
    }

    internal void Remove(T item)
    {
        int index = IndexOf(item);
        item.ActiveSetIndex = -1;
        if (index < 0)
            return;
        int last = _items.Count - 1;
        if (_keepOrder)
        {
            _items.RemoveAt(index);
            for (int i = index; i < last; i++)
                _items[i].ActiveSetIndex = i;
        }
        else
        {
            var moved = _items[last];
            _items[index] = moved;
            moved.ActiveSetIndex = index;
            _items.RemoveAt(last);
        }
    }

    internal void Clear()
    {
        for (int i = 0; i < _items.Count; i++)
            _items[i].ActiveSetIndex = -1;
        _items.Clear();
        _inWorld = 0;
    }

    // The slot is checked against the list, so a member left with a stale slot (after a reset) is not misread.
    private int IndexOf(T item)
    {
        int index = item.ActiveSetIndex;
        return index >= 0 && index < _items.Count && ReferenceEquals(_items[index], item) ? index : -1;
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
