namespace Grove;

/// <summary>
/// A sequence is a tween whose body is a timeline of child tweens and callbacks. Children are placed one after
/// another (<see cref="AddChild"/>), or alongside the one placed last (join); each child reads its start value
/// when the timeline first reaches it. Callbacks and children's completion callbacks run as the timeline passes
/// them going forward, once per loop; a yoyo loop plays the children back without callbacks.
/// </summary>
internal sealed partial class Tween
{
    private struct SequenceEntry
    {
        public Tween? Child;
        public TweenCallback Callback;
        public double Start;
        public double Length;
        public bool Done;
    }

    private List<SequenceEntry>? _entries;
    private double _sequenceLength;
    private double _lastStart;
    private int _loopIndex;
    private double _loopTime;

    public bool HasStarted => _started;

    /// <summary>Whether this tween carries a timeline list; the runner pools such tweens apart so the lists are reused.</summary>
    public bool HasTimeline => _entries is not null;

    private double SequenceTotalLength => _delay + _sequenceLength * Math.Max(Core.Loops, 1);

    /// <summary>Places <paramref name="child"/> at the end of the timeline, or with <paramref name="join"/> at the start of the last placed item.</summary>
    public void AddChild(Tween child, bool join)
    {
        double start = join ? _lastStart : _sequenceLength;
        child.Parent = this;
        Add(new SequenceEntry { Child = child, Start = start, Length = child.TotalLength });
    }

    public void AddInterval(float seconds)
    {
        _lastStart = _sequenceLength;
        _sequenceLength += Math.Max(seconds, 0f);
    }

    public void AddCallback(TweenCallback callback) =>
        Add(new SequenceEntry { Callback = callback, Start = _sequenceLength, Length = 0 });

    private void Add(SequenceEntry entry)
    {
        (_entries ??= new List<SequenceEntry>(4)).Add(entry);
        _lastStart = entry.Start;
        _sequenceLength = Math.Max(_sequenceLength, entry.Start + entry.Length);
    }

    private void StepSequence(double time)
    {
        _started = true;
        Core.Elapsed += time;
        double length = _sequenceLength;
        double remaining = time;
        while (State == TweenState.Active)
        {
            double target = _loopTime + remaining;
            if (target < length - TweenCore.EndTolerance)
            {
                Advance(target);
                _loopTime = target;
                if (State == TweenState.Active)
                    _stepped.Invoke();
                return;
            }
            remaining = target - length;
            Advance(length);
            if (State != TweenState.Active)
                return;
            _loopIndex++;
            if (Core.Loops > 0 && (_loopIndex >= Core.Loops || length <= TweenCore.EndTolerance))
            {
                if (length <= TweenCore.EndTolerance)
                    _loopIndex = Core.Loops - 1;
                End(TweenState.Completed);
                _completed.Invoke();
                return;
            }
            BeginLoop();
            if (length <= TweenCore.EndTolerance)
            {
                // An empty endless sequence runs its callbacks once a frame, not forever within one.
                _stepped.Invoke();
                return;
            }
        }
    }

    private void CompleteSequence()
    {
        _started = true;
        bool backward = IsBackwardLoop(_loopIndex);
        if (!backward)
        {
            Advance(_sequenceLength);
            if (State != TweenState.Active)
                return;
        }
        int last = Core.Loops > 0 ? Core.Loops - 1 : 0;
        if (IsBackwardLoop(last))
        {
            _loopIndex = last;
            _loopTime = 0;
            Advance(_sequenceLength);
        }
        else if (backward && _entries is not null)
        {
            for (int i = 0; i < _entries.Count; i++)
            {
                SequenceEntry e = _entries[i];
                if (e.Child is { State: TweenState.Active } child && !SkipGone(child))
                    child.ApplyChild(e.Length);
            }
        }
        End(TweenState.Completed);
        _completed.Invoke();
    }

    private bool IsBackwardLoop(int loop) => Core.LoopStyle == LoopStyle.Yoyo && (loop & 1) == 1;

    /// <summary>Brings the timeline to <paramref name="t"/> seconds into the current loop.</summary>
    private void Advance(double t)
    {
        List<SequenceEntry>? entries = _entries;
        if (entries is null)
            return;
        if (IsBackwardLoop(_loopIndex))
        {
            // Playing back from b0 to b1: touch only the children whose span was crossed, latest first, so the
            // child that holds b1 writes last (children after it rest at their starts, those before it at their ends).
            double b0 = _sequenceLength - _loopTime;
            double b1 = _sequenceLength - t;
            for (int i = entries.Count - 1; i >= 0; i--)
            {
                SequenceEntry e = entries[i];
                if (e.Start > b0 + TweenCore.EndTolerance || e.Start + e.Length < b1 - TweenCore.EndTolerance)
                    continue;
                if (e.Child is { State: TweenState.Active, _started: true } child && !SkipGone(child))
                    child.ApplyChild(Math.Clamp(b1 - e.Start, 0, e.Length));
            }
            return;
        }
        for (int i = 0; i < entries.Count; i++)
        {
            SequenceEntry e = entries[i];
            if (e.Done || t < e.Start - TweenCore.EndTolerance)
                continue;
            Tween? child = e.Child;
            if (child is null)
            {
                e.Done = true;
                entries[i] = e;
                e.Callback.Invoke();
            }
            else if (child.State != TweenState.Active || SkipGone(child))
            {
                e.Done = true;
                entries[i] = e;
                continue;
            }
            else
            {
                child.ApplyChild(t - e.Start);
                if (t >= e.Start + e.Length - TweenCore.EndTolerance)
                {
                    e.Done = true;
                    entries[i] = e;
                    child._completed.Invoke();
                }
            }
            if (State != TweenState.Active)
                return;
        }
    }

    private static bool SkipGone(Tween child)
    {
        if (!child.TargetGone)
            return false;
        child.StopQuietly();
        return true;
    }

    /// <summary>Writes this child's value at <paramref name="time"/> seconds into its place on the timeline.</summary>
    private void ApplyChild(double time)
    {
        time -= _delay;
        if (time < 0)
            return;
        EnsureStarted();
        Core.Elapsed = time;
        if (time >= Core.Duration * (double)Math.Max(Core.Loops, 1) - TweenCore.EndTolerance)
            Core.ApplyEnd();
        else
            Core.ApplyAt(time);
        _stepped.Invoke();
    }

    private void BeginLoop()
    {
        _loopTime = 0;
        if (_entries is null)
            return;
        for (int i = 0; i < _entries.Count; i++)
        {
            SequenceEntry e = _entries[i];
            e.Done = false;
            _entries[i] = e;
        }
    }

    private void EndChildren()
    {
        if (_entries is null)
            return;
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Child is { State: TweenState.Active } child)
                child.End(TweenState.Killed);
        }
    }

    /// <summary>Hands the children to <paramref name="pool"/>; called when the sequence itself goes back.</summary>
    public void ReleaseChildren(Stack<Tween> pool)
    {
        if (_entries is null)
            return;
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Child is { } child && child.State != TweenState.Pooled)
            {
                child.Reset();
                pool.Push(child);
            }
        }
    }

    private void ResetSequence()
    {
        _entries?.Clear();
        _sequenceLength = 0;
        _lastStart = 0;
        _loopIndex = 0;
        _loopTime = 0;
    }
}
