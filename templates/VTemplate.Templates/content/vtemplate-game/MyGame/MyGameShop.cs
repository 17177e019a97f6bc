using Grove;
using VTemplateNamespace;

namespace MyGame;

/// <summary>The shop's catalogue: one tab of target colours and the ranks of its rank bar.</summary>
public static class MyGameShop
{
    /// <summary>The shop category the targets read their colour from.</summary>
    public const string TargetCategory = "target";

    private static readonly long[] Prices = [100, 200, 400, 800];

    public static ShopConfiguration Create() => new()
    {
        Name = VTemplateSetup.DEFAULT_SHOP_CONFIG_NAME,
        m_tabs =
        [
            new ShopConfiguration.TabHolder
            {
                Category = TargetCategory,
                Icon = Disc("Tab Target", Color32.White),
                DefaultItem = Colour("target_sky", "Sky", 0, MyGamePalette.Target),
                Items = MyGamePalette.TargetColours
                    .Select((c, i) => (CustomizationItem)Colour(c.Id, c.Name, Prices[i], c.Colour))
                    .ToArray(),
            },
        ],
        m_ranks =
        [
            new ShopConfiguration.RankData { Name = "BEGINNER", Icon = Disc("Rank Beginner", Color32.FromHex("#C98A4B")), ProgressToNext = 2 },
            new ShopConfiguration.RankData { Name = "SHARPSHOOTER", Icon = Disc("Rank Sharpshooter", Color32.FromHex("#FFC83D")), ProgressToNext = 3 },
        ],
    };

    private static CustomizationMaterial Colour(string id, string name, long price, Color32 colour) => new()
    {
        m_ID = id,
        Name = name,
        m_Price = price,
        m_Icon = Disc(name, colour),
        m_materials = [new MaterialData { Material = new CustomizationObjectHolder { assetObject = Target.MaterialOf(name, colour) } }],
    };

    /// <summary>A round icon: a disc of <paramref name="colour"/> with a white ring, as the targets look.</summary>
    public static Sprite Disc(string name, Color32 colour) => ShopIcons.Draw(name, texture =>
    {
        var centre = new System.Numerics.Vector2(texture.Width * 0.5f, texture.Height * 0.5f);
        TexturePainter.Circle(texture, centre, texture.Width * 0.42f, colour, 2f);
        TexturePainter.Ring(texture, centre, texture.Width * 0.24f, texture.Width * 0.06f, Color32.White, 2f);
    });
}
