using Grove;

namespace VTemplateNamespace.Demo;

/// <summary>
/// The shop's stage: one preview target per shop category, showing only the targets of the selected tab's group,
/// each wearing its category's active item (a copied object, a material or a texture). A target whose item
/// changes gets a small punch; the camera turns about the stage.
/// </summary>
public sealed class ShopScene : Component
{
    /// <summary>A shop category, the group shown with it and where its item is shown.</summary>
    public record struct ShopCategoryProperties()
    {
        public string Category { get; init; } = "";
        public int Group { get; init; }
        public Transform? PreviewTarget { get; init; }

        /// <summary>A stand-in used only while the scene is edited; destroyed when the scene starts.</summary>
        public SceneObject? EditorPreview { get; init; }
    }

    public Transform? cameraParent;
    public float cameraRotationSpeed = 60f;
    public ShopCategoryProperties[] categories = [];
    public SceneObject?[] activeItems = [];
    /// <summary>
    /// The template activeItems[i] was copied from; a refresh compares it with the newly active one
    /// to avoid making the same copy again.
    /// </summary>
    public ObjectTemplate?[] activeItemTemplates = [];

    /// <summary>Punches given so far (a changed target, never a tab switch).</summary>
    public int Punches { get; private set; }

    protected override void OnCreated()
    {
        // Sized from categories as it stands now, so that array must be filled before this runs
        // and keep its length afterwards.
        activeItems = new SceneObject?[categories.Length];
        activeItemTemplates = new ObjectTemplate?[categories.Length];
        foreach (ShopCategoryProperties c in categories)
        {
            if (c.EditorPreview is not null)
                SceneObject.Destroy(c.EditorPreview);
        }
    }

    protected override void OnFirstFrame()
    {
        // The shop screen leaves the upper part of the screen to this stage.
        if (VTemplate.Shop is { } stageShop)
            stageShop.ShowStage = true;
        if (VTemplate.UI is { } ui)
        {
            // Hiding comes first; in the reverse order the shop menu would be hidden again.
            ui.HideAllUIElements(0f);
            ui.Show(UIElementType.ShopMenu);
        }
        if (VTemplate.Shop is { } shop)
        {
            shop.OnActiveTabChanged += OnActiveShopTabChanged;
            shop.OnCustomizationChanged += OnCustomizationChanged;
        }
        // Passing true dresses the stage for the first time without a punch.
        RefreshCustomizations(true);
    }

    protected override void OnDisabled()
    {
        if (VTemplate.Shop is { } shop)
        {
            shop.OnActiveTabChanged -= OnActiveShopTabChanged;
            shop.OnCustomizationChanged -= OnCustomizationChanged;
            shop.ShowStage = false;
        }
        // Every running tween, not only the stage's: the stage leaves with the scene and nothing it started may
        // outlive it half-way.
        Tweens.KillAll(complete: false);
    }

    protected override void OnFrame()
    {
        if (cameraRotationSpeed != 0f && cameraParent is not null)
            cameraParent.Rotate(new System.Numerics.Vector3(0f, cameraRotationSpeed * Clock.Delta, 0f));
    }

    public void OnActiveShopTabChanged(ShopConfiguration.TabHolder activeTab) => RefreshCustomizations(true);

    public void OnCustomizationChanged(List<CustomizationItem> activeCustomizations) => RefreshCustomizations(false);

    public void RefreshCustomizations(bool hasTabChanged)
    {
        if (VTemplate.Shop is not { } shop)
            return;
        string? tabCategory = shop.GetActiveTab()?.DefaultItem?.Category;
        int group = 0;
        foreach (ShopCategoryProperties c in categories)
        {
            if (c.Category == tabCategory)
            {
                group = c.Group;
                break;
            }
        }
        List<CustomizationItem> items = shop.GetActiveCustomizations();
        for (int n = 0; n < items.Count; n++)
        {
            CustomizationItem? item = items[n];
            if (item is null)
                continue;
            int i = IndexOf(item.Category);
            if (i < 0 || categories[i].PreviewTarget is not { } target)
                continue;
            if (categories[i].Group != group)
            {
                target.SceneObject.SetActive(false);
                continue;
            }
            target.SceneObject.SetActive(true);
            Transform? changed = null;
            switch (item)
            {
                case CustomizationSceneObject sceneObject:
                    if (activeItems[i].Exists() && activeItemTemplates[i] == sceneObject.Template)
                        break;
                    Transform? copy = sceneObject.Instantiate(target);
                    if (copy is null)
                        break;
                    if (activeItems[i].Exists())
                    {
                        Tweens.KillByTarget(activeItems[i]!.Transform);
                        SceneObject.Destroy(activeItems[i]);
                    }
                    activeItems[i] = copy.SceneObject;
                    activeItemTemplates[i] = sceneObject.Template;
                    changed = copy;
                    break;
                case CustomizationMaterial material:
                    if (target.SceneObject.GetComponent<MeshRenderer>() is { } r && material.ApplyTo(r))
                        changed = target;
                    break;
                case CustomizationTexture texture:
                    if (target.SceneObject.GetComponent<MeshRenderer>() is { } tr && texture.ApplyTo(tr))
                        changed = target;
                    break;
            }
            if (changed is not null && !hasTabChanged)
            {
                // The punch in play ends at its rest first: killed midway, the next one would swing round a size
                // already off, and quick taps would shrink or swell the item for good.
                Tweens.KillByTarget(changed, complete: true);
                Tweens.PunchScale(changed, changed.LocalScale * 0.2f, 0.5f, 10, 1f);
                Punches++;
            }
        }
    }

    /// <summary>
    /// The first match wins if a category is listed twice; -1 makes the caller skip the item.
    /// </summary>
    private int IndexOf(string category)
    {
        for (int i = 0; i < categories.Length; i++)
        {
            if (categories[i].Category == category)
                return i;
        }
        return -1;
    }
}
