using Grove.Testing;

namespace Grove.Tests.Support;

/// <summary>
/// A game made of the scenes a test adds. <see cref="Host"/> starts it headless in a fresh temporary data
/// folder (or a given one, to test restarts). Dispose the host at the end of the test.
/// </summary>
public sealed class TestGame : IGameApp
{
    private readonly List<(string Name, Action<Scene> Build)> _scenes = new();

    public string Title { get; init; } = "Grove Test";

    public string Version { get; init; } = "1.0";

    public Action? BeforeFirst { get; init; }

    public Action? AfterFirst { get; init; }

    public Action<AssetRegistry>? Assets { get; init; }

    public TestGame Scene(string name, Action<Scene>? build = null)
    {
        _scenes.Add((name, build ?? (_ => { })));
        return this;
    }

    public void RegisterScenes(SceneList scenes)
    {
        if (_scenes.Count == 0)
            scenes.Add("Empty", _ => { });
        foreach ((string name, Action<Scene> build) in _scenes)
            scenes.Add(name, build);
    }

    public void RegisterAssets(AssetRegistry assets) => Assets?.Invoke(assets);

    public void BeforeFirstScene() => BeforeFirst?.Invoke();

    public void AfterFirstScene() => AfterFirst?.Invoke();

    /// <summary>Makes and starts a headless host for this game.</summary>
    public GameHost Host(string? dataFolder = null, int width = 540, int height = 960, double frameTime = 1.0 / 60.0, string? version = null)
    {
        return HeadlessGames.Start(this, dataFolder, 1234, width, height, frameTime, version);
    }

    /// <summary>A started host on an empty scene, for tests that only need the platform running.</summary>
    public static GameHost Empty() => new TestGame().Host();
}
