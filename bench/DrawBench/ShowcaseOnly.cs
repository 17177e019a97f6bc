using FruitGame.Showcase;
using Grove;

namespace DrawBench;

/// <summary>The fruit game's static showcase on its own: five fruits, the tools and the bowl on the counter, two labels.</summary>
internal sealed class ShowcaseOnly : IGameApp
{
    public string Title => "Draw bench";

    public void RegisterScenes(SceneList scenes) => scenes.Add(ShowcaseScene.Name, ShowcaseScene.Build);
}
