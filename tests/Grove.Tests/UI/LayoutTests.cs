using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void Seven_cells_in_three_columns()
    {
        GridLayout grid = null!;
        var cells = new List<UIRect>();
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            // 3 × 100 + 2 × 10 = 320 fit in 350 units, 4 columns (430) would not.
            UIRect holder = UIRect.Create("Grid", canvas.Rect).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(350, 50));
            grid = holder.SceneObject.AddComponent<GridLayout>();
            grid.CellSize = new Vector2(100, 80);
            grid.Spacing = new Vector2(10, 20);
            grid.FitContent = true;
            for (int i = 0; i < 7; i++)
                cells.Add(UIRect.Create("Cell" + i, holder));
        }).Host();

        grid.Rebuild();
        Assert.Equal(3, grid.Columns);
        Assert.Equal(3, grid.RowsFor(cells.Count));
        // Three rows: 3 × 80 + 2 × 20.
        Assert.Equal(280f, grid.Rect.Size.Y, 3);
        Vector2 topLeft = grid.Rect.LocalToScreen(new Vector2(grid.Rect.Rect.X, grid.Rect.Rect.YMax));
        float s = 960f / 1080f;
        for (int i = 0; i < 7; i++)
        {
            int col = i % 3, row = i / 3;
            Vector2 expected = topLeft + new Vector2(50 + col * 110, -(40 + row * 100)) * s;
            Assert.True(Vector2.Distance(expected, cells[i].WorldPosition) < 0.01f, $"cell {i}: {cells[i].WorldPosition} vs {expected}");
            Assert.Equal(new Vector2(100, 80), cells[i].Size);
        }

        // Rebuilt at once when asked: a wider holder takes four columns before any frame runs.
        grid.Rect.SizeDelta = new Vector2(440, 50);
        grid.Rebuild();
        Assert.Equal(4, grid.Columns);
        Assert.Equal(180f, grid.Rect.Size.Y, 3);
        Assert.Equal(cells[4].WorldPosition.Y, cells[5].WorldPosition.Y, 3);
    }

    [Fact]
    public void Vertical_and_horizontal_groups_stack_their_active_children()
    {
        UIRect column = null!, row = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            column = UIRect.Create("Column", canvas.Rect).Place(new Vector2(0, 1), Vector2.Zero, new Vector2(300, 600));
            var v = column.SceneObject.AddComponent<VerticalLayout>();
            v.Spacing = 10;
            v.Padding = new Padding(20, 20, 30, 0);
            row = UIRect.Create("Row", canvas.Rect).Place(new Vector2(0, 0), Vector2.Zero, new Vector2(600, 100));
            var h = row.SceneObject.AddComponent<HorizontalLayout>();
            h.Spacing = 5;
            h.StretchChildren = false;
            h.ChildAlignment = TextAlign.Center;
            foreach (float size in new[] { 50f, 70f, 90f })
            {
                UIRect.Create("V" + size, column).SizeDelta = new Vector2(10, size);
                UIRect.Create("H" + size, row).SizeDelta = new Vector2(size, 40);
            }
            column.Transform.GetChild(1).SceneObject.SetActive(false);
        }).Host();
        host.Step();

        UIRect a = column.Transform.GetChild(0).SceneObject.GetComponent<UIRect>()!;
        UIRect c = column.Transform.GetChild(2).SceneObject.GetComponent<UIRect>()!;
        float s = 960f / 1080f;
        // Stretched to the inner width 260; the hidden middle child takes no room.
        Assert.Equal(new Vector2(260, 50), a.Size);
        Rect top = column.ScreenRect;
        Assert.Equal(top.YMax - (30 + 25) * s, a.WorldPosition.Y, 2);
        Assert.Equal(top.YMax - (30 + 50 + 10 + 45) * s, c.WorldPosition.Y, 2);

        // 50 + 70 + 90 + 2 × 5 = 220 units, centred in 600.
        UIRect first = row.Transform.GetChild(0).SceneObject.GetComponent<UIRect>()!;
        UIRect last = row.Transform.GetChild(2).SceneObject.GetComponent<UIRect>()!;
        Assert.Equal((190 + 25) * s, first.WorldPosition.X, 2);
        Assert.Equal((190 + 220 - 45) * s, last.WorldPosition.X, 2);
        Assert.Equal(50 * s, last.WorldPosition.Y, 2);
    }
    // One layout is the other with the axes swapped: the same row read across and down, with padding, spacing,
    // an alignment away from the top-left, and content fitting, lands each child at the transposed place.
    [Theory]
    [InlineData(false, false, 291f, 75f, 350f, 70f, 400f)]
    [InlineData(true, false, 75f, 291f, 70f, 350f, 400f)]
    [InlineData(false, true, 35f, 75f, 94f, 70f, 144f)]
    [InlineData(true, true, 75f, 35f, 70f, 94f, 144f)]
    public void A_row_and_a_column_are_the_same_layout_across_and_down(bool vertical, bool fit, float firstX, float firstY, float secondX, float secondY, float length)
    {
        LayoutGroup layout = null!;
        var children = new List<UIRect>();
        // Sizes and padding as (along, across); the column's are the row's transposed.
        Vector2 Swap(Vector2 v) => vertical ? new Vector2(v.Y, v.X) : v;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            UIRect holder = UIRect.Create("Line", canvas.Rect).Place(new Vector2(0, 1), Vector2.Zero, Swap(new Vector2(400, 100)));
            if (vertical)
            {
                var v = holder.SceneObject.AddComponent<VerticalLayout>();
                v.Spacing = 4;
                v.StretchChildren = false;
                layout = v;
            }
            else
            {
                var h = holder.SceneObject.AddComponent<HorizontalLayout>();
                h.Spacing = 4;
                h.StretchChildren = false;
                layout = h;
            }
            // Along: 10 before, 20 after; across: 5 before, 15 after.
            layout.Padding = vertical ? new Padding(5, 15, 10, 20) : new Padding(10, 20, 5, 15);
            layout.ChildAlignment = TextAlign.BottomRight;
            layout.FitContent = fit;
            children.Add(UIRect.Create("A", holder));
            children.Add(UIRect.Create("B", holder));
            children[0].SizeDelta = Swap(new Vector2(50, 20));
            children[1].SizeDelta = Swap(new Vector2(60, 30));
        }).Host();

        layout.Rebuild();
        // Centres measured from the top-left, y downwards: 50 + 4 + 60 = 114 along, pushed to the far end of 370
        // inner units (or the line fitted to 10 + 114 + 20 = 144); across, each sits at the far side of 80.
        Assert.Equal(Swap(new Vector2(length, 100)), layout.Rect.Size);
        Assert.Equal(new Vector2(firstX, -firstY), children[0].AnchoredPosition);
        Assert.Equal(new Vector2(secondX, -secondY), children[1].AnchoredPosition);
    }
}
