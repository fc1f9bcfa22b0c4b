namespace Quiverlands.Core;

/// <summary>
/// A list that keeps its order and takes items out in constant time: each item knows its slot, a removal
/// leaves a hole, and the holes are closed (order kept) the next time the list is walked. Physics walks its
/// bodies and colliders in the order they came, and that order decides the order contacts are found in, so
/// it must survive removals; emptying a scene of ten thousand bodies one by one must not cost their square.
/// </summary>
internal sealed class SlotList<T>(Func<T, int> getSlot, Action<T, int> setSlot) where T : class
{
    private T?[] _items = new T?[16];
    private int _count;
    private int _holes;

    /// <summary>The items in order, holes closed. Valid until the next add or remove.</summary>
    public ReadOnlySpan<T> Items
    {
        get
        {
            if (_holes > 0) Compact();
            return new ReadOnlySpan<T>(_items!, 0, _count);
        }
    }

    public int Count => _count - _holes;

    public void Add(T item)
    {
        if (_count == _items.Length)
        {
            if (_holes > 0) Compact();
            if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        }
        setSlot(item, _count);
        _items[_count++] = item;
    }

    /// <summary>Takes the item out; false when it was not in the list.</summary>
    public bool Remove(T item)
    {
        var slot = getSlot(item);
        if ((uint)slot >= (uint)_count || !ReferenceEquals(_items[slot], item)) return false;
        _items[slot] = null;
        setSlot(item, -1);
        _holes++;
        return true;
    }

    private void Compact()
    {
        var to = 0;
        for (var from = 0; from < _count; from++)
        {
            var item = _items[from];
            if (item == null) continue;
            if (to != from)
            {
                _items[to] = item;
                setSlot(item, to);
            }
            to++;
        }
        Array.Clear(_items, to, _count - to);
        _count = to;
        _holes = 0;
    }
}
