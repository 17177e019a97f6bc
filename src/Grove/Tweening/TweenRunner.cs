namespace Grove;

/// <summary>
/// The host's tweens: a pool and the list of running top-level tweens (sequence children are driven by their
/// sequence). Advances every tween once a frame, after the components' per-frame steps and the timed tasks, so
/// callbacks run inside the frame loop. Ended tweens are taken out of the list and pooled only in the compaction
/// after the pass, never while someone may still be iterating.
/// </summary>
internal sealed class TweenRunner : IFrameSystem
{
    private Tween[] _active = new Tween[64];
    private int _count;
    private readonly Stack<Tween> _pool = new(64);
    private readonly Stack<Tween> _sequencePool = new(8);
    // Passes in progress (the frame's, or a kill whose callbacks kill again); compaction waits for all of them.
    private int _busy;
    // A slot may hold an ended tween or a sequence's child: the next compaction has work.
    private bool _stale;

    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _count; i++)
            {
                Tween t = _active[i];
                if (t.IsLive && t.Parent is null)
                    n++;
            }
            return n;
        }
    }

    public int PooledCount => _pool.Count + _sequencePool.Count;

    public Tween Start(TweenKind kind, float duration)
    {
        Stack<Tween> pool = kind == TweenKind.Sequence ? _sequencePool : _pool;
        Tween t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.Begin(kind, duration);
        if (_count == _active.Length)
            Array.Resize(ref _active, _active.Length * 2);
        _active[_count++] = t;
        return t;
    }

    public void Frame()
    {
        GameClock clock = GameHost.Require().ClockState;
        float dt = clock.Delta;
        float realDt = clock.UnscaledDelta;
        // Tweens started by callbacks during the pass take their first step next frame.
        int n = _count;
        // Set when the pass meets a slot the compaction must clear (an ended tween, or a sequence's child); a frame
        // where nothing ended leaves every slot where it is.
        bool stale = _stale;
        _busy++;
        try
        {
            Tween[] active = _active;
            for (int i = 0; i < n; i++)
            {
                Tween t = active[i];
                if (!t.IsLive || t.Parent is not null)
                {
                    stale = true;
                    continue;
                }
                // A throwing getter or setter ends its own tween, never the frame's other tweens.
                try { t.Step(t.RealTime ? realDt : dt); }
                catch (Exception e)
                {
                    Log.Exception(e);
                    t.StopQuietly();
                }
                if (!t.IsLive)
                    stale = true;
            }
        }
        finally
        {
            _busy--;
        }
        _stale = stale;
        if (_busy == 0 && _stale)
            Compact();
    }

    /// <summary>Kills (or completes) the top-level tweens that <paramref name="match"/> accepts; returns how many.</summary>
    public int Kill<T>(T key, Func<Tween, T, bool> match, bool complete)
    {
        int n = _count;
        int hits = 0;
        _busy++;
        try
        {
            for (int i = 0; i < n; i++)
            {
                Tween t = _active[i];
                if (!t.IsLive || t.Parent is not null || !match(t, key))
                    continue;
                hits++;
                if (complete)
                    t.Complete();
                else
                    t.Kill();
            }
        }
        finally
        {
            _busy--;
        }
        if (hits > 0)
            _stale = true;
        if (_busy == 0 && _stale)
            Compact();
        return hits;
    }

    public bool Any<T>(T key, Func<Tween, T, bool> match)
    {
        for (int i = 0; i < _count; i++)
        {
            Tween t = _active[i];
            if (t.IsLive && t.Parent is null && match(t, key))
                return true;
        }
        return false;
    }

    /// <summary>The earliest running punch of the same property as <paramref name="punch"/>, or null.</summary>
    public Tween? FindSwingingPunch(Tween punch)
    {
        for (int i = 0; i < _count; i++)
        {
            Tween t = _active[i];
            if (punch.PunchesSamePropertyAs(t))
                return t;
        }
        return null;
    }

    public void Shutdown()
    {
        Array.Clear(_active, 0, _count);
        _count = 0;
        _stale = false;
        _pool.Clear();
        _sequencePool.Clear();
    }

    private void Compact()
    {
        int w = 0;
        for (int i = 0; i < _count; i++)
        {
            Tween t = _active[i];
            if (t.State == TweenState.Active && t.Parent is null)
            {
                _active[w++] = t;
            }
            else if (t.State is TweenState.Completed or TweenState.Killed && t.Parent is null)
            {
                t.ReleaseChildren(_pool);
                t.Reset();
                (t.HasTimeline ? _sequencePool : _pool).Push(t);
            }
            // Otherwise it is a sequence child (its sequence returns it) or already pooled with its sequence.
        }
        Array.Clear(_active, w, _count - w);
        _count = w;
        _stale = false;
    }
}
