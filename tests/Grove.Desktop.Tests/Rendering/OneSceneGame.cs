namespace Grove.Desktop.Tests.Rendering;

/// <summary>A game of one scene, made by <paramref name="build"/>: what a window test draws.</summary>
internal sealed class OneSceneGame(string title, Action build) : IGameApp
{
    public string Title => title;

    public void RegisterScenes(SceneList scenes) => scenes.Add("Test", _ => build());

    /// <summary>A started host for <paramref name="game"/> in a hidden window without sound, its data in <paramref name="folder"/>.</summary>
    public static GameHost StartHidden(IGameApp game, string folder)
    {
        var host = new GameHost(game, new RaylibBackend(new RaylibBackendOptions { Audio = false, Hidden = true }),
            new HostOptions { DataFolder = folder, LogToConsole = false });
        try
        {
            host.Start();
            return host;
        }
        catch
        {
            host.Dispose();
            throw;
        }
    }
}
