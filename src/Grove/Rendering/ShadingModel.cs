namespace Grove;

/// <summary>How a material is lit.</summary>
public enum ShadingModel
{
    /// <summary>Warm key light, soft ambient fill and a specular highlight.</summary>
    Lit,
    /// <summary>Colour times texture, no lighting: glows, overlays, flat UI in the world.</summary>
    Unlit,
}
