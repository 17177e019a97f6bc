using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace MinigamesApp;

/// <summary>"Minigames Shop": the shop screen in a scene of its own; its corner button turns into a green play button that goes on to the next level.</summary>
public static class ShopScene
{
    public static void Build(Scene scene)
    {
        ArtKit.MainCamera(new Vector3(0f, 3.2f, -6f), new Vector3(0f, 0.6f, 0f), 42f);
        ArtKit.KeyLight(1.05f);
        new SceneObject("Shop Visit").AddComponent<ShopVisit>();
    }
}
