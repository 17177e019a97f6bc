namespace Grove;

/// <summary>What a texture shows outside 0..1: itself again (repeat) or its edge texels (clamp).</summary>
public enum TextureWrap
{
    Repeat,
    Clamp,
}
