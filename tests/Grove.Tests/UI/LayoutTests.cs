/*
 * Checks where grid, vertical and horizontal layouts place and size their children. Each test
 * builds a holder with known sizes, spacing and padding, lets the layout run, and compares child
 * centres with positions worked out by hand. Sizes are in canvas units but world positions are in
 * screen pixels, so expected offsets are multiplied by 960 / 1080. The grid test calls Rebuild for
 * an immediate result, while the groups are laid out by a step of the host.
 */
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
            // Lets the grid replace the holder's height of 50 with the height its rows need.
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
            // Measures to the cell's centre: half a cell in, then 100 + 10 per column and 80 + 20
            // per row, downwards. Cell 5 is column 2, row 1, so it lies 270 right and 140 down.
            Vector2 expected = topLeft + new Vector2(50 + col * 110, -(40 + row * 100)) * s;
            Assert.True(Vector2.Distance(expected, cells[i].WorldPosition) < 0.01f, $"cell {i}: {cells[i].WorldPosition} vs {expected}");
            Assert.Equal(new Vector2(100, 80), cells[i].Size);
        }

        // Rebuilt at once when asked: a wider holder takes four columns before any frame runs.
        grid.Rect.SizeDelta = new Vector2(440, 50);
        grid.Rebuild();
        Assert.Equal(4, grid.Columns);
        // Four columns need 4 × 100 + 3 × 10 = 430 of the 440 units. Seven cells then make two
        // rows: 2 × 80 + 20 = 180.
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
            // The two 20s narrow the width from 300 to 260, and the 30 is the gap above the first
            // child.
            v.Padding = new Padding(20, 20, 30, 0);
            row = UIRect.Create("Row", canvas.Rect).Place(new Vector2(0, 0), Vector2.Zero, new Vector2(600, 100));
            var h = row.SceneObject.AddComponent<HorizontalLayout>();
            h.Spacing = 5;
            h.StretchChildren = false;
            h.ChildAlignment = TextAlign.Center;
            foreach (float size in new[] { 50f, 70f, 90f })
            {
                // The width of 10 is overwritten by the column's stretching; only the height
                // counts.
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
        // Down from the top: padding 30, first child 50, one gap of 10, then half of the 90 tall
        // child. The hidden child adds neither its height nor a second gap.
        Assert.Equal(top.YMax - (30 + 50 + 10 + 45) * s, c.WorldPosition.Y, 2);

        // 50 + 70 + 90 + 2 × 5 = 220 units, centred in 600.
        UIRect first = row.Transform.GetChild(0).SceneObject.GetComponent<UIRect>()!;
        UIRect last = row.Transform.GetChild(2).SceneObject.GetComponent<UIRect>()!;
        // The free space is 600 - 220 = 380, so the row's content starts at 190. The first centre
        // is 25 further in, and the last is 45 back from the content's end.
        Assert.Equal((190 + 25) * s, first.WorldPosition.X, 2);
        Assert.Equal((190 + 220 - 45) * s, last.WorldPosition.X, 2);
        Assert.Equal(50 * s, last.WorldPosition.Y, 2);
    }
}
