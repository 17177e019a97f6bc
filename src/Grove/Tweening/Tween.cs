using System.Numerics;

namespace Grove;

/// <summary>
/// One pooled tween: what it writes, how its progress runs (duration, delay, easing, loops) and its callbacks.
/// Reached by callers only through a <see cref="TweenHandle"/>, which carries the <see cref="Version"/> it was
/// made for; the version grows when the tween ends, so a handle that outlives its tween does nothing.
/// The start value is read at the tween's first step (or when it is completed before one), not when it is made.
/// </summary>
internal sealed partial class Tween
{
    // Elapsed time is kept in double: summing float frame times of 1/60 s must reach 1 s on the 60th frame.
    private const double EndTolerance = 1e-6;

    public int Version;
    public TweenState State;
    public TweenKind Kind;
    public bool RealTime;
    public bool Paused;
    public string? Id;
    public object? Target;

    /// <summary>The sequence that drives this tween, or null when the runner does.</summary>
    public Tween? Parent;

    private float _duration;
    private float _delay;
    private double _delayLeft;
    private double _elapsed;
    private int _loops;
    private LoopStyle _loopStyle;
    private Easing _easing;
    private bool _started;
    private bool _hasFrom;

    private Transform? _transform;
    private object? _writeTarget;
    private Delegate? _getter;
    private Delegate? _setter;
    private ValueAccess<float>? _floatAccess;
    private ValueAccess<Vector3>? _vectorAccess;
    private ValueAccess<Color>? _colourAccess;

    // Value, vector and colour tweens keep their ends in a Vector4; punches keep the start in _from and the strength in _to.
    private Vector4 _from;
    private Vector4 _to;
    private Quaternion _fromRotation;
    private Quaternion _toRotation;
    private RotationPath _rotationPath;
    private float _jumpHeight;
    private int _jumpCount;
    private int _vibrato;
    private float _elasticity;

    private SceneObject? _guardObject;
    private Component? _guardComponent;
    private SceneObject? _targetGuardObject;
    private Component? _targetGuardComponent;

    private TweenCallback _completed;
    private TweenCallback _killed;
    private TweenCallback _stepped;

    public bool IsLive => State == TweenState.Active;

    public float Duration => _duration;

    public float Delay => _delay;

    public int Loops => _loops;

    public double Elapsed => _elapsed;

    /// <summary>Delay plus every loop; infinite loops count once (inside a sequence that is all the room they get).</summary>
    public double TotalLength => Kind == TweenKind.Sequence ? SequenceTotalLength : _delay + _duration * (double)Math.Max(_loops, 1);

    public void Begin(TweenKind kind, float duration)
    {
        Kind = kind;
        State = TweenState.Active;
        _duration = Math.Max(duration, 0f);
        _loops = 1;
        _easing = kind is TweenKind.PunchFloat or TweenKind.PunchLocalPosition or TweenKind.PunchLocalScale
            ? Easing.Linear
            : Easing.Default;
    }

    public void SetTransform(Transform transform)
    {
        _transform = transform;
        Target = transform;
        _guardObject = transform.SceneObject;
    }

    public void SetAccess<TValue>(object? writeTarget, Delegate getter, Delegate setter, ValueAccess<TValue> access)
    {
        _writeTarget = writeTarget;
        Target = writeTarget;
        _getter = getter;
        _setter = setter;
        switch (access)
        {
            case ValueAccess<float> f:
                _floatAccess = f;
                break;
            case ValueAccess<Vector3> v:
                _vectorAccess = v;
                break;
            case ValueAccess<Color> c:
                _colourAccess = c;
                break;
        }
        Guard(writeTarget, out _guardObject, out _guardComponent);
    }

    public void SetEnds(Vector4 to) => _to = to;

    public void SetRotation(Vector3 toEuler, RotationPath path)
    {
        _to = new Vector4(toEuler, 0f);
        _toRotation = Angles.FromEuler(toEuler);
        _rotationPath = path;
    }

    public void SetJump(float height, int count)
    {
        _jumpHeight = height;
        _jumpCount = Math.Max(count, 1);
    }

    public void SetPunch(int vibrato, float elasticity)
    {
        _vibrato = Math.Max(vibrato, 1);
        _elasticity = Math.Clamp(elasticity, 0f, 1f);
    }

    public void SetEasing(Easing easing) => _easing = easing;

    public void SetLoops(int count, LoopStyle style)
    {
        _loops = count < 0 ? -1 : Math.Max(count, 1);
        _loopStyle = style;
    }

    public void SetDelay(float seconds)
    {
        _delay = Math.Max(seconds, 0f);
        if (!_started)
            _delayLeft = _delay;
    }

    public void SetTarget(object? target)
    {
        Target = target;
        Guard(target, out _targetGuardObject, out _targetGuardComponent);
    }

    public void SetFrom(Vector4 from)
    {
        _from = from;
        _hasFrom = true;
        if (Kind is TweenKind.Rotation or TweenKind.LocalRotation)
            _fromRotation = Angles.FromEuler(new Vector3(from.X, from.Y, from.Z));
    }

    public void OnCompleted(TweenCallback callback) => _completed = callback;

    public void OnKilled(TweenCallback callback) => _killed = callback;

    public void OnStepped(TweenCallback callback) => _stepped = callback;

    /// <summary>True when the object the tween writes to, or its target, has been destroyed.</summary>
    public bool TargetGone =>
        (_guardObject is not null && _guardObject.IsDestroyed) ||
        (_guardComponent is not null && _guardComponent.IsDestroyed) ||
        (_targetGuardObject is not null && _targetGuardObject.IsDestroyed) ||
        (_targetGuardComponent is not null && _targetGuardComponent.IsDestroyed);

    public bool MatchesTarget(object target)
    {
        if (ReferenceEquals(Target, target))
            return true;
        // A transform's tweens belong to its object too: "the object's tweens" finds its moves and scales.
        return Target is Transform t && target is SceneObject o && ReferenceEquals(t.SceneObject, o);
    }

    /// <summary>One frame of a tween the runner drives.</summary>
    public void Step(float dt)
    {
        if (Paused)
            return;
        if (TargetGone)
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
        _elapsed += time;
        if (_loops > 0 && _elapsed >= _duration * (double)_loops - EndTolerance)
        {
            Complete();
            return;
        }
        ApplyAt(_elapsed);
        _stepped.Invoke();
    }

    /// <summary>Jumps to the end state, then runs the completion callback.</summary>
    public void Complete()
    {
        if (State != TweenState.Active)
            return;
        if (TargetGone)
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
        ApplyEnd();
        End(TweenState.Completed);
        _completed.Invoke();
    }

    /// <summary>Stops where it is, then runs the kill callback.</summary>
    public void Kill()
    {
        if (State != TweenState.Active)
            return;
        if (TargetGone)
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
        State = state;
        Version++;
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
            && GameHost.Current?.FindSystem<TweenRunner>() is { } runner && runner.FindSwingingPunch(this) is { } earlier)
        {
            _from = earlier._from;
        }
    }

    /// <summary>Whether <paramref name="other"/> is a started, running punch of the same kind on the same property.</summary>
    internal bool PunchesSamePropertyAs(Tween other) =>
        other != this && other.IsLive && other._started && other.Kind == Kind
        && (Kind == TweenKind.PunchFloat
            ? other._writeTarget is not null && ReferenceEquals(other._writeTarget, _writeTarget) && Equals(other._setter, _setter)
            : other._transform is not null && ReferenceEquals(other._transform, _transform));

    private void CaptureCurrentValue()
    {
        switch (Kind)
        {
            case TweenKind.Float:
            case TweenKind.PunchFloat:
                _from = new Vector4(_floatAccess!.Get(_writeTarget, _getter!), 0f, 0f, 0f);
                break;
            case TweenKind.Vector:
                _from = new Vector4(_vectorAccess!.Get(_writeTarget, _getter!), 0f);
                break;
            case TweenKind.Colour:
                _from = _colourAccess!.Get(_writeTarget, _getter!).ToVector4();
                break;
            case TweenKind.Position:
            case TweenKind.Jump:
                _from = new Vector4(_transform!.Position, 0f);
                break;
            case TweenKind.LocalPosition:
            case TweenKind.PunchLocalPosition:
                _from = new Vector4(_transform!.LocalPosition, 0f);
                break;
            case TweenKind.LocalScale:
            case TweenKind.PunchLocalScale:
                _from = new Vector4(_transform!.LocalScale, 0f);
                break;
            case TweenKind.Rotation:
                _fromRotation = _transform!.Rotation;
                _from = new Vector4(Angles.ToEuler(_fromRotation), 0f);
                break;
            case TweenKind.LocalRotation:
                _fromRotation = _transform!.LocalRotation;
                _from = new Vector4(Angles.ToEuler(_fromRotation), 0f);
                break;
        }
    }

    /// <summary>Writes the value at <paramref name="time"/> seconds into the run (after the delay).</summary>
    private void ApplyAt(double time)
    {
        if (_duration <= 0f)
        {
            ApplyEnd();
            return;
        }
        long loop = (long)(time / _duration);
        float u = (float)((time - loop * (double)_duration) / _duration);
        if (_loops > 0 && loop >= _loops)
        {
            loop = _loops - 1;
            u = 1f;
        }
        bool backward = _loopStyle == LoopStyle.Yoyo && (loop & 1) == 1;
        Apply(EasingFunctions.Evaluate(_easing, backward ? 1f - u : u));
    }

    private void ApplyEnd()
    {
        // An endless tween's end state is the end of its first loop: the "to" value.
        bool backward = _loopStyle == LoopStyle.Yoyo && _loops > 0 && ((_loops - 1) & 1) == 1;
        Apply(backward ? 0f : 1f);
    }

    private void Apply(float e)
    {
        switch (Kind)
        {
            case TweenKind.Float:
                _floatAccess!.Set(_writeTarget, _setter!, _from.X + (_to.X - _from.X) * e);
                break;
            case TweenKind.Vector:
                _vectorAccess!.Set(_writeTarget, _setter!, Lerp3(e));
                break;
            case TweenKind.Colour:
                Vector4 c = Vector4.Lerp(_from, _to, e);
                _colourAccess!.Set(_writeTarget, _setter!, new Color(c.X, c.Y, c.Z, c.W));
                break;
            case TweenKind.Position:
                _transform!.Position = Lerp3(e);
                break;
            case TweenKind.LocalPosition:
                _transform!.LocalPosition = Lerp3(e);
                break;
            case TweenKind.LocalScale:
                _transform!.LocalScale = Lerp3(e);
                break;
            case TweenKind.Rotation:
                _transform!.Rotation = RotationAt(e);
                break;
            case TweenKind.LocalRotation:
                _transform!.LocalRotation = RotationAt(e);
                break;
            case TweenKind.Jump:
                Vector3 p = Lerp3(e);
                // Each hop is a parabola from the straight path, peaking at the jump height halfway through it.
                float hop = e * _jumpCount;
                hop -= MathF.Floor(hop);
                if (e >= 1f)
                    hop = 0f;
                p.Y += _jumpHeight * 4f * hop * (1f - hop);
                _transform!.Position = p;
                break;
            case TweenKind.PunchFloat:
                _floatAccess!.Set(_writeTarget, _setter!, _from.X + _to.X * PunchShape(e));
                break;
            case TweenKind.PunchLocalPosition:
                _transform!.LocalPosition = Punch3(e);
                break;
            case TweenKind.PunchLocalScale:
                _transform!.LocalScale = Punch3(e);
                break;
        }
    }

    private Vector3 Lerp3(float e) =>
        new(_from.X + (_to.X - _from.X) * e, _from.Y + (_to.Y - _from.Y) * e, _from.Z + (_to.Z - _from.Z) * e);

    private Vector3 Punch3(float e)
    {
        float k = PunchShape(e);
        return new Vector3(_from.X + _to.X * k, _from.Y + _to.Y * k, _from.Z + _to.Z * k);
    }

    /// <summary>
    /// A decaying swing: out toward the strength, back past the start (scaled by the elasticity), and so on,
    /// <c>vibrato</c> half-swings in all, reaching exactly 0 at the end so the value ends where it started.
    /// </summary>
    private float PunchShape(float e)
    {
        if (e <= 0f || e >= 1f)
            return 0f;
        float s = MathF.Sin(MathF.PI * _vibrato * e) * (1f - e);
        return s < 0f ? s * _elasticity : s;
    }

    private Quaternion RotationAt(float e)
    {
        if (_rotationPath == RotationPath.Shortest)
            return e >= 1f ? _toRotation : Quaternion.Slerp(_fromRotation, _toRotation, e);
        Vector3 from = new(_from.X, _from.Y, _from.Z);
        Vector3 to = new(_to.X, _to.Y, _to.Z);
        return Angles.FromEuler(from + (to - from) * e);
    }

    /// <summary>Clears every reference before the tween goes back to the pool.</summary>
    public void Reset()
    {
        State = TweenState.Pooled;
        Kind = TweenKind.Float;
        RealTime = false;
        Paused = false;
        Id = null;
        Target = null;
        Parent = null;
        _duration = 0f;
        _delay = 0f;
        _delayLeft = 0;
        _elapsed = 0;
        _loops = 1;
        _loopStyle = LoopStyle.Restart;
        _easing = Easing.Default;
        _started = false;
        _hasFrom = false;
        _transform = null;
        _writeTarget = null;
        _getter = null;
        _setter = null;
        _floatAccess = null;
        _vectorAccess = null;
        _colourAccess = null;
        _from = default;
        _to = default;
        _fromRotation = Quaternion.Identity;
        _toRotation = Quaternion.Identity;
        _rotationPath = RotationPath.Shortest;
        _jumpHeight = 0f;
        _jumpCount = 1;
        _vibrato = 1;
        _elasticity = 1f;
        _guardObject = null;
        _guardComponent = null;
        _targetGuardObject = null;
        _targetGuardComponent = null;
        _completed = default;
        _killed = default;
        _stepped = default;
        ResetSequence();
    }

    private static void Guard(object? target, out SceneObject? obj, out Component? component)
    {
        obj = null;
        component = null;
        switch (target)
        {
            case SceneObject o:
                obj = o;
                break;
            case Transform t:
                obj = t.SceneObject;
                break;
            case Component c:
                component = c;
                break;
        }
    }
}
