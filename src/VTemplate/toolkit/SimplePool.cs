using Grove;

namespace VTemplateNamespace;

/// <summary>
/// A pool of any kind of object. <see cref="Push"/> puts each entry at a random place and <see cref="Pop"/>
/// takes from the end, so entries come out shuffled. Destroyed scene objects and components are skipped.
/// The shuffle draws from the game's shared random numbers unless the pool is given its own (effects pass theirs,
/// so pooling coins does not shift a seeded game's fruit order).
/// </summary>
public sealed class SimplePool<T> where T : class
{
    private readonly List<T> _pool;
    private readonly GameRandom? _random;

    public SimplePool(int initialSize, Func<T?> CreateFunction, Action<T>? OnPush = null, Action<T>? OnPop = null, GameRandom? random = null)
    {
        _pool = new List<T>(Math.Max(initialSize, 0));
        _random = random;
        this.CreateFunction = CreateFunction ?? throw new ArgumentNullException(nameof(CreateFunction));
        this.OnPush = OnPush;
        this.OnPop = OnPop;
        Populate(initialSize);
    }

    public Func<T?> CreateFunction { get; }

    public Action<T>? OnPush { get; }

    public Action<T>? OnPop { get; }

    public int Count => _pool.Count;

    public void Populate(int capacity)
    {
        int n = capacity - _pool.Count;
        for (int i = 0; i < n; i++)
        {
            T? obj = CreateFunction();
            if (obj is null)
                return;
            Push(obj);
        }
    }

    public T Pop()
    {
        T? result = null;
        while (_pool.Count > 0)
        {
            int last = _pool.Count - 1;
            T candidate = _pool[last];
            _pool.RemoveAt(last);
            if (IsLive(candidate))
            {
                result = candidate;
                break;
            }
        }
        result ??= CreateFunction() ?? throw new InvalidOperationException("The pool's create function made nothing.");
        OnPop?.Invoke(result);
        return result;
    }

    public void Push(T? obj)
    {
        if (obj is null)
            return;
        OnPush?.Invoke(obj);
        if (_pool.Count == 0)
        {
            _pool.Add(obj);
            return;
        }
        int index = (_random ?? GameRandom.Shared).Range(0, _pool.Count);
        _pool.Add(_pool[index]);
        _pool[index] = obj;
    }

    internal T this[int index] => _pool[index];

    private static bool IsLive(T candidate) => candidate switch
    {
        SceneObject o => o.Exists(),
        Component c => c.Exists(),
        _ => true,
    };
}
