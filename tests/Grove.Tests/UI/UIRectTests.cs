/*
 * Checks how a UIRect turns anchors, pivot, size and offset into screen positions, and how hit
 * testing and drawing follow them. Most tests build a canvas in a TestGame host, change elements,
 * and compare screen figures either after a Step or at once, where the mapping has to be current
 * without a frame. Expected values come from the canvas scale, window height over 1080, so hosts
 * 1080 pixels high make a unit equal a pixel. The placement test works on UIPlacement values
 * alone. Vectors are compared through the tolerant Close comparer and rectangles through
 * AssertRect.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.UI;

public class UIRectTests
{
    /// <summary>
    /// A tall and a wide window show that the scale follows the height alone: 540 x 960 gives 8/9
    /// and a canvas 607.5 units wide, 1280 x 720 gives 2/3 and 1920 units.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Point_and_stretched_anchors_land_where_the_screen_says(int w, int h)
    {
        UIRect corner = null!, stretched = null!, band = null!, inBand = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            // Place uses the point as both anchor and pivot, so the top right corner of the box
            // ends 20 units in and 30 down from the canvas's top right.
            corner = UIRect.Create("Corner", canvas.Rect).Place(new Vector2(1, 1), new Vector2(-20, -30), new Vector2(200, 100));
            stretched = UIRect.Create("Stretched", canvas.Rect);
            stretched.AnchorMin = Vector2.Zero;
            stretched.AnchorMax = Vector2.One;
            // With the anchors at opposite corners SizeDelta is added to the parent's size, so
            // negative values inset the box: 20 units at each side, 30 at top and bottom.
            stretched.SizeDelta = new Vector2(-40, -60);
            band = UIRect.Create("Band", stretched);
            band.AnchorMin = new Vector2(0, 0.5f);
            band.AnchorMax = new Vector2(1, 0.5f);
            band.Pivot = new Vector2(0.5f, 0f);
            band.SizeDelta = new Vector2(-100, 80);
            band.AnchoredPosition = new Vector2(0, 10);
            inBand = UIRect.Create("InBand", band).Place(new Vector2(0, 0), new Vector2(5, 5), new Vector2(10, 10));
        }).Host(width: w, height: h);
        host.Step();

        float s = h / 1080f;
        float canvasW = w / s;
        AssertRect(new Rect(w - 220 * s, h - 130 * s, 200 * s, 100 * s), corner.ScreenRect);
        // WorldPosition is the pivot's screen point, here the box's top right corner: at 1280 x
        // 720 it is (1266.67, 700).
        Assert.Equal(new Vector2(w - 20 * s, h - 30 * s), corner.WorldPosition, Close);
        Assert.Equal(new Vector2(200, 100), corner.Size, Close);

        AssertRect(new Rect(20 * s, 30 * s, w - 40 * s, h - 60 * s), stretched.ScreenRect);
        Assert.Equal(new Vector2(canvasW - 40, 1080 - 60), stretched.Size, Close);

        // The band spans the stretched box less 50 units a side, sits 10 units above its middle, 80 high.
        float bandBottom = h * 0.5f + 10 * s;
        AssertRect(new Rect(70 * s, bandBottom, w - 140 * s, 80 * s), band.ScreenRect);
        // Measured from the band's lower left corner, which is 20 + 50 = 70 units in; 5 more gives
        // 75.
        Assert.Equal(new Vector2(75 * s, bandBottom + 5 * s), inBand.WorldPosition, Close);

        // Screen to local and back; the pivot is the local origin.
        Vector2 p = new(w * 0.3f, bandBottom + 40 * s);
        Vector2 local = band.ScreenToLocal(p);
        Assert.Equal(40f, local.Y, 3);
        Assert.Equal(p, band.LocalToScreen(local), Close);
        Assert.True(band.ContainsScreenPoint(p));
        // Same column, but 2 pixels below the band's lower edge.
        Assert.False(band.ContainsScreenPoint(new Vector2(w * 0.3f, bandBottom - 2)));
    }

    [Fact]
    public void Scale_tweens_and_moved_transforms_act_about_the_pivot()
    {
        UIRect box = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            box = UIRect.Create("Box", canvas.Rect).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        }).Host(width: 1080, height: 1080);
        host.Step();
        box.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        // Halving about the central pivot keeps the middle at (540, 540): 200 x 100 becomes 100 x
        // 50, starting at 490 and 515. It is read without a step in between.
        AssertRect(new Rect(490, 515, 100, 50), box.ScreenRect);

        // Moving the transform (as a position tween does) moves the anchored position with it.
        box.Transform.LocalPosition += new Vector3(30, -10, 0);
        Assert.Equal(new Vector2(30, -10), box.AnchoredPosition, Close);
        host.Step();
        Assert.Equal(new Vector2(570, 530), box.WorldPosition, Close);

        // A place set after a move is the place: the move is not added to it again.
        box.Transform.LocalPosition += new Vector3(5, 5, 0);
        box.AnchoredPosition = new Vector2(-20, 40);
        host.Step();
        Assert.Equal(new Vector2(-20, 40), box.AnchoredPosition, Close);
        Assert.Equal(new Vector2(520, 580), box.WorldPosition, Close);
    }

    // Read at once, with no frame between: a new place shows in the screen mappings, a stretched element keeps its
    // inset on each side, a layout added to the parent places the child, an element whose transform was moved
    // before it had a rectangle starts where its rectangle says, and a root element with no canvas keeps its size.
    [Fact]
    public void Screen_mappings_read_at_once_follow_every_change()
    {
        UIRect box = null!, panel = null!;
        Canvas canvas = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            canvas = Canvas.Create();
            panel = UIRect.Create("Panel", canvas.Rect).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 300));
            box = UIRect.Create("Box", panel).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 50));
        }).Host(width: 1080, height: 1080);
        host.Step();
        box.AnchoredPosition = new Vector2(100, 0);
        // 100 units right of the panel's middle is 640. Both directions are read before the next
        // step, so a mapping kept from the last frame would still give 540.
        Assert.Equal(new Vector2(640, 540), box.LocalToScreen(Vector2.Zero), Close);
        Assert.Equal(Vector2.Zero, box.ScreenToLocal(new Vector2(640, 540)), Close);

        UIRect inset = UIRect.Create("Inset", panel).Stretch(10);
        Assert.Equal(new Vector2(380, 280), inset.Size, Close);

        // The layout takes over from the anchored position set above: Box goes to the panel's top
        // left corner, (340, 690), which puts its middle at (390, 665).
        panel.SceneObject.AddComponent<VerticalLayout>().StretchChildren = false;
        Assert.Equal(new Vector2(540 - 200 + 50, 540 + 150 - 25), box.WorldPosition, Close);

        // The transform is moved before there is a rectangle, and that move must not turn into an
        // anchored offset.
        var early = new SceneObject("Early", canvas.Transform);
        early.Transform.LocalPosition = new Vector3(5, 7, 0);
        UIRect late = early.AddComponent<UIRect>();
        Assert.Equal(Vector2.Zero, late.AnchoredPosition);

        UIRect free = new SceneObject("Free").AddComponent<UIRect>();
        free.SizeDelta = new Vector2(120, 30);
        Assert.Equal(new Vector2(120, 30), free.Rect.Size);
    }

    [Fact]
    public void A_turned_element_is_hit_and_drawn_turned()
    {
        UIRect stick = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            // Lying flat it is 200 wide and 40 high. After the quarter turn it covers 520 to 560
            // across and 440 to 640 up, so the point 90 above the middle hits and the point 90 to
            // the right misses; unturned, it would be the other way round.
            stick = UITestKit.Box(canvas.Rect, "Stick", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 40));
        }).Host(width: 1080, height: 1080);
        stick.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        host.Step();
        var centre = new Vector2(540, 540);
        Assert.Same(stick.SceneObject, UISystem.Current.GraphicAt(centre + new Vector2(0, 90))?.SceneObject);
        Assert.Null(UISystem.Current.GraphicAt(centre + new Vector2(90, 0)));
        // The stick is the one graphic in the scene, so its command comes first in the list.
        UIDrawCommand cmd = UISystem.Current.DrawList[0];
        Assert.False(cmd.Placement.IsAxisAligned);
        Assert.Equal(90f, cmd.Placement.RotationDegrees, 2);
    }

    [Fact]
    public void Root_canvas_and_sibling_order()
    {
        UIRect a = null!, b = null!, c = null!, deep = null!;
        Canvas outer = null!, inner = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            outer = Canvas.Create("Outer");
            inner = Canvas.CreateNested("Inner", outer.Rect);
            // The three boxes share place and size, so sibling order alone decides the order in
            // which they are drawn.
            a = UITestKit.Box(inner.Rect, "A", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            b = UITestKit.Box(inner.Rect, "B", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            c = UITestKit.Box(inner.Rect, "C", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            a.SceneObject.GetComponent<UIImage>()!.Color = Color.Red;
            b.SceneObject.GetComponent<UIImage>()!.Color = Color.Green;
            c.SceneObject.GetComponent<UIImage>()!.Color = Color.Blue;
            deep = UIRect.Create("Deep", c);
        }).Host();
        // The nearest canvas above an element is its Canvas, and the topmost is its RootCanvas.
        // These are read before a frame has run.
        Assert.Same(inner, deep.Canvas);
        Assert.Same(outer, deep.RootCanvas);
        Assert.Same(outer, inner.RootCanvas);
        Assert.False(inner.IsRootCanvas);

        // From A, B, C the first call gives C, A, B and the second C, B, A. Moving B to index 0
        // then gives B, C, A.
        c.SetAsFirstSibling();
        a.SetAsLastSibling();
        host.Step();
        Assert.Equal(new[] { "C", "B", "A" }, DrawnNames(host));
        b.SiblingIndex = 0;
        host.Step();
        Assert.Equal(new[] { "B", "C", "A" }, DrawnNames(host));
    }

    // Each box draws one rectangle in its own colour (A red, B green, C blue).
    private static string[] DrawnNames(GameHost host)
    {
        var names = new List<string>();
        // Red is tested first, then green, and whatever is left counts as C, so a graphic added to
        // this scene in another colour would be reported under one of these names.
        foreach (UIDrawCommand cmd in UISystem.Current.DrawList.Commands)
            names.Add(cmd.Color.R > 0.5f ? "A" : cmd.Color.G > 0.5f ? "B" : "C");
        return names.ToArray();
    }

    /// <summary>
    /// Passed to Assert.Equal where a screen position carries float rounding; without it vectors
    /// are compared exactly.
    /// </summary>
    private static readonly IEqualityComparer<Vector2> Close = new VectorComparer();

    /// <summary>
    /// Compares the four figures separately, to two decimal places, so a failure shows which side
    /// is off.
    /// </summary>
    private static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    // A placement turned a quarter to the left and scaled 2 along x, 3 along y, at (100, 50): points go out and come
    // back, a rectangle's screen bounds take in all four turned corners, and only an unturned one is axis-aligned.
    [Fact]
    public void A_turned_and_scaled_placement_maps_points_both_ways_and_bounds_its_corners()
    {
        // The arguments are the origin and the screen directions of local x and y. Point (4, 5)
        // lands at 100 - 15 = 85 across and 50 + 8 = 58 up, which the next check takes back.
        var turned = new UIPlacement(new Vector2(100f, 50f), new Vector2(0f, 2f), new Vector2(-3f, 0f));
        Assert.Equal(new Vector2(100f - 3f * 5f, 50f + 2f * 4f), turned.ToScreen(new Vector2(4f, 5f)));
        Assert.Equal(new Vector2(4f, 5f), turned.ToLocal(new Vector2(85f, 58f)));
        // The rectangle runs -1 to 3 in x and -2 to 4 in y. Screen x is 100 - 3y, so 88 to 106;
        // screen y is 50 + 2x, so 48 to 56.
        Rect bounds = turned.Bounds(new Rect(-1f, -2f, 4f, 6f));
        Assert.Equal(Rect.FromMinMax(new Vector2(100f - 12f, 50f - 2f), new Vector2(100f + 6f, 50f + 6f)), bounds);
        Assert.False(turned.IsAxisAligned);
        // Turned by 30 degrees, each side of the bounds comes from another corner of a 4 x 2 rectangle.
        float c = MathF.Cos(MathF.PI / 6f), sn = MathF.Sin(MathF.PI / 6f);
        // The corners land near (0, 0), (3.46, 2), (-1, 1.73) and (2.46, 3.73): left comes from
        // the third, bottom from the first, right from the second and top from the fourth.
        Rect tilted = new UIPlacement(Vector2.Zero, new Vector2(c, sn), new Vector2(-sn, c)).Bounds(new Rect(0f, 0f, 4f, 2f));
        Assert.Equal(-2f * sn, tilted.X, 4);
        Assert.Equal(0f, tilted.Y, 4);
        Assert.Equal(4f * c, tilted.XMax, 4);
        Assert.Equal(4f * sn + 2f * c, tilted.YMax, 4);
        // A slant in either axis alone is enough to lose alignment, while stretching and a
        // negative scale keep it.
        Assert.False(new UIPlacement(Vector2.Zero, new Vector2(1f, 0.5f), new Vector2(0f, 1f)).IsAxisAligned);
        Assert.False(new UIPlacement(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 1f)).IsAxisAligned);
        Assert.True(new UIPlacement(Vector2.Zero, new Vector2(2f, 0f), new Vector2(0f, -1f)).IsAxisAligned);
        // A flattened placement has no way back.
        Assert.True(float.IsNaN(new UIPlacement(Vector2.Zero, new Vector2(1f, 1f), new Vector2(2f, 2f)).ToLocal(Vector2.One).X));
    }

    private sealed class VectorComparer : IEqualityComparer<Vector2>
    {
        /// <summary>
        /// Less than a hundredth of a unit apart counts as equal.
        /// </summary>
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) < 0.01f;
        /// <summary>
        /// Vectors that count as equal must hash alike, and close ones can differ in their bits, so
        /// the hash is the same for all.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
