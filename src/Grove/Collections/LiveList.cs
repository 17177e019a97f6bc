namespace Grove;

/// <summary>
/// The enabled members a frame system steps. Removing during a pass leaves a hole that the end of the pass
/// closes, and adds during a pass wait for its end, so a pass never sees the list shift under it.
/// Growth doubles the buffer; nothing else allocates.
/// </summary>
internal sealed class LiveList<T> where T : class
{
    private T?[] _items = new T?[16];
    private readonly List<T> _pendingAdds = new();
    private int _count;
    private int _passes;
    private bool _holes;

    public int Count => _count;

    public T? this[int index] => _items[index];

    public void Add(T item)
    {
        if (_passes > 0)
        {
            _pendingAdds.Add(item);
            return;
        }
        if (_count == _items.Length)
            Array.Resize(ref _items, _count * 2);
        _items[_count++] = item;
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
        _items[--_count] = null;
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
                if (_items[r] is not null)
                    _items[w++] = _items[r];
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
