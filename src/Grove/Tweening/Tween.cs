using System.Numerics;

namespace Grove;

/// <summary>
/// One pooled tween: what it writes, how its progress runs (duration, delay, easing, loops) and its callbacks.
/// Reached by callers only through a <see cref="TweenHandle"/>, which carries the <see cref="Version"/> it was
/// made for; the version grows when the tween ends, so a handle that outlives its tween does nothing.
/// The start value is read at the tween's first step (or when it is completed before one), not when it is made.
/// What each step needs is kept in <see cref="Core"/>; while the runner steps a packed copy of it, every change
/// here first takes that copy's progress back (<see cref="Unpack"/>), and the runner packs it again next step.
/// </summary>
internal sealed partial class Tween
{
    public int Version;
    public TweenState State;
    public string? Id;
    public object? Target;

    /// <summary>The sequence that drives this tween, or null when the runner does.</summary>
    public Tween? Parent;

    /// <summary>Its place in the runner's list, or -1 when it has none.</summary>
    public int Slot = -1;

    public TweenCore Core;

    private readonly TweenRunner _runner;
    private float _delay;
    private double _delayLeft;
    private bool _started;
    private bool _hasFrom;
    private bool _paused;
    private Delegate? _getter;

    private TweenCallback _completed;
    private TweenCallback _killed;
    private TweenCallback _stepped;

    public Tween(TweenRunner runner)
    {
        _runner = runner;
        Core = TweenCore.For(this);
    }

    public TweenKind Kind => Core.Kind;

    public bool RealTime
    {
        get => Core.RealTime;
        set
        {
            Unpack();
            Core.RealTime = value;
        }
    }

    public bool Paused
    {
        get => _paused;
        set
        {
            Unpack();
            _paused = value;
        }
    }

    public bool IsLive => State == TweenState.Active;

    public float Duration => Core.Duration;

    public float Delay => _delay;

    public int Loops => Core.Loops;

    public double Elapsed => _runner.PackedElapsed(this) ?? Core.Elapsed;

    /// <summary>Whether the runner may step a packed copy: it runs on its own and has nothing left to do before its steps.</summary>
    public bool CanPack => State == TweenState.Active && Parent is null && Core.Kind != TweenKind.Sequence && _started && !_paused;

    /// <summary>Delay plus every loop; infinite loops count once (inside a sequence that is all the room they get).</summary>
    public double TotalLength => Kind == TweenKind.Sequence ? SequenceTotalLength : _delay + Core.Duration * (double)Math.Max(Core.Loops, 1);

    public void Begin(TweenKind kind, float duration)
    {
        Core.Kind = kind;
        State = TweenState.Active;
        Core.Duration = Math.Max(duration, 0f);
        Core.Loops = 1;
        Core.Easing = kind is TweenKind.PunchFloat or TweenKind.PunchLocalPosition or TweenKind.PunchLocalScale
            ? Easing.Linear
            : Easing.Default;
    }

    public void SetTransform(Transform transform)
    {
        Unpack();
        Core.Subject = transform;
        Target = transform;
        Core.Guard = transform;
    }

    public void SetAccess<TValue>(object? writeTarget, Delegate getter, Delegate setter, ValueAccess<TValue> access)
    {
        Unpack();
        Core.Subject = writeTarget;
        Target = writeTarget;
        _getter = getter;
        Core.Setter = setter;
        Core.Access = access;
        Core.Guard = TweenCore.GuardOf(writeTarget);
    }

    public void SetEnds(Vector4 to)
    {
        Unpack();
        Core.To = to;
    }

    public void SetRotation(Vector3 toEuler, RotationPath path)
    {
        Unpack();
        Core.SetToRotation(toEuler, path);
    }

    public void SetJump(float height, int count)
    {
        Unpack();
        Core.JumpHeight = height;
        Core.JumpCount = Math.Max(count, 1);
    }

    public void SetPunch(int vibrato, float elasticity)
    {
        Unpack();
        Core.Vibrato = Math.Max(vibrato, 1);
        Core.Elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    public void SetEasing(Easing easing)
    {
        Unpack();
        Core.Easing = easing;
    }

    public void SetLoops(int count, LoopStyle style)
    {
        Unpack();
        Core.Loops = count < 0 ? -1 : Math.Max(count, 1);
        Core.LoopStyle = style;
    }

    public void SetDelay(float seconds)
    {
        Unpack();
        _delay = Math.Max(seconds, 0f);
        if (!_started)
            _delayLeft = _delay;
    }

    public void SetTarget(object? target)
    {
        Unpack();
        Target = target;
        Core.TargetGuard = TweenCore.GuardOf(target);
    }

    public void SetFrom(Vector4 from)
    {
        Unpack();
        Core.SetFrom(from);
        _hasFrom = true;
    }

    public void OnCompleted(TweenCallback callback) => _completed = callback;

    public void OnKilled(TweenCallback callback) => _killed = callback;

    public void OnStepped(TweenCallback callback)
    {
        Unpack();
        _stepped = callback;
        Core.Stepped = callback.IsSet;
    }

    public void InvokeStepped() => _stepped.Invoke();

    /// <summary>True when the object the tween writes to, or its target, has been destroyed.</summary>
    public bool TargetGone => Core.TargetGone;

    public bool MatchesTarget(object target)
    {
        if (ReferenceEquals(Target, target))
            return true;
        // A transform's tweens belong to its object too: "the object's tweens" finds its moves and scales.
        return Target is Transform t && target is SceneObject o && ReferenceEquals(t.SceneObject, o);
    }

    /// <summary>Takes back the progress of the copy the runner steps, so this tween's own block is the one that counts.</summary>
    public void Unpack()
    {
        if (Slot >= 0)
            _runner.Unpack(this);
    }

    /// <summary>One frame of a tween the runner drives.</summary>
    public void Step(float dt)
    {
        if (_paused)
            return;
        if (Core.TargetGone)
        {
            StopQuietly();
            return;
        }
        double time = dt;
        if (_delayLeft > 0)
        {
            _delayLeft -= time;
            if (_delayLeft > 0)
                return;
            time = -_delayLeft;
            _delayLeft = 0;
        }
        if (Kind == TweenKind.Sequence)
        {
            StepSequence(time);
            return;
        }
        EnsureStarted();
        if (!Core.Advance(time))
        {
            Complete();
            return;
        }
        _stepped.Invoke();
    }

    /// <summary>Jumps to the end state, then runs the completion callback.</summary>
    public void Complete()
    {
        if (State != TweenState.Active)
            return;
        if (Core.TargetGone)
        {
            StopQuietly();
            return;
        }
        if (Kind == TweenKind.Sequence)
        {
            CompleteSequence();
            return;
        }
        EnsureStarted();
        Core.ApplyEnd();
        End(TweenState.Completed);
        _completed.Invoke();
    }

    /// <summary>Stops where it is, then runs the kill callback.</summary>
    public void Kill()
    {
        if (State != TweenState.Active)
            return;
        if (Core.TargetGone)
        {
            StopQuietly();
            return;
        }
        End(TweenState.Killed);
        _killed.Invoke();
    }

    /// <summary>Its target is gone: end without touching it and without callbacks, which may reach the dead object.</summary>
    public void StopQuietly()
    {
        if (State == TweenState.Active)
            End(TweenState.Killed);
    }

    private void End(TweenState state)
    {
        Unpack();
        State = state;
        Version++;
        // However it ended (its time up, a kill, its target gone, a throw), the runner gives its slot back.
        _runner.MarkStale();
        if (Kind == TweenKind.Sequence)
            EndChildren();
    }

    private void EnsureStarted()
    {
        if (_started)
            return;
        _started = true;
        _delayLeft = 0;
        if (!_hasFrom)
            CaptureFrom();
    }

    private void CaptureFrom()
    {
        CaptureCurrentValue();
        // A punch started while another punch of the same property still swings takes that one's rest as its own:
        // from the value mid-swing, every quick repeat would end a little off and the drift would add up.
        if (Kind is TweenKind.PunchFloat or TweenKind.PunchLocalPosition or TweenKind.PunchLocalScale
            && _runner.FindSwingingPunch(this) is { } earlier)
        {
            Core.From = earlier.Core.From;
        }
    }

    /// <summary>Whether <paramref name="other"/> is a started, running punch of the same kind on the same property.</summary>
    internal bool PunchesSamePropertyAs(Tween other) =>
        other != this && other.IsLive && other._started && other.Kind == Kind
        && other.Core.Subject is not null && ReferenceEquals(other.Core.Subject, Core.Subject)
        && (Kind != TweenKind.PunchFloat || Equals(other.Core.Setter, Core.Setter));

    private void CaptureCurrentValue()
    {
        Transform? transform = Core.Subject as Transform;
        switch (Kind)
        {
            case TweenKind.Float:
            case TweenKind.PunchFloat:
                Core.From = new Vector4(((ValueAccess<float>)Core.Access!).Get(Core.Subject, _getter!), 0f, 0f, 0f);
                break;
            case TweenKind.Vector:
                Core.From = new Vector4(((ValueAccess<Vector3>)Core.Access!).Get(Core.Subject, _getter!), 0f);
                break;
            case TweenKind.Colour:
                Core.From = ((ValueAccess<Color>)Core.Access!).Get(Core.Subject, _getter!).ToVector4();
                break;
            case TweenKind.Position:
            case TweenKind.Jump:
                Core.From = new Vector4(transform!.Position, 0f);
                break;
            case TweenKind.LocalPosition:
            case TweenKind.PunchLocalPosition:
                Core.From = new Vector4(transform!.LocalPosition, 0f);
                break;
            case TweenKind.LocalScale:
            case TweenKind.PunchLocalScale:
                Core.From = new Vector4(transform!.LocalScale, 0f);
                break;
            case TweenKind.Rotation:
                Core.SetFromRotation(transform!.Rotation);
                break;
            case TweenKind.LocalRotation:
                Core.SetFromRotation(transform!.LocalRotation);
                break;
        }
    }

    /// <summary>Clears every reference before the tween goes back to the pool.</summary>
    public void Reset()
    {
        State = TweenState.Pooled;
        Id = null;
        Target = null;
        Parent = null;
        Slot = -1;
        Core = TweenCore.For(this);
        _delay = 0f;
        _delayLeft = 0;
        _started = false;
        _hasFrom = false;
        _paused = false;
        _getter = null;
        _completed = default;
        _killed = default;
        _stepped = default;
        ResetSequence();
    }
}
