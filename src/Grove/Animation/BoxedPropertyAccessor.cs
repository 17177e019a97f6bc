using System.Numerics;
using System.Reflection;

namespace Grove;

/// <summary>
/// A property found by name in a natively compiled build, where typed delegates over a type known only at run time
/// cannot be made: each use goes through the property's getter and setter by reflection, boxing the value. Register
/// the property instead where that cost matters.
/// </summary>
internal sealed class BoxedPropertyAccessor : PropertyAccessor
{
    private readonly PropertyInfo _property;

    public BoxedPropertyAccessor(Type targetType, PropertyInfo property, int channels) : base(targetType, property.Name, channels)
    {
        _property = property;
    }

    public override Vector4 Get(object target) => _property.GetValue(target) switch
    {
        float f => new Vector4(f, 0f, 0f, 0f),
        Vector2 v2 => new Vector4(v2, 0f, 0f),
        Vector3 v3 => new Vector4(v3, 0f),
        Color c => c.ToVector4(),
        _ => default,
    };

    public override void Set(object target, Vector4 value)
    {
        object boxed = Channels switch
        {
            1 => value.X,
            2 => new Vector2(value.X, value.Y),
            3 => new Vector3(value.X, value.Y, value.Z),
            _ => new Color(value.X, value.Y, value.Z, value.W),
        };
        _property.SetValue(target, boxed);
    }
}
