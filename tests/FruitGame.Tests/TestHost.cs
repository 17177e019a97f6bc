using Grove;

namespace FruitGame.Tests;

/// <summary>A headless host on one empty scene, for tests of single components.</summary>
internal sealed class TestHost : IGameApp
{
    public string Title => "Fruit Test";

    public void RegisterScenes(SceneList scenes) => scenes.Add("Empty", _ => { });

    public static GameHost Start()
    {
        var host = new GameHost(new TestHost(), new HeadlessBackend(540, 960, 1.0 / 60.0), new HostOptions
        {
            DataFolder = Directory.CreateTempSubdirectory("fruitgame-").FullName,
            LogToConsole = false,
            Seed = 1,
        });
        host.Start();
        return host;
    }
}
