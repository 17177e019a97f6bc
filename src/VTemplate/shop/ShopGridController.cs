using System.Numerics;
using Grove;
using static VTemplateNamespace.UIControls;

namespace VTemplateNamespace;

/// <summary>
/// The shop's tabs and its grid of item widgets: a tab button per catalogue tab (the selected one drawn in front
/// of the backdrop), and a grid that reuses its widgets for the selected tab's default item and items and grows
/// the scrolled content to its rows. Widgets are made as a tab first needs them and never destroyed.
/// </summary>
internal sealed class ShopGridController
{
    private readonly ShopModule _shop;
    private readonly List<ShopItem> _items = new(32);

    public ObjectTemplate<ShopTab>? TabTemplate;
    public ObjectTemplate<ShopItem>? ItemTemplate;
    public UIRect? Background;
    public ScrollView? ScrollView;
    public UIRect? TabsHolder;
    public GridLayout? ItemsHolder;
    public UIRect? Highlight;
    public Sprite? TabActiveSprite;
    public Sprite? TabInactiveSprite;
    public ShopTab?[]? Tabs;
    public int ItemCount;
    public int SelectedTab;

    public ShopGridController(ShopModule shop) => _shop = shop;

    public List<ShopItem> Items => _items;

    /// <summary>The cells and the highlight take the catalogue's item width and the icons' aspect.</summary>
    public void SetCellSize(Vector2 cell)
    {
        if (ItemsHolder.Exists())
            ItemsHolder.CellSize = cell;
        if (Highlight.Exists())
            Highlight.SizeDelta = cell;
    }

    /// <summary>Selects tab <paramref name="index"/> and fills the grid with its default item and its items.</summary>
    public void SelectTab(int index, ShopConfiguration configuration)
    {
        ShopConfiguration.TabHolder tab = configuration.Tabs[index];
        if (SelectedTab != index)
        {
            SelectedTab = index;
            _shop.RaiseActiveTabChanged(tab);
        }

        SortTabButtons();
        _shop.OnShopItemClicked(null);

        bool randomUnlock = _shop.IsSelectedTabUsingRandomUnlock;
        ItemCount = tab.Items.Length + 1;
        while (_items.Count < ItemCount && ItemTemplate is not null && ItemsHolder.Exists())
        {
            ShopItem widget = ItemTemplate.Instantiate(ItemsHolder.Transform, worldPositionStays: false);
            if (widget.Button is { } button)
            {
                button.Clicked += () =>
                {
                    _shop.OnShopItemClicked(widget);
                    PlayClick(AudioModule.ButtonState.Neutral);
                };
            }
            _items.Add(widget);
        }
        for (int i = ItemCount; i < _items.Count; i++)
            _items[i].SceneObject.SetActive(false);

        ShopItem? equipped = null;
        List<CustomizationItem> active = _shop.GetActiveCustomizations();
        int count = Math.Min(ItemCount, _items.Count);
        for (int i = 0; i < count; i++)
        {
            CustomizationItem? item = i == 0 ? tab.DefaultItem : tab.Items[i - 1];
            ShopItem widget = _items[i];
            if (item is null)
            {
                widget.SceneObject.SetActive(false);
                continue;
            }
            widget.SceneObject.SetActive(true);
            widget.Initialize(item, _shop.IsCustomizationUnlocked(item), !randomUnlock);
            if (active.Contains(item))
                equipped = widget;
        }
        FitGrid();
        if (equipped is not null)
            _shop.OnShopItemClicked(equipped);
    }

    /// <summary>
    /// The widgets' check marks follow what is worn, every frame the grid shows. One pass from the shop rather than a
    /// frame hook per widget: widgets switched on and off with each tab would join and leave the frame's hooks.
    /// </summary>
    public void RefreshEquippedMarks()
    {
        if (!ItemsHolder.Exists() || !ItemsHolder.SceneObject.ActiveInHierarchy)
            return;
        int count = Math.Min(ItemCount, _items.Count);
        for (int i = 0; i < count; i++)
            _items[i].RefreshEquippedMark();
    }

    /// <summary>Scrolls the grid back to its top.</summary>
    public void ScrollToTop()
    {
        if (ScrollView.Exists())
            ScrollView.NormalizedPosition = 1f;
    }

    /// <summary>Shows the highlight on <paramref name="item"/>, in front of the cells.</summary>
    public void MoveHighlightTo(ShopItem item)
    {
        if (!Highlight.Exists())
            return;
        Highlight.SceneObject.SetActive(true);
        PlaceHighlight(item);
        Highlight.SetAsLastSibling();
    }

    public void HideHighlight() => Highlight?.SceneObject.SetActive(false);

    // The highlight sits beside the grid (not in it, or the grid would lay it out as a cell), in the same frame.
    public void PlaceHighlight(ShopItem item)
    {
        UIRect cell = item.Rect;
        UIRect highlight = Highlight!;
        highlight.AnchorMin = cell.AnchorMin;
        highlight.AnchorMax = cell.AnchorMax;
        highlight.Pivot = cell.Pivot;
        highlight.AnchoredPosition = cell.AnchoredPosition;
    }

    /// <summary>The scroll position per unit of the highlight's height in the grid (read once a draw, the grid does not change meanwhile).</summary>
    public float HighlightScrollFactor() =>
        ItemsHolder.Exists() && ItemsHolder.Rect.Rect.Height > 0f ? -1f / ItemsHolder.Rect.Rect.Height : 0f;

    /// <summary>Keeps the highlight in view while a draw moves it: the grid scrolls to it when it leaves the viewport.</summary>
    public void ScrollToHighlight(float scrollFactor)
    {
        if (ScrollView.Exists() && !ScrollView!.ViewportScreenRect.Contains(Highlight!.WorldPosition))
            ScrollView.NormalizedPosition = 1f - Math.Clamp(Highlight.AnchoredPosition.Y * scrollFactor, 0f, 1f);
    }

    public void DestroyTabButtons()
    {
        if (Tabs is null)
            return;
        foreach (ShopTab? tab in Tabs)
        {
            if (tab.Exists())
                SceneObject.Destroy(tab.SceneObject);
        }
    }

    public void MakeTabSlots(int count)
    {
        if (Tabs is null || Tabs.Length != count)
            Tabs = new ShopTab?[count];
    }

    public ShopTab? CreateTabButton(int index, int count, ShopConfiguration.TabHolder tab)
    {
        if (TabTemplate is null || !TabsHolder.Exists())
            return null;
        ShopTab button = TabTemplate.Instantiate(TabsHolder.Transform, worldPositionStays: false);
        if (button.Icon.Exists())
            button.Icon.Sprite = tab.Icon;
        if (button.Button.Exists())
        {
            button.Button.Clicked += () =>
            {
                _shop.OnTabClicked(index);
                PlayClick(AudioModule.ButtonState.Neutral);
            };
        }
        button.Transform.SetAsFirstSibling();
        // The tabs share the bar's width equally.
        UIRect rect = UIRect.Of(button.SceneObject);
        rect.AnchorMin = new Vector2(index / (float)count, rect.AnchorMin.Y);
        rect.AnchorMax = new Vector2((index + 1) / (float)count, rect.AnchorMax.Y);
        return button;
    }

    private void SortTabButtons()
    {
        if (Tabs is null)
            return;
        for (int i = 0; i < Tabs.Length; i++)
        {
            ShopTab? tab = Tabs[i];
            if (!tab.Exists())
                continue;
            bool active = i == SelectedTab;
            tab.SetActive(active, active ? TabActiveSprite : TabInactiveSprite);
            if (!Background.Exists())
                continue;
            int backgroundIndex = Background.Transform.GetSiblingIndex();
            int tabIndex = tab.Transform.GetSiblingIndex();
            if (active)
                tab.Transform.SetSiblingIndex(tabIndex < backgroundIndex ? backgroundIndex : backgroundIndex + 1);
            else
                tab.Transform.SetSiblingIndex(Math.Max(0, tabIndex < backgroundIndex ? backgroundIndex - 1 : backgroundIndex));
        }
    }

    // The grid's scrolled content holds the grid and the highlight: it is as tall as the grid's rows.
    private void FitGrid()
    {
        if (!ItemsHolder.Exists())
            return;
        ItemsHolder.Rebuild();
        if (ScrollView.Exists() && ScrollView.Content is { } content && content != ItemsHolder.Rect)
        {
            Vector2 size = content.SizeDelta;
            int visible = 0;
            for (int i = 0; i < ItemCount && i < _items.Count; i++)
                visible += _items[i].SceneObject.ActiveSelf ? 1 : 0;
            int rows = ItemsHolder.RowsFor(visible);
            float height = ItemsHolder.Padding.Top + ItemsHolder.Padding.Bottom + rows * ItemsHolder.CellSize.Y + Math.Max(0, rows - 1) * ItemsHolder.Spacing.Y;
            content.SizeDelta = new Vector2(size.X, height);
            ItemsHolder.Rebuild();
        }
    }
}
