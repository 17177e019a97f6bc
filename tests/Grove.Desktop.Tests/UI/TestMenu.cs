/*
 * Builds a fixed menu scene in code, so that a test can compare known colours and positions with
 * the drawn pixels. Build creates the canvas, then the background, the top bar and the panel with
 * its contents, and paints the few textures it needs itself. PillButton makes both large buttons
 * from the same recipe. The returned object keeps references to the parts a test wants to find
 * again, and MenuWindowTests depends on the sizes and colours chosen here.
 */
using System.Numerics;

namespace Grove.Desktop.Tests.UI;

/// <summary>
/// A small main menu in the game's look: peach background, a white panel with a soft shadow, a title, a
/// progress ring filled to a quarter, and two pill buttons with white outlined captions.
/// </summary>
internal sealed class TestMenu
{
    public UIRect Panel = null!;
    public Label Title = null!;
    /// <summary>
    /// The orange fill, not the whole ring: the pale full circle beneath it is Track. Both are null
    /// until Build has assigned them.
    /// </summary>
    public UIImage Ring = null!;
    public UIImage Track = null!;
    public Button Play = null!;
    public Button Shop = null!;

    public static readonly Color Peach = Color.FromHex("#FFE9D6");
    public static readonly Color Orange = Color.FromHex("#FF7A45");
    public static readonly Color Green = Color.FromHex("#3DBE6B");
    public static readonly Color Ink = Color.FromHex("#2B2B33");
    public static readonly Color TrackGrey = Color.FromHex("#EFE6DE");

    public static TestMenu Build()
    {
        var m = new TestMenu();
        Canvas canvas = Canvas.Create("Menu");

        var gradient = new Texture2D(4, 256, "Background");
        TexturePainter.VerticalGradient(gradient, Color32.FromHex("#FFE9D6"), Color32.FromHex("#FFC9A8"));
        UIRect bg = UIRect.Create("Background", canvas.Rect).Stretch();
        bg.SceneObject.AddComponent<UIImage>().Sprite = new Sprite(gradient);

        // Top bar: level label in the middle, the coin counter at the top right.
        UIRect level = UIRect.Create("Level", canvas.Rect).Place(new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(200, 76));
        Label levelText = level.SceneObject.AddComponent<Label>();
        levelText.Text = "LEVEL 12";
        levelText.FontSize = 36;
        levelText.AutoShrink = true;

        // A round restart button at the top left, its icon drawn from shapes.
        UIRect restart = UIRect.Create("Restart", canvas.Rect).Place(new Vector2(0f, 1f), new Vector2(28, -36), new Vector2(76, 76));
        UIImage restartBack = restart.SceneObject.AddComponent<UIImage>();
        restartBack.Color = new Color(1f, 1f, 1f, 0.85f);
        // Half of the 76-unit side, which turns the square into a circle.
        restartBack.CornerRadius = 38;
        restart.SceneObject.AddComponent<Button>();
        var restartTex = new Texture2D(64, 64, "RestartIcon");
        TexturePainter.Icon(restartTex, IconShape.Restart, new Rect(4, 4, 56, 56), Color32.FromHex("#2B2B33"));
        UIRect restartIcon = UIRect.Create("Icon", restart).Stretch(12);
        restartIcon.SceneObject.AddComponent<UIImage>().Sprite = new Sprite(restartTex);
        levelText.Color = Ink;

        UIRect coins = UIRect.Create("Coins", canvas.Rect).Place(new Vector2(1f, 1f), new Vector2(-24, -36), new Vector2(196, 76));
        UIImage coinPill = coins.SceneObject.AddComponent<UIImage>();
        coinPill.Color = new Color(1f, 1f, 1f, 0.85f);
        coinPill.CornerRadius = 38;
        UIRect coinIcon = UIRect.Create("Icon", coins).Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(56, 56));
        var coinTex = new Texture2D(64, 64, "Coin");
        TexturePainter.Circle(coinTex, new Vector2(32, 32), 31, Color32.FromHex("#E09A12"));
        // Painted after the larger disc so that it covers the middle and leaves a darker rim 7
        // pixels wide (31 - 24).
        TexturePainter.Circle(coinTex, new Vector2(32, 32), 24, Color32.FromHex("#FFC83D"));
        coinIcon.SceneObject.AddComponent<UIImage>().Sprite = new Sprite(coinTex);
        UIRect coinText = UIRect.Create("Amount", coins);
        coinText.AnchorMin = new Vector2(0, 0);
        coinText.AnchorMax = new Vector2(1, 1);
        // The anchors span the whole pill, so this is a difference from the parent's size: 196 -
        // 90 leaves a width of 106. The position then shifts the text right, clear of the icon.
        coinText.SizeDelta = new Vector2(-90, 0);
        coinText.AnchoredPosition = new Vector2(31, 0);
        Label amount = coinText.SceneObject.AddComponent<Label>();
        amount.Text = "1250";
        amount.FontSize = 40;
        amount.Color = Ink;

        m.Panel = UIRect.Create("Panel", canvas.Rect).Place(new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(520, 720));
        UIImage panel = m.Panel.SceneObject.AddComponent<UIImage>();
        // Slightly see-through, yet still nearly white over the background: the gradient's lowest
        // channel, 168 of 255, blends to about 0.97. MenuWindowTests counts panel pixels as those
        // brighter than 0.9, so a lower alpha can break it.
        panel.Color = new Color(1f, 1f, 1f, 0.92f);
        panel.CornerRadius = 56;
        panel.ShadowSize = 24;
        panel.ShadowOffset = new Vector2(0, -12);

        UIRect title = UIRect.Create("Title", m.Panel).Place(new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(460, 100));
        m.Title = title.SceneObject.AddComponent<Label>();
        m.Title.Text = "FRUIT CHEF";
        m.Title.FontSize = 80;
        m.Title.AutoShrink = true;
        m.Title.Color = Ink;

        // Starts where the title ends: 48 units from the panel's top plus the title's height of
        // 100.
        UIRect sub = UIRect.Create("Subtitle", m.Panel).Place(new Vector2(0.5f, 1f), new Vector2(0, -148), new Vector2(460, 50));
        Label subText = sub.SceneObject.AddComponent<Label>();
        subText.Text = "Next unlock";
        subText.FontSize = 34;
        subText.Color = Ink.WithAlpha(0.6f);

        var ringTex = new Texture2D(256, 256, "Ring");
        // White, so that each image's Color gives the final tint and one texture serves both track
        // and fill. MenuWindowTests samples at radius 104 of 256, which is 81.25 units on the
        // 200-unit rectangle; change the two together.
        TexturePainter.Ring(ringTex, new Vector2(128, 128), 104, 40, Color32.White);
        UIRect ring = UIRect.Create("Ring", m.Panel).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 35), new Vector2(200, 200));
        m.Track = ring.SceneObject.AddComponent<UIImage>();
        m.Track.Sprite = new Sprite(ringTex);
        m.Track.Color = TrackGrey;
        // Stretched over the track, so both images share one rectangle and the fill covers the
        // track exactly where it is drawn.
        UIRect fill = UIRect.Create("Fill", ring).Stretch();
        m.Ring = fill.SceneObject.AddComponent<UIImage>();
        m.Ring.Sprite = new Sprite(ringTex);
        m.Ring.Color = Orange;
        m.Ring.Kind = ImageKind.Filled;
        m.Ring.FillMethod = FillMethod.Radial360;
        // A quarter turn covers 90 degrees. Of the 36 angles the window test samples, 5 to 355 in
        // steps of 10, the first 9 are therefore orange and the other 27 show the track.
        m.Ring.FillAmount = 0.25f;
        Label percent = UIRect.Create("Percent", ring).Stretch().SceneObject.AddComponent<Label>();
        percent.Text = "25%";
        percent.FontSize = 46;
        percent.Color = Ink;

        m.Play = PillButton(m.Panel, "Play", "PLAY", Orange, new Vector2(0, 220));
        m.Shop = PillButton(m.Panel, "Shop", "SHOP", Green, new Vector2(0, 80));
        return m;
    }

    private static Button PillButton(UIRect parent, string name, string caption, Color colour, Vector2 fromBottom)
    {
        UIRect r = UIRect.Create(name, parent).Place(new Vector2(0.5f, 0f), fromBottom, new Vector2(400, 124));
        // Puts the local origin in the button's middle, so fromBottom measures to its centre. Play
        // at 220 spans 158 to 282 and Shop at 80 spans 18 to 142, which leaves a gap of 16.
        // MenuWindowTests also relies on this origin when it samples 170 units left of the middle,
        // 30 inside the edge.
        r.Pivot = new Vector2(0.5f, 0.5f);
        UIImage img = r.SceneObject.AddComponent<UIImage>();
        img.Color = colour;
        img.CornerRadius = 40;
        img.ShadowSize = 10;
        img.ShadowOffset = new Vector2(0, -6);
        img.ShadowColor = new Color(0, 0, 0, 0.16f);
        Button b = r.SceneObject.AddComponent<Button>();
        Label text = UIRect.Create("Caption", r).Stretch().SceneObject.AddComponent<Label>();
        text.Text = caption;
        text.FontSize = 56;
        text.OnColour();
        return b;
    }
}
