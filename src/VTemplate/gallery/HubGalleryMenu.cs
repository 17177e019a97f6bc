using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The gallery screen over the dimmed scene: a white card under a "GALLERY" ribbon with a red close button at
/// its corner, a scrolling two-column grid of level cards (the level's icon, "LEVEL n", its score; locked cards
/// greyed under a lock), an orange frame round the selected card, and a big green PLAY button. The cards are made
/// by the gallery module on its first opening, from the template built here.
/// </summary>
public static class HubGalleryMenu
{
    public const string APPEAR_STATE = "MenuAppear";
    public const string DISAPPEAR_STATE = "MenuDisappear";

    public const float CARD_WIDTH = 236f;
    public const float CARD_CAPTION_HEIGHT = 22f;
    private const float CardRadius = 34f;
    private const float IconSize = 136f;

    /// <summary>The background of the active level's card: a warm tint of the primary colour.</summary>
    public static readonly Color ActiveCardColor = Color.FromHex("#FFE7D6");

    /// <summary>Locked cards' icons: a grey silhouette, half see-through.</summary>
    public static readonly Color LockedIconColor = new(0.42f, 0.4f, 0.4f, 0.42f);

    public static void Build(HubUI hub)
    {
        if (hub.Hub?.galleryModule is not { } gallery)
            return;

        UIRect root = UIKit.Panel(hub.Menus.Rect, "Gallery Menu");
        root.SceneObject.AddComponent<CanvasGroup>();
        Animator animator = HubAnimations.AddAnimator(root.SceneObject, "GalleryMenu", HubAnimations.PopIn(APPEAR_STATE), HubAnimations.FadeOut(DISAPPEAR_STATE));
        UIKit.Dim(root);

        UIImage card = UIKit.Card(root, "Card", new Vector2(0f, -24f), new Vector2(UIKit.ColumnWidth, 870f));
        // Opaque, so the scene's own labels do not show through the rows of cards.
        card.Color = Color.FromHex("#FBF7F3");
        UIKit.Ribbon(card.Rect, "Ribbon", "GALLERY", UIPalette.Primary, new Vector2(0f, 432f), 300f);
        gallery.closeButton = UIKit.IconButton(card.Rect, "Close Button", UIIcon.Cross, UIPalette.Negative, new Vector2(238f, 432f), 96f);

        // The cards scroll inside the card, between the ribbon and the play button; a third row peeks out.
        UIRect viewport = UIKit.Group(card.Rect, "Items Viewport", new Vector2(0f, 39f), new Vector2(UIKit.ColumnWidth - 20f, 660f));
        viewport.SceneObject.AddComponent<PointerArea>();
        ScrollView scroll = viewport.SceneObject.AddComponent<ScrollView>();
        UIRect content = UIRect.Create("Items", viewport);
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = new Vector2(0f, 660f);
        GridLayout grid = content.SceneObject.AddComponent<GridLayout>();
        grid.FixedColumns = 2;
        grid.Spacing = new Vector2(24f, 24f);
        grid.Padding = new Padding(0f, 0f, 22f, 22f);
        grid.ChildAlignment = TextAlign.Top;
        grid.FitContent = true;
        scroll.Content = content;

        UIImage highlight = UIKit.Image(content, "Selected Item Highlight", Vector2.Zero, new Vector2(CARD_WIDTH, CARD_WIDTH), UIPalette.Primary, Outline());
        highlight.Kind = ImageKind.Sliced;
        highlight.PreserveAspect = false;
        highlight.ReceivesPointer = false;
        highlight.SceneObject.SetActive(false);

        gallery.playButton = UIKit.CaptionButton(card.Rect, "Play Button", "PLAY", UIIcon.Play, UIPalette.Positive, new Vector2(0f, -356f), new Vector2(380f, 124f));
        gallery.itemsScrollView = scroll;
        gallery.itemsHolder = grid;
        gallery.selectedItemHighlight = highlight.Rect;
        gallery.galleryItemTemplate = new ObjectTemplate<GalleryItem>("Gallery Item", BuildItem);
        gallery.itemCellWidth = CARD_WIDTH;
        gallery.itemCaptionHeight = CARD_CAPTION_HEIGHT;
        gallery.m_lockedItemColor = LockedIconColor;
        gallery.activeItemBackgroundColor = ActiveCardColor;

        hub.Add(UIElementType.GalleryMenu, animator, APPEAR_STATE, DISAPPEAR_STATE);
        UIModule ui = hub.Module;
        ui.AddTourScreen("gallery", () => ui.Show(UIElementType.GalleryMenu, 0f));
    }

    // One level card: a white rounded card that is its own button, the icon at the top, "LEVEL n" and the score under it.
    private static SceneObject BuildItem()
    {
        var obj = new SceneObject("Gallery Item");
        UIRect rect = UIRect.Of(obj);
        rect.SizeDelta = new Vector2(CARD_WIDTH, CARD_WIDTH + CARD_CAPTION_HEIGHT);
        UIImage background = obj.AddComponent<UIImage>();
        background.Color = Color.White;
        background.CornerRadius = CardRadius;
        background.ShadowSize = 10f;
        background.ShadowOffset = new Vector2(0f, -6f);
        background.ShadowColor = new Color(0f, 0f, 0f, 0.16f);
        Button button = obj.AddComponent<Button>();
        button.TargetGraphic = background;
        button.PressedTint = new Color(0.92f, 0.9f, 0.88f, 1f);

        GalleryItem item = obj.AddComponent<GalleryItem>();
        item.m_background = background;
        var top = new Vector2(0.5f, 1f);
        item.icon = UIKit.Image(rect, "Icon", new Vector2(0f, -16f - IconSize * 0.5f), new Vector2(IconSize, IconSize), Color.White, null, top);
        item.icon.PreserveAspect = true;
        item.icon.ReceivesPointer = false;
        item.levelText = UIKit.Text(rect, "Level", "LEVEL 1", UIKit.BodySize, new Vector2(0f, -16f - IconSize - 30f), new Vector2(CARD_WIDTH - 24f, 48f), UIPalette.Text, top);
        item.highscoreText = UIKit.Text(rect, "Highscore", "Score: -", UIKit.SmallSize - 2f, new Vector2(0f, -16f - IconSize - 70f), new Vector2(CARD_WIDTH - 24f, 38f), UIPalette.TextSoft, top);

        UIImage badge = UIKit.Image(rect, "Lock", new Vector2(0f, -16f - IconSize * 0.5f), new Vector2(88f, 88f), new Color(0.17f, 0.17f, 0.2f, 0.82f), null, top);
        badge.CornerRadius = 44f;
        badge.ReceivesPointer = false;
        UIKit.Icon(badge.Rect, "Icon", UIIcon.Lock, new Vector2(0f, 2f), 52f, Color.White);
        item.lockIcon = badge.SceneObject;
        badge.SceneObject.SetActive(false);

        UIImage passed = UIKit.Image(rect, "Passed", new Vector2(CARD_WIDTH * 0.5f - 36f, -34f), new Vector2(52f, 52f), UIPalette.Positive, null, top);
        passed.CornerRadius = 26f;
        passed.ReceivesPointer = false;
        UIKit.Icon(passed.Rect, "Icon", UIIcon.Check, new Vector2(0f, 1f), 34f, Color.White);
        item.passedBadge = passed.SceneObject;
        passed.SceneObject.SetActive(false);
        return obj;
    }

    // Drawn once per run and shared, like the UI's icons.
    private static readonly Lazy<Sprite> OutlineSprite = new(DrawOutline);

    private static Sprite Outline() => OutlineSprite.Value;

    // A rounded frame sliced in nine, so it keeps its corners at any card size.
    private static Sprite DrawOutline()
    {
        const int size = 96;
        const float radius = CardRadius + 2f, thickness = 7f;
        var tex = new Texture2D(size, size, "Gallery Highlight") { Wrap = TextureWrap.Clamp };
        TexturePainter.Fill(tex, new Color32(255, 255, 255, 0));
        var half = new Vector2(size * 0.5f);
        TexturePainter.Paint(tex, new Rect(0, 0, size, size), 1.2f, Color32.White, p =>
        {
            Vector2 q = Vector2.Abs(p - half) - half + new Vector2(radius + 1f);
            float box = Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
            return MathF.Abs(box + thickness * 0.5f) - thickness * 0.5f;
        });
        const float border = radius + 4f;
        return new Sprite(tex, new Rect(0, 0, size, size), new Vector4(border), "Gallery Highlight");
    }
}
