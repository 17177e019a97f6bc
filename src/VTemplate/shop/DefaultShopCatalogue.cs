/*
 * Builds the shop's stock in code: five tabs of items and the five ranks. Build calls one method
 * per tab; each method holds a small table of ids, names and colours and turns its rows into
 * items, and a row's position picks its price from the shared Prices table. Four tabs make their
 * items through Material, while the accessories carry object templates instead. Each tab also has
 * a default item that stands apart from the priced rows. No configuration is kept here, so a
 * second Build makes a second set of items.
 */
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The template's default catalogue, "Default Shop Config": tools for the fruit game (knife blades, scoop handles,
/// bowl glazes, each a material for one part of the tool), and characters for the arena demo (skins as materials,
/// accessories as objects), with pictures, prices and the ranks of the rank bar.
/// </summary>
public static class DefaultShopCatalogue
{
    public const string KNIFE = "knife";
    public const string SCOOP = "scoop";
    public const string BOWL = "bowl";
    public const string SKIN = "skin";
    public const string ACCESSORY = "accessory";

    /// <summary>
    /// Indexed by a row's position in its tab's table, so moving a row changes its price. A table
    /// may have at most ten rows: an eleventh would throw an index error while the catalogue is
    /// built. Tables of eight rows stop at 2000.
    /// </summary>
    private static readonly long[] Prices = [150, 250, 400, 600, 800, 1000, 1500, 2000, 2500, 3000];
    private static readonly Color32 Wood = Color32.FromHex("#A0703C");
    private static readonly Color32 Steel = Color32.FromHex("#CDD3DA");

    public static ShopConfiguration Build()
    {
        // The ranks' progress steps add up to 42 (3 + 5 + 8 + 12 + 14), which is also the number
        // of priced items in the five tabs (8 + 8 + 8 + 10 + 8). Adding or removing an item
        // without adjusting a rank ends that match.
        var config = new ShopConfiguration
        {
            Name = VTemplateSetup.DEFAULT_SHOP_CONFIG_NAME,
            m_tabs = [Knives(), Scoops(), Bowls(), Skins(), Accessories()],
            m_ranks =
            [
                Rank("KITCHEN HELPER", "#C98A4B", "#3DBE6B", 3),
                Rank("LINE COOK", "#B8C2CC", "#4DA3FF", 5),
                Rank("SOUS CHEF", "#FFC83D", "#FF7A45", 8),
                Rank("HEAD CHEF", "#7FE0D0", "#7E57C2", 12),
                Rank("MASTER CHEF", "#FF9EC4", "#E5484D", 14),
            ],
        };
        return config;
    }

    /// <summary>
    /// The blade colour is used twice, for the picture and for the material, so the two agree. The
    /// wood of the handle appears in the picture only, as the material holds a single colour.
    /// </summary>
    private static ShopConfiguration.TabHolder Knives()
    {
        (string Id, string Name, string Blade)[] blades =
        [
            ("knife_gold", "Gold", "#FFC83D"), ("knife_rose", "Rose Gold", "#F2A38C"), ("knife_ocean", "Ocean", "#4DA3FF"),
            ("knife_mint", "Mint", "#5FD39A"), ("knife_ruby", "Ruby", "#E5484D"), ("knife_candy", "Candy", "#FF8FC8"),
            ("knife_grape", "Grape", "#9C6ADE"), ("knife_obsidian", "Obsidian", "#3A3A46"),
        ];
        // ToArray runs the lazy Select once, here. Left lazy, it would make new items and
        // materials each time the list was walked. The cast makes the result an array of the base
        // item type.
        return new ShopConfiguration.TabHolder
        {
            Category = KNIFE,
            Icon = ShopIcons.TabKnife(),
            DefaultItem = Material("knife_steel", "Knife Steel", 0, ShopIcons.Knife("Knife Steel", Steel, Wood), Steel, 0.9f),
            Items = blades.Select((b, i) => (CustomizationItem)Material(b.Id, "Knife " + b.Name, Prices[i],
                ShopIcons.Knife("Knife " + b.Name, Color32.FromHex(b.Blade), Wood), Color32.FromHex(b.Blade), 0.9f)).ToArray(),
        };
    }

    /// <summary>
    /// Here the material takes the handle's colour, and the steel is only in the picture; with the
    /// knives it is the other way round, the metal part being the one that is coloured.
    /// </summary>
    private static ShopConfiguration.TabHolder Scoops()
    {
        (string Id, string Name, string Handle)[] handles =
        [
            ("scoop_mint", "Mint", "#3DBE6B"), ("scoop_sky", "Sky", "#4DA3FF"), ("scoop_berry", "Berry", "#C2185B"),
            ("scoop_lemon", "Lemon", "#FFD23F"), ("scoop_grape", "Grape", "#7E57C2"), ("scoop_coral", "Coral", "#FF6F61"),
            ("scoop_cocoa", "Cocoa", "#6D4C41"), ("scoop_night", "Night", "#2B2B33"),
        ];
        // The free scoop follows the art palette's primary colour, so a palette change recolours
        // both its picture and its material.
        Color32 orange = ArtPalette.Primary;
        return new ShopConfiguration.TabHolder
        {
            Category = SCOOP,
            Icon = ShopIcons.TabScoop(),
            DefaultItem = Material("scoop_orange", "Scoop Orange", 0, ShopIcons.Scoop("Scoop Orange", Steel, orange), orange, 0.6f),
            Items = handles.Select((h, i) => (CustomizationItem)Material(h.Id, "Scoop " + h.Name, Prices[i],
                ShopIcons.Scoop("Scoop " + h.Name, Steel, Color32.FromHex(h.Handle)), Color32.FromHex(h.Handle), 0.6f)).ToArray(),
        };
    }

    /// <summary>
    /// The glaze colours both picture and material. The band is drawn in the picture only and does
    /// not reach the material.
    /// </summary>
    private static ShopConfiguration.TabHolder Bowls()
    {
        (string Id, string Name, string Glaze, string Band)[] glazes =
        [
            ("bowl_sky", "Sky", "#8EC9FF", "#4DA3FF"), ("bowl_mint", "Mint", "#A8E6C3", "#3DBE6B"), ("bowl_blush", "Blush", "#FFC2D1", "#FF8FAB"),
            ("bowl_sunny", "Sunny", "#FFE58A", "#FFB547"), ("bowl_lilac", "Lilac", "#D4C2FF", "#9C6ADE"), ("bowl_navy", "Navy", "#3C4F8F", "#FFC83D"),
            ("bowl_terracotta", "Terracotta", "#D9774B", "#8A3F22"), ("bowl_jade", "Jade", "#3FA37B", "#F4F1EC"),
        ];
        Color32 ceramic = Color32.FromHex("#FBF8F4");
        // Bowls and skins set a random-unlock price and multiplier; the other three tabs keep the
        // TabHolder defaults. The rows still get their own prices from the table.
        return new ShopConfiguration.TabHolder
        {
            Category = BOWL,
            RandomUnlockPrice = 500,
            RandomUnlockPriceMultiplier = 1.25,
            Icon = ShopIcons.TabBowl(),
            DefaultItem = Material("bowl_white", "Bowl White", 0, ShopIcons.Bowl("Bowl White", ceramic, Color32.FromHex("#E6E1DA")), ceramic, 0.82f),
            Items = glazes.Select((g, i) => (CustomizationItem)Material(g.Id, "Bowl " + g.Name, Prices[i],
                ShopIcons.Bowl("Bowl " + g.Name, Color32.FromHex(g.Glaze), Color32.FromHex(g.Band)), Color32.FromHex(g.Glaze), 0.82f)).ToArray(),
        };
    }

    /// <summary>
    /// These ten rows use up the whole price table, from 150 for Berry to 3000 for Night, so
    /// another skin needs another price first.
    /// </summary>
    private static ShopConfiguration.TabHolder Skins()
    {
        (string Id, string Name, string Body)[] bodies =
        [
            ("skin_berry", "Berry", "#E5484D"), ("skin_lime", "Lime", "#8BD346"), ("skin_ocean", "Ocean", "#3F8CFF"),
            ("skin_grape", "Grape", "#8E5BD9"), ("skin_peach", "Peach", "#FFB38A"), ("skin_mint", "Mint", "#4FD1B0"),
            ("skin_lemon", "Lemon", "#FFD23F"), ("skin_cocoa", "Cocoa", "#8D5B43"), ("skin_snow", "Snow", "#F2F4F8"),
            ("skin_night", "Night", "#34344A"),
        ];
        Color32 classic = ArtPalette.Primary;
        return new ShopConfiguration.TabHolder
        {
            Category = SKIN,
            RandomUnlockPrice = 800,
            RandomUnlockPriceMultiplier = 1.5,
            Icon = ShopIcons.TabCharacter(),
            DefaultItem = Material("skin_classic", "Skin Classic", 0, ShopIcons.Character("Skin Classic", classic, Lighter(classic)), classic, 0.4f),
            Items = bodies.Select((b, i) => (CustomizationItem)Material(b.Id, "Skin " + b.Name, Prices[i],
                ShopIcons.Character("Skin " + b.Name, Color32.FromHex(b.Body), Lighter(Color32.FromHex(b.Body))), Color32.FromHex(b.Body), 0.4f)).ToArray(),
        };
    }

    /// <summary>
    /// Main and trim colours go to both the picture and the object template, so the two must be
    /// changed together, in this one table.
    /// </summary>
    private static ShopConfiguration.TabHolder Accessories()
    {
        (string Id, string Name, AccessoryKind Kind, string Main, string Trim)[] accessories =
        [
            ("accessory_party_hat", "Party Hat", AccessoryKind.PartyHat, "#4DA3FF", "#FFC83D"),
            ("accessory_bow", "Bow", AccessoryKind.Bow, "#FF6F91", "#E5484D"),
            ("accessory_sunglasses", "Sunglasses", AccessoryKind.Sunglasses, "#2B2B33", "#8EC9FF"),
            ("accessory_flower", "Flower", AccessoryKind.Flower, "#FFFFFF", "#FFC83D"),
            ("accessory_headphones", "Headphones", AccessoryKind.Headphones, "#3A3A46", "#FF7A45"),
            ("accessory_top_hat", "Top Hat", AccessoryKind.TopHat, "#2B2B33", "#E5484D"),
            ("accessory_halo", "Halo", AccessoryKind.Halo, "#FFD23F", "#FFF1C9"),
            ("accessory_crown", "Crown", AccessoryKind.Crown, "#FFC83D", "#E5484D"),
        ];
        return new ShopConfiguration.TabHolder
        {
            Category = ACCESSORY,
            Icon = ShopIcons.TabAccessory(),
            // Nothing on the head: an item without a template puts nothing there.
            DefaultItem = new CustomizationSceneObject { m_ID = "accessory_none", Name = "Accessory None", m_Icon = NoneIcon() },
            Items = accessories.Select((a, i) => (CustomizationItem)new CustomizationSceneObject
            {
                // Position, rotation and scale are left at their defaults, so a copy sits at its
                // parent's origin, unturned and at scale one. Any offset on the head has to come
                // from the template or the parent.
                m_ID = a.Id,
                Name = "Accessory " + a.Name,
                m_Price = Prices[i],
                m_Icon = ShopIcons.Accessory("Accessory " + a.Name, a.Kind, Color32.FromHex(a.Main), Color32.FromHex(a.Trim)),
                m_template = new CustomizationObjectHolder
                {
                    assetObject = AccessoryModels.Template(a.Kind, Color32.FromHex(a.Main), Color32.FromHex(a.Trim)),
                },
            }).ToArray(),
        };
    }

    private static ShopConfiguration.RankData Rank(string name, string metal, string ribbon, int progress) => new()
    {
        Name = name,
        Icon = ShopIcons.Medal(name, Color32.FromHex(metal), Color32.FromHex(ribbon)),
        ProgressToNext = progress,
    };

    /// <summary>
    /// Makes an item with a single material. MaterialIndex is not set and stays 0, so the material
    /// goes into the renderer's first slot; a tool's coloured part has to be there.
    /// </summary>
    private static CustomizationMaterial Material(string id, string name, long price, Sprite icon, Color32 colour, float gloss) => new()
    {
        m_ID = id,
        Name = name,
        m_Price = price,
        m_Icon = icon,
        m_materials =
        [
            new MaterialData
            {
                // Specular follows gloss at four fifths: a blade's 0.9 gives 0.72, a skin's 0.4
                // gives 0.32. The holder hands out this same Material instance on each request, so
                // a change made to it shows wherever it is in use.
                Material = new CustomizationObjectHolder { assetObject = new Material(name) { Color = colour, Glossiness = gloss, Specular = gloss * 0.8f } },
            },
        ],
    };

    private static Sprite NoneIcon() => ShopIcons.Draw("Accessory None", tex =>
    {
        // An alpha of 90 out of 255 leaves the sign about 35% opaque.
        Color32 grey = new(43, 43, 51, 90);
        TexturePainter.Ring(tex, new Vector2(64, 64), 38, 9, grey);
        // The function gives the signed distance from a pixel to a slanted bar: negative inside,
        // positive outside. The bar is 9 pixels wide, 4.5 on each side of the line from a to b.
        TexturePainter.Paint(tex, new Rect(0, 0, 128, 128), 1.2f, grey, p =>
        {
            // h is how far along the line the nearest point lies, and the clamp keeps it between
            // the ends, which rounds them. At (64, 64) h is 0.5 and the distance 0, giving -4.5,
            // inside. At (30, 98), past the first end, h is clamped to 0 and the result is about
            // 6.8, outside.
            Vector2 a = new(38, 90), b = new(90, 38), pa = p - a, ba = b - a;
            float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
            return (pa - ba * h).Length() - 4.5f;
        });
    });

    /// <summary>
    /// Moves each channel 45% of the way to white: 100 becomes about 170, and 255 stays as it is.
    /// </summary>
    private static Color32 Lighter(Color32 c) => Color32.Lerp(c, Color32.White, 0.45f);
}
