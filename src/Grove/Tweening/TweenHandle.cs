using System.Numerics;

namespace Grove;

/// <summary>
/// The caller's grip on a started tween. Settings chain (<c>Tweens.MoveTo(t, p, 1f).Eased(Easing.InQuad).WithId("x")</c>)
/// and take effect from the tween's next step. A handle whose tween has ended (or been pooled and reused) is stale:
/// every call on it does nothing and <see cref="IsActive"/> is false. <c>default</c> is a handle to nothing.
/// </summary>
public readonly struct TweenHandle : IEquatable<TweenHandle>
{
    private readonly Tween? _tween;
    private readonly int _version;

    internal TweenHandle(Tween tween)
    {
        _tween = tween;
        _version = tween.Version;
    }

    /// <summary>A handle to no tween: every query answers as for a finished one and every call does nothing.</summary>
    public static TweenHandle None => default;

    private Tween? Live => _tween is { State: TweenState.Active } t && t.Version == _version ? t : null;

    internal Tween? Tween => Live;

    /// <summary>Running (or waiting out its delay): not completed, killed or stopped.</summary>
    public bool IsActive => Live is not null;

    public bool IsPaused => Live?.Paused ?? false;

    public bool IsSequence => Live?.Kind == TweenKind.Sequence;

    /// <summary>Seconds of one loop, without the delay; 0 when stale.</summary>
    public float Duration => Live?.Duration ?? 0f;

    /// <summary>Seconds played since the first step, all loops counted; 0 when stale.</summary>
    public float Elapsed => (float)(Live?.Elapsed ?? 0);

    /// <summary>The name given with <see cref="WithId"/>, for <see cref="Tweens.KillById"/>; null when none or stale.</summary>
    public string? Id => Live?.Id;

    /// <summary>What the tween works on (a transform, a holder of the value), for <see cref="Tweens.KillByTarget"/>; null when stale.</summary>
    public object? Target => Live?.Target;

    public TweenHandle Eased(Easing easing)
    {
        Live?.SetEasing(easing);
        return this;
    }

    /// <summary>Plays <paramref name="count"/> loops in all (-1 forever); two yoyo loops go there and back once.</summary>
    public TweenHandle Looping(int count, LoopStyle style = LoopStyle.Restart)
    {
        Live?.SetLoops(count, style);
        return this;
    }

    public TweenHandle WithId(string? id)
    {
        if (Live is { } t)
            t.Id = id;
        return this;
    }

    /// <summary>What kills by target find this tween under (by default the transform or object it writes to).
    /// If the target is a scene object or component that gets destroyed, the tween stops quietly.</summary>
    public TweenHandle WithTarget(object? target)
    {
        Live?.SetTarget(target);
        return this;
    }

    /// <summary>Real-time tweens advance by unscaled frame time, so a time scale of 0 does not hold them.</summary>
    public TweenHandle InRealTime(bool realTime = true)
    {
        if (Live is { } t)
            t.RealTime = realTime;
        return this;
    }

    /// <summary>Waits this many seconds before the first step; the start value is read when the wait ends.</summary>
    public TweenHandle Delayed(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary>Starts a value or punch tween from <paramref name="value"/> instead of the current value.</summary>
    public TweenHandle From(float value)
    {
        if (Live is { } t)
        {
            Require(t.Kind is TweenKind.Float or TweenKind.PunchFloat, "a float tween");
            t.SetFrom(new Vector4(value, 0f, 0f, 0f));
        }
        return this;
    }

    /// <summary>Starts a vector, move, scale, jump or punch tween from <paramref name="value"/>; for rotations, Euler degrees.</summary>
    public TweenHandle From(Vector3 value)
    {
        if (Live is { } t)
        {
            Require(t.Kind is not (TweenKind.Float or TweenKind.PunchFloat or TweenKind.Colour or TweenKind.Sequence), "a vector tween");
            t.SetFrom(new Vector4(value, 0f));
        }
        return this;
    }

    public TweenHandle From(Color value)
    {
        if (Live is { } t)
        {
            Require(t.Kind == TweenKind.Colour, "a colour tween");
            t.SetFrom(value.ToVector4());
        }
        return this;
    }

    /// <summary>Runs when the tween reaches its end, or is completed early. Replaces an earlier completion callback.</summary>
    public TweenHandle WhenCompleted(Action callback)
    {
        Live?.OnCompleted(TweenCallback.Of(callback));
        return this;
    }

    /// <summary>As <see cref="WhenCompleted(Action)"/>, handing <paramref name="state"/> to a callback that needs no closure.</summary>
    public TweenHandle WhenCompleted<T>(T state, Action<T> callback) where T : class
    {
        Live?.OnCompleted(TweenCallback.Of(state, callback));
        return this;
    }

    /// <summary>Runs when the tween is killed before its end (not when it completes, nor when its target is destroyed).</summary>
    public TweenHandle WhenKilled(Action callback)
    {
        Live?.OnKilled(TweenCallback.Of(callback));
        return this;
    }

    public TweenHandle WhenKilled<T>(T state, Action<T> callback) where T : class
    {
        Live?.OnKilled(TweenCallback.Of(state, callback));
        return this;
    }

    /// <summary>Runs after every step that wrote a value.</summary>
    public TweenHandle WhenStepped(Action callback)
    {
        Live?.OnStepped(TweenCallback.Of(callback));
        return this;
    }

    public TweenHandle WhenStepped<T>(T state, Action<T> callback) where T : class
    {
        Live?.OnStepped(TweenCallback.Of(state, callback));
        return this;
    }

    /// <summary>Sequences: places <paramref name="tween"/> after everything placed so far.</summary>
    public TweenHandle Then(TweenHandle tween) => Place(tween, join: false);

    /// <summary>Sequences: places <paramref name="tween"/> to start together with the item placed last.</summary>
    public TweenHandle With(TweenHandle tween) => Place(tween, join: true);

    /// <summary>Sequences: leaves a gap of <paramref name="seconds"/> after everything placed so far.</summary>
    public TweenHandle ThenWait(float seconds)
    {
        if (Live is { } t)
        {
            RequireOpenSequence(t);
            t.AddInterval(seconds);
        }
        return this;
    }

    /// <summary>Sequences: runs <paramref name="callback"/> when the timeline reaches the end of everything placed so far.</summary>
    public TweenHandle ThenCall(Action callback)
    {
        if (Live is { } t)
        {
            RequireOpenSequence(t);
            t.AddCallback(TweenCallback.Of(callback));
        }
        return this;
    }

    public TweenHandle ThenCall<T>(T state, Action<T> callback) where T : class
    {
        if (Live is { } t)
        {
            RequireOpenSequence(t);
            t.AddCallback(TweenCallback.Of(state, callback));
        }
        return this;
    }

    public void Pause()
    {
        if (Live is { } t)
            t.Paused = true;
    }

    public void Resume()
    {
        if (Live is { } t)
            t.Paused = false;
    }

    /// <summary>Stops the tween where it is and runs its kill callback; with <paramref name="complete"/>, completes it instead.
    /// A tween placed in a sequence belongs to the sequence: kill the sequence.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is not { Parent: null } t)
            return;
        if (complete)
            t.Complete();
        else
            t.Kill();
    }

    /// <summary>Jumps to the end state and runs the completion callback.</summary>
    public void Complete() => Kill(complete: true);

    public bool Equals(TweenHandle other) => ReferenceEquals(_tween, other._tween) && _version == other._version;

    public override bool Equals(object? obj) => obj is TweenHandle h && Equals(h);

    public override int GetHashCode() => HashCode.Combine(_tween, _version);

    public static bool operator ==(TweenHandle a, TweenHandle b) => a.Equals(b);

    public static bool operator !=(TweenHandle a, TweenHandle b) => !a.Equals(b);

    private TweenHandle Place(TweenHandle tween, bool join)
    {
        if (Live is not { } sequence)
            return this;
        RequireOpenSequence(sequence);
        if (tween.Live is not { } child)
            return this;
        if (child == sequence || child.Kind == TweenKind.Sequence)
            throw new InvalidOperationException("A sequence holds tweens, not sequences.");
        if (child.Parent is not null)
            throw new InvalidOperationException("That tween is already placed in a sequence.");
        if (child.HasStarted)
            throw new InvalidOperationException("That tween has already started on its own.");
        sequence.AddChild(child, join);
        return this;
    }

    private static void RequireOpenSequence(Tween t)
    {
        if (t.Kind != TweenKind.Sequence)
            throw new InvalidOperationException("Only a sequence takes placed tweens, waits and calls.");
        if (t.HasStarted)
            throw new InvalidOperationException("A sequence cannot change once it has started playing.");
    }

    private static void Require(bool ok, string what)
    {
        if (!ok)
            throw new InvalidOperationException($"This start value fits {what} only.");
    }
}
