using System.Runtime.CompilerServices;

namespace Grove;

/// <summary>
/// The host's tweens: a pool and the list of running top-level tweens (sequence children are driven by their
/// sequence). Advances every tween once a frame, after the components' per-frame steps and the timed tasks, so
/// callbacks run inside the frame loop. Ended tweens are taken out of the list and pooled only in the compaction
/// after the pass, never while someone may still be iterating.
/// </summary>
/// <remarks>
/// The list holds each tween's <see cref="TweenCore"/> by value. A tween that runs on its own is stepped there,
/// packed (see <see cref="TweenCore.Packed"/>): the pass reads one contiguous array and touches a tween object only
/// for its callbacks and its end. Its first step, and every step after a change made through its handle, goes
/// through the tween itself, which then packs it again.
/// </remarks>
internal sealed class TweenRunner : IFrameSystem
{
    // How many slots ahead the pass asks for the objects it writes: they lie wherever their owners were made.
    private const int Ahead = 16;

    private TweenCore[] _slots = new TweenCore[64];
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
                Tween t = _slots[i].Owner;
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
        Tween t = pool.Count > 0 ? pool.Pop() : new Tween(this);
        t.Begin(kind, duration);
        if (_count == _slots.Length)
            Array.Resize(ref _slots, _slots.Length * 2);
        // Not packed: its first step reads its start value through the tween.
        _slots[_count] = new TweenCore { Owner = t };
        t.Slot = _count++;
        return t;
    }

    /// <summary>The progress of <paramref name="t"/>'s packed copy, or null when it has none.</summary>
    public double? PackedElapsed(Tween t) => t.Slot >= 0 && _slots[t.Slot].Packed ? _slots[t.Slot].Elapsed : null;

    /// <summary>Hands the packed copy's progress back to <paramref name="t"/> and steps it through the tween again.</summary>
    public void Unpack(Tween t)
    {
        ref TweenCore s = ref _slots[t.Slot];
        if (!s.Packed)
            return;
        t.Core.Elapsed = s.Elapsed;
        s.Packed = false;
    }

    public void Frame()
    {
        GameClock clock = GameHost.Require().ClockState;
        float dt = clock.Delta;
        float realDt = clock.UnscaledDelta;
        // Tweens started by callbacks during the pass take their first step next frame.
        int n = _count;
        _busy++;
        try
        {
            int at = 0;
            while (true)
            {
                try
                {
                    Walk(n, dt, realDt, ref at);
                    break;
                }
                catch (Exception e)
                {
                    // A throwing getter or setter ends its own tween, never the frame's other tweens.
                    Log.Exception(e);
                    _slots[at].Owner.StopQuietly();
                    at++;
                }
            }
        }
        finally
        {
            _busy--;
        }
        if (_busy == 0 && _stale)
            Compact();
    }

    // Apart from the try, so the loop keeps its state in registers; at tells the catch which tween threw.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void Walk(int n, float dt, float realDt, ref int at)
    {
        for (int i = at; i < n; i++)
        {
            at = i;
            // Read again each time: a callback that starts tweens may have grown the list.
            TweenCore[] slots = _slots;
            if ((uint)(i + Ahead) < (uint)slots.Length)
                CacheHint.Load(slots[i + Ahead].Subject);
            ref TweenCore s = ref slots[i];
            if (!s.Packed)
            {
                StepThroughTween(s.Owner, dt, realDt);
                continue;
            }
            Tween t = s.Owner;
            if (s.TargetGone)
            {
                t.StopQuietly();
                continue;
            }
            bool stepped = s.Stepped;
            // What Advance writes may start tweens and move the list: s is not touched after it.
            if (!s.Advance(s.RealTime ? realDt : dt))
                t.Complete();
            else if (stepped)
                t.InvokeStepped();
        }
    }

    // Kept out of the pass's loop: the first steps and the changed tweens are few, and the loop stays small.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private void StepThroughTween(Tween t, float dt, float realDt)
    {
        if (!t.IsLive || t.Parent is not null)
        {
            _stale = true;
            return;
        }
        t.Step(t.RealTime ? realDt : dt);
        if (!t.IsLive)
        {
            _stale = true;
        }
        else if (t.CanPack)
        {
            ref TweenCore s = ref _slots[t.Slot];
            s = t.Core;
            s.Packed = true;
        }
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
                Tween t = _slots[i].Owner;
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
        if (_busy == 0 && _stale)
            Compact();
        return hits;
    }

    public bool Any<T>(T key, Func<Tween, T, bool> match)
    {
        for (int i = 0; i < _count; i++)
        {
            Tween t = _slots[i].Owner;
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
            Tween t = _slots[i].Owner;
            if (punch.PunchesSamePropertyAs(t))
                return t;
        }
        return null;
    }

    /// <summary>A tween has ended: its slot is given back at the next compaction.</summary>
    internal void MarkStale() => _stale = true;

    public void Shutdown()
    {
        Array.Clear(_slots, 0, _count);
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
            ref TweenCore s = ref _slots[i];
            Tween t = s.Owner;
            // A packed tween is running on its own: anything else would have unpacked it.
            if (s.Packed || (t.State == TweenState.Active && t.Parent is null))
            {
                if (w != i)
                {
                    _slots[w] = s;
                    t.Slot = w;
                }
                w++;
            }
            else if (t.State is TweenState.Completed or TweenState.Killed && t.Parent is null)
            {
                t.ReleaseChildren(_pool);
                t.Reset();
                (t.HasTimeline ? _sequencePool : _pool).Push(t);
            }
            else if (t.Slot == i)
            {
                // A sequence's child: its sequence drives it (and returns it to the pool) from now on.
                t.Slot = -1;
            }
            // Otherwise it was pooled with its sequence earlier in this compaction.
        }
        Array.Clear(_slots, w, _count - w);
        _count = w;
        _stale = false;
    }
}
