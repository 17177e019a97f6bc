namespace VTemplateNamespace;

/// <summary>The icons the UI draws from simple shapes (<see cref="UIIcons.Get"/>).</summary>
public enum UIIcon
{
    Play,
    Gear,
    ShoppingBag,
    Grid,
    CircularArrow,
    DoubleTriangle,
    Speaker,
    PhoneWithWaves,
    FilmStrip,
    Lock,
    Coin,
    Check,
    Cross,
    Star,

    /// <summary>A white ring, for radial progress and countdowns.</summary>
    Ring,

    /// <summary>A white disc.</summary>
    Disc,
}
