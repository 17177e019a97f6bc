/*
 * Builds small canvases in a test game, steps a frame so that the UI system fills its draw list,
 * and compares the resulting commands with rectangles, texture coordinates and fan points worked
 * out by hand. The scene callback hands the created objects to the test through captured
 * variables. A change to an element shows only after another step, so each test sets, steps and
 * then reads. Rectangles of images are measured from the canvas centre with y pointing up, while
 * clips are in screen pixels.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.UI;

public class DrawListTests
{
    // A 200 x 200 image filled a quarter of the way round, with whatever else set says; drawn one frame.
    private static GameHost Ring(Action<UIImage> set, out UIImage ring)
    {
        // A lambda cannot capture an out parameter, so the scene callback fills this local and it
        // is copied to ring at the end.
        UIImage made = null!;
        GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            made = UITestKit.Image(canvas.Rect, "Ring", new Vector2(200, 200));
            made.Kind = ImageKind.Filled;
            made.FillMethod = FillMethod.Radial360;
            made.FillAmount = 0.25f;
            set(made);
        }).Host();
        // The list holds nothing of the ring until a frame has been drawn.
        host.Step();
        ring = made;
        // Ownership of the host passes to the caller, which has to dispose it.
        return host;
    }

    /// <summary>
    /// All fans share one vertex array, and each command names its own run in it by start and
    /// count. The run is copied to an array so that LINQ can work on it.
    /// </summary>
    private static Vector2[] FanPoints(UIDrawList list, UIDrawCommand fan) =>
        list.Vertices.Slice(fan.VertexStart, fan.VertexCount).ToArray().Select(v => v.Position).ToArray();

    [Fact]
    public void A_quarter_radial_fill_covers_the_top_right_quadrant()
    {
        using GameHost host = Ring(_ => { }, out UIImage ring);
        UIDrawList list = UISystem.Current.DrawList;
        UIDrawCommand fan = Assert.Single(list.Commands.ToArray());
        Assert.Equal(UIDrawKind.Fan, fan.Kind);
        Vector2[] points = FanPoints(list, fan);
        // The centre comes first, then the outline: top middle, the corner passed at 45 degrees,
        // and right middle. Without the corner point the fan would cut straight across the
        // quadrant.
        Assert.Equal(new[] { Vector2.Zero, new Vector2(0, 100), new Vector2(100, 100), new Vector2(100, 0) }, points.Select(Round));

        ring.FillAmount = 0.625f;
        ring.FillClockwise = false;
        // The same list object is filled again by this step, so the reference taken above sees the
        // new fan.
        host.Step();
        points = FanPoints(list, list[0]);
        // Counter-clockwise from the top for 225°: past the top-left and bottom-left corners, ending on the bottom-right one.
        Assert.Equal(new[] { Vector2.Zero, new Vector2(0, 100), new Vector2(-100, 100), new Vector2(-100, -100), new Vector2(100, -100) }, points.Select(Round));
    }

    // A quarter from 30 degrees on a 200 x 200 square: clockwise it passes the bottom-right corner, counter-clockwise
    // the top-right one, and each ends where its last ray leaves the square.
    [Theory]
    [InlineData(true, 100f, -100f, 57.735f, -100f)]
    [InlineData(false, 100f, 100f, -57.735f, 100f)]
    public void A_radial_fill_from_any_angle_keeps_the_corners_it_sweeps_past(bool clockwise, float cornerX, float cornerY, float endX, float endY)
    {
        using GameHost host = Ring(r =>
        {
            // The angle is measured counter-clockwise from the right. The ray at 30 degrees leaves
            // the square at y = 100 * tan 30 = 57.735. A clockwise quarter ends at -60 degrees, on
            // the bottom edge at x = 57.735; the other way ends at 120 degrees, on the top edge at
            // x = -57.735.
            r.FillStartDegrees = 30;
            r.FillClockwise = clockwise;
        }, out _);
        UIDrawList list = UISystem.Current.DrawList;
        Vector2[] points = FanPoints(list, Assert.Single(list.Commands.ToArray()));
        Assert.Equal(new[] { Vector2.Zero, new Vector2(100, 57.735f), new Vector2(cornerX, cornerY), new Vector2(endX, endY) }, points.Select(Round));
    }

    [Fact]
    public void Sliced_images_keep_their_borders_and_horizontal_fills_crop()
    {
        UIImage bar = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            var tex = new Texture2D(30, 30);
            bar = UITestKit.Image(canvas.Rect, "Bar", new Vector2(300, 60));
            // The borders are 10 pixels on each side of a 30 pixel sprite, so the cuts fall at one
            // third and two thirds of the texture.
            bar.Sprite = new Sprite(tex, new Rect(0, 0, 30, 30), new Vector4(10, 10, 10, 10));
            bar.Kind = ImageKind.Sliced;
        }).Host();
        host.Step();
        UIDrawCommand[] pieces = UISystem.Current.DrawList.Commands.ToArray();
        // Pieces run row by row from the bottom left, so index 0 is that corner and index 4 the
        // middle. The corners keep their 10 by 10 size, and the middle takes what is left: 300 -
        // 20 by 60 - 20.
        Assert.Equal(9, pieces.Length);
        Assert.Equal(new Rect(-150, -30, 10, 10), pieces[0].Rect);
        Assert.Equal(new Rect(-140, -20, 280, 40), pieces[4].Rect);
        Assert.Equal(1 / 3f, pieces[4].UvMin.X, 4);
        Assert.Equal(1 / 3f, pieces[4].UvMin.Y, 4);

        // The sprite still has its borders, but a filled image ignores them and draws one piece.
        bar.Kind = ImageKind.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.4f;
        host.Step();
        UIDrawCommand part = Assert.Single(UISystem.Current.DrawList.Commands.ToArray());
        // 0.4 of 300 is 120 units. The texture stops at 0.4 as well, so the picture is cut off and
        // not squeezed.
        Assert.Equal(new Rect(-150, -30, 120, 60), part.Rect);
        Assert.Equal(0.4f, part.UvMax.X, 4);
    }

    // An image 200 x 100 about its centre: what it draws for each setting, as (kind, rectangle, radius, softness,
    // alpha, top-left and bottom-right texture coordinates).
    [Theory]
    [InlineData("rounded")]
    [InlineData("shadow")]
    [InlineData("clear shadow")]
    [InlineData("transparent")]
    [InlineData("flat")]
    [InlineData("square sprite kept square")]
    [InlineData("tall sprite kept")]
    [InlineData("wide sprite kept")]
    [InlineData("sliced without borders")]
    [InlineData("filled from the end")]
    [InlineData("filled from the end, no sprite")]
    [InlineData("pill")]
    public void An_image_draws_its_shadow_and_body_where_its_settings_put_them(string setting)
    {
        UIImage image = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            image = UITestKit.Image(canvas.Rect, "Image", new Vector2(200, 100));
        }).Host();
        // Shadows and rounded rectangles carry zero texture coordinates; a sprite shown in full
        // runs from zero to one.
        var none = (Vector2.Zero, Vector2.Zero);
        var whole = (Vector2.Zero, Vector2.One);
        Sprite Sprite(int w, int h) => new(new Texture2D(w, h));
        (UIDrawKind, Rect, float, float, float, (Vector2, Vector2))[] expected;
        // The settings are applied after the scene is built and before its first frame, so that
        // one step draws them.
        switch (setting)
        {
            case "rounded":
                // A radius of 80 does not fit, so it is limited to half the shorter side: 100 / 2
                // = 50.
                image.CornerRadius = 80;
                expected = [(UIDrawKind.RoundedRect, new Rect(-100, -50, 200, 100), 50, 0, 1, none)];
                break;
            case "shadow":
                image.CornerRadius = 8;
                image.ShadowSize = 10;
                image.ShadowOffset = new Vector2(3, -6);
                // The overhang is the shadow's size of 10 plus 6, the larger of its two shifts. It
                // can be read before a frame is drawn.
                Assert.Equal(16f, image.Overhang);
                // The shadow comes first so that the body covers it. Its rectangle is the body's
                // moved by the offset, -100 + 3 and -50 - 6, and the size of 10 goes into the
                // softness without enlarging the rectangle.
                expected = [(UIDrawKind.Shadow, new Rect(-97, -56, 200, 100), 8, 10, 0.18f, none), (UIDrawKind.RoundedRect, new Rect(-100, -50, 200, 100), 8, 0, 1, none)];
                break;
            case "clear shadow":
                image.ShadowSize = 10;
                // With an alpha of zero the shadow gets no command at all, and the body is drawn
                // as usual.
                image.ShadowColor = new Color(0, 0, 0, 0);
                expected = [(UIDrawKind.RoundedRect, new Rect(-100, -50, 200, 100), 0, 0, 1, none)];
                break;
            case "transparent":
                image.ShadowSize = 10;
                // The image's own alpha decides for both: a body that cannot be seen leaves no
                // shadow behind either.
                image.Color = new Color(1, 1, 1, 0);
                expected = [];
                break;
            case "flat":
                // A rectangle without height yields no command.
                image.Rect.SizeDelta = new Vector2(200, 0);
                expected = [];
                break;
            case "square sprite kept square":
                // Fitting a square into 200 x 100 gives 100 x 100, centred. The corner radius has
                // no effect on a sprite, so the command's radius stays 0.
                image.Sprite = Sprite(64, 64);
                image.PreserveAspect = true;
                image.CornerRadius = 20;
                expected = [(UIDrawKind.Sprite, new Rect(-50, -50, 100, 100), 0, 0, 1, whole)];
                break;
            case "tall sprite kept":
                // The height is the limit here: 100 high at a ratio of 1 to 2 is 50 wide.
                image.Sprite = Sprite(32, 64);
                image.PreserveAspect = true;
                expected = [(UIDrawKind.Sprite, new Rect(-25, -50, 50, 100), 0, 0, 1, whole)];
                break;
            case "wide sprite kept":
                // The width is the limit here: 200 wide at a ratio of 4 to 1 is 50 high.
                image.Sprite = Sprite(128, 32);
                image.PreserveAspect = true;
                expected = [(UIDrawKind.Sprite, new Rect(-100, -25, 200, 50), 0, 0, 1, whole)];
                break;
            case "sliced without borders":
                image.Sprite = Sprite(64, 64);
                // With no borders there is nothing to slice, so a single sprite command replaces
                // the nine pieces.
                image.Kind = ImageKind.Sliced;
                expected = [(UIDrawKind.Sprite, new Rect(-100, -50, 200, 100), 0, 0, 1, whole)];
                break;
            case "filled from the end":
                image.Sprite = Sprite(64, 64);
                image.Kind = ImageKind.Filled;
                image.FillMethod = FillMethod.Horizontal;
                // Filling from the end keeps the right quarter: 50 of 200 units, starting at x =
                // 50, with the texture starting at 0.75 to match.
                image.FillFromEnd = true;
                image.FillAmount = 0.25f;
                expected = [(UIDrawKind.Sprite, new Rect(50, -50, 50, 100), 0, 0, 1, (new Vector2(0.75f, 0), Vector2.One))];
                break;
            case "pill":
                Assert.Same(image, image.Pill());
                expected = [(UIDrawKind.RoundedRect, new Rect(-100, -50, 200, 100), 25, 0, 1, none)];
                break;
            case "filled from the end, no sprite":
                // The radius is limited after the fill has cropped the image: the remaining 50 x
                // 100 allows 25, although 30 would fit the full rectangle.
                image.CornerRadius = 30;
                image.Kind = ImageKind.Filled;
                image.FillMethod = FillMethod.Horizontal;
                image.FillFromEnd = true;
                image.FillAmount = 0.25f;
                expected = [(UIDrawKind.RoundedRect, new Rect(50, -50, 50, 100), 25, 0, 1, none)];
                break;
            default:
                // Each name in the test data needs a case here, and a misspelt one fails instead
                // of passing unnoticed.
                throw new ArgumentException("No such setting: " + setting);
        }
        host.Step();
        // The sequences are compared in order, so a missing, extra or misplaced command fails as
        // well as a wrong value.
        Assert.Equal(expected, UISystem.Current.DrawList.Commands.ToArray().Select(c => (c.Kind, c.Rect, c.Radius, c.Softness, c.Color.A, (c.UvMin, c.UvMax))));
    }

    // Borders of 10 left, 6 bottom, 20 right and 4 top texture pixels on a 40 x 20 sprite: twice as large at a
    // border scale of 2, and shrunk together, each axis by itself, in a rectangle smaller than they are (15 x 5:
    // half across, half up), where the middle pieces have no room and are left out.
    [Fact]
    public void Sliced_borders_scale_and_shrink_together_when_the_rectangle_is_smaller()
    {
        UIImage bar = null!;
        var tex = new Texture2D(40, 20);
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            bar = UITestKit.Image(canvas.Rect, "Bar", new Vector2(300, 60));
            bar.Sprite = new Sprite(tex, new Rect(0, 0, 40, 20), new Vector4(10, 6, 20, 4)) { BorderScale = 2 };
            bar.Kind = ImageKind.Sliced;
        }).Host();
        host.Step();
        UIDrawCommand[] pieces = UISystem.Current.DrawList.Commands.ToArray();
        // Left and bottom borders at double size: 10 * 2 by 6 * 2.
        Assert.Equal(new Rect(-150, -30, 20, 12), pieces[0].Rect);
        // Right and top borders at double size are 40 by 8, so the top right piece starts at 150 -
        // 40 = 110 and 30 - 8 = 22.
        Assert.Equal(new Rect(110, 22, 40, 8), pieces[8].Rect);
        // The border scale changes the drawn size, not the part of the texture used: 20 of 40
        // pixels across and 4 of 20 down. The top row starts at 0 because texture coordinates run
        // downwards.
        Assert.Equal([0.5f, 0f, 1f, 0.2f], new[] { pieces[8].UvMin.X, pieces[8].UvMin.Y, pieces[8].UvMax.X, pieces[8].UvMax.Y }, (a, b) => MathF.Abs(a - b) < 1e-5f);

        bar.Sprite = new Sprite(tex, new Rect(0, 0, 40, 20), new Vector4(10, 6, 20, 4));
        // The borders need 30 x 10 and get 15 x 5, so each is halved: 5 and 10 across, 3 and 2 up.
        // Only the four corners are left.
        bar.Rect.SizeDelta = new Vector2(15, 5);
        host.Step();
        pieces = UISystem.Current.DrawList.Commands.ToArray();
        Assert.Equal([new Rect(-7.5f, -2.5f, 5, 3), new Rect(-2.5f, -2.5f, 10, 3), new Rect(-7.5f, 0.5f, 5, 2), new Rect(-2.5f, 0.5f, 10, 2)], pieces.Select(p => p.Rect));
        // The bottom right corner still shows its whole border, 20 of 40 pixels across and 6 of 20
        // up, so shrinking squeezes the picture without cropping it.
        Assert.Equal([0.5f, 0.7f, 1f, 1f], new[] { pieces[1].UvMin.X, pieces[1].UvMin.Y, pieces[1].UvMax.X, pieces[1].UvMax.Y }, (a, b) => MathF.Abs(a - b) < 1e-5f);
    }

    // A clipping view inside another clips to the part of it inside the outer one, and each gives back the clip it
    // found when its children are done: the outer's to the rest of the outer, none to what follows.
    [Fact]
    public void Nested_clips_narrow_and_each_gives_back_the_clip_it_found()
    {
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            UIRect outer = UIRect.Create("Outer", canvas.Rect).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
            outer.ClipsChildren = true;
            // The inner view is shifted right by 100, so half of it sticks out of the outer one
            // and the two overlap in a strip 100 wide.
            UIRect inner = UIRect.Create("Inner", outer).Place(new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(200, 200));
            inner.ClipsChildren = true;
            UIRect.Create("In", inner).Stretch().SceneObject.AddComponent<UIImage>();
            UIRect.Create("Beside", outer).Stretch().SceneObject.AddComponent<UIImage>();
            UITestKit.Image(canvas.Rect, "After", new Vector2(50, 50), new Vector2(300, 0));
        }).Host(width: 1080, height: 1080);
        host.Step();
        // A 200 square centred on a 1080 screen starts at 540 - 100 = 440.
        var outerClip = new Rect(440, 440, 200, 200);
        // Only the clip commands carry a clip rectangle. The outer clip is set a second time
        // before "Beside", because a clip command replaces the current one and does not stack.
        Assert.Equal(
            [(UIDrawKind.SetClip, outerClip), (UIDrawKind.SetClip, new Rect(540, 440, 100, 200)), (UIDrawKind.RoundedRect, default),
             (UIDrawKind.SetClip, outerClip), (UIDrawKind.RoundedRect, default), (UIDrawKind.ClearClip, default), (UIDrawKind.RoundedRect, default)],
            UISystem.Current.DrawList.Commands.ToArray().Select(c => (c.Kind, c.Clip)));
    }

    // More images than the lists first hold (256 commands and fan vertices, 128 pointer targets): every one is drawn
    // and the last one still answers the pointer.
    [Fact]
    public void A_canvas_of_many_images_draws_each_and_the_last_takes_the_pointer()
    {
        var images = new List<UIImage>();
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            for (int i = 0; i < 300; i++)
            {
                // Neighbours are one unit apart and 20 wide, so they overlap heavily and later
                // images lie on top.
                UIImage image = UITestKit.Image(canvas.Rect, "Image" + i, new Vector2(20, 20), new Vector2(i - 150, 0));
                image.Kind = ImageKind.Filled;
                image.FillMethod = FillMethod.Radial360;
                image.FillAmount = 0.5f;
                images.Add(image);
            }
        }).Host();
        host.Step();
        UIDrawList list = UISystem.Current.DrawList;
        Assert.Equal(300, list.Count);
        Assert.All(list.Commands.ToArray(), c => Assert.Equal(UIDrawKind.Fan, c.Kind));
        UIDrawCommand last = list[299];
        // The last run must end exactly where the vertex list ends, which fails if growing the
        // list lost or misplaced vertices.
        Assert.Equal(list.VertexCount, last.VertexStart + last.VertexCount);
        // Makes sure the scene really outgrows the first vertex buffer, without which the test
        // would prove nothing about growth.
        Assert.True(list.VertexCount > 256);
        // The point is just right of the centre, inside the filled half. Earlier images cover it
        // too, so the one drawn last has to win.
        Assert.Same(images[299], UISystem.Current.GraphicAt(images[299].Rect.ScreenRect.Center + new Vector2(2, 0)));
    }

    [Fact]
    public void Group_alpha_multiplies_down_and_inactive_subtrees_draw_nothing()
    {
        UIRect outer = null!, inner = null!, hidden = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            outer = UITestKit.Box(canvas.Rect, "Outer", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 300));
            outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            inner = UITestKit.Box(outer, "Inner", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
            // The image's alpha is multiplied by every group above it: 0.8 * 0.5 * 0.5 = 0.2. The
            // outer image has only its own group, hence 0.5.
            inner.SceneObject.GetComponent<UIImage>()!.Color = new Color(1, 1, 1, 0.8f);
            hidden = UITestKit.Box(inner, "Hidden", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            hidden.SceneObject.SetActive(false);
        }).Host();
        host.Step();
        UIDrawCommand[] cmds = UISystem.Current.DrawList.Commands.ToArray();
        // Two commands for three boxes: the inactive one adds none.
        Assert.Equal(2, cmds.Length);
        Assert.Equal(0.5f, cmds[0].Color.A, 4);
        Assert.Equal(0.2f, cmds[1].Color.A, 4);
    }

    [Fact]
    public void A_frame_of_a_busy_canvas_allocates_nothing_once_warm()
    {
        var labels = new List<Label>();
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            UIRect grid = UIRect.Create("Grid", canvas.Rect).Stretch();
            var layout = grid.SceneObject.AddComponent<GridLayout>();
            layout.CellSize = new Vector2(90, 90);
            for (int i = 0; i < 60; i++)
            {
                UIRect cell = UITestKit.Box(grid, "Cell" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.One);
                cell.SceneObject.AddComponent<Button>();
                var img = cell.SceneObject.GetComponent<UIImage>()!;
                img.CornerRadius = 20;
                img.ShadowSize = 8;
                Label l = UIRect.Create("Text", cell).Stretch().SceneObject.AddComponent<Label>();
                l.Text = "0";
                labels.Add(l);
            }
        }).Host();
        // Allocated before measuring starts and reused for each label text, so the test adds
        // nothing to the count itself.
        char[] digits = new char[8];
        // Warm-up: the first frames, the press and the first move may allocate, so they all happen
        // before the counter is read.
        host.Step(5);
        host.Input.PointerDown(0, new Vector2(100, 900));
        host.Step();
        host.Input.PointerMove(0, new Vector2(110, 880));
        host.Step();
        // The counter covers the current thread only, so work on other threads would not be
        // noticed here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 30; f++)
        {
            // Each frame gives a different label its text, and the remainder keeps that to a
            // single digit. A moving pointer adds input work to the same frames.
            digits[0] = (char)('0' + f % 10);
            labels[f].SetText(digits, 1);
            host.Input.PointerMove(0, new Vector2(110 + f, 880));
            host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // 60 cells with a shadow, a body and a text each make 180 commands, which shows that the
        // measured frames really drew the full canvas.
        Assert.True(UISystem.Current.DrawList.Count >= 180);
    }

    /// <summary>
    /// Three decimals absorb float error and match the precision of the expected points, such as
    /// 57.735.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
