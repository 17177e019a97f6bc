using Grove;

namespace VTemplateNamespace;

/// <summary>The UI's colours, so every screen speaks the same language.</summary>
public static class UIPalette
{
    /// <summary>Buttons and bars.</summary>
    public static readonly Color Primary = Color.FromHex("#FF7A45");
    public static readonly Color PrimaryPressed = Color.FromHex("#E8622E");

    /// <summary>Next, claim, equip, yes.</summary>
    public static readonly Color Positive = Color.FromHex("#3DBE6B");

    /// <summary>Close, no, failure.</summary>
    public static readonly Color Negative = Color.FromHex("#E5484D");

    /// <summary>Cards and panels (92 % white).</summary>
    public static readonly Color Panel = new(1f, 1f, 1f, 0.92f);
    /// <summary>Menu cards: the panel white, a touch more opaque so nothing behind reads through.</summary>
    public static readonly Color Card = new(1f, 1f, 1f, 0.98f);

    public static readonly Color PanelShadow = new(0f, 0f, 0f, 0.18f);

    /// <summary>Text on light backgrounds.</summary>
    public static readonly Color Text = Color.FromHex("#2B2B33");

    /// <summary>Secondary text on light backgrounds.</summary>
    public static readonly Color TextSoft = Color.FromHex("#2B2B33A6");

    public static readonly Color CoinFace = Color.FromHex("#FFC83D");
    public static readonly Color CoinRim = Color.FromHex("#E09A12");

    /// <summary>The background gradient (also the fade overlay's colour).</summary>
    public static readonly Color BackgroundTop = Color.FromHex("#FFE9D6");
    public static readonly Color BackgroundBottom = Color.FromHex("#FFC9A8");

    /// <summary>The dimmed scene behind a level-end menu.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.4f);

    /// <summary>Quiet controls (a secondary round button, a disabled look).</summary>
    public static readonly Color Muted = Color.FromHex("#B9B2AC");

    /// <summary>Multiplier zones of the bonus bar, from the ends (x2) to the middle.</summary>
    public static readonly Color[] Zones =
    [
        Color.FromHex("#E5484D"),
        Color.FromHex("#FF7A45"),
        Color.FromHex("#FFC83D"),
        Color.FromHex("#3DBE6B"),
        Color.FromHex("#2FA3E0"),
    ];
}
