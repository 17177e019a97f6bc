using Grove;

namespace Benchmarks;

/// <summary>A game whose one scene the benchmark fills itself; hosts run headless in a temporary folder.</summary>
public sealed class BenchGame : IGameApp
{
    public string Title => "Grove Bench";

    public void RegisterScenes(SceneList scenes) => scenes.Add("Bench", _ => { });

    public static GameHost StartHeadless()
    {
        string folder = Path.Combine(Path.GetTempPath(), "grove-bench", Guid.NewGuid().ToString("N"));
        var host = new GameHost(new BenchGame(), new HeadlessBackend(), new HostOptions { DataFolder = folder, LogToConsole = false });
        host.Start();
        return host;
    }
}
