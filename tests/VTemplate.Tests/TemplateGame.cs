using Grove.Testing;
using Grove;

namespace VTemplateTests;

/// <summary>
/// A game on the real hub template with two plain scenes, "Boot" (index 0) and "Level" (index 1),
/// started headless the way a real game starts: hub before the first scene, default configurations after it.
/// </summary>
public sealed class TemplateGame : IGameApp
{
    public string Title => "Template Test";

    public string Version { get; init; } = "1.0";

    public HubTemplate.Modules Modules { get; init; } = HubTemplate.Modules.All;

    public Action<AssetRegistry>? ExtraAssets { get; init; }

    public Action<Scene>? BuildLevel { get; init; }

    public void RegisterScenes(SceneList scenes)
    {
        scenes.Add("Boot", _ => { });
        scenes.Add("Level", s => BuildLevel?.Invoke(s));
    }

    public void RegisterAssets(AssetRegistry assets)
    {
        HubTemplate.Register(assets, Modules);
        ExtraAssets?.Invoke(assets);
    }

    public void BeforeFirstScene() => VTemplateStartup.BeforeFirstScene();

    public void AfterFirstScene() => VTemplateStartup.AfterFirstScene();

    public GameHost Host(string? folder = null, double frameTime = 1.0 / 60.0)
    {
        return HeadlessGames.Start(this, folder, seed: 7, step: frameTime);
    }

    public static string NewFolder()
    {
        string folder = TestFolders.New("vtemplate-tests");
        Directory.CreateDirectory(folder);
        return folder;
    }
}
