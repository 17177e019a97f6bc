using System.Numerics;

namespace Grove;

/// <summary>
/// Reads and writes one animatable property of a target (a transform, a component) as up to four floats.
/// Resolved once per binding; reading and writing afterwards allocate nothing.
/// </summary>
internal abstract class PropertyAccessor
{
    protected PropertyAccessor(Type targetType, string name, int channels)
    {
        TargetType = targetType;
        Name = name;
        Channels = channels;
    }

    public Type TargetType { get; }

    public string Name { get; }

    /// <summary>1 for a float, 2 for a 2-vector, 3 for a 3-vector, 4 for a colour.</summary>
    public int Channels { get; }

    public abstract Vector4 Get(object target);

    public abstract void Set(object target, Vector4 value);
}

internal sealed class DelegatePropertyAccessor<TTarget> : PropertyAccessor where TTarget : class
{
    private readonly Func<TTarget, Vector4> _get;
    private readonly Action<TTarget, Vector4> _set;

    public DelegatePropertyAccessor(string name, int channels, Func<TTarget, Vector4> get, Action<TTarget, Vector4> set)
        : base(typeof(TTarget), name, channels)
    {
        _get = get;
        _set = set;
    }

    public override Vector4 Get(object target) => _get((TTarget)target);

    public override void Set(object target, Vector4 value) => _set((TTarget)target, value);
}
