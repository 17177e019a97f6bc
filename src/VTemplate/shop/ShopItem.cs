using Grove;

namespace VTemplateNamespace;

/// <summary>
/// One item widget of the shop's grid: the item's picture, for a locked item its lock and price tag, and for the
/// item the player has on (see <see cref="ShopModule.IsCustomizationEquipped"/>) a check mark in its corner.
/// </summary>
public sealed class ShopItem : Component
{
    public UIImage? icon;
    public Label? priceText;
    public SceneObject? lockIcon;
    public SceneObject? coinIcon;
    public SceneObject? equippedMark;

    private Button? _button;

    public CustomizationItem? CustomizationItem { get; private set; }

    public bool IsUnlocked { get; private set; }

    /// <summary>The widget's own button, on the same object.</summary>
    public Button? Button => _button ??= GetComponent<Button>();

    public UIRect Rect => UIRect.Of(SceneObject);

    public void Initialize(CustomizationItem customizationItem, bool isUnlocked, bool showPrice)
    {
        CustomizationItem = customizationItem;
        IsUnlocked = isUnlocked;
        if (icon.Exists())
        {
            icon.Sprite = customizationItem.Icon;
            icon.Color = isUnlocked ? Color.White : VTemplate.Shop is { } shop ? shop.LockedItemColor : new Color(0.17f, 0.17f, 0.2f, 0.88f);
        }
        lockIcon?.SetActive(!isUnlocked);
        bool price = !isUnlocked && showPrice;
        coinIcon?.SetActive(price);
        if (priceText.Exists())
        {
            if (price)
                IntegerText.SetText(priceText, customizationItem.Price);
            else
                priceText.SetText(ReadOnlySpan<char>.Empty);
        }
    }

    /// <summary>Whether the item is owned and the one the player has on now.</summary>
    public bool IsEquipped => IsUnlocked && CustomizationItem is { } item && VTemplate.Shop is { } shop && shop.IsCustomizationEquipped(item);

    /// <summary>
    /// Shows the check mark when the item is worn. Equipping happens in the shop's own steps (a tap, a purchase, a
    /// draw), so the shop calls this every frame its grid shows, whatever those steps did.
    /// </summary>
    public void RefreshEquippedMark()
    {
        if (equippedMark is null)
            return;
        bool on = IsEquipped;
        if (equippedMark.ActiveSelf != on)
            equippedMark.SetActive(on);
    }
}
