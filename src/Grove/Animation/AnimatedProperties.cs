using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Grove;

/// <summary>
/// The properties clips can animate, by target type and name. Transforms register their local position,
/// Euler angles and scale; <see cref="BlendShapeMesh"/> its weights as "Weight[i]". Other types
/// register theirs here, or simply expose a public read-write property of type float, <see cref="Vector2"/>,
/// <see cref="Vector3"/> or <see cref="Color"/>, which is found by name. An accessor registered for a base
/// type serves its derived types too. Registrations are facts about types, so they outlive hosts.
/// </summary>
public static class AnimatedProperties
{
    private static readonly object Gate = new();
    private static readonly Dictionary<(Type, string), PropertyAccessor?> Accessors = new();
    private static readonly Dictionary<(Type, string), Func<int, PropertyAccessor>> Indexed = new();

    static AnimatedProperties()
    {
        Register<Transform>("LocalPosition", 3, t => new Vector4(t.LocalPosition, 0f), (t, v) => t.LocalPosition = new Vector3(v.X, v.Y, v.Z));
        Register<Transform>("LocalEulerAngles", 3, t => new Vector4(t.LocalEulerAngles, 0f), (t, v) => t.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z));
        Register<Transform>("LocalScale", 3, t => new Vector4(t.LocalScale, 0f), (t, v) => t.LocalScale = new Vector3(v.X, v.Y, v.Z));
        RegisterIndexed<BlendShapeMesh>("Weight", (m, i) => m.GetWeight(i), (m, i, w) => m.SetWeight(i, w));
        // The dialogs' fades: registered, so they need no lookup by name in any build.
        RegisterFloat<CanvasGroup>("Alpha", g => g.Alpha, (g, a) => g.Alpha = a);
    }

    /// <summary>Registers a property of up to four floats (x, y, z, w or r, g, b, a) on <typeparamref name="TTarget"/>.</summary>
    public static void Register<TTarget>(string name, int channels, Func<TTarget, Vector4> get, Action<TTarget, Vector4> set)
        where TTarget : class
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
        if (channels is < 1 or > 4)
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "A property has 1 to 4 channels.");
        lock (Gate)
        {
            ForgetMisses();
            Accessors[(typeof(TTarget), name)] = new DelegatePropertyAccessor<TTarget>(name, channels, get, set);
        }
    }

    public static void RegisterFloat<TTarget>(string name, Func<TTarget, float> get, Action<TTarget, float> set)
        where TTarget : class =>
        Register<TTarget>(name, 1, t => new Vector4(get(t), 0f, 0f, 0f), (t, v) => set(t, v.X));

    /// <summary>Registers a family of float properties written "Name[index]".</summary>
    public static void RegisterIndexed<TTarget>(string name, Func<TTarget, int, float> get, Action<TTarget, int, float> set)
        where TTarget : class
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            ForgetMisses();
            Indexed[(typeof(TTarget), name)] = index => new DelegatePropertyAccessor<TTarget>(
                $"{name}[{index}]", 1, t => new Vector4(get(t, index), 0f, 0f, 0f), (t, v) => set(t, index, v.X));
        }
    }

    /// <summary>Whether <paramref name="property"/> (without its channel suffix) can be animated on <paramref name="targetType"/>.</summary>
    public static bool CanAnimate(Type targetType, string property) => Resolve(targetType, property) is not null;

    internal static PropertyAccessor? Resolve(Type targetType, string property)
    {
        lock (Gate)
        {
            if (Accessors.TryGetValue((targetType, property), out PropertyAccessor? known))
                return known;
            PropertyAccessor? found = Find(targetType, property);
            Accessors[(targetType, property)] = found;
            return found;
        }
    }

    // A registration may answer a name that an earlier lookup found nothing for.
    private static void ForgetMisses()
    {
        foreach (KeyValuePair<(Type, string), PropertyAccessor?> entry in Accessors)
        {
            if (entry.Value is null)
                Accessors.Remove(entry.Key);
        }
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification =
        "Clips animate components, whose types keep their public properties, and the types registered here.")]
    private static PropertyAccessor? Find(Type targetType, string property)
    {
        for (Type? t = targetType.BaseType; t is not null; t = t.BaseType)
        {
            if (Accessors.TryGetValue((t, property), out PropertyAccessor? inherited) && inherited is not null)
                return inherited;
        }
        int open = property.IndexOf('[');
        if (open > 0 && property[^1] == ']'
            && int.TryParse(property.AsSpan(open + 1, property.Length - open - 2), NumberStyles.None, CultureInfo.InvariantCulture, out int index))
        {
            string family = property[..open];
            for (Type? t = targetType; t is not null; t = t.BaseType)
            {
                if (Indexed.TryGetValue((t, family), out Func<int, PropertyAccessor>? make))
                    return make(index);
            }
            return null;
        }
        PropertyInfo? info = targetType.GetProperty(property, BindingFlags.Public | BindingFlags.Instance);
        if (info is null || !info.CanRead || !info.CanWrite || info.GetGetMethod() is null || info.GetSetMethod() is null)
            return null;
        int channels = info.PropertyType == typeof(float) ? 1
            : info.PropertyType == typeof(Vector2) ? 2
            : info.PropertyType == typeof(Vector3) ? 3
            : info.PropertyType == typeof(Color) ? 4
            : 0;
        if (channels == 0 || targetType.IsValueType)
            return null;
        if (!RuntimeFeature.IsDynamicCodeSupported)
            return new BoxedPropertyAccessor(targetType, info, channels);
        Type accessorType = typeof(ReflectedPropertyAccessor<,>).MakeGenericType(targetType, info.PropertyType);
        return (PropertyAccessor)Activator.CreateInstance(accessorType, info, channels)!;
    }
}
