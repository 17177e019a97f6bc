using Grove;
using ToolkitSamples.Scenes;

namespace ToolkitSamples;

/// <summary>
/// The toolkit's samples: a menu scene and one small scene per group of components, on the template's hub
/// (the shop's coins pay for the idle upgrade and count the runner's pickups).
/// </summary>
public sealed class ToolkitSamplesApp : IGameApp
{
    public string Title => "Toolkit Samples";

    public void RegisterScenes(SceneList scenes)
    {
        scenes.Add(Samples.MenuScene, MenuSample.Build);
        foreach (SampleInfo sample in Samples.All)
            scenes.Add(sample.Scene, sample.Build);
    }

    public void RegisterAssets(AssetRegistry assets) => HubTemplate.Register(assets);

    public void BeforeFirstScene() => VTemplateStartup.BeforeFirstScene();

    public void AfterFirstScene() => VTemplateStartup.AfterFirstScene();
}
