using BenchmarkDotNet.Attributes;
using Grove;
using VTemplateNamespace;

namespace Benchmarks.Template;

/// <summary>
/// The shop screen on the real hub, warm, on a catalogue whose first tab holds 30 items (31 cards with its default
/// item). OpenOnTab30 is the shop's own opening (coins, cached equipment, the grid filled and laid out, the equipped
/// card selected); ShowShopMenu opens it through the UI module as the shop button does (that path also sends the
/// "open_menu" analytics event); SwitchTabs refills the grid for a 3-item tab and back; OpenShopFrame is one whole
/// frame with the screen up. OpenShopFrame must read 0 B.
/// </summary>
[MemoryDiagnoser]
public class ShopScreenBenchmarks
{
    private GameHost _host = null!;
    private UIModule _ui = null!;
    private ShopModule _shop = null!;

    [GlobalSetup]
    public void Setup()
    {
        string folder = Path.Combine(Path.GetTempPath(), "vtemplate-bench", Guid.NewGuid().ToString("N"));
        _host = new GameHost(new ShopHubGame(), new HeadlessBackend(540, 960), new HostOptions { DataFolder = folder, LogToConsole = false });
        _host.Start();
        _host.Step(2);
        _ui = VTemplate.UI!;
        _shop = VTemplate.Shop!;
        _shop.SetConfiguration(Catalogue());
        _shop.IncrementCoins(5000, false);
        _ui.Show(UIElementType.ShopMenu, 0f);
        for (int i = 0; i < 4; i++)
        {
            OpenOnTab30();
            SwitchTabs();
            ShowShopMenu();
        }
        _host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void OpenOnTab30() => _shop.OnShopOpening();

    [Benchmark]
    public void ShowShopMenu() => _ui.Show(UIElementType.ShopMenu, 0f);

    [Benchmark]
    public void SwitchTabs()
    {
        _shop.OnTabClicked(1);
        _shop.OnTabClicked(0);
    }

    [Benchmark]
    public void OpenShopFrame() => _host.Step();

    /// <summary>A "skin" tab of 30 priced items with pictures and a small "hat" tab.</summary>
    internal static ShopConfiguration Catalogue()
    {
        static CustomizationMaterial Item(string id, long price) => new()
        {
            m_ID = id,
            Name = id,
            m_Price = price,
            m_Icon = ShopIcons.Character("Bench " + id, new Color32((byte)(price % 255), 120, 200), Color32.White),
        };
        return new ShopConfiguration
        {
            Name = "Bench Shop",
            m_tabs =
            [
                new ShopConfiguration.TabHolder
                {
                    Category = "skin",
                    DefaultItem = Item("skin_default", 0),
                    Items = Enumerable.Range(0, 30).Select(i => (CustomizationItem)Item("skin_" + i, 100 + i * 50)).ToArray(),
                },
                new ShopConfiguration.TabHolder
                {
                    Category = "hat",
                    RandomUnlockPrice = 500,
                    DefaultItem = Item("hat_default", 0),
                    Items = [Item("hat_1", 100), Item("hat_2", 200), Item("hat_3", 300)],
                },
            ],
            m_ranks = [new ShopConfiguration.RankData { Name = "ROOKIE", ProgressToNext = 10 }],
        };
    }

    private sealed class ShopHubGame : IGameApp
    {
        public string Title => "Shop Bench";

        public void RegisterScenes(SceneList scenes) => scenes.Add("Bench", _ => { });

        public void RegisterAssets(AssetRegistry assets) => HubTemplate.Register(assets);

        public void BeforeFirstScene() => VTemplateStartup.BeforeFirstScene();

        public void AfterFirstScene() => VTemplateStartup.AfterFirstScene();
    }
}
