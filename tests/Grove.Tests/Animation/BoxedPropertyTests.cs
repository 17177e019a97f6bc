/*
 * Checks that BoxedPropertyAccessor, which is built from a PropertyInfo, agrees with the accessor
 * that AnimatedProperties.Resolve returns. Properties supplies one property for each channel count
 * from one to four. The theory writes the same Vector4 through both accessors, into two separate
 * Shape objects, and compares what they read back.
 */
using System.Numerics;
using System.Reflection;

namespace Grove.Tests.Animation;

/// <summary>The by-name accessor of the natively compiled build against the typed one of the ordinary build.</summary>
public class BoxedPropertyTests
{
    private sealed class Shape : Component
    {
        public float Alpha { get; set; }

        public Vector2 Anchor { get; set; }

        public Vector3 Offset { get; set; }

        public Color Tint { get; set; } = Color.White;
    }

    public static TheoryData<string, int, Vector4> Properties() => new()
    {
        { nameof(Shape.Alpha), 1, new Vector4(0.25f, 0f, 0f, 0f) },
        { nameof(Shape.Anchor), 2, new Vector4(3f, -4f, 0f, 0f) },
        { nameof(Shape.Offset), 3, new Vector4(1f, 2f, 3f, 0f) },
        { nameof(Shape.Tint), 4, new Vector4(0.2f, 0.4f, 0.6f, 0.8f) },
    };

    [Theory]
    [MemberData(nameof(Properties))]
    public void Reads_and_writes_each_kind_of_property_as_the_typed_accessor_does(string name, int channels, Vector4 value)
    {
        PropertyInfo info = typeof(Shape).GetProperty(name)!;
        var boxed = new BoxedPropertyAccessor(typeof(Shape), info, channels);
        PropertyAccessor typed = AnimatedProperties.Resolve(typeof(Shape), name)!;
        var a = new Shape();
        var b = new Shape();

        boxed.Set(a, value);
        typed.Set(b, value);

        Assert.Equal(typed.Channels, boxed.Channels);
        Assert.Equal(typed.Get(b), boxed.Get(a));
        // The reads are crossed here: an accessor that swapped components in both Set and Get
        // would agree with itself, but not on a shape the other one wrote.
        Assert.Equal(typed.Get(a), boxed.Get(b));
        Assert.Equal(value, boxed.Get(a));
    }
}
