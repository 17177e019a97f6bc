namespace Grove;

/// <summary>
/// A game as the host sees it. Implement what you need; everything but <see cref="Title"/> and
/// <see cref="RegisterScenes"/> has a default. Start-up order: assets, scenes, <see cref="BeforeFirstScene"/>,
/// the first scene of the list loads, <see cref="AfterFirstScene"/>, then frames.
/// </summary>
public interface IGameApp
{
    string Title { get; }

    string Version => "1.0";

    void RegisterScenes(SceneList scenes);

    void RegisterAssets(AssetRegistry assets) { }

    void BeforeFirstScene() { }

    void AfterFirstScene() { }

    /// <summary>Adds the game's state to the run report (the executable's --report file).</summary>
    void Report(IDictionary<string, object?> report) { }
}
