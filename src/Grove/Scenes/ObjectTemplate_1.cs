/*
 * Turns each copy made by the base template into its T component: the overloads delegate to the
 * base, then pass the new root object through one lookup that throws instead of returning null.
 */
using System.Numerics;

namespace Grove;

/// <summary>An object template whose copies are known by one component on their root.</summary>
public sealed class ObjectTemplate<T> : ObjectTemplate where T : Component
{
    public ObjectTemplate(string name, Func<SceneObject> build) : base(name, build) { }

    public new T Instantiate() => Root(base.Instantiate());

    public new T Instantiate(Transform? parent, bool worldPositionStays = false) => Root(base.Instantiate(parent, worldPositionStays));

    public new T Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Root(base.Instantiate(position, rotation, parent));

    /// <summary>
    /// Searches the root only, so a T on a child still throws.
    /// </summary>
    private T Root(SceneObject obj) =>
        obj.GetComponent<T>() ?? throw new InvalidOperationException($"Template '{Name}' has no {typeof(T).Name} on its root.");
}
