using FruitGame.Art;
using FruitGame.Content;
using FruitGame.Showcase;
using Grove;
using VTemplateNamespace;

namespace FruitGame;

/// <summary>The fruit-preparation game. Its scenes are the five fruit levels and the showcase of fruits and tools.</summary>
public sealed class FruitGameApp : IGameApp
{
    public string Title => "Fruit Prep";

    public void RegisterScenes(SceneList scenes)
    {
        // The level names share one builder, so adding a name to SceneNames is enough to register
        // another scene.
        foreach (string name in FruitLevel.SceneNames)
            scenes.Add(name, FruitLevel.BuildScene);
        scenes.Add(ShowcaseScene.Name, ShowcaseScene.Build);
    }

    public void RegisterAssets(AssetRegistry assets)
    {
        HubTemplate.Register(assets);
        FruitGallery.Register(assets);
        FruitLevel.RegisterAssets(assets);
    }

    public void BeforeFirstScene()
    {
        FruitLevel.NameLayers();
        VTemplateStartup.BeforeFirstScene();
        FruitMonkeyMoves.Register();
    }

    public void AfterFirstScene()
    {
        VTemplateStartup.AfterFirstScene();
        // The first level is made in the first frame and shows its wood at once.
        Materials.Prepare();
    }

    public void Report(IDictionary<string, object?> report)
    {
        FruitGameReport.Add(report);
        CameraSwitcher? switcher = SceneObject.FindComponent<CameraSwitcher>();
        // Without a switcher in the scene both camera keys are absent from the report, not null.
        if (switcher is not null)
        {
            report["camera"] = switcher.ShowingCloseUp ? "closeup" : "main";
            report["switches"] = switcher.Switches;
        }
    }
}
