using BenchmarkDotNet.Attributes;
using Grove;
using VTemplateNamespace;

namespace Benchmarks.Template;

/// <summary>
/// The UI module on the real hub template, warm. Toggle100Elements fades 100 canvas-group elements (ten
/// canvases of ten) in, runs a frame, fades them out and runs a frame; ModuleShowHide does the same through the
/// module's registry for the main menu and the HUD; HubDrawList lays out the hub's UI with the main menu and
/// the HUD up and builds its draw list; OpenMenuFrame is one whole frame with them up. Allocated must read 0.
/// </summary>
[MemoryDiagnoser]
public class UIModuleBenchmarks
{
    private static readonly UIElementType[] Shown =
    [
        UIElementType.MainMenu, UIElementType.TotalCoinsText, UIElementType.TopRestartButton,
        UIElementType.TopSkipLevelButton, UIElementType.TopCurrentLevelText,
    ];

    private GameHost _host = null!;
    private UIModule _ui = null!;
    private UIElement[] _elements = null!;

    [GlobalSetup]
    public void Setup()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vtemplate-bench", Guid.NewGuid().ToString("N"));
        _host = new GameHost(new UIHubGame(), new HeadlessBackend(540, 960), new HostOptions { DataFolder = folder, LogToConsole = false });
        _host.Start();
        _host.Step(2);
        _ui = VTemplate.UI!;
        _elements = MakeElements(10, 10);
        for (int i = 0; i < 4; i++)
        {
            Toggle100Elements();
            ModuleShowHide();
        }
        ShowMenu();
        _host.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Toggle100Elements()
    {
        for (int i = 0; i < _elements.Length; i++)
            _elements[i].Show(-0.25f);
        _host.Step();
        for (int i = 0; i < _elements.Length; i++)
            _elements[i].Hide(-0.25f);
        _host.Step();
    }

    [Benchmark]
    public void ModuleShowHide()
    {
        for (int i = 0; i < Shown.Length; i++)
            _ui.Hide(Shown[i]);
        _host.Step();
        ShowMenu();
        _host.Step();
    }

    [Benchmark]
    public void HubDrawList() => _host.GetSystem<UISystem>().Refresh();

    [Benchmark]
    public void OpenMenuFrame() => _host.Step();

    private void ShowMenu()
    {
        for (int i = 0; i < Shown.Length; i++)
            _ui.Show(Shown[i]);
    }

    /// <summary>Canvases of faded panels, each panel one element, grouped and initialized as the module does.</summary>
    internal static UIElement[] MakeElements(int canvases, int perCanvas)
    {
        var all = new UIElement[canvases * perCanvas];
        for (int c = 0; c < canvases; c++)
        {
            Canvas canvas = Canvas.Create("Bench Canvas " + c, 50 + c);
            var group = new UIElement[perCanvas];
            for (int e = 0; e < perCanvas; e++)
            {
                UIImage image = UIKit.Image(canvas.Rect, "Panel", new System.Numerics.Vector2(e * 10f, c * 10f), new System.Numerics.Vector2(60f, 60f), UIPalette.Primary);
                group[e] = new UIElement(UIElementType.Dialog, image.SceneObject.AddComponent<CanvasGroup>());
            }
            var holder = new UIElementCanvas(canvas, group);
            foreach (UIElement e in group)
                e.Initialize(holder);
            group.CopyTo(all, c * perCanvas);
        }
        return all;
    }

    private sealed class UIHubGame : IGameApp
    {
        public string Title => "UI Bench";

        public void RegisterScenes(SceneList scenes) => scenes.Add("Bench", _ => { });

        public void RegisterAssets(AssetRegistry assets) => HubTemplate.Register(assets);

        public void BeforeFirstScene() => VTemplateStartup.BeforeFirstScene();

        public void AfterFirstScene() => VTemplateStartup.AfterFirstScene();
    }
}
