namespace Grove;

/// <summary>
/// The members a frame pass walks (components of a hook, particle systems, players). Removing during a pass
/// leaves a hole that the end of the pass closes, and adds during a pass wait for its end, so a pass never sees
/// the list shift under it. Made with an order, members stay sorted by it and then by when they joined.
/// Growth doubles the buffers; nothing else allocates.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    private T?[] _items;
    private long[] _keys;
    private readonly Func<T, int>? _order;
    private readonly List<T> _pendingAdds = new();
    private long _sequence;
    private int _count;
    private int _passes;
    private bool _holes;

    /// <param name="order">Sorts members, lowest first; null keeps them in the order they joined.</param>
    /// <param name="capacity">Room before the first growth.</param>
    public LiveList(Func<T, int>? order = null, int capacity = 16)
    {
        _order = order;
        _items = new T?[capacity];
        _keys = order is null ? [] : new long[capacity];
    }

    public int Count => _count;

    /// <summary>The member at <paramref name="index"/>; null where a member left during the current pass.</summary>
    public T? this[int index] => _items[index];

    /// <summary>The buffer behind the list, for a pass that walks it directly: the first <see cref="Count"/> slots, null where a member left.</summary>
    public T?[] Items => _items;

    public void Add(T item)
    {
        if (_passes > 0)
        {
            _pendingAdds.Add(item);
            return;
        }
        ArrayGrowth.Ensure(ref _items, _count + 1);
        if (_order is null)
        {
            _items[_count++] = item;
            return;
        }
        // The order in the high bits, the joining sequence in the low ones: equal orders keep joining order.
        long key = ((long)_order(item) << 40) + _sequence++;
        ArrayGrowth.Ensure(ref _keys, _items.Length);
        int i = _count;
        while (i > 0 && _keys[i - 1] > key)
            i--;
        Array.Copy(_items, i, _items, i + 1, _count - i);
        Array.Copy(_keys, i, _keys, i + 1, _count - i);
        _items[i] = item;
        _keys[i] = key;
        _count++;
    }

    public void Remove(T item)
    {
        if (_pendingAdds.Remove(item))
            return;
        int i = Array.IndexOf(_items, item, 0, _count);
        if (i < 0)
            return;
        if (_passes > 0)
        {
            _items[i] = null;
            _holes = true;
            return;
        }
        Array.Copy(_items, i + 1, _items, i, _count - i - 1);
        if (_order is not null)
            Array.Copy(_keys, i + 1, _keys, i, _count - i - 1);
        _items[--_count] = null;
    }

    public void Clear()
    {
        Array.Clear(_items, 0, _count);
        _count = 0;
        _pendingAdds.Clear();
        _holes = false;
    }

    public void BeginPass() => _passes++;

    public void EndPass()
    {
        if (--_passes > 0)
            return;
        if (_holes)
        {
            int w = 0;
            for (int r = 0; r < _count; r++)
            {
                if (_items[r] is null)
                    continue;
                _items[w] = _items[r];
                if (_order is not null)
                    _keys[w] = _keys[r];
                w++;
            }
            Array.Clear(_items, w, _count - w);
            _count = w;
            _holes = false;
        }
        for (int i = 0; i < _pendingAdds.Count; i++)
            Add(_pendingAdds[i]);
        _pendingAdds.Clear();
    }
}
