namespace Grove;

/// <summary>The running app: title, version, persistent data folder, frame-rate target and quitting.</summary>
public static class App
{
    private static GameHost Host => GameHost.Require();

    public static string Title => Host.Game.Title;

    /// <summary>The app's version string.</summary>
    public static string Version => Host.Options.Version ?? Host.Game.Version;

    /// <summary>Folder for files that survive restarts (stored settings, save files, analytics).</summary>
    public static string PersistentDataPath => Host.DataFolder;

    /// <summary>Frames per second the window aims for; -1 means the platform default (60), 0 or less is uncapped.</summary>
    public static int TargetFrameRate
    {
        get => Host.Platform.TargetFrameRate;
        set => Host.Platform.TargetFrameRate = value;
    }

    public static bool IsQuitRequested => Host.Platform.QuitRequested;

    /// <summary>Asks the host to stop after this frame.</summary>
    public static void Quit() => Host.Platform.QuitRequested = true;

    public static bool HasWindow => Host.Backend.HasWindow;
}
