namespace Grove;

/// <summary>How a texture is sampled between its texels.</summary>
public enum TextureFilter
{
    /// <summary>Nearest texel; crisp pixel art.</summary>
    Point,
    /// <summary>Smooth, with mipmaps for textures drawn smaller than their size.</summary>
    Smooth,
}
