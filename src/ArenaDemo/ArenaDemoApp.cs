using Grove;
using VTemplateNamespace;
using DemoGameManager = VTemplateNamespace.Demo.GameManager;

namespace ArenaDemo;

/// <summary>The arena demo: push the computer characters off the round platform before they push you.</summary>
public sealed class ArenaDemoApp : IGameApp
{
    public string Title => "Bump Arena";

    public void RegisterScenes(SceneList scenes)
    {
        scenes.Add(DemoGameManager.SCENE_NAME, ArenaScene.Build);
        scenes.Add(ShowcaseScene.Name, ShowcaseScene.Build);
    }

    public void RegisterAssets(AssetRegistry assets)
    {
        HubTemplate.Register(assets);
        ArenaConfigs.Register(assets);
    }

    public void BeforeFirstScene() => VTemplateStartup.BeforeFirstScene();

    public void AfterFirstScene() => VTemplateStartup.AfterFirstScene();
}
