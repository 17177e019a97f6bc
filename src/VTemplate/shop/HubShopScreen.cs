using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The hub's shop screen: the coin pill and a close button at the top, the rank card with its medal, name and bar,
/// a row of tab icons standing on the white panel of the three-column item grid (the selected tab raised and
/// orange), the orange outline on the selected card, and at the bottom the big buy button (price with a coin) between
/// the two watch-video buttons. It fades as a canvas group; an inner group takes the screen's input away during a
/// rank-up, all but the close button. Over a stage (<see cref="ShopModule.ShowStage"/>) the backdrop and the rank card go and the grid moves
/// down, leaving the upper part of the screen to the scene behind.
/// </summary>
public static class HubShopScreen
{
    // The screen from the top down, in canvas units from the top edge (negative) or the bottom edge (positive).
    public const float CELL = 150f;
    // The title, the coin pill and the close button share one row.
    private const float TOP_ROW_Y = -76f;
    private const float RANK_TOP = -200f;
    private const float RANK_HEIGHT = 124f;
    private const float TAB_HEIGHT = 104f;
    private const float TABS_TOP = -262f;
    private const float TABS_HEIGHT = 573f;
    // How far the tabs reach down over the panel's top edge.
    private const float TAB_OVERLAP = 18f;
    // The button row: the buy button between the two video buttons, their centres this far above the bottom.
    private const float BUTTON_ROW_Y = 150f;
    private static readonly Vector2 BuySize = new(300f, 150f);
    private const float VIDEO_BUTTON_X = 222f;
    private const float VIDEO_BUTTON_SIZE = 124f;
    // The grid: three columns of cells with gaps, inside the panel's inset.
    private const int GRID_COLUMNS = 3;
    private const float GRID_GAP = 24f;
    private const float PANEL_INSET = 14f;
    // Over a stage: the tabs and about a row and a half of cards above the buttons, the rest of the screen the stage's.
    private const float STAGE_TABS_HEIGHT = 362f;
    // The gap between the grid's panel and the top of the button row over a stage.
    private const float STAGE_BUTTONS_GAP = 20f;
    private static readonly float StageTabsTop = -(Canvas.ReferenceHeight - (BUTTON_ROW_Y + BuySize.Y * 0.5f + STAGE_BUTTONS_GAP) - STAGE_TABS_HEIGHT);

    public static void Build(HubUI hub, ShopModule shop)
    {
        UIRect root = UIKit.Panel(hub.Menus.Rect, "Shop Menu");
        CanvasGroup group = root.SceneObject.AddComponent<CanvasGroup>();
        UIImage backdrop = UIKit.Panel(root, "Backdrop").SceneObject.AddComponent<UIImage>();
        backdrop.Sprite = Gradient();
        UIRect content = UIKit.Panel(root, "Content");
        shop.shopCanvasGroup = content.SceneObject.AddComponent<CanvasGroup>();

        Vector2 top = new(0.5f, 1f), bottom = new(0.5f, 0f);

        // Between the close button and the coin pill with a gap on each side.
        Label title = UIKit.Text(content, "Title", "SHOP", UIKit.HeaderSize * 1.05f, new Vector2(-58f, TOP_ROW_Y), new Vector2(210f, 96f), Color.White, top);
        title.OutlineWidth = 5f;
        title.OutlineColor = UIPalette.PrimaryPressed;
        title.ShadowOffset = new Vector2(0f, -7f);
        title.ShadowColor = new Color(0f, 0f, 0f, 0.22f);
        shop.coinsText = UIKit.Pill(content, "Coins", UIIcon.Coin, new Vector2(178f, TOP_ROW_Y), new Vector2(204f, 80f), top);

        BuildRank(content, shop, new Vector2(0f, RANK_TOP));
        BuildTabsAndGrid(content, shop, TABS_TOP, TABS_HEIGHT);
        BuildButtons(content, shop, bottom);
        // The close sits outside the group a rank-up switches off: a shop must always let the player leave.
        shop.closeButton = UIKit.IconButton(root, "Close Button", UIIcon.Cross, UIPalette.Negative, new Vector2(-226f, TOP_ROW_Y), 100f, top);

        ShopScreenLayout layout = root.SceneObject.AddComponent<ShopScreenLayout>();
        layout.backdrop = backdrop.SceneObject;
        layout.tabs = shop.tabsHolder;
        layout.fullPosition = new Vector2(0f, TABS_TOP);
        layout.fullSize = new Vector2(UIKit.ColumnWidth, TABS_HEIGHT);
        layout.stagePosition = new Vector2(0f, StageTabsTop);
        layout.stageSize = new Vector2(UIKit.ColumnWidth, STAGE_TABS_HEIGHT);
        shop.screenLayout = layout;

        // The rank-up takes the screen's input away for a moment; the buttons keep their looks meanwhile (the buy
        // button shows that it is out of reach by its own dimming).
        foreach (Button? button in new[] { shop.closeButton, shop.buyButton, shop.watchVideoAdButton, shop.watchVideoAdForCoinsButton })
        {
            if (button is not null)
                button.DisabledTint = Color.White;
        }

        hub.Add(UIElementType.ShopMenu, group);
    }

    private static void BuildRank(UIRect parent, ShopModule shop, Vector2 position)
    {
        UIImage card = UIKit.Card(parent, "Rank", position, new Vector2(UIKit.ColumnWidth, RANK_HEIGHT), new Vector2(0.5f, 1f));
        card.CornerRadius = 36f;
        shop.rankProgressRoot = card.SceneObject;
        shop.rankIcon = UIKit.Image(card.Rect, "Rank Icon", new Vector2(-212f, 4f), new Vector2(104f, 104f), Color.White);
        shop.rankIcon.PreserveAspect = true;
        shop.rankText = UIKit.Text(card.Rect, "Rank Name", "", UIKit.BodySize, new Vector2(50f, 24f), new Vector2(400f, 52f));
        shop.rankText.Alignment = TextAlign.Left;

        UIImage track = UIKit.Image(card.Rect, "Rank Track", new Vector2(50f, -26f), new Vector2(400f, 32f), Color.FromHex("#EFE6DE"));
        track.CornerRadius = 16f;
        UIImage fill = UIKit.Image(track.Rect, "Rank Fill", Vector2.Zero, new Vector2(400f, 32f), UIPalette.Positive);
        fill.Kind = ImageKind.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.CornerRadius = 16f;
        fill.FillAmount = 0f;
        shop.nextRankProgress = fill;

        Label rankUp = UIKit.Text(card.Rect, "Rank Up", "RANK UP!", UIKit.HeaderSize * 0.8f, new Vector2(50f, 24f), new Vector2(400f, 60f), UIPalette.Primary);
        rankUp.Alignment = TextAlign.Left;
        rankUp.OutlineWidth = 3f;
        rankUp.OutlineColor = Color.White;
        shop.rankUpAnim = HubAnimations.AddAnimator(rankUp.SceneObject, "ShopRankUp", HubAnimations.ScalePop(ShopModule.RANK_UP_STATE, 0.5f));
        rankUp.SceneObject.SetActive(false);
    }

    private static void BuildTabsAndGrid(UIRect parent, ShopModule shop, float topY, float height)
    {
        // The tabs and the panel share one parent: the selected tab is drawn after the panel (standing on it),
        // the others before it (tucked behind its top edge).
        UIRect holder = UIRect.Create("Tabs", parent);
        holder.AnchorMin = new Vector2(0.5f, 1f);
        holder.AnchorMax = new Vector2(0.5f, 1f);
        holder.Pivot = new Vector2(0.5f, 1f);
        holder.SizeDelta = new Vector2(UIKit.ColumnWidth, height);
        holder.AnchoredPosition = new Vector2(0f, topY);
        shop.tabsHolder = holder;

        UIImage panel = UIKit.Image(holder, "Panel", Vector2.Zero, Vector2.Zero, Color.White);
        panel.CornerRadius = 40f;
        panel.ShadowSize = 12f;
        panel.ShadowColor = UIPalette.PanelShadow;
        panel.ShadowOffset = new Vector2(0f, -10f);
        panel.Rect.AnchorMin = Vector2.Zero;
        panel.Rect.AnchorMax = Vector2.One;
        panel.Rect.Pivot = new Vector2(0.5f, 0.5f);
        panel.Rect.SizeDelta = new Vector2(0f, -(TAB_HEIGHT - TAB_OVERLAP));
        panel.Rect.AnchoredPosition = new Vector2(0f, -(TAB_HEIGHT - TAB_OVERLAP) * 0.5f);
        shop.background = panel.Rect;

        UIRect viewport = UIRect.Create("Items", panel.Rect).Stretch(PANEL_INSET);
        ScrollView scroll = viewport.SceneObject.AddComponent<ScrollView>();
        viewport.SceneObject.AddComponent<PointerArea>();
        scroll.Viewport = viewport;
        UIRect scrolled = UIRect.Create("Items Content", viewport);
        // A first height only: the shop fits the content to the selected tab's rows.
        scrolled.SizeDelta = new Vector2(0f, 400f);
        scroll.Content = scrolled;
        shop.itemsScrollView = scroll;

        UIRect gridRect = UIRect.Create("Grid", scrolled).Stretch();
        GridLayout grid = gridRect.SceneObject.AddComponent<GridLayout>();
        grid.FixedColumns = GRID_COLUMNS;
        grid.CellSize = new Vector2(CELL, CELL);
        grid.Spacing = new Vector2(GRID_GAP, GRID_GAP);
        grid.Padding = new Padding(10f, 10f, 14f, 14f);
        grid.ChildAlignment = TextAlign.Top;
        shop.itemsHolder = grid;

        UIImage highlight = UIKit.Image(scrolled, "Selected Item Highlight", Vector2.Zero, new Vector2(CELL, CELL), UIPalette.Primary, Outline());
        highlight.Kind = ImageKind.Sliced;
        highlight.PreserveAspect = false;
        highlight.ReceivesPointer = false;
        highlight.SceneObject.SetActive(false);
        shop.selectedItemHighlight = highlight.Rect;

        shop.tabActiveSprite = TabSprite("Tab Active", ArtPalette.Primary);
        shop.tabInactiveSprite = TabSprite("Tab Inactive", Color32.FromHex("#F6E7DB"));
        shop.shopTabTemplate = new ObjectTemplate<ShopTab>("Shop Tab", BuildTab);
        shop.shopItemTemplate = new ObjectTemplate<ShopItem>("Shop Item", BuildItem);
    }

    private static void BuildButtons(UIRect parent, ShopModule shop, Vector2 bottom)
    {
        // One row that centres the buttons on show: the buy button stays in the middle whichever video buttons
        // are offered, and the row keeps its balance when only one of them is.
        UIRect row = UIKit.Group(parent, "Button Row", new Vector2(0f, BUTTON_ROW_Y), new Vector2(UIKit.ColumnWidth + 80f, BuySize.Y), bottom);
        HorizontalLayout line = row.SceneObject.AddComponent<HorizontalLayout>();
        line.ChildAlignment = TextAlign.Center;
        line.StretchChildren = false;
        line.Spacing = VIDEO_BUTTON_X - BuySize.X * 0.5f - VIDEO_BUTTON_SIZE * 0.5f;

        shop.watchVideoAdForCoinsButton = VideoButton(row, "Watch Video For Coins Button", Vector2.Zero, new Vector2(0.5f, 0.5f), out Label reward);
        reward.Text = "+0";
        shop.watchVideoAdForCoinsButtonText = reward;

        Button buy = UIKit.CaptionButton(row, "Buy Button", ShopModule.BUY_LABEL, null, UIPalette.Primary, Vector2.Zero, BuySize);
        Label caption = UIKit.CaptionOf(buy)!;
        caption.FontSize = 44f;
        caption.Rect.AnchoredPosition = new Vector2(0f, 28f);
        caption.Rect.SizeDelta = new Vector2(270f, 56f);
        shop.buyButtonLabelText = caption;
        UIRect price = UIKit.Group(buy.Rect, "Price", new Vector2(0f, -30f), new Vector2(240f, 54f));
        UIKit.Icon(price, "Coin", UIIcon.Coin, new Vector2(-52f, 0f), 46f, Color.White);
        Label priceText = UIKit.Text(price, "Amount", "0", 42f, new Vector2(61f, 2f), new Vector2(150f, 52f), Color.White);
        priceText.Alignment = TextAlign.Left;
        priceText.OnColour();
        shop.buyButtonPriceText = priceText;
        shop.buyButton = buy;

        shop.watchVideoAdButton = VideoButton(row, "Watch Video Button", Vector2.Zero, new Vector2(0.5f, 0.5f), out Label free);
        free.Text = "FREE";
    }

    private static Button VideoButton(UIRect parent, string name, Vector2 position, Vector2 anchor, out Label caption)
    {
        Button button = UIKit.IconButton(parent, name, UIIcon.FilmStrip, UIPalette.Positive, position, VIDEO_BUTTON_SIZE, anchor);
        UIImage plate = button.SceneObject.GetComponent<UIImage>()!;
        plate.CornerRadius = 34f;
        if (UIKit.IconOf(button) is { } icon)
        {
            icon.Rect.AnchoredPosition = new Vector2(0f, 16f);
            icon.Rect.SizeDelta = new Vector2(58f, 58f);
        }
        caption = UIKit.Text(button.Rect, "Caption", "", UIKit.SmallSize, new Vector2(0f, -32f), new Vector2(112f, 40f), Color.White);
        caption.OnColour(2f);
        return button;
    }

    private static SceneObject BuildTab()
    {
        var obj = new SceneObject("Shop Tab");
        UIRect rect = obj.AddComponent<UIRect>();
        // The anchors span the parent's full width at its top, and the negative size takes 10 off,
        // 5 on each side with the centred pivot. For several tabs side by side, their creator has
        // to narrow these anchors.
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(-10f, TAB_HEIGHT);
        rect.AnchoredPosition = Vector2.Zero;
        UIImage background = obj.AddComponent<UIImage>();
        background.Kind = ImageKind.Sliced;
        Button button = obj.AddComponent<Button>();
        button.DisabledTint = Color.White;
        ShopTab tab = obj.AddComponent<ShopTab>();
        UIImage icon = UIKit.Image(rect, "Icon", new Vector2(0f, 8f), new Vector2(66f, 66f), Color.White);
        icon.ReceivesPointer = false;
        tab.m_background = background;
        tab.m_icon = icon;
        tab.m_button = button;
        return obj;
    }

    private static SceneObject BuildItem()
    {
        var obj = new SceneObject("Shop Item");
        UIRect rect = obj.AddComponent<UIRect>();
        rect.SizeDelta = new Vector2(CELL, CELL);
        UIImage card = obj.AddComponent<UIImage>();
        card.Color = Color.FromHex("#FBF6F1");
        card.CornerRadius = 30f;
        card.ShadowSize = 6f;
        card.ShadowOffset = new Vector2(0f, -4f);
        card.ShadowColor = new Color(0f, 0f, 0f, 0.14f);
        obj.AddComponent<Button>().DisabledTint = Color.White;
        ShopItem item = obj.AddComponent<ShopItem>();

        UIRect stretch = UIKit.Panel(rect, "Frame");
        UIImage icon = UIKit.Image(stretch, "Icon", new Vector2(0f, 10f), new Vector2(112f, 112f), Color.White);
        icon.ReceivesPointer = false;
        icon.PreserveAspect = true;
        item.icon = icon;

        UIImage tag = UIKit.Image(stretch, "Price Tag", new Vector2(0f, -52f), new Vector2(122f, 42f), new Color(0.17f, 0.17f, 0.2f, 0.92f));
        tag.CornerRadius = 21f;
        tag.ReceivesPointer = false;
        UIKit.Icon(tag.Rect, "Coin", UIIcon.Coin, new Vector2(-42f, 0f), 34f, Color.White);
        Label price = UIKit.Text(tag.Rect, "Price", "", 30f, new Vector2(14f, 1f), new Vector2(84f, 38f), Color.White);
        price.MinFontSize = 20f;
        item.priceText = price;
        item.coinIcon = tag.SceneObject;

        UIImage badge = UIKit.Image(stretch, "Lock", new Vector2(50f, 50f), new Vector2(44f, 44f), UIPalette.Primary);
        badge.CornerRadius = 22f;
        badge.ReceivesPointer = false;
        UIKit.Icon(badge.Rect, "Icon", UIIcon.Lock, Vector2.Zero, 28f, Color.White);
        item.lockIcon = badge.SceneObject;

        UIImage mark = UIKit.Image(stretch, "Equipped", new Vector2(-50f, 50f), new Vector2(44f, 44f), UIPalette.Positive);
        mark.CornerRadius = 22f;
        mark.ReceivesPointer = false;
        UIKit.Icon(mark.Rect, "Icon", UIIcon.Check, Vector2.Zero, 30f, Color.White);
        mark.SceneObject.SetActive(false);
        item.equippedMark = mark.SceneObject;
        return obj;
    }

    // A rounded outline, nine-sliced so its corners keep their shape at any cell size.
    private static Sprite Outline()
    {
        const int size = 96;
        var tex = new Texture2D(size, size, "Shop Highlight") { Wrap = TextureWrap.Clamp };
        TexturePainter.Fill(tex, Color32.Transparent);
        Vector2 c = new(size * 0.5f), half = new(size * 0.5f - 2f);
        const float radius = 30f, thickness = 7f;
        TexturePainter.Paint(tex, new Rect(0, 0, size, size), 1.2f, Color32.White, p =>
        {
            // d is the distance to a rounded square's edge, negative inside, and the result keeps
            // a band 7 wide just within that edge. Halfway up, x = 94 gives d = 0 and a result of
            // 0, the outer edge; x = 90.5 gives -3.5, the middle of the band; the centre gives d =
            // -46 and a result of 39, so it stays empty.
            Vector2 q = Vector2.Abs(p - c) - half + new Vector2(radius);
            float d = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            return MathF.Abs(d + thickness * 0.5f) - thickness * 0.5f;
        });
        // The 40-pixel borders exceed margin plus radius (2 + 30), so the curves stay in the
        // corner slices and only straight edges stretch.
        return new Sprite(tex, new Rect(0, 0, size, size), new Vector4(40f), "Shop Highlight");
    }

    // A tab: rounded at the top, square at the bottom (the bottom edge is hidden by the panel).
    private static Sprite TabSprite(string name, Color32 color)
    {
        const int size = 96;
        var tex = new Texture2D(size, size, name) { Wrap = TextureWrap.Clamp };
        TexturePainter.Fill(tex, Color32.Transparent);
        // The shape is 136 high from y = 1, so its lower corners start curving at 107, past the
        // last row at 95, and the bottom comes out square.
        TexturePainter.RoundedRect(tex, new Rect(1, 1, size - 2, size + 40), 30f, color);
        return new Sprite(tex, new Rect(0, 0, size, size), new Vector4(36f), name);
    }

    private static Sprite Gradient()
    {
        // Four columns are enough, since the colour changes only from top to bottom and the sprite
        // is stretched over the screen.
        var tex = new Texture2D(4, 128, "Shop Backdrop") { Wrap = TextureWrap.Clamp };
        TexturePainter.VerticalGradient(tex, UIPalette.BackgroundTop, UIPalette.BackgroundBottom);
        return new Sprite(tex, "Shop Backdrop");
    }
}
