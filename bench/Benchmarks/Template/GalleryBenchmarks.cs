using BenchmarkDotNet.Attributes;
using Grove;
using VTemplateNamespace;

namespace Benchmarks.Template;

/// <summary>
/// The gallery on the real hub, warm, with 30 levels of which 12 are passed. OpenGallery is the module's own opening
/// (backgrounds and the active card selected; the cards exist from the first opening on); SubmitBetterScore records
/// a new best score, which updates its card and writes "levels.dat"; IncrementActiveLevel advances the progression and
/// the level and writes the file; OpenGalleryFrame is one whole frame with the screen up and must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class GalleryBenchmarks
{
    private GameHost _host = null!;
    private GalleryModule _gallery = null!;
    private int _score;

    [GlobalSetup]
    public void Setup()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vtemplate-bench", Guid.NewGuid().ToString("N"));
        _host = new GameHost(new GalleryHubGame(), new HeadlessBackend(540, 960), new HostOptions { DataFolder = folder, LogToConsole = false });
        _host.Start();
        _host.Step(2);
        _gallery = VTemplate.Gallery!;
        _gallery.SetConfiguration(Catalogue(30));
        for (int i = 0; i < 12; i++)
            _gallery.SubmitScore("level_" + i, 50);
        VTemplate.UI!.Show(UIElementType.GalleryMenu, 0f);
        for (int i = 0; i < 4; i++)
        {
            OpenGallery();
            SubmitBetterScore();
        }
        _host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OpenGallery() => _gallery.OnGalleryOpening();

    [Benchmark]
    public void SubmitBetterScore() => _gallery.SubmitScore("level_3", 60 + (++_score % 1_000_000));

    [Benchmark]
    public void IncrementActiveLevel() => _gallery.IncrementActiveLevel();

    [Benchmark]
    public void OpenGalleryFrame() => _host.Step();

    private static GalleryConfiguration Catalogue(int count)
    {
        string[] ids = Enumerable.Range(0, count).Select(i => "level_" + i).ToArray();
        GalleryConfiguration configuration = GalleryConfiguration.CreateFrom(ids, new Sprite?[count]);
        configuration.CheckpointsPerLevel = 5;
        configuration.HasBonusLevels = true;
        return configuration;
    }

    private sealed class GalleryHubGame : IGameApp
    {
        public string Title => "Gallery Bench";

        public void RegisterScenes(SceneList scenes) => scenes.Add("Bench", _ => { });

        public void RegisterAssets(AssetRegistry assets) => HubTemplate.Register(assets);

        public void BeforeFirstScene() => VTemplateStartup.BeforeFirstScene();

        public void AfterFirstScene() => VTemplateStartup.AfterFirstScene();
    }
}
