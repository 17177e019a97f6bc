using Grove;
using VTemplateNamespace;

namespace RunnerDemo;

/// <summary>A runner level built from the road generators: run the winding road, slide for coins, dodge the blocks, reach the finish.</summary>
public sealed class RunnerDemoApp : IGameApp
{
    public string Title => "Juice Run";

    public void RegisterScenes(SceneList scenes) => scenes.Add(RunnerLevel.SceneName, RunnerScene.Build);

    public void RegisterAssets(AssetRegistry assets) => HubTemplate.Register(assets);

    public void BeforeFirstScene() => VTemplateStartup.BeforeFirstScene();

    public void AfterFirstScene()
    {
        VTemplateStartup.AfterFirstScene();
        ReportSections.Register("runner", RunnerLevel.Report);
    }
}
