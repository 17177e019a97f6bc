using System.Numerics;
using Grove;
using VTemplateNamespace;
using VTemplateNamespace.Demo;

namespace ArenaDemo;

/// <summary>
/// Builds "ShopScene", the stage the shop opens on: a character on a round pedestal wearing the previewed skin
/// (its body is the skin's target) and accessory (a point on its head), with the camera turning about it.
/// </summary>
public static class ShowcaseScene
{
    public const string Name = "ShopScene";

    public static void Build(Scene scene)
    {
        ArtKit.KeyLight(1.05f, new Vector3(0.45f, -0.8f, 0.4f));

        Primitive.Part("Pedestal", null,
            ArenaArt.Mesh("Pedestal", b => b.AddCylinder(new Vector3(0f, -0.5f, 0f), 1.6f, 0.5f, 64)),
            Primitive.Plain("Pedestal", ArenaArt.PlatformTop, 0.15f, 0.05f));
        Primitive.Part("Pedestal Rim", null,
            ArenaArt.Mesh("Pedestal Rim", b => b.AddTorus(new Vector3(0f, -0.02f, 0f), 1.58f, 0.08f, 64, 12)),
            Primitive.Plain("Pedestal Rim", ArenaArt.Rim, 0.5f, 0.3f));

        // The stand-in character: the look of the arena's player without its physics.
        SceneObject character = ArenaTemplates.Showcase();
        character.Transform.Position = new Vector3(0f, ArenaTemplates.StandHeight, 0f);
        var head = new SceneObject("Accessory Target", character.Transform);
        head.Transform.LocalPosition = Vector3.Zero;

        var pivot = new SceneObject("Camera Pivot");
        pivot.Transform.Position = new Vector3(0f, 0.9f, 0f);
        // Framed from a little above so the character stands in the upper part of the screen, over the shop's grid.
        Camera camera = ArtKit.MainCamera(30f, pivot.Transform, listener: false);
        camera.Transform.LocalPosition = new Vector3(0f, 2.2f, 15.8f);
        camera.Transform.LookAt(new Vector3(0f, -1.1f, 0f));

        ShopScene stage = new SceneObject("Shop Scene").AddComponent<ShopScene>();
        stage.cameraParent = pivot.Transform;
        stage.categories =
        [
            new ShopScene.ShopCategoryProperties { Category = DefaultShopCatalogue.SKIN, Group = 0, PreviewTarget = character.Transform },
            new ShopScene.ShopCategoryProperties { Category = DefaultShopCatalogue.ACCESSORY, Group = 0, PreviewTarget = head.Transform },
        ];
    }
}
