namespace VTemplateNamespace;

/// <summary>One material of a <see cref="CustomizationMaterial"/> and the renderer slot it goes into.</summary>
public sealed class MaterialData
{
    public CustomizationObjectHolder Material = new();
    public int MaterialIndex;
}
