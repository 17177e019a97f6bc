using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The selected item and its preview: a tap on a cell selects it, moves the highlight there and puts the item on
/// the player in place of the one of its category, whether or not it is unlocked; closing the shop takes back
/// previews of locked items.
/// </summary>
internal sealed class ShopPreviewController
{
    private readonly ShopModule _shop;
    private readonly ShopGridController _grid;
    private readonly ShopBuyController _buy;

    public ShopItem? Selected;

    public ShopPreviewController(ShopModule shop, ShopGridController grid, ShopBuyController buy)
    {
        _shop = shop;
        _grid = grid;
        _buy = buy;
    }

    public void Select(ShopItem? item)
    {
        bool randomUnlock = _shop.IsSelectedTabUsingRandomUnlock;
        if (item is null || item.CustomizationItem is null)
        {
            Selected = null;
            if (!randomUnlock)
                _buy.ShowFor(null);
            _grid.HideHighlight();
            return;
        }

        Selected = item;
        CustomizationItem customization = item.CustomizationItem;
        if (!randomUnlock)
            _buy.ShowFor(customization);
        _grid.MoveHighlightTo(item);
        Preview(customization);
    }

    private void Preview(CustomizationItem item)
    {
        List<CustomizationItem> active = _shop.GetActiveCustomizations();
        for (int i = active.Count - 1; i >= 0; i--)
        {
            if (active[i].Category == item.Category)
                active.RemoveAt(i);
        }
        active.Add(item);
        _shop.RaiseCustomizationChanged();
    }
}
