using System.Numerics;

namespace Grove;

/// <summary>
/// One-line shapes: a scene object with a renderer, its own mesh and a plain lit material of one colour.
/// For anything more, build a mesh with <see cref="MeshBuilder"/> and give it to a <see cref="MeshRenderer"/>.
/// </summary>
public static class Primitive
{
    /// <summary>A box of <paramref name="size"/> (1 x 1 x 1 when null) centred on its object.</summary>
    public static MeshRenderer Cube(string name, Color color, Vector3? size = null, Transform? parent = null) =>
        Make(name, color, parent, b => b.AddBox(Vector3.Zero, size ?? Vector3.One));

    /// <summary>A sphere of <paramref name="radius"/> centred on its object.</summary>
    public static MeshRenderer Sphere(string name, Color color, float radius = 0.5f, Transform? parent = null) =>
        Make(name, color, parent, b => b.AddSphere(Vector3.Zero, radius, 32, 20));

    /// <summary>A flat, upward-facing rectangle of <paramref name="size"/> (x by z) through its object.</summary>
    public static MeshRenderer Plane(string name, Color color, Vector2 size, Transform? parent = null) =>
        Make(name, color, parent, b => b.AddPlane(Vector3.Zero, size));

    /// <summary>A plain lit material of one colour, with its gloss and highlight.</summary>
    public static Material Plain(string name, Color color, float glossiness = 0.3f, float specular = 0.15f) =>
        new(name) { Color = color, Glossiness = glossiness, Specular = specular };

    /// <summary>A scene object under <paramref name="parent"/> drawing <paramref name="mesh"/> with <paramref name="material"/>, both shared.</summary>
    public static SceneObject Part(string name, Transform? parent, Mesh mesh, Material? material)
    {
        var obj = new SceneObject(name, parent);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return obj;
    }

    /// <summary>
    /// A scene object under <paramref name="parent"/> that owns <paramref name="mesh"/> (freed with it) and draws its
    /// submeshes with <paramref name="materials"/>, in order (shared).
    /// </summary>
    public static SceneObject OwnedPart(string name, Transform? parent, Mesh mesh, params Material[] materials)
    {
        var obj = new SceneObject(name, parent);
        MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.OwnsMesh = true;
        renderer.SetSharedMaterials(materials);
        return obj;
    }

    /// <summary>A mesh from the shapes <paramref name="build"/> adds to a fresh builder.</summary>
    public static Mesh Mesh(string name, Action<MeshBuilder> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        var builder = new MeshBuilder(512, 2048);
        build(builder);
        return builder.ToMesh(name);
    }

    private static MeshRenderer Make(string name, Color color, Transform? parent, Action<MeshBuilder> shape)
    {
        MeshRenderer renderer = Part(name, parent, Mesh(name, shape), new Material(name) { Color = color }).GetComponent<MeshRenderer>()!;
        renderer.OwnsMesh = true;
        return renderer;
    }
}
