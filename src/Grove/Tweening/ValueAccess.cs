using System.Runtime.CompilerServices;

namespace Grove;

/// <summary>
/// Reads and writes a tweened value through the caller's delegates. One instance per (target type, value type)
/// pair, shared by every tween, so a typed getter and setter can be stored without a closure or a wrapper.
/// </summary>
internal abstract class ValueAccess<TValue>
{
    public abstract TValue Get(object? target, Delegate getter);

    public abstract void Set(object? target, Delegate setter, TValue value);
}

/// <summary>Delegates that take the target, so callers can pass static lambdas.</summary>
/// <remarks>A tween is made with the instance of its target's and value's types and delegates of those types
/// (see <see cref="Tweens"/>), so the set each frame skips the casts: shared generic code would look the types up.</remarks>
internal sealed class ValueAccess<TTarget, TValue> : ValueAccess<TValue> where TTarget : class
{
    public static readonly ValueAccess<TTarget, TValue> Instance = new();

    public override TValue Get(object? target, Delegate getter) => ((Func<TTarget, TValue>)getter)((TTarget)target!);

    public override void Set(object? target, Delegate setter, TValue value) =>
        Unsafe.As<Action<TTarget, TValue>>(setter)(Unsafe.As<TTarget>(target!), value);
}

/// <summary>Delegates that capture what they need themselves.</summary>
internal sealed class PlainValueAccess<TValue> : ValueAccess<TValue>
{
    public static readonly PlainValueAccess<TValue> Instance = new();

    public override TValue Get(object? target, Delegate getter) => ((Func<TValue>)getter)();

    public override void Set(object? target, Delegate setter, TValue value) => ((Action<TValue>)setter)(value);
}
