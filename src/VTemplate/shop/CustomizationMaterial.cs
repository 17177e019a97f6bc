/*
 * Resolves each entry's material and puts it in the renderer slot the entry names, reporting
 * whether a slot now holds a different material object. A single entry for slot 0 takes a short
 * path; other lists are gathered in a copy of the slots and written back in one call. Entries
 * whose material can't be resolved leave their slot alone.
 */
using Grove;

namespace VTemplateNamespace;

/// <summary>An item that puts materials on a renderer's shared slots.</summary>
public sealed class CustomizationMaterial : CustomizationItem
{
    public MaterialData[] m_materials = [];

    public MaterialData[] Materials => m_materials;

    public Material? Material => m_materials.Length > 0 ? m_materials[0].Material.GetObject<Material>() : null;

    /// <summary>Puts the materials on <paramref name="renderer"/>'s shared slots; true when the renderer changed.</summary>
    public bool ApplyTo(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        if (m_materials.Length == 0)
            return false;
        if (m_materials.Length == 1 && m_materials[0].MaterialIndex <= 0)
        {
            Material? material = m_materials[0].Material.GetObject<Material>();
            if (material is null || ReferenceEquals(renderer.SharedMaterial, material))
                return false;
            renderer.SharedMaterial = material;
            return true;
        }

        int slots = renderer.MaterialCount;
        Material?[] shared = new Material?[slots];
        for (int i = 0; i < slots; i++)
            shared[i] = renderer.GetSharedMaterial(i);
        bool changed = false;
        foreach (MaterialData entry in m_materials)
        {
            Material? material = entry.Material.GetObject<Material>();
            if (material is null)
                continue;
            // Out-of-range indices go to the nearest slot: with 3 slots, 7 becomes 2 and -1
            // becomes 0. The renderer must have at least one slot, because Math.Clamp throws when
            // the upper bound is below the lower.
            int slot = Math.Clamp(entry.MaterialIndex, 0, slots - 1);
            if (!ReferenceEquals(shared[slot], material))
            {
                shared[slot] = material;
                changed = true;
            }
        }
        renderer.SetSharedMaterials(shared);
        return changed;
    }
}
