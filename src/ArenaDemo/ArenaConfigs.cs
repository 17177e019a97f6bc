using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace ArenaDemo;

/// <summary>
/// The demo's catalogues, registered under the template's default names so the hub and the level agree from
/// the first frame: six arena levels in stages of three (the third a bonus level), the default catalogue's
/// character skins and accessories (the accessories standing on the character's head), and ads (off).
/// </summary>
public static class ArenaConfigs
{
    public const string GalleryName = VTemplateSetup.DEFAULT_GALLERY_CONFIG_NAME;
    public const string ShopName = VTemplateSetup.DEFAULT_SHOP_CONFIG_NAME;
    public const string AdsName = VTemplateSetup.DEFAULT_ADS_CONFIG_NAME;

    public static readonly string[] LevelIDs = ["Arena 1", "Arena 2", "Arena 3", "Arena 4", "Arena 5", "Arena 6"];

    public const int LevelsPerStage = 3;

    /// <summary>Call after the hub's own registration so these are kept.</summary>
    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        GalleryConfiguration gallery = Gallery();
        gallery.Name = GalleryName;
        assets.Register(gallery);
        ShopConfiguration shop = Shop();
        shop.Name = ShopName;
        assets.Register(shop);
        assets.Register(AdsName, new AdsConfiguration { Name = AdsName });
    }

    public static GalleryConfiguration Gallery()
    {
        var icons = new Sprite?[LevelIDs.Length];
        for (int i = 0; i < icons.Length; i++)
            icons[i] = LevelIcon(i);
        GalleryConfiguration gallery = GalleryConfiguration.CreateFrom(LevelIDs, icons);
        gallery.CheckpointsPerLevel = LevelsPerStage;
        gallery.HasBonusLevels = true;
        return gallery;
    }

    /// <summary>The default catalogue's character tabs; accessories are lifted onto the top of the head and made to its size.</summary>
    public static ShopConfiguration Shop()
    {
        ShopConfiguration config = DefaultShopCatalogue.Build();
        config.m_tabs = config.m_tabs.Where(t => t.Category is DefaultShopCatalogue.SKIN or DefaultShopCatalogue.ACCESSORY).ToArray();
        foreach (ShopConfiguration.TabHolder tab in config.m_tabs)
        {
            if (tab.Category != DefaultShopCatalogue.ACCESSORY)
                continue;
            foreach (CustomizationItem item in tab.Items)
            {
                if (item is CustomizationSceneObject accessory)
                {
                    accessory.m_position = ArenaTemplates.HeadTop;
                    accessory.m_scale = new Vector3(ArenaTemplates.AccessoryScale);
                }
            }
        }
        // The shop opens on the showcase stage.
        config.m_shopScene = ShowcaseScene.Name;
        return config;
    }

    // The card: the platform from above with one dot per character of the level, in the colours they wear.
    private static Sprite LevelIcon(int index)
    {
        const int size = 256;
        var tex = new Texture2D(size, size, "Arena Level " + (index + 1)) { Wrap = TextureWrap.Clamp };
        TexturePainter.Fill(tex, Color32.Transparent);
        var c = new Vector2(size / 2f, size / 2f);
        TexturePainter.Circle(tex, c + new Vector2(0f, -8f), 112f, new Color32(0, 0, 0, 40), 10f);
        TexturePainter.Circle(tex, c, 110f, ArenaArt.PlatformTop, 1.5f);
        TexturePainter.Ring(tex, c, 106f, 10f, ArenaArt.Rim, 1.5f);
        TexturePainter.Ring(tex, c, 66f, 5f, ArenaArt.Ring, 1.5f);
        int characters = index + 2;
        for (int i = 0; i < characters; i++)
        {
            float a = i * MathF.Tau / characters;
            var p = c + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 62f;
            TexturePainter.Circle(tex, p, 20f, i == 0 ? ArenaArt.PlayerBody : ArenaArt.ComputerBodies[(i - 1) % ArenaArt.ComputerBodies.Length], 1.5f);
            TexturePainter.Circle(tex, p + new Vector2(-6f, 4f), 5f, ArenaArt.EyeWhite, 1f);
            TexturePainter.Circle(tex, p + new Vector2(6f, 4f), 5f, ArenaArt.EyeWhite, 1f);
        }
        return new Sprite(tex, "Arena Level " + (index + 1));
    }
}
