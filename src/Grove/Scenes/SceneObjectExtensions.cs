using System.Diagnostics.CodeAnalysis;

namespace Grove;

/// <summary>Null-safe checks that a scene object or component is still there.</summary>
public static class SceneObjectExtensions
{
    /// <summary>False for null and for a destroyed object: the one way every layer asks "is it there?".</summary>
    public static bool Exists([NotNullWhen(true)] this SceneObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>False for null, a destroyed component, or a component whose object was destroyed.</summary>
    public static bool Exists([NotNullWhen(true)] this Component? component) => component is not null && !component.IsDestroyed;
}
