/*
 * Makes simple coloured scene objects out of generated meshes. Each shape method has Build fill a
 * mesh through the one shared MeshBuilder, passes it to Part, which creates the object and its
 * renderer, and then sets the local position. Buddy puts several such shapes together under one
 * root. Since the builder is shared, calls to Build must not nest or run at the same time.
 */
using System.Numerics;
using Grove;

namespace ToolkitSamples.Art;

/// <summary>Colours, materials and the few procedural shapes every sample is built from.</summary>
public static class SampleArt
{
    public static readonly Color32 Counter = Hex("#F4F1EC");
    public static readonly Color32 CounterEdge = Hex("#D9CFC4");
    public static readonly Color32 Orange = Hex("#FF7A45");
    public static readonly Color32 Green = Hex("#3DBE6B");
    public static readonly Color32 Red = Hex("#E5484D");
    public static readonly Color32 Coin = Hex("#FFC83D");
    public static readonly Color32 CoinRim = Hex("#E09A12");
    public static readonly Color32 Sky = Hex("#5AA9E6");
    public static readonly Color32 Plum = Hex("#9B7BE0");
    public static readonly Color32 Ink = Hex("#2B2B33");
    public static readonly Color32 Wood = Hex("#C98B55");
    public static readonly Color32 Cream = Hex("#FFF6EA");

    private static readonly MeshBuilder Builder = new(4096, 16384);

    /// <summary>
    /// Takes the four 8-bit channels of the parsed Color, so the alpha of a six-digit string is the
    /// one FromHex supplies.
    /// </summary>
    public static Color32 Hex(string hex)
    {
        Color c = Color.FromHex(hex);
        return new Color32(c.R8, c.G8, c.B8, c.A8);
    }

    public static Material Plain(string name, Color32 color, float gloss = 0.35f, float specular = 0.15f) =>
        new(name) { Color = color, Glossiness = gloss, Specular = specular };

    public static Material Glossy(string name, Color32 color) => Plain(name, color, 0.75f, 0.45f);

    /// <summary>
    /// Clear drops the previous shape first. The callback must only add geometry: calling Build
    /// from inside it would wipe what it had added so far.
    /// </summary>
    public static Mesh Build(string name, Action<MeshBuilder> shape)
    {
        Builder.Clear();
        shape(Builder);
        return Builder.ToMesh(name);
    }

    /// <summary>
    /// Leaves the new object at its default transform, so callers place it afterwards. The shapes
    /// below build a mesh for a single object and keep ownsMesh true.
    /// </summary>
    public static SceneObject Part(string name, Transform? parent, Mesh mesh, Material material, bool ownsMesh = true)
    {
        var obj = new SceneObject(name, parent);
        MeshRenderer r = obj.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.OwnsMesh = ownsMesh;
        r.SharedMaterial = material;
        return obj;
    }

    public static SceneObject Box(string name, Transform? parent, Vector3 position, Vector3 size, Material material)
    {
        // The size goes into the mesh, not into the transform's scale, so children attached to the
        // box are not stretched.
        SceneObject obj = Part(name, parent, Build(name, b => b.AddBox(Vector3.Zero, size)), material);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    public static SceneObject Sphere(string name, Transform? parent, Vector3 position, float radius, Material material)
    {
        SceneObject obj = Part(name, parent, Build(name, b => b.AddSphere(Vector3.Zero, radius, 32, 20)), material);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    public static SceneObject Capsule(string name, Transform? parent, Vector3 position, float radius, float height, Material material)
    {
        SceneObject obj = Part(name, parent, Build(name, b => b.AddCapsule(Vector3.Zero, radius, height, 32, 10)), material);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    public static SceneObject Cylinder(string name, Transform? parent, Vector3 position, float radius, float height, Material material)
    {
        // Starts half the height below the origin, at y = -1 for a height of 2, so the cylinder is
        // centred on its object like the other shapes.
        SceneObject obj = Part(name, parent, Build(name, b => b.AddCylinder(new Vector3(0f, -height * 0.5f, 0f), radius, height, 32)), material);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>A friendly round character: a capsule body in <paramref name="color"/>, a head, two eyes looking ahead.</summary>
    public static SceneObject Buddy(string name, Transform? parent, Color32 color, float scale = 1f)
    {
        // The root stays empty and the shapes hang under Body, so the body can be moved apart from
        // the root. Scale multiplies each offset and dimension instead of the transform.
        var root = new SceneObject(name, parent);
        var body = new SceneObject("Body", root.Transform);
        Material skin = Glossy(name + " Skin", color);
        // The centre at 0.55 is half the height of 1.1, which puts the feet at the root's origin.
        Capsule("Torso", body.Transform, new Vector3(0f, 0.55f, 0f) * scale, 0.32f * scale, 1.1f * scale, skin);
        Material white = Glossy("Eye White", Cream);
        Material ink = Glossy("Pupil", Ink);
        // Side takes the values -1 and 1, giving eyes at x = -0.12 and 0.12 before scaling.
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject eye = Sphere(side < 0 ? "Eye L" : "Eye R", body.Transform, new Vector3(0.12f * side, 0.82f, 0.26f) * scale, 0.085f * scale, white);
            // The offset is from the eye's centre. The pupil reaches 0.05 + 0.045 = 0.095 forward,
            // just past the eye's radius of 0.085, so it shows on the surface.
            Sphere("Pupil", eye.Transform, new Vector3(0f, 0f, 0.05f) * scale, 0.045f * scale, ink);
        }
        return root;
    }
}
