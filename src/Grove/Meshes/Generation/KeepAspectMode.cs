namespace Grove;

/// <summary>How a generated surface's texture coordinates keep the texture's proportions.</summary>
public enum KeepAspectMode
{
    /// <summary>Across runs 0..1; along counts path units (one texture length per unit).</summary>
    Off = 0,

    /// <summary>Across runs 0..1; along counts lengths of the cross-section, so the texture keeps its shape.</summary>
    ScaleAlong = 1,

    /// <summary>Along runs in path units and across in the same units (a texture per unit both ways).</summary>
    ScaleAcross = 2,
}
