/*
 * Holds colours shared by the game's art, each parsed once from its hex text. FruitArt takes four
 * flesh colours from here for the level's materials, and FruitGallery paints its icons from the
 * same class, so changing MelonFlesh, for example, alters both the playable melon and its card.
 */
using Grove;

namespace FruitGame.Art;

/// <summary>The game's colours (sRGB).</summary>
public static class Palette
{
    public static readonly Color32 TableTop = Color32.FromHex("#F4F1EC");
    public static readonly Color32 TableEdge = Color32.FromHex("#D9CFC4");
    public static readonly Color32 Text = Color32.FromHex("#2B2B33");
    public static readonly Color32 Orange = Color32.FromHex("#FF7A45");

    /// <summary>
    /// The apple icon's shading comes from this one value: FruitGallery.Shaded multiplies it by
    /// 0.74 for the rim and 1.06 for the lit side, so red 215 becomes 159 and 227.
    /// </summary>
    public static readonly Color32 AppleSkin = Color32.FromHex("#D7263D");
    public static readonly Color32 AppleHighlight = Color32.FromHex("#F25C54");
    public static readonly Color32 AppleFlesh = Color32.FromHex("#FFF1C9");
    public static readonly Color32 Seeds = Color32.FromHex("#5B3A1E");

    public static readonly Color32 AvocadoSkin = Color32.FromHex("#2F4F1F");
    public static readonly Color32 AvocadoFlesh = Color32.FromHex("#C8E07A");
    public static readonly Color32 AvocadoPit = Color32.FromHex("#6B3E26");

    public static readonly Color32 MelonSkin = Color32.FromHex("#D9C27A");
    public static readonly Color32 MelonNet = Color32.FromHex("#B9A35E");
    public static readonly Color32 MelonFlesh = Color32.FromHex("#FFA14A");

    /// <summary>
    /// The flesh colour for this fruit is defined in FruitArt; the icon shows just the uncut
    /// outside.
    /// </summary>
    public static readonly Color32 PineappleSkin = Color32.FromHex("#D9A11E");
    public static readonly Color32 PineapplePattern = Color32.FromHex("#8A5A14");
    public static readonly Color32 PineappleCrown = Color32.FromHex("#3F8F3A");

    public static readonly Color32 WatermelonSkin = Color32.FromHex("#2E7D32");
    public static readonly Color32 WatermelonStripes = Color32.FromHex("#1B5E20");
    public static readonly Color32 WatermelonFlesh = Color32.FromHex("#F0374A");

    public static readonly Color32 Steel = Color32.FromHex("#CDD3DA");
    public static readonly Color32 Wood = Color32.FromHex("#9A6334");
    public static readonly Color32 WoodGrain = Color32.FromHex("#7E4D26");
    public static readonly Color32 BoardWood = Color32.FromHex("#E2AE72");
    public static readonly Color32 BoardGrain = Color32.FromHex("#B97E48");
    public static readonly Color32 Ceramic = Color32.FromHex("#FBF8F4");
    public static readonly Color32 Leaf = Color32.FromHex("#4C9A2A");
}
