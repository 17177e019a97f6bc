/*
 * Checks what UI images, groups and labels put into the frame's draw list: shapes, rectangles,
 * texture coordinates, colours and the memory spent on them. Each test builds a canvas in a scene,
 * steps the host so that the list is filled, and reads the commands back. Positions in the
 * commands are relative to the image's centre with y pointing up. After a property changes,
 * another step is needed before the list shows it.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.UI;

public class DrawListTests
{
    [Fact]
    public void A_quarter_radial_fill_covers_the_top_right_quadrant()
    {
        UIImage ring = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            ring = UIRect.Create("Ring", canvas.Rect).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200)).SceneObject.AddComponent<UIImage>();
            ring.Kind = ImageKind.Filled;
            ring.FillMethod = FillMethod.Radial360;
            ring.FillAmount = 0.25f;
        }).Host();
        host.Step();
        UIDrawList list = UISystem.Current.DrawList;
        UIDrawCommand fan = Assert.Single(list.Commands.ToArray());
        Assert.Equal(UIDrawKind.Fan, fan.Kind);
        // A fan command holds only a range, so its points are cut out of the vertex array that the
        // list keeps.
        Vector2[] points = list.Vertices.Slice(fan.VertexStart, fan.VertexCount).ToArray().Select(v => v.Position).ToArray();
        // A quarter is 90° clockwise from the top: the centre, the top edge's middle, the
        // top-right corner and the right edge's middle. The corner needs its own point, or the fan
        // would cut across it.
        Assert.Equal(new[] { Vector2.Zero, new Vector2(0, 100), new Vector2(100, 100), new Vector2(100, 0) }, points.Select(Round));

        ring.FillAmount = 0.625f;
        ring.FillClockwise = false;
        host.Step();
        // The command is read again because the old copy describes the previous frame's vertex
        // range.
        fan = list[0];
        points = list.Vertices.Slice(fan.VertexStart, fan.VertexCount).ToArray().Select(v => v.Position).ToArray();
        // Counter-clockwise from the top for 225°: past the top-left and bottom-left corners, ending on the bottom-right one.
        Assert.Equal(new[] { Vector2.Zero, new Vector2(0, 100), new Vector2(-100, 100), new Vector2(-100, -100), new Vector2(100, -100) }, points.Select(Round));
    }

    [Fact]
    public void Sliced_images_keep_their_borders_and_horizontal_fills_crop()
    {
        UIImage bar = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            var tex = new Texture2D(30, 30);
            bar = UIRect.Create("Bar", canvas.Rect).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 60)).SceneObject.AddComponent<UIImage>();
            bar.Sprite = new Sprite(tex, new Rect(0, 0, 30, 30), new Vector4(10, 10, 10, 10));
            bar.Kind = ImageKind.Sliced;
        }).Host();
        host.Step();
        UIDrawCommand[] pieces = UISystem.Current.DrawList.Commands.ToArray();
        // Three columns by three rows. Piece 0 is the bottom-left corner at its own 10 × 10 size,
        // and piece 4 is the centre, 300 - 20 by 60 - 20, whose texture starts at 10 / 30.
        Assert.Equal(9, pieces.Length);
        Assert.Equal(new Rect(-150, -30, 10, 10), pieces[0].Rect);
        Assert.Equal(new Rect(-140, -20, 280, 40), pieces[4].Rect);
        Assert.Equal(1 / 3f, pieces[4].UvMin.X, 4);
        Assert.Equal(1 / 3f, pieces[4].UvMin.Y, 4);

        bar.Kind = ImageKind.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.4f;
        host.Step();
        UIDrawCommand part = Assert.Single(UISystem.Current.DrawList.Commands.ToArray());
        // 0.4 of 300 is 120 units. The texture stops at 0.4 as well, so the image is cropped and
        // not squeezed.
        Assert.Equal(new Rect(-150, -30, 120, 60), part.Rect);
        Assert.Equal(0.4f, part.UvMax.X, 4);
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
            inner.SceneObject.GetComponent<UIImage>()!.Color = new Color(1, 1, 1, 0.8f);
            hidden = UITestKit.Box(inner, "Hidden", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            hidden.SceneObject.SetActive(false);
        }).Host();
        host.Step();
        UIDrawCommand[] cmds = UISystem.Current.DrawList.Commands.ToArray();
        Assert.Equal(2, cmds.Length);
        Assert.Equal(0.5f, cmds[0].Color.A, 4);
        // Both groups apply to the inner image: 0.8 × 0.5 × 0.5 = 0.2. The outer one gets 0.5
        // alone, and the hidden box adds no third command.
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
                // The size given here does not matter, as the grid sets its cells to 90 × 90.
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
        char[] digits = new char[8];
        // Warm-up: these steps, with a press and a move, run the layout, drawing and input paths
        // once, so that memory they allocate on first use stays out of the measurement.
        host.Step(5);
        host.Input.PointerDown(0, new Vector2(100, 900));
        host.Step();
        host.Input.PointerMove(0, new Vector2(110, 880));
        host.Step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 0; f < 30; f++)
        {
            // Changes one label a frame, reusing the same buffer so that the test itself allocates
            // nothing. For frames 0, 10 and 20 the digit is the \"0\" already shown.
            digits[0] = (char)('0' + f % 10);
            labels[f].SetText(digits, 1);
            host.Input.PointerMove(0, new Vector2(110 + f, 880));
            host.Step();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Guards against an empty pass: 60 cells must give at least three commands each on
        // average.
        Assert.True(UISystem.Current.DrawList.Count >= 180);
    }

    /// <summary>
    /// Removes float noise from the computed corner points so that they can be compared exactly.
    /// </summary>
    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
