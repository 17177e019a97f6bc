namespace Grove.Testing;

/// <summary>
/// The one way tests start a game without a window: the real app in a headless host (540 x 960 at 60 frames a
/// second unless told otherwise), in a temporary data folder of its own unless one is given, log kept off the console.
/// </summary>
public static class HeadlessGames
{
    public const int Width = 540;
    public const int Height = 960;
    public const double Step = 1.0 / 60.0;

    /// <summary>Makes and starts a host for <paramref name="app"/>.</summary>
    public static GameHost Start(
        IGameApp app,
        string? dataFolder = null,
        int? seed = null,
        int width = Width,
        int height = Height,
        double step = Step,
        string? version = null,
        string? remoteConfigPath = null)
    {
        GameHost host = Create(app, dataFolder, seed, width, height, step, version, remoteConfigPath);
        host.Start();
        return host;
    }

    /// <summary>Makes a host for <paramref name="app"/> without starting it (for tests of the start itself).</summary>
    public static GameHost Create(
        IGameApp app,
        string? dataFolder = null,
        int? seed = null,
        int width = Width,
        int height = Height,
        double step = Step,
        string? version = null,
        string? remoteConfigPath = null) =>
        new(app, new HeadlessBackend(width, height, step), new HostOptions
        {
            DataFolder = dataFolder ?? TestFolders.New(app.Title.Replace(' ', '-').ToLowerInvariant()),
            LogToConsole = false,
            Seed = seed,
            Version = version,
            RemoteConfigPath = remoteConfigPath,
        });
}
