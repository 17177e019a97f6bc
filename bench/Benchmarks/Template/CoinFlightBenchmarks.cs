using System.Numerics;
using BenchmarkDotNet.Attributes;
using Grove;
using VTemplateNamespace;

namespace Benchmarks.Template;

/// <summary>
/// Coins in flight on the real hub, warm: <see cref="FrameWith30Coins"/> is one headless frame with 30 coins flying to
/// the counter (a new spawn of 30 whenever the last one has landed, so spawns and landings are in the mix);
/// <see cref="WholeFlightOf30Coins"/> spawns 30 coins and runs frames until every one has landed and the counter
/// has bounced. The allocated column must read 0 for both.
/// </summary>
[MemoryDiagnoser]
public class CoinFlightBenchmarks
{
    private GameHost _host = null!;
    private UIModule _ui = null!;

    [GlobalSetup]
    public void Setup()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vtemplate-bench", Guid.NewGuid().ToString("N"));
        _host = new GameHost(new CoinGame(), new HeadlessBackend(), new HostOptions { DataFolder = folder, LogToConsole = false });
        _host.Start();
        _host.Step(2);
        _ui = VTemplate.UI!;
        _ui.Show(UIElementType.TotalCoinsText, 0f);
        _ui.SetTotalCoins(0, false);
        for (int i = 0; i < 3; i++)
            WholeFlightOf30Coins();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWith30Coins()
    {
        if (_ui.activeSpawnedCoins.Count == 0)
            Spawn();
        _host.Step();
    }

    [Benchmark]
    public int WholeFlightOf30Coins()
    {
        Spawn();
        int frames = 0;
        while (_ui.activeSpawnedCoins.Count > 0 || Tweens.IsTweening(_ui.totalCoinsTextAnim!.Transform))
        {
            _host.Step();
            frames++;
        }
        return frames;
    }

    private void Spawn() => _ui.SpawnCollectedCoins(new Vector2(270f, 300f), 30, 300, 1f, 75f);

    private sealed class CoinGame : IGameApp
    {
        public string Title => "Coin Bench";

        public void RegisterScenes(SceneList scenes) => scenes.Add("Bench", _ => { });

        public void RegisterAssets(AssetRegistry assets) => HubTemplate.Register(assets);

        public void BeforeFirstScene() => VTemplateStartup.BeforeFirstScene();

        public void AfterFirstScene() => VTemplateStartup.AfterFirstScene();
    }
}
