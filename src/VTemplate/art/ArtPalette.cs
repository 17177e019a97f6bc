using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The one palette of every game on the template (sRGB): the background, the counter, the UI's colours, the
/// coin and the fruits. Games name their own colours for what only they draw and take these for the rest.
/// </summary>
public static class ArtPalette
{
    /// <summary>The background gradient, top to bottom (also the fade overlay's colour).</summary>
    public static readonly Color32 BackgroundTop = Color32.FromHex("#FFE9D6");
    public static readonly Color32 BackgroundBottom = Color32.FromHex("#FFC9A8");

    /// <summary>The table or counter: its top and its edge.</summary>
    public static readonly Color32 Counter = Color32.FromHex("#F4F1EC");
    public static readonly Color32 CounterEdge = Color32.FromHex("#D9CFC4");

    /// <summary>Buttons and bars, and pressed.</summary>
    public static readonly Color32 Primary = Color32.FromHex("#FF7A45");
    public static readonly Color32 PrimaryPressed = Color32.FromHex("#E8622E");

    /// <summary>Next, claim, equip, yes.</summary>
    public static readonly Color32 Positive = Color32.FromHex("#3DBE6B");

    /// <summary>Close, no, failure.</summary>
    public static readonly Color32 Negative = Color32.FromHex("#E5484D");

    /// <summary>Text on light backgrounds.</summary>
    public static readonly Color32 Text = Color32.FromHex("#2B2B33");

    public static readonly Color32 CoinFace = Color32.FromHex("#FFC83D");
    public static readonly Color32 CoinRim = Color32.FromHex("#E09A12");

    public static readonly Color32 AppleSkin = Color32.FromHex("#D7263D");
    public static readonly Color32 AppleHighlight = Color32.FromHex("#F25C54");
    public static readonly Color32 AppleFlesh = Color32.FromHex("#FFF1C9");
    public static readonly Color32 AppleSeeds = Color32.FromHex("#5B3A1E");

    public static readonly Color32 AvocadoSkin = Color32.FromHex("#2F4F1F");
    /// <summary>The avocado's flesh at the skin; it turns to <see cref="AvocadoFleshInner"/> toward the pit.</summary>
    public static readonly Color32 AvocadoFlesh = Color32.FromHex("#C8E07A");
    public static readonly Color32 AvocadoFleshInner = Color32.FromHex("#F2F0A0");
    public static readonly Color32 AvocadoPit = Color32.FromHex("#6B3E26");

    public static readonly Color32 MelonSkin = Color32.FromHex("#D9C27A");
    public static readonly Color32 MelonNet = Color32.FromHex("#B9A35E");
    public static readonly Color32 MelonFlesh = Color32.FromHex("#FFA14A");

    public static readonly Color32 PineappleSkin = Color32.FromHex("#D9A11E");
    public static readonly Color32 PineapplePattern = Color32.FromHex("#8A5A14");
    public static readonly Color32 PineappleCrown = Color32.FromHex("#3F8F3A");
    public static readonly Color32 PineappleFlesh = Color32.FromHex("#FFE066");

    public static readonly Color32 WatermelonSkin = Color32.FromHex("#2E7D32");
    public static readonly Color32 WatermelonStripes = Color32.FromHex("#1B5E20");
    public static readonly Color32 WatermelonRind = Color32.FromHex("#E8F5C8");
    public static readonly Color32 WatermelonFlesh = Color32.FromHex("#F0374A");
    public static readonly Color32 WatermelonSeeds = Color32.FromHex("#1A1A1A");

    /// <summary>The celebration's confetti: the palette's bright colours (orange, green, red, coin yellow, pineapple yellow, avocado green).</summary>
    public static Color[] Celebration() => [Primary, Positive, Negative, CoinFace, PineappleFlesh, AvocadoFlesh];

    /// <summary>The sparkles under the confetti: warm white and coin yellow.</summary>
    public static Color[] Sparkles() => [Color32.FromHex("#FFF6D8"), CoinFace];
}
