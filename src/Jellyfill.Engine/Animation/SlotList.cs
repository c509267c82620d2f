namespace Jellyfill.Engine.Animation;

/// <summary>Something a <see cref="SlotList{T}"/> can hold: it remembers its own slot so removal is O(1).</summary>
internal interface ISystemSlot
{
    int SlotIndex { get; set; }
}

/// <summary>
/// The members a system steps, in the order they joined. Removal leaves a hole (safe while the
/// list is being walked); <see cref="Compact"/> closes the holes at a point where nobody walks it.
/// Grows by doubling and never shrinks, so steady play allocates nothing.
/// </summary>
internal sealed class SlotList<T> where T : class, ISystemSlot
{
    private T?[] _items = new T?[16];
    private int _count;
    private int _live;
    private bool _holes;

    /// <summary>Slots in use, holes included: walk 0..Count and skip nulls.</summary>
    public int Count => _count;

    /// <summary>Members actually present.</summary>
    public int LiveCount => _live;

    public T? this[int index] => _items[index];

    /// <summary>Makes room for <paramref name="count"/> members without growing later.</summary>
    public void Reserve(int count)
    {
        if (count > _items.Length) Array.Resize(ref _items, Math.Max(count, _items.Length * 2));
    }

    public void Add(T item)
    {
        if (item.SlotIndex >= 0) return;
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = item;
        item.SlotIndex = _count++;
        _live++;
    }

    public void Remove(T item)
    {
        int i = item.SlotIndex;
        if (i < 0 || i >= _count || _items[i] != item) return;
        _items[i] = null;
        item.SlotIndex = -1;
        _live--;
        _holes = true;
    }

    public void Compact()
    {
        if (!_holes) return;
        _holes = false;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var item = _items[r];
            if (item == null) continue;
            item.SlotIndex = w;
            _items[w++] = item;
        }
        Array.Clear(_items, w, _count - w);
        _count = w;
    }
}
