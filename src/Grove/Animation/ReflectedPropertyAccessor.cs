using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Grove;

/// <summary>
/// An accessor for a public read-write property of type float, <see cref="Vector2"/>, <see cref="Vector3"/>
/// or <see cref="Color"/>, found by name when no accessor was registered for it. The property's getter and
/// setter become typed delegates once, so each use is a direct call.
/// </summary>
internal sealed class ReflectedPropertyAccessor<TTarget, TValue> : PropertyAccessor where TTarget : class
{
    private readonly Func<TTarget, TValue> _get;
    private readonly Action<TTarget, TValue> _set;

    public ReflectedPropertyAccessor(PropertyInfo property, int channels) : base(typeof(TTarget), property.Name, channels)
    {
        _get = property.GetGetMethod()!.CreateDelegate<Func<TTarget, TValue>>();
        _set = property.GetSetMethod()!.CreateDelegate<Action<TTarget, TValue>>();
    }

    public override Vector4 Get(object target)
    {
        TValue v = _get((TTarget)target);
        if (typeof(TValue) == typeof(float))
            return new Vector4(Unsafe.As<TValue, float>(ref v), 0f, 0f, 0f);
        if (typeof(TValue) == typeof(Vector2))
            return new Vector4(Unsafe.As<TValue, Vector2>(ref v), 0f, 0f);
        if (typeof(TValue) == typeof(Vector3))
            return new Vector4(Unsafe.As<TValue, Vector3>(ref v), 0f);
        if (typeof(TValue) == typeof(Color))
            return Unsafe.As<TValue, Color>(ref v).ToVector4();
        return default;
    }

    // The type tests fold away per closed generic type, and nothing is boxed.
    public override void Set(object target, Vector4 value)
    {
                if (typeof(TValue) == typeof(float))
        {
            float f = value.X;
            _set((TTarget)target, Unsafe.As<float, TValue>(ref f));
        }
        else if (typeof(TValue) == typeof(Vector2))
        {
            var v2 = new Vector2(value.X, value.Y);
            _set((TTarget)target, Unsafe.As<Vector2, TValue>(ref v2));
        }
        else if (typeof(TValue) == typeof(Vector3))
        {
            var v3 = new Vector3(value.X, value.Y, value.Z);
            _set((TTarget)target, Unsafe.As<Vector3, TValue>(ref v3));
        }
        else if (typeof(TValue) == typeof(Color))
        {
            var c = new Color(value.X, value.Y, value.Z, value.W);
            _set((TTarget)target, Unsafe.As<Color, TValue>(ref c));
        }
    }
}
