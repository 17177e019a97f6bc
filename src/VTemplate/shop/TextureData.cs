namespace VTemplateNamespace;

/// <summary>One texture of a <see cref="CustomizationTexture"/>, the renderer slot and the material property it goes into.</summary>
public sealed class TextureData
{
    public CustomizationObjectHolder Texture = new();
    public int MaterialIndex;
    public string MaterialProperty = "_MainTex";
    /// <summary>Used when the material has no <see cref="MaterialProperty"/>, so one item serves both shader families.</summary>
    public string MaterialFallbackProperty = "_BaseMap";
}
