/*
 * Reflection over a component type happens on the first request: a cache miss in Of runs the
 * private constructor, which reads the order attribute and tests three hooks, and later requests
 * reuse that immutable result.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Grove;

/// <summary>What a component type overrides, found once per type so the frame loop skips empty hooks.</summary>
internal sealed class ComponentType
{
    private static readonly ConcurrentDictionary<Type, ComponentType> Cache = new();

    /// <summary>
    /// Trimming must keep these methods, because Overrides finds hooks by name at run time.
    /// </summary>
    internal const DynamicallyAccessedMemberTypes KeptMembers =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods
        | DynamicallyAccessedMemberTypes.PublicProperties;

    public readonly int Order;
    public readonly bool HasFrame;
    public readonly bool HasPhysicsStep;
    public readonly bool HasAfterFrame;

    private ComponentType([DynamicallyAccessedMembers(KeptMembers)] Type type)
    {
        // Inherited attributes count, so a subclass without its own takes its base class's order.
        Order = type.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        HasFrame = Overrides(type, nameof(Component.OnFrame));
        HasPhysicsStep = Overrides(type, nameof(Component.OnPhysicsStep));
        HasAfterFrame = Overrides(type, nameof(Component.OnAfterFrame));
    }

    /// <summary>
    /// Threads missing together may each build an instance, but GetOrAdd hands both the stored one.
    /// </summary>
    public static ComponentType Of([DynamicallyAccessedMembers(KeptMembers)] Type type) =>
        Cache.TryGetValue(type, out ComponentType? known) ? known : Cache.GetOrAdd(type, new ComponentType(type));

    private static bool Overrides([DynamicallyAccessedMembers(KeptMembers)] Type type, string name)
    {
        MethodInfo? m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // A method hiding the hook with "new" is its own base definition, so it does not count as
        // an override.
        return m is not null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
