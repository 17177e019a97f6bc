using Grove.Testing;
using Grove;

namespace FruitGame.Tests;

/// <summary>A headless host on one empty scene, for tests of single components.</summary>
internal sealed class TestHost : IGameApp
{
    public string Title => "Fruit Test";

    public void RegisterScenes(SceneList scenes) => scenes.Add("Empty", _ => { });

    public static GameHost Start()
    {
        return HeadlessGames.Start(new TestHost(), seed: 1);
    }
}
