using Grove;
using Grove.Desktop;

namespace LevelSoak;

/// <summary>The game as it is, and a sample of what is live a few frames after each of its scene loads.</summary>
internal sealed class SoakApp(IGameApp game) : IGameApp
{
    // Frames after a load before the sample: what the new scene draws first is uploaded by then.
    private const int SettleFrames = 5;
    private long _sampleAt = -1;

    public List<SoakSample> Samples { get; } = new();

    public string Title => game.Title;

    public string Version => game.Version;

    public void RegisterScenes(SceneList scenes) => game.RegisterScenes(scenes);

    public void RegisterAssets(AssetRegistry assets) => game.RegisterAssets(assets);

    public void BeforeFirstScene()
    {
        game.BeforeFirstScene();
        Scenes.Loaded += _ => _sampleAt = Clock.FrameCount + SettleFrames;
        GameHost.Current!.AddSystem(new Sampler(this));
    }

    public void AfterFirstScene() => game.AfterFirstScene();

    public void Report(IDictionary<string, object?> report) => game.Report(report);

    private void Sample()
    {
        GpuResources? gpu = (GameHost.Current?.Backend as RaylibBackend)?.Resources;
        Samples.Add(new SoakSample(RenderResources.Live, gpu?.MeshCopies ?? 0, gpu?.TextureCopies ?? 0, gpu?.MaterialCount ?? 0, Environment.WorkingSet));
    }

    private sealed class Sampler(SoakApp app) : IFrameSystem
    {
        public void Frame()
        {
            if (Clock.FrameCount != app._sampleAt)
                return;
            app._sampleAt = -1;
            app.Sample();
        }
    }
}
