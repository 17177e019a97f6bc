using System.Numerics;

namespace Grove;

/// <summary>
/// A named recipe that builds a fresh object tree. Instantiating runs the recipe inside a construction scope,
/// places and parents the copy, and only then runs its objects' created and enabled hooks.
/// </summary>
public class ObjectTemplate
{
    private readonly Func<SceneObject> _build;

    public ObjectTemplate(string name, Func<SceneObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public string Name { get; }

    /// <summary>A copy at the root of the active scene, placed as the recipe left it.</summary>
    /// <remarks>Each copy runs the recipe and makes a new object tree, which allocates: in the frame, take copies from a pool made beforehand.</remarks>
    public SceneObject Instantiate() => Create(null, false, null, null);

    /// <summary>A copy under <paramref name="parent"/>; its recipe placement is local unless <paramref name="worldPositionStays"/>.</summary>
    public SceneObject Instantiate(Transform? parent, bool worldPositionStays = false) => Create(parent, worldPositionStays, null, null);

    /// <summary>A copy at a world position and rotation, optionally under a parent.</summary>
    public SceneObject Instantiate(Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Create(parent, true, position, rotation);

    private SceneObject Create(Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        GameHost host = GameHost.Require();
        SceneObject obj;
        using (host.Lifecycle.BeginConstruction())
        {
            obj = _build() ?? throw new InvalidOperationException($"Template '{Name}' built nothing.");
            if (parent is not null)
                obj.Transform.SetParent(parent, worldPositionStays);
            if (position is { } p)
                obj.Transform.Position = p;
            if (rotation is { } r)
                obj.Transform.Rotation = r;
        }
        return obj;
    }
}
