/*
 * Supplies the samples' shared colours and turns short shape recipes into scene objects. Box,
 * Sphere, Capsule and Cylinder each hand a recipe to Build, which fills one shared mesh builder
 * and returns a mesh owned by the active scene; the helper then wraps it in an object with its
 * material and places it. Buddy assembles a character from these parts. Because the builder is
 * shared, shapes have to be built one at a time.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace ToolkitSamples.Art;

/// <summary>Colours, materials and the few procedural shapes every sample is built from.</summary>
public static class SampleArt
{
    public static readonly Color32 Counter = ArtPalette.Counter;
    public static readonly Color32 CounterEdge = ArtPalette.CounterEdge;
    public static readonly Color32 Orange = ArtPalette.Primary;
    public static readonly Color32 Green = ArtPalette.Positive;
    public static readonly Color32 Red = ArtPalette.Negative;
    public static readonly Color32 Coin = ArtPalette.CoinFace;
    public static readonly Color32 CoinRim = ArtPalette.CoinRim;
    public static readonly Color32 Sky = Color32.FromHex("#5AA9E6");
    public static readonly Color32 Plum = Color32.FromHex("#9B7BE0");
    public static readonly Color32 Ink = ArtPalette.Text;
    public static readonly Color32 Wood = Color32.FromHex("#C98B55");
    public static readonly Color32 Cream = Color32.FromHex("#FFF6EA");

    /// <summary>
    /// Reused by every Build call, so its contents last only until the next one starts.
    /// </summary>
    private static readonly MeshBuilder Builder = new(4096, 16384);

    public static Material Glossy(string name, Color32 color) => Primitive.Plain(name, color, 0.75f, 0.45f);

    /// <summary>A mesh of the sample being built, shared by its objects and given back when the sample's scene unloads.</summary>
    public static Mesh Build(string name, Action<MeshBuilder> shape)
    {
        // Drops the previous shape's geometry. A recipe that called Build itself would wipe its
        // own half-made shape here.
        Builder.Clear();
        shape(Builder);
        return Grove.Scenes.Active.Own(Builder.ToMesh(name));
    }

    public static SceneObject Box(string name, Transform? parent, Vector3 position, Vector3 size, Material material)
    {
        // The size goes into the vertices, not the transform's scale, so children of the box are
        // not stretched by it.
        SceneObject obj = Primitive.OwnedPart(name, parent, Build(name, b => b.AddBox(Vector3.Zero, size)), material);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    public static SceneObject Sphere(string name, Transform? parent, Vector3 position, float radius, Material material)
    {
        SceneObject obj = Primitive.OwnedPart(name, parent, Build(name, b => b.AddSphere(Vector3.Zero, radius, 32, 20)), material);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    public static SceneObject Capsule(string name, Transform? parent, Vector3 position, float radius, float height, Material material)
    {
        SceneObject obj = Primitive.OwnedPart(name, parent, Build(name, b => b.AddCapsule(Vector3.Zero, radius, height, 32, 10)), material);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    public static SceneObject Cylinder(string name, Transform? parent, Vector3 position, float radius, float height, Material material)
    {
        // Starting half the height below the origin makes position the cylinder's middle: a height
        // of 2 starts at y = -1.
        SceneObject obj = Primitive.OwnedPart(name, parent, Build(name, b => b.AddCylinder(new Vector3(0f, -height * 0.5f, 0f), radius, height, 32)), material);
        obj.Transform.LocalPosition = position;
        return obj;
    }

    /// <summary>A friendly round character: a capsule body in <paramref name="color"/>, a head, two eyes looking ahead.</summary>
    public static SceneObject Buddy(string name, Transform? parent, Color32 color, float scale = 1f)
    {
        var root = new SceneObject(name, parent);
        var body = new SceneObject("Body", root.Transform);
        Material skin = Glossy(name + " Skin", color);
        // Scale multiplies each offset and size, leaving the root's own transform scale untouched.
        Capsule("Torso", body.Transform, new Vector3(0f, 0.55f, 0f) * scale, 0.32f * scale, 1.1f * scale, skin);
        Material white = Glossy("Eye White", Cream);
        Material ink = Glossy("Pupil", Ink);
        // Stepping by 2 gives just -1 and 1, which mirrors the eye across the body's middle.
        for (int side = -1; side <= 1; side += 2)
        {
            SceneObject eye = Sphere(side < 0 ? "Eye L" : "Eye R", body.Transform, new Vector3(0.12f * side, 0.82f, 0.26f) * scale, 0.085f * scale, white);
            // Placed relative to the eye. At scale 1 the pupil reaches 0.05 + 0.045 = 0.095
            // forward, just past the eye's radius of 0.085, so it shows.
            Sphere("Pupil", eye.Transform, new Vector3(0f, 0f, 0.05f) * scale, 0.045f * scale, ink);
        }
        return root;
    }
}
