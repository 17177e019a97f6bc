/*
 * Checks the layout snapshot that UISystem.CaptureLayout returns: which labels, buttons and panels
 * it lists, in what order and with which window-pixel rectangles. The capture tests build a small
 * scene, run a frame with Step, capture, and compare the boxes with figures worked out from the
 * canvas scale. One test reads such figures back from the JSON report instead. The two theories at
 * the end need no host, because they try the box geometry on boxes built directly.
 * UISystem.Current is static, so a capture reads the system that is current at that moment.
 */
using System.Numerics;
using System.Text.Json;
using Grove.Tests.Support;

namespace Grove.Tests.UI;

public class UILayoutTests
{
    // 960 pixels high over 1080 units: each unit is 8/9 of a pixel; the canvas is 607.5 units wide.
    private const float Px = 960f / 1080f;

    /// <summary>
    /// The callback's elements go under a fresh root canvas. The caller owns the returned host and
    /// disposes it; locals assigned inside the callback are read after Host has returned.
    /// </summary>
    private static GameHost Build(Action<UIRect> build) =>
        new TestGame().Scene("Main", _ => build(Canvas.Create().Rect)).Host();

    /// <summary>
    /// Anchor and pivot both sit at the centre, so position is the offset of the box's middle from
    /// the parent's middle, in canvas units with y upwards. Size is the box the text is aligned in,
    /// not the rectangle the text ends up taking.
    /// </summary>
    private static Label Text(UIRect parent, string name, Vector2 position, Vector2 size, string text, TextAlign align, float fontSize = 40f)
    {
        Label label = UIRect.Create(name, parent).Place(new Vector2(0.5f, 0.5f), position, size).SceneObject.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Alignment = align;
        return label;
    }

    [Fact]
    public void A_label_is_listed_with_the_rectangle_its_lines_take_where_the_alignment_puts_them()
    {
        Label left = null!, centred = null!, two = null!;
        using GameHost host = Build(root =>
        {
            // The boxes span 200 to 400, -100 to 100 and -400 to -200 units about the canvas's
            // middle, which keeps the three texts apart for the overlap check below.
            left = Text(root, "Left", new Vector2(0, 300), new Vector2(400, 200), "Coins", TextAlign.TopLeft);
            centred = Text(root, "Centred", Vector2.Zero, new Vector2(400, 200), "Go", TextAlign.Center, 60f);
            two = Text(root, "Two", new Vector2(0, -300), new Vector2(400, 200), "A\nlonger one", TextAlign.BottomRight);
        });
        host.Step();
        UILayout layout = UISystem.Current.CaptureLayout();
        Assert.Equal((540, 960), (layout.WindowWidth, layout.WindowHeight));
        Assert.Equal(["Left", "Centred", "Two"], layout.Labels.Select(l => l.Name));
        Assert.Equal(["Coins", "Go", "A\nlonger one"], layout.Labels.Select(l => l.Text));

        // Top-left: from the box's left edge and top edge, one em high, as wide as the word.
        UILayoutBox a = layout.Labels[0];
        float width = left.Font.MeasureLine("Coins", 40f) * Px;
        // The left edge is 200 units left of the middle: 270 - 177.78 = 92.22. The top is 300 +
        // 100 units above the middle, at 835.56, and the line's 35.56 pixels hang down from it, so
        // Y, the lower edge, is 800.
        Near(270f - 200f * Px, a.X);
        Near(480f + 400f * Px - 40f * Px, a.Y);
        Near(width, a.Width);
        Near(40f * Px, a.Height);

        // Centred: the word's middle on the box's middle.
        UILayoutBox b = layout.Labels[1];
        // Middles are compared rather than edges, so the word's measured width does not enter the
        // expected value. The height is 60 units, or 53.33 pixels.
        Near(270f, b.X + b.Width / 2f);
        Near(480f, b.Y + b.Height / 2f);
        Near(60f * Px, b.Height);

        // Two lines at the bottom right: the widest line's width, a line height plus an em, on the box's corner.
        UILayoutBox c = layout.Labels[2];
        // Right alignment fixes XMax at 270 + 177.78 = 447.78 and bottom alignment fixes Y at 480
        // - 355.56 = 124.44; X and the top edge would depend on the measured text.
        Near(270f + 200f * Px, c.XMax);
        Near(480f - 300f * Px - 100f * Px, c.Y);
        Near(two.Font.MeasureLine("longer one", 40f) * Px, c.Width);
        Near((two.Font.LineHeight(40f) + 40f) * Px, c.Height);
        Assert.False(a.Overlaps(b) || b.Overlaps(c));
        Assert.True(a.Inside(540, 960));
        _ = centred;
    }

    [Fact]
    public void Hidden_labels_and_buttons_are_left_out_and_a_scroll_view_lists_only_what_its_viewport_shows()
    {
        CanvasGroup group = null!;
        using GameHost host = Build(root =>
        {
            // The group sits on Panel, which holds Play and its caption. View hangs from the root
            // beside Panel, so fading the group later does not reach Half.
            UIRect panel = UIRect.Create("Panel", root).Stretch();
            group = panel.SceneObject.AddComponent<CanvasGroup>();
            UIRect play = UITestKit.Box(panel, "Play", new Vector2(0.5f, 0.5f), new Vector2(0, -200), new Vector2(380, 130));
            play.SceneObject.AddComponent<Button>();
            Text(play, "Caption", Vector2.Zero, new Vector2(380, 130), "PLAY", TextAlign.Center);
            // Active and unobstructed, but with no text it must not be listed.
            Text(root, "Empty", new Vector2(0, 400), new Vector2(200, 80), "", TextAlign.Center);

            // The viewport spans 100 to 300 units above the canvas's middle.
            UIRect view = UIRect.Create("View", root).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(300, 200));
            view.ClipsChildren = true;
            // One row half inside the viewport's top edge, one wholly below it.
            UIRect half = UITestKit.Box(view, "Half", new Vector2(0.5f, 1f), new Vector2(0, 50), new Vector2(300, 100));
            half.SceneObject.AddComponent<Button>();
            // Its bottom is 200 units below the viewport's bottom, so it spans -100 to 0 and no
            // part shows.
            UIRect gone = UITestKit.Box(view, "Gone", new Vector2(0.5f, 0f), new Vector2(0, -200), new Vector2(300, 100));
            gone.SceneObject.AddComponent<Button>();
        });
        host.Step();
        UILayout shown = UISystem.Current.CaptureLayout();
        Assert.Equal(["PLAY"], shown.Labels.Select(l => l.Text));
        Assert.Equal(["Play", "Half"], shown.Buttons.Select(b => b.Name));
        UILayoutBox play = shown.Buttons[0];
        Near(380f * Px, play.Width);
        Near(270f - 190f * Px, play.X);
        // The caption is listed as a label of its own; the button's box does not take over its
        // text.
        Assert.Null(play.Text);
        UILayoutBox half = shown.Buttons[1];
        // The box is the clipped part: 50 of 100 units, 44.44 pixels high, ending at the
        // viewport's top edge, 746.67, and not at Half's own top.
        Near(50f * Px, half.Height);
        Near(480f + 300f * Px, half.YMax);

        group.Alpha = 0f;
        host.Step();
        UILayout hidden = UISystem.Current.CaptureLayout();
        Assert.Empty(hidden.Labels);
        Assert.Equal(["Half"], hidden.Buttons.Select(b => b.Name));
    }

    [Fact]
    public void An_opaque_panel_drawn_later_hides_the_text_it_takes_in_and_cuts_the_text_it_covers_in_part()
    {
        using GameHost host = Build(root =>
        {
            // Card, below, reaches 130 units either side of the middle. The line of Under takes 80
            // to 120 and is covered whole; that of Edge takes -140 to -100, so 10 units stick out;
            // that of Seen, 380 to 420, is clear of it.
            Text(root, "Under", new Vector2(0, 100), new Vector2(300, 60), "Under", TextAlign.Center);
            Text(root, "Edge", new Vector2(0, -120), new Vector2(300, 60), "At the edge", TextAlign.Center);
            Text(root, "Seen", new Vector2(0, 400), new Vector2(300, 60), "Seen", TextAlign.Center);
            UIRect card = UITestKit.Box(root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 260));
            // A faint veil and an icon hide nothing.
            UITestKit.Image(root, "Veil", new Vector2(400, 100), new Vector2(0, 400)).Color = new Color(0f, 0f, 0f, 0.4f);
            UITestKit.Image(root, "Icon", new Vector2(400, 100), new Vector2(0, 400)).Sprite = new Sprite(new Texture2D(4, 4, "Icon"));
        });
        host.Step();
        UILayout layout = UISystem.Current.CaptureLayout();
        Assert.Equal(["Card"], layout.Panels.Select(p => p.Name));
        UILayoutBox under = layout.Labels.Single(l => l.Name == "Under");
        UILayoutBox edge = layout.Labels.Single(l => l.Name == "Edge");
        UILayoutBox seen = layout.Labels.Single(l => l.Name == "Seen");
        Assert.True(layout.IsHidden(under));
        // Text covered whole counts as hidden and not as cut, so no cutting panel is named for it.
        Assert.Null(layout.CutBy(under));
        Assert.False(layout.IsHidden(edge));
        Assert.Equal("Card", layout.CutBy(edge)?.Name);
        Assert.False(layout.IsHidden(seen));
        Assert.Null(layout.CutBy(seen));
    }

    [Fact]
    public void The_report_carries_the_layout_as_figures_in_window_pixels()
    {
        using GameHost host = Build(root => Text(root, "Title", new Vector2(0, 300), new Vector2(500, 120), "Fruit", TextAlign.Center, 96f));
        host.Step();
        // Going through the serialized text checks the property names and shape that a reader of
        // the report meets.
        string json = JsonSerializer.Serialize(CommandLineReport.Build(host));
        using JsonDocument doc = JsonDocument.Parse(json);
        JsonElement layout = doc.RootElement.GetProperty("layout");
        Assert.Equal(540, layout.GetProperty("windowWidth").GetInt32());
        JsonElement title = layout.GetProperty("labels")[0];
        Assert.Equal("Fruit", title.GetProperty("text").GetString());
        Near(96f * Px, title.GetProperty("height").GetSingle());
        Assert.Equal(0, layout.GetProperty("buttons").GetArrayLength());
        // Property lookup is case-sensitive, so both spellings are tried. The right edge follows
        // from x and width and is not written out.
        Assert.False(title.TryGetProperty("xMax", out _) || title.TryGetProperty("XMax", out _));
    }

    [Fact]
    public void Screen_text_placed_in_pixels_is_listed_before_the_canvases_it_is_drawn_under_measured_with_the_same_font()
    {
        TextLabel hint = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            // This label has no canvas above it, so its font size counts in window pixels and the
            // expected figures carry no Px factor.
            hint = new SceneObject("Hint").AddComponent<TextLabel>();
            hint.Text = "Swipe to cut";
            hint.FontSize = 30f;
            hint.Anchor = new Vector2(0.5f, 0.9f);
            hint.Alignment = TextAlign.Top;
            Text(Canvas.Create().Rect, "Level", new Vector2(0, 400), new Vector2(300, 80), "LEVEL 1", TextAlign.Center);
        }).Host();
        host.Step();
        UILayout layout = UISystem.Current.CaptureLayout();
        Assert.Equal(["Swipe to cut", "LEVEL 1"], layout.Labels.Select(l => l.Text));
        Assert.True(layout.Labels[0].Order < layout.Labels[1].Order);
        UILayoutBox box = layout.Labels[0];
        // Top alignment hangs the text from its anchor point: the top is at 864, and the 30 pixel
        // line reaches down to 834.
        Near(0.9f * 960f, box.YMax);
        Near(30f, box.Height);
        Near(UIFont.Default.MeasureLine("Swipe to cut", 30f), box.Width);
        Near(270f, box.X + box.Width / 2f);

        // Switching off the component alone, with its scene object left as it is, takes the text
        // off the list.
        hint.Enabled = false;
        host.Step();
        Assert.Equal(["LEVEL 1"], UISystem.Current.CaptureLayout().Labels.Select(l => l.Text));
    }

    /// <summary>
    /// Allows 0.02 of a pixel for float rounding. A NaN fails too, because a comparison with it is
    /// false.
    /// </summary>
    private static void Near(float expected, float actual) =>
        Assert.True(MathF.Abs(expected - actual) <= 0.02f, $"expected {expected}, got {actual}");

    // A box 10..30 across and 20..50 up against others: edges that only touch share no area, a box equal to another
    // lies within it, and a box on the window's edge is inside it within half a pixel.
    [Theory]
    [InlineData(30f, 20f, 10f, 30f, false, false)]
    [InlineData(0f, 20f, 10f, 30f, false, false)]
    [InlineData(10f, 50f, 20f, 10f, false, false)]
    [InlineData(10f, 10f, 20f, 10f, false, false)]
    [InlineData(29f, 49f, 5f, 5f, true, false)]
    [InlineData(5f, 15f, 30f, 10f, true, false)]
    [InlineData(10f, 20f, 20f, 30f, true, true)]
    [InlineData(9f, 19f, 22f, 32f, true, true)]
    [InlineData(11f, 20f, 19f, 30f, true, false)]
    [InlineData(10f, 21f, 20f, 29f, true, false)]
    public void Boxes_overlap_only_by_area_and_lie_within_one_taking_in_all_of_them(float x, float y, float w, float h, bool overlaps, bool within)
    {
        // For example, 29, 49, 5, 5 shares only the corner 29..30 by 49..50, so it overlaps
        // without taking the box in, while 9, 19, 22, 32 reaches 31 and 51 and takes it in.
        // Overlap must give the same answer both ways round; Within is asked one way.
        var box = new UILayoutBox("a", 0, null, 10f, 20f, 20f, 30f);
        var other = new UILayoutBox("b", 1, null, x, y, w, h);
        Assert.Equal(overlaps, box.Overlaps(other));
        Assert.Equal(overlaps, other.Overlaps(box));
        Assert.Equal(within, box.Within(other));
    }

    /// <summary>
    /// The far edges get the same half pixel as the near ones: -0.5 + 541 = 540.5 still passes,
    /// while 530.6 + 10 = 540.6 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 540f, 960f, true)]
    [InlineData(-0.5f, -0.5f, 541f, 961f, true)]
    [InlineData(-0.6f, 0f, 10f, 10f, false)]
    [InlineData(0f, -0.6f, 10f, 10f, false)]
    [InlineData(530.6f, 0f, 10f, 10f, false)]
    [InlineData(0f, 950.6f, 10f, 10f, false)]
    public void A_box_is_inside_the_window_within_half_a_pixel(float x, float y, float w, float h, bool inside) =>
        Assert.Equal(inside, new UILayoutBox("a", 0, null, x, y, w, h).Inside(540f, 960f));
}
