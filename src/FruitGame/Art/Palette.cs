/*
 * Gathers the colours that the painters in Materials, the builders in Models and the level
 * materials in FruitArt read. The fields are filled once, when the class is first used, either
 * from ArtPalette or from a hex string, and stay fixed after that. An edit here therefore reaches
 * painted skins and plain materials alike.
 */
using Grove;
using VTemplateNamespace;

namespace FruitGame.Art;

/// <summary>The game's colours (sRGB): the template's palette under the game's names, and what only the game draws.</summary>
public static class Palette
{
    public static readonly Color32 TableTop = ArtPalette.Counter;
    public static readonly Color32 TableEdge = ArtPalette.CounterEdge;
    public static readonly Color32 Text = ArtPalette.Text;
    public static readonly Color32 Orange = ArtPalette.Primary;

    public static readonly Color32 AppleSkin = ArtPalette.AppleSkin;
    public static readonly Color32 AppleHighlight = ArtPalette.AppleHighlight;
    public static readonly Color32 AppleFlesh = ArtPalette.AppleFlesh;
    /// <summary>
    /// Also colours the apple's stem in Models, so a change shows on the outside of the fruit too.
    /// </summary>
    public static readonly Color32 Seeds = ArtPalette.AppleSeeds;

    public static readonly Color32 AvocadoSkin = ArtPalette.AvocadoSkin;
    public static readonly Color32 AvocadoFlesh = ArtPalette.AvocadoFlesh;
    public static readonly Color32 AvocadoPit = ArtPalette.AvocadoPit;

    public static readonly Color32 MelonSkin = ArtPalette.MelonSkin;
    /// <summary>
    /// Serves both net passes of the melon's skin, the finer one at alpha 140, and the scar on its
    /// top.
    /// </summary>
    public static readonly Color32 MelonNet = ArtPalette.MelonNet;
    public static readonly Color32 MelonFlesh = ArtPalette.MelonFlesh;

    public static readonly Color32 PineappleSkin = ArtPalette.PineappleSkin;
    public static readonly Color32 PineapplePattern = ArtPalette.PineapplePattern;
    public static readonly Color32 PineappleCrown = ArtPalette.PineappleCrown;

    public static readonly Color32 WatermelonSkin = ArtPalette.WatermelonSkin;
    public static readonly Color32 WatermelonStripes = ArtPalette.WatermelonStripes;
    public static readonly Color32 WatermelonFlesh = ArtPalette.WatermelonFlesh;

    public static readonly Color32 Steel = Color32.FromHex("#CDD3DA");
    /// <summary>
    /// Wood and grain work as pairs: Materials blends from the first toward the second, so the
    /// distance between them sets how strongly the lines show.
    /// </summary>
    public static readonly Color32 Wood = Color32.FromHex("#9A6334");
    public static readonly Color32 WoodGrain = Color32.FromHex("#7E4D26");
    public static readonly Color32 BoardWood = Color32.FromHex("#E2AE72");
    public static readonly Color32 BoardGrain = Color32.FromHex("#B97E48");
    public static readonly Color32 Ceramic = Color32.FromHex("#FBF8F4");
    public static readonly Color32 Leaf = Color32.FromHex("#4C9A2A");
}
