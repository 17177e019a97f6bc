namespace Grove;

/// <summary>
/// Live components of one hook, sorted by execution order then by when they joined. Joins and leaves
/// during a pass are deferred to the end of the pass, so a pass never sees the list change under it.
/// </summary>
internal sealed class HookList
{
    private Component?[] _items = new Component?[64];
    private long[] _keys = new long[64];
    private int _count;
    private readonly List<Component> _pendingAdds = new();
    private bool _iterating;
    private bool _hasHoles;
    private long _sequence;

    public int Count => _count;

    public void Add(Component c)
    {
        if (_iterating)
        {
            _pendingAdds.Add(c);
            return;
        }
        Insert(c);
    }

    public void Remove(Component c)
    {
        int i = Array.IndexOf(_items, c, 0, _count);
        if (i >= 0)
        {
            if (_iterating)
            {
                _items[i] = null;
                _hasHoles = true;
            }
            else
            {
                Array.Copy(_items, i + 1, _items, i, _count - i - 1);
                Array.Copy(_keys, i + 1, _keys, i, _count - i - 1);
                _count--;
                _items[_count] = null;
            }
            return;
        }
        _pendingAdds.Remove(c);
    }

    public void RunFrame() => Run<FrameHook>();

    public void RunPhysicsStep() => Run<PhysicsStepHook>();

    public void RunAfterFrame() => Run<AfterFrameHook>();

    // The hook is a struct type argument, so each pass is compiled with its call inlined: no delegate, no branch.
    private void Run<THook>() where THook : struct, IHook
    {
        Begin();
        try
        {
            THook hook = default;
            Component?[] items = _items;
            for (int i = 0; i < _count; i++)
            {
                Component? c = items[i];
                if (c is null)
                    continue;
                try { hook.Call(c); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
        finally { End(); }
    }

    private interface IHook
    {
        void Call(Component c);
    }

    private readonly struct FrameHook : IHook
    {
        public void Call(Component c) => c.OnFrame();
    }

    private readonly struct PhysicsStepHook : IHook
    {
        public void Call(Component c) => c.OnPhysicsStep();
    }

    private readonly struct AfterFrameHook : IHook
    {
        public void Call(Component c) => c.OnAfterFrame();
    }

    public void Clear()
    {
        Array.Clear(_items);
        _count = 0;
        _pendingAdds.Clear();
    }

    private void Begin() => _iterating = true;

    private void End()
    {
        _iterating = false;
        if (_hasHoles)
        {
            int w = 0;
            for (int r = 0; r < _count; r++)
            {
                if (_items[r] is null)
                    continue;
                _items[w] = _items[r];
                _keys[w] = _keys[r];
                w++;
            }
            Array.Clear(_items, w, _count - w);
            _count = w;
            _hasHoles = false;
        }
        if (_pendingAdds.Count > 0)
        {
            for (int i = 0; i < _pendingAdds.Count; i++)
                Insert(_pendingAdds[i]);
            _pendingAdds.Clear();
        }
    }

    private void Insert(Component c)
    {
        long key = ((long)c.TypeInfo!.Order << 40) + _sequence++;
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
            Array.Resize(ref _keys, _count * 2);
        }
        int i = _count;
        while (i > 0 && _keys[i - 1] > key)
            i--;
        Array.Copy(_items, i, _items, i + 1, _count - i);
        Array.Copy(_keys, i, _keys, i + 1, _count - i);
        _items[i] = c;
        _keys[i] = key;
        _count++;
    }
}
