using System.Numerics;

namespace Grove;

/// <summary>
/// One step of drawing the UI. Geometry is in the element's own units relative to its pivot; the
/// <see cref="Placement"/> takes it to screen pixels (origin bottom-left, y up). Colours carry the
/// inherited canvas-group alpha already.
/// </summary>
public struct UIDrawCommand
{
    public UIDrawKind Kind;
    public UIPlacement Placement;

    /// <summary>The rectangle drawn (local units).</summary>
    public Rect Rect;

    public Color Color;

    /// <summary>Corner radius in local units (rounded rectangles and shadows).</summary>
    public float Radius;

    /// <summary>How far a shadow's edge fades, in local units.</summary>
    public float Softness;

    public Texture2D? Texture;

    /// <summary>Texture coordinates (0..1, v down) of the rectangle's top-left and bottom-right corners.</summary>
    public Vector2 UvMin;
    public Vector2 UvMax;

    /// <summary>A fan's vertices in <see cref="UIDrawList.Vertices"/>: the first is the hub.</summary>
    public int VertexStart;
    public int VertexCount;

    public Label? Label;

    /// <summary>The label's font size after auto-shrink, in local units.</summary>
    public float FontSize;

    /// <summary>The clip rectangle of <see cref="UIDrawKind.SetClip"/>, in screen pixels.</summary>
    public Rect Clip;
}
