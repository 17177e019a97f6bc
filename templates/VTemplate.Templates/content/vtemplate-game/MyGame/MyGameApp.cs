using Grove;
using VTemplateNamespace;

namespace MyGame;

/// <summary>
/// The game: its level scenes, the hub with its menus, and the shop's and the gallery's configurations. The
/// gallery lists the levels in order; the template's level manager plays them one after another.
/// </summary>
public sealed class MyGameApp : IGameApp
{
    /// <summary>The level scenes, in the order the gallery lists them; each is the same level with more targets.</summary>
    public static readonly string[] Levels = ["Level 1", "Level 2", "Level 3"];

    public string Title => "MyGame";

    public void RegisterScenes(SceneList scenes)
    {
        foreach (string level in Levels)
            scenes.Add(level, LevelScene.Build);
    }

    public void RegisterAssets(AssetRegistry assets)
    {
        // The hub first: it registers default configurations, which the game's own replace.
        HubTemplate.Register(assets);
        assets.Register(MyGameShop.Create());
        assets.Register(MyGameGallery.Create(Levels));
    }

    public void BeforeFirstScene() => VTemplateStartup.BeforeFirstScene();

    public void AfterFirstScene()
    {
        VTemplateStartup.AfterFirstScene();
        // What the monkey player (--monkey SECONDS) may do besides tapping buttons: tap a target.
        MonkeyHooks.AddGesture("target", TargetLevel.TapATarget);
        MonkeyHooks.AddState("targets", static () => SceneObject.FindComponent<TargetLevel>() is { } level ? level.Remaining.ToString(System.Globalization.CultureInfo.InvariantCulture) : null);
    }
}
