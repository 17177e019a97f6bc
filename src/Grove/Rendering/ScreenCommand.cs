using System.Numerics;

namespace Grove;

/// <summary>
/// One screen-space drawing step. Positions are pixels from the bottom-left. For text, <see cref="Area"/>'s
/// position is the anchor point that <see cref="Alignment"/> refers to.
/// </summary>
public readonly struct ScreenCommand
{
    public ScreenCommandKind Kind { get; init; }
    public int Layer { get; init; }
    public Rect Area { get; init; }
    public Color Color { get; init; }
    /// <summary>Corner radius of a rectangle, radius of a circle.</summary>
    public float Radius { get; init; }
    public Texture2D? Texture { get; init; }
    /// <summary>Part of the texture drawn, in UV (0..1, v = 0 at the top).</summary>
    public Rect Source { get; init; }
    public float FontSize { get; init; }
    /// <summary>Which point of the text sits on the anchor: <see cref="TextAlign.BottomLeft"/> puts the text above and right of it.</summary>
    public TextAlign Alignment { get; init; }
    /// <summary>Outline width in pixels (0 for none) and colour, for text on colour.</summary>
    public float Outline { get; init; }
    public Color OutlineColor { get; init; }
    /// <summary>Offset of a drop shadow in pixels (zero for none) and its colour.</summary>
    public Vector2 ShadowOffset { get; init; }
    public Color ShadowColor { get; init; }
    internal int TextStart { get; init; }
    internal int TextLength { get; init; }
}
