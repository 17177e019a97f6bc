using Grove;
using VTemplateNamespace;

namespace MinigamesApp;

/// <summary>
/// A game made of minigame scenes strung together by level sequencing: the bootstrap scene waits for remote
/// values and opens the first level; levels, bonus levels and shop visits follow one another for ever.
/// </summary>
public sealed class MinigamesGame : IGameApp
{
    public const string ShopConfigurationName = "ShopConfiguration";

    public string Title => "Fruit Rush";

    public void RegisterScenes(SceneList scenes) => scenes
        .Add(GameMaster.BOOTSTRAP_SCENE_NAME, BootstrapScene.Build)
        .Add(TestLevelManager.SCENE_NAME, CatchScene.Build)
        .Add(GameMaster.SHOP_SCENE_NAME, ShopScene.Build);

    public void RegisterAssets(AssetRegistry assets)
    {
        HubTemplate.Register(assets);
        // The bootstrap writes remote prices into the catalogue loaded as "ShopConfiguration": the game's own
        // catalogue is the template's default one.
        if (assets.Load<ShopConfiguration>(VTemplateSetup.DEFAULT_SHOP_CONFIG_NAME) is { } shop)
            assets.Register(ShopConfigurationName, shop);
    }

    public void BeforeFirstScene()
    {
        VTemplateStartup.BeforeFirstScene();
        GameMaster.Init();
    }

    public void AfterFirstScene()
    {
        VTemplateStartup.AfterFirstScene();
        VTemplateMinigamesSetup.Initialize();
        ReportSections.Register("sequence", SequenceReport.Build);
    }
}
