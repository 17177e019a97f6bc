namespace Grove;

/// <summary>
/// A game as the host sees it. Implement what you need; everything but <see cref="Title"/> and
/// <see cref="RegisterScenes"/> has a default. Start-up order: assets, scenes, <see cref="BeforeFirstScene"/>,
/// the first scene of the list loads, <see cref="AfterFirstScene"/>, then frames.
/// </summary>
/// <remarks>
/// In the window the start-up steps run on a worker thread while the window opens (see <see cref="GameHost.Start"/>);
/// the frames run on the host's thread. Code in these steps must not touch the window or keep per-thread state.
/// </remarks>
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
