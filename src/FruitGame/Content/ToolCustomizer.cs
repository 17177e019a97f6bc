using Grove;
using VTemplateNamespace;

namespace FruitGame.Content;

/// <summary>
/// Puts the shop's equipped items on the fruit level's tools: "knife" items on the knife's blade, "scoop" items on
/// the scoop's handle, "bowl" items on the bowl's glaze, and follows every change the shop announces (previews on
/// the shop screen included).
/// </summary>
public sealed class ToolCustomizer : Component
{
    public MeshRenderer? knifeBlade;
    public MeshRenderer? scoopHandle;
    public MeshRenderer? bowlGlaze;

    private ShopModule? _shop;

    /// <summary>Adds the customizer to the level's tools, finding the parts the shop's items go on by name.</summary>
    public static ToolCustomizer Attach(SceneObject knife, SceneObject scoop, SceneObject bowl)
    {
        ToolCustomizer customizer = knife.Transform.Parent is { } parent ? parent.SceneObject.AddComponent<ToolCustomizer>() : knife.AddComponent<ToolCustomizer>();
        customizer.knifeBlade = Part(knife, "Blade");
        customizer.scoopHandle = Part(scoop, "Handle");
        customizer.bowlGlaze = Part(bowl, "Ceramic");
        customizer.Follow();
        return customizer;
    }

    /// <summary>The renderer the items of <paramref name="category"/> go on, or null when the level has no such part.</summary>
    public MeshRenderer? RendererFor(string category) => category switch
    {
        DefaultShopCatalogue.KNIFE => knifeBlade,
        DefaultShopCatalogue.SCOOP => scoopHandle,
        DefaultShopCatalogue.BOWL => bowlGlaze,
        _ => null,
    };

    protected override void OnEnabled() => Follow();

    // The catalogue may be applied after the first scene was built (the default one is): show it from the first frame.
    protected override void OnFirstFrame() => Follow();

    protected override void OnDisabled()
    {
        if (_shop is not null)
            _shop.OnCustomizationChanged -= Apply;
        _shop = null;
    }

    private void Follow()
    {
        if (_shop is null && VTemplate.Shop is { } shop && !shop.IsDestroyed)
        {
            _shop = shop;
            shop.OnCustomizationChanged += Apply;
        }
        if (_shop is not null)
            Apply(_shop.GetActiveCustomizations());
    }

    private void Apply(List<CustomizationItem> items)
    {
        foreach (CustomizationItem item in items)
        {
            if (RendererFor(item.Category) is not { } renderer || !renderer.Exists())
                continue;
            if (item is CustomizationMaterial material)
                material.ApplyTo(renderer);
            else if (item is CustomizationTexture texture)
                texture.ApplyTo(renderer);
        }
    }

    private static MeshRenderer? Part(SceneObject root, string name)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (MeshRenderer renderer in renderers)
        {
            if (renderer.Name == name)
                return renderer;
        }
        return null;
    }
}
