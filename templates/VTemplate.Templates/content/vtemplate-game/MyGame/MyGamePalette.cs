using Grove;
using VTemplateNamespace;

namespace MyGame;

/// <summary>The game's own colours: the targets, and the board behind them in the template's counter colours.</summary>
public static class MyGamePalette
{
    public static readonly Color32 Board = ArtPalette.Counter;
    public static readonly Color32 BoardEdge = ArtPalette.CounterEdge;

    /// <summary>The targets' colour before the shop sells another.</summary>
    public static readonly Color32 Target = Color32.FromHex("#4DA3FF");

    /// <summary>The colours the shop sells for the targets: id, name, colour.</summary>
    public static readonly (string Id, string Name, Color32 Colour)[] TargetColours =
    [
        ("target_mint", "Mint", Color32.FromHex("#3DBE6B")),
        ("target_berry", "Berry", Color32.FromHex("#C2185B")),
        ("target_lemon", "Lemon", Color32.FromHex("#FFD23F")),
        ("target_grape", "Grape", Color32.FromHex("#7E57C2")),
    ];
}
