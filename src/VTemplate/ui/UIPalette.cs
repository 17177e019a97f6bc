using Grove;

namespace VTemplateNamespace;

/// <summary>The UI's colours, so every screen speaks the same language; those of the palette come from <see cref="ArtPalette"/>.</summary>
public static class UIPalette
{
    /// <summary>Buttons and bars.</summary>
    public static readonly Color Primary = ArtPalette.Primary;
    public static readonly Color PrimaryPressed = ArtPalette.PrimaryPressed;

    /// <summary>Next, claim, equip, yes.</summary>
    public static readonly Color Positive = ArtPalette.Positive;

    /// <summary>Close, no, failure.</summary>
    public static readonly Color Negative = ArtPalette.Negative;

    /// <summary>Cards and panels (92 % white).</summary>
    public static readonly Color Panel = new(1f, 1f, 1f, 0.92f);
    /// <summary>Menu cards: the panel white, a touch more opaque so nothing behind reads through.</summary>
    public static readonly Color Card = new(1f, 1f, 1f, 0.98f);

    public static readonly Color PanelShadow = new(0f, 0f, 0f, 0.18f);

    /// <summary>Text on light backgrounds.</summary>
    public static readonly Color Text = ArtPalette.Text;

    /// <summary>Secondary text on light backgrounds.</summary>
    public static readonly Color TextSoft = Color.FromHex("#2B2B33A6");

    public static readonly Color CoinFace = ArtPalette.CoinFace;
    public static readonly Color CoinRim = ArtPalette.CoinRim;

    /// <summary>The background gradient (also the fade overlay's colour).</summary>
    public static readonly Color BackgroundTop = ArtPalette.BackgroundTop;
    public static readonly Color BackgroundBottom = ArtPalette.BackgroundBottom;

    /// <summary>The dimmed scene behind a level-end menu.</summary>
    public static readonly Color Dim = new(0f, 0f, 0f, 0.4f);

    /// <summary>Quiet controls (a secondary round button, a disabled look).</summary>
    public static readonly Color Muted = Color.FromHex("#B9B2AC");

    /// <summary>Multiplier zones of the bonus bar, from the ends (x2) to the middle.</summary>
    public static readonly Color[] Zones =
    [
        ArtPalette.Negative,
        ArtPalette.Primary,
        ArtPalette.CoinFace,
        ArtPalette.Positive,
        Color.FromHex("#2FA3E0"),
    ];
}
