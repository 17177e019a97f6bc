using Grove;
using VTemplateNamespace;

namespace VTemplateTests.Shop;

/// <summary>Small catalogues for the shop's tests: material items with plain IDs and prices.</summary>
internal static class ShopFixture
{
    public static CustomizationMaterial Item(string id, long price = 100) => new() { m_ID = id, m_Price = price, Name = "asset_" + id };

    public static ShopConfiguration.TabHolder Tab(string category, params CustomizationItem[] items) => new()
    {
        Category = category,
        DefaultItem = Item(category + "_default", 0),
        Items = items,
    };

    public static ShopConfiguration Config(params ShopConfiguration.TabHolder[] tabs) => new() { Name = "Test Shop", m_tabs = tabs };

    /// <summary>Two tabs: skins a (100), b (200), c (300); hats h1 (50), h2 (50).</summary>
    public static ShopConfiguration SkinsAndHats() => Config(
        Tab("skin", Item("a", 100), Item("b", 200), Item("c", 300)),
        Tab("hat", Item("h1", 50), Item("h2", 50)));

    /// <summary>A host on the real hub whose shop has <paramref name="config"/> applied (the empty default is replaced).</summary>
    public static (GameHost Host, ShopModule Shop) Start(ShopConfiguration? config, string? folder = null)
    {
        // Without the game's default catalogue, so that only the test's items are known.
        GameHost host = new TemplateGame { ExtraAssets = a => a.Remove(VTemplateSetup.DEFAULT_SHOP_CONFIG_NAME) }.Host(folder);
        ShopModule shop = VTemplate.Shop!;
        if (config is not null)
            shop.SetConfiguration(config);
        return (host, shop);
    }

    public static string SavePath(string folder) => Path.Combine(folder, ShopModule.SAVE_FILE_NAME);
}
