using FruitGame.Showcase;
using Grove;

namespace FruitGame;

/// <summary>The fruit-preparation game. For now its only scene is the showcase of fruits and tools.</summary>
public sealed class FruitGameApp : IGameApp
{
    public string Title => "Fruit Prep";

    public void RegisterScenes(SceneList scenes) => scenes.Add(ShowcaseScene.Name, ShowcaseScene.Build);

    public void Report(IDictionary<string, object?> report)
    {
        CameraSwitcher? switcher = SceneObject.FindComponent<CameraSwitcher>();
        if (switcher is not null)
        {
            report["camera"] = switcher.ShowingCloseUp ? "closeup" : "main";
            report["switches"] = switcher.Switches;
        }
    }
}
