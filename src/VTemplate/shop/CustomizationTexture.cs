/*
 * Sets an item's textures on the renderer's own materials, entry by entry, and turns the renderer
 * off when there are no entries. ApplyTo resolves each texture and its material, then leaves the
 * choice of the shader property and the comparison with the current texture to SetIfDifferent.
 * Entries that resolve to no texture change nothing.
 */
using Grove;

namespace VTemplateNamespace;

/// <summary>An item that puts textures into a renderer's own material instances (renderers sharing the material are not touched).</summary>
public sealed class CustomizationTexture : CustomizationItem
{
    public TextureData[] m_textures = [];

    public TextureData[] Textures => m_textures;

    public Texture2D? Texture => m_textures.Length > 0 ? m_textures[0].Texture.GetObject<Texture2D>() : null;

    /// <summary>Puts the textures on <paramref name="renderer"/>; no entries hide the renderer. True when the renderer changed.</summary>
    public bool ApplyTo(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (m_textures.Length == 0)
        {
            renderer.Enabled = false;
            return true;
        }
        // An earlier item without entries may have switched this renderer off, so it is turned on
        // again before texturing.
        renderer.Enabled = true;

        if (m_textures.Length == 1 && m_textures[0].MaterialIndex <= 0)
        {
            TextureData entry = m_textures[0];
            Texture2D? texture = entry.Texture.GetObject<Texture2D>();
            Material? material = renderer.GetOwnMaterial(0);
            if (texture is null || material is null)
                return false;
            return SetIfDifferent(material, entry, texture);
        }

        int slots = renderer.MaterialCount;
        bool changed = false;
        foreach (TextureData entry in m_textures)
        {
            Texture2D? texture = entry.Texture.GetObject<Texture2D>();
            if (texture is null)
                continue;
            // The index is limited to the existing slots: with 2 slots, 5 becomes 1.
            Material? material = renderer.GetOwnMaterial(Math.Clamp(entry.MaterialIndex, 0, slots - 1));
            if (material is not null && SetIfDifferent(material, entry, texture))
                changed = true;
        }
        return changed;
    }

    private static bool SetIfDifferent(Material material, TextureData entry, Texture2D texture)
    {
        // The entry's main property is used if the material has it, otherwise the fallback, which
        // is not checked.
        string property = material.HasTexture(entry.MaterialProperty) ? entry.MaterialProperty : entry.MaterialFallbackProperty;
        if (ReferenceEquals(material.GetTexture(property), texture))
            return false;
        material.SetTexture(property, texture);
        return true;
    }
}
