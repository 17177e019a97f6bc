/*
 * Builds fruit from two sphere meshes and one material per kind, created on first use and then
 * shared by all fruit. Build assembles a root with a body and a leaf; Skin and SquashOf let a
 * pooled fruit change kind without new meshes. The caches are static and last across scenes until
 * a static reset clears them.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace MinigamesApp;

/// <summary>Small round fruit for the minigames, in the fruit game's colours: apple, avocado, melon, pineapple, watermelon.</summary>
public static class FruitModels
{
    public const int Kinds = 5;

    private static readonly Color32[] Skins =
    [
        ArtPalette.AppleSkin,
        ArtPalette.AvocadoSkin,
        ArtPalette.MelonSkin,
        ArtPalette.PineappleSkin,
        ArtPalette.WatermelonSkin,
    ];

    /// <summary>
    /// Vertical scale of the body, indexed by kind in the same order as Skins; both need Kinds
    /// entries.
    /// </summary>
    private static readonly float[] Squash = [0.92f, 1.25f, 0.95f, 1.2f, 0.85f];

    private static Mesh? _sphere;
    private static Mesh? _leaf;
    private static Material[]? _skins;
    private static Material? _leafMaterial;

    /// <summary>
    /// Dropping the references makes the next Build or Skin call create fresh meshes and materials.
    /// </summary>
    static FruitModels() => GameHost.RegisterStaticReset(() =>
    {
        _sphere = null;
        _leaf = null;
        _skins = null;
        _leafMaterial = null;
    });

    /// <summary>
    /// Out-of-range kinds clamp to the first or last skin. The material is shared, so changing it
    /// alters every fruit using it.
    /// </summary>
    public static Material Skin(int kind)
    {
        _skins ??= Array.ConvertAll(Skins, c => Primitive.Plain("Skin", c, 0.55f, 0.35f));
        return _skins[Math.Clamp(kind, 0, Kinds - 1)];
    }

    public static float SquashOf(int kind) => Squash[Math.Clamp(kind, 0, Kinds - 1)];

    /// <summary>Fruit <paramref name="kind"/> (0..4), about 0.8 across, with a leaf on top; its centre at its origin.</summary>
    public static SceneObject Build(int kind, Transform? parent)
    {
        _sphere ??= Look.Sphere(0.4f);
        _leaf ??= Look.Sphere(0.12f, 0.35f);
        _skins ??= Array.ConvertAll(Skins, c => Primitive.Plain("Skin", c, 0.55f, 0.35f));
        _leafMaterial ??= Primitive.Plain("Leaf", ArtPalette.PineappleCrown, 0.3f, 0.1f);
        int k = Math.Clamp(kind, 0, Kinds - 1);
        var root = new SceneObject("Fruit", parent);
        SceneObject body = Primitive.Part("Body", root.Transform, _sphere, _skins[k]);
        body.Transform.LocalScale = new Vector3(1f, Squash[k], 1f);
        SceneObject leaf = Primitive.Part("Leaf", root.Transform, _leaf, _leafMaterial);
        // Follows the squashed top of the 0.4-radius body: a squash of 1.25 puts the leaf at 0.4 *
        // 1.25 + 0.02 = 0.52.
        leaf.Transform.LocalPosition = new Vector3(0.08f, 0.4f * Squash[k] + 0.02f, 0f);
        leaf.Transform.LocalEulerAngles = new Vector3(0f, 0f, -30f);
        return root;
    }
}
