using System.Numerics;

namespace Grove;

/// <summary>
/// Starts and stops tweens of the running host. A tween starts at once (its first step comes in this frame's tween
/// pass, or the next frame's when started from a tween callback), reads its start value at that first step, and
/// is pooled when it ends. Value tweens take a target and static getter and setter lambdas, so starting one
/// allocates nothing: <c>Tweens.Value(image, static i =&gt; i.Fill, static (i, v) =&gt; i.Fill = v, 1f, 2f)</c>.
/// Kill and complete act on top-level tweens (a sequence's children go with their sequence).
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => GameHost.Require().GetSystem<TweenRunner>();

    /// <summary>Running top-level tweens and sequences.</summary>
    public static int ActiveCount => Runner.ActiveCount;

    // --- values through delegates ---

    public static TweenHandle Value<T>(T target, Func<T, float> get, Action<T, float> set, float to, float duration) where T : class =>
        Access(TweenKind.Float, target, get, set, ValueAccess<T, float>.Instance, new Vector4(to, 0f, 0f, 0f), duration);

    public static TweenHandle Value(Func<float> get, Action<float> set, float to, float duration) =>
        Access(TweenKind.Float, null, get, set, PlainValueAccess<float>.Instance, new Vector4(to, 0f, 0f, 0f), duration);

    public static TweenHandle Value<T>(T target, Func<T, Vector3> get, Action<T, Vector3> set, Vector3 to, float duration) where T : class =>
        Access(TweenKind.Vector, target, get, set, ValueAccess<T, Vector3>.Instance, new Vector4(to, 0f), duration);

    public static TweenHandle Value(Func<Vector3> get, Action<Vector3> set, Vector3 to, float duration) =>
        Access(TweenKind.Vector, null, get, set, PlainValueAccess<Vector3>.Instance, new Vector4(to, 0f), duration);

    public static TweenHandle Value<T>(T target, Func<T, Color> get, Action<T, Color> set, Color to, float duration) where T : class =>
        Access(TweenKind.Colour, target, get, set, ValueAccess<T, Color>.Instance, to.ToVector4(), duration);

    public static TweenHandle Value(Func<Color> get, Action<Color> set, Color to, float duration) =>
        Access(TweenKind.Colour, null, get, set, PlainValueAccess<Color>.Instance, to.ToVector4(), duration);

    /// <summary>Swings a value about its start and brings it back there: <paramref name="vibrato"/> half-swings,
    /// each smaller than the last; <paramref name="elasticity"/> (0 to 1) scales the swings past the start.</summary>
    public static TweenHandle PunchValue<T>(T target, Func<T, float> get, Action<T, float> set, float strength, float duration,
        int vibrato = 10, float elasticity = 1f) where T : class
    {
        TweenHandle h = Access(TweenKind.PunchFloat, target, get, set, ValueAccess<T, float>.Instance, new Vector4(strength, 0f, 0f, 0f), duration);
        Punch(h, vibrato, elasticity);
        return h;
    }

    public static TweenHandle PunchValue(Func<float> get, Action<float> set, float strength, float duration, int vibrato = 10, float elasticity = 1f)
    {
        TweenHandle h = Access(TweenKind.PunchFloat, null, get, set, PlainValueAccess<float>.Instance, new Vector4(strength, 0f, 0f, 0f), duration);
        Punch(h, vibrato, elasticity);
        return h;
    }

    // --- transforms (the target is the transform) ---

    /// <summary>Moves the world position to <paramref name="to"/>.</summary>
    public static TweenHandle MoveTo(Transform transform, Vector3 to, float duration) =>
        OnTransform(TweenKind.Position, transform, new Vector4(to, 0f), duration);

    public static TweenHandle MoveLocalTo(Transform transform, Vector3 to, float duration) =>
        OnTransform(TweenKind.LocalPosition, transform, new Vector4(to, 0f), duration);

    /// <summary>Turns the world rotation to Euler angles <paramref name="toEuler"/> (degrees).</summary>
    public static TweenHandle RotateTo(Transform transform, Vector3 toEuler, float duration, RotationPath path = RotationPath.Shortest) =>
        Rotate(TweenKind.Rotation, transform, toEuler, duration, path);

    public static TweenHandle RotateLocalTo(Transform transform, Vector3 toEuler, float duration, RotationPath path = RotationPath.Shortest) =>
        Rotate(TweenKind.LocalRotation, transform, toEuler, duration, path);

    public static TweenHandle ScaleTo(Transform transform, Vector3 to, float duration) =>
        OnTransform(TweenKind.LocalScale, transform, new Vector4(to, 0f), duration);

    /// <summary>Scales uniformly: every axis of the local scale goes to <paramref name="to"/>.</summary>
    public static TweenHandle ScaleTo(Transform transform, float to, float duration) =>
        OnTransform(TweenKind.LocalScale, transform, new Vector4(to, to, to, 0f), duration);

    /// <summary>Moves the world position to <paramref name="to"/> in <paramref name="jumps"/> hops, each rising
    /// <paramref name="height"/> above the straight path.</summary>
    public static TweenHandle JumpTo(Transform transform, Vector3 to, float height, int jumps, float duration)
    {
        TweenHandle h = OnTransform(TweenKind.Jump, transform, new Vector4(to, 0f), duration);
        RunnerTween(h).SetJump(height, jumps);
        return h;
    }

    /// <summary>Punches the local scale by <paramref name="strength"/> and brings it back (see <see cref="PunchValue{T}"/>).</summary>
    public static TweenHandle PunchScale(Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f)
    {
        TweenHandle h = OnTransform(TweenKind.PunchLocalScale, transform, new Vector4(strength, 0f), duration);
        Punch(h, vibrato, elasticity);
        return h;
    }

    /// <summary>Punches the local position by <paramref name="strength"/> and brings it back.</summary>
    public static TweenHandle PunchPosition(Transform transform, Vector3 strength, float duration, int vibrato = 10, float elasticity = 1f)
    {
        TweenHandle h = OnTransform(TweenKind.PunchLocalPosition, transform, new Vector4(strength, 0f), duration);
        Punch(h, vibrato, elasticity);
        return h;
    }

    // --- sequences ---

    /// <summary>An empty sequence: place tweens, waits and calls with <see cref="TweenHandle.Then"/>,
    /// <see cref="TweenHandle.With"/>, <see cref="TweenHandle.ThenWait"/> and <see cref="TweenHandle.ThenCall(Action)"/>
    /// before its first step. Configure each tween (loops, delay) before placing it.</summary>
    public static TweenHandle Sequence()
    {
        Tween t = Runner.Start(TweenKind.Sequence, 0f);
        return new TweenHandle(t);
    }

    // --- stopping ---

    /// <summary>Kills every running tween (completing each first with <paramref name="complete"/>); returns how many.</summary>
    public static int KillAll(bool complete = false) =>
        Runner.Kill<object?>(null, static (_, _) => true, complete);

    /// <summary>Kills the tweens given <paramref name="id"/> (see <see cref="TweenHandle.WithId"/>); returns how many.</summary>
    public static int KillById(string id, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(id);
        return Runner.Kill(id, static (t, key) => t.Id == key, complete);
    }

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; a scene object also finds its transform's tweens.</summary>
    public static int KillByTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Runner.Kill(target, static (t, key) => t.MatchesTarget(key), complete);
    }

    /// <summary>True while a tween runs on <paramref name="target"/> (or, for a scene object, on its transform).</summary>
    public static bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return Runner.Any(target, static (t, key) => t.MatchesTarget(key));
    }

    /// <summary>True while a tween with <paramref name="id"/> runs.</summary>
    public static bool IsTweeningId(string id)
    {
        ArgumentNullException.ThrowIfNull(id);
        return Runner.Any(id, static (t, key) => t.Id == key);
    }

    private static TweenHandle Access<TValue>(TweenKind kind, object? target, Delegate get, Delegate set, ValueAccess<TValue> access, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        // Only the plain delegates capture what they write; the others are handed the target at every step.
        if (target is null && access is not PlainValueAccess<TValue>)
            throw new ArgumentNullException(nameof(target), "A value tween needs the object its getter and setter work on.");
        Tween t = Start(kind, duration);
        t.SetAccess(target, get, set, access);
        t.SetEnds(to);
        return new TweenHandle(t);
    }

    private static TweenHandle OnTransform(TweenKind kind, Transform transform, Vector4 to, float duration)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Tween t = Start(kind, duration);
        t.SetTransform(transform);
        t.SetEnds(to);
        return new TweenHandle(t);
    }

    private static TweenHandle Rotate(TweenKind kind, Transform transform, Vector3 toEuler, float duration, RotationPath path)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Tween t = Start(kind, duration);
        t.SetTransform(transform);
        t.SetRotation(toEuler, path);
        return new TweenHandle(t);
    }

    // An endless or NaN duration (a distance over a speed of zero) would write NaN and never end.
    private static Tween Start(TweenKind kind, float duration)
    {
        if (!float.IsFinite(duration))
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds.");
        return Runner.Start(kind, duration);
    }

    private static void Punch(TweenHandle h, int vibrato, float elasticity) => RunnerTween(h).SetPunch(vibrato, elasticity);

    private static Tween RunnerTween(TweenHandle h) => h.Tween!;
}
