/*
 * Checks where the grid, column and row layouts put their children and how large they make
 * themselves. Each test builds a holder with a layout in a scene callback, then triggers the
 * placing through Rebuild or a frame of the host, and compares sizes and positions with values
 * worked out by hand. Positions are read either in canvas units from the holder's top-left, with y
 * negated because it points up, or in screen pixels, where one unit is 960 / 1080 of a pixel. The
 * last test instead compares the places a layout keeps between frames with those that a full
 * Rebuild gives.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Lets the width decide the number of columns, checks each cell's centre and size, then widens
    /// the holder and rebuilds without a frame in between.
    /// </summary>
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
            // With FitContent the holder's height of 50 is only a starting value and is replaced
            // by the height of the rows.
            grid.FitContent = true;
            for (int i = 0; i < 7; i++)
                cells.Add(UIRect.Create("Cell" + i, holder));
        }).Host();

        // Places the cells now, so the test needs no frame before reading them.
        grid.Rebuild();
        Assert.Equal(3, grid.Columns);
        // Seven cells in rows of three need a third row for the last one: 7 / 3 rounded up.
        Assert.Equal(3, grid.RowsFor(cells.Count));
        // Three rows: 3 × 80 + 2 × 20.
        Assert.Equal(280f, grid.Rect.Size.Y, 3);
        // The top edge is YMax because y grows upwards; the expected centres are counted down from
        // this corner.
        Vector2 topLeft = grid.Rect.LocalToScreen(new Vector2(grid.Rect.Rect.X, grid.Rect.Rect.YMax));
        // Pixels for one canvas unit, about 0.889.
        float s = 960f / 1080f;
        for (int i = 0; i < 7; i++)
        {
            int col = i % 3, row = i / 3;
            // Half a cell to the first centre, then a cell and its gap for each step. Cell 4 is in
            // column 1 and row 1, so it lies 160 units right and 140 down, about 142.2 and 124.4
            // pixels.
            Vector2 expected = topLeft + new Vector2(50 + col * 110, -(40 + row * 100)) * s;
            Assert.True(Vector2.Distance(expected, cells[i].WorldPosition) < 0.01f, $"cell {i}: {cells[i].WorldPosition} vs {expected}");
            Assert.Equal(new Vector2(100, 80), cells[i].Size);
        }

        // Rebuilt at once when asked: a wider holder takes four columns before any frame runs.
        grid.Rect.SizeDelta = new Vector2(440, 50);
        grid.Rebuild();
        // 4 * 100 + 3 * 10 = 430 fits in 440.
        Assert.Equal(4, grid.Columns);
        // Seven cells in four columns take two rows: 2 * 80 + 20 = 180.
        Assert.Equal(180f, grid.Rect.Size.Y, 3);
        Assert.Equal(cells[4].WorldPosition.Y, cells[5].WorldPosition.Y, 3);
    }

    // Padding (15 left, 25 right, 5 top, 10 bottom) takes room from the columns and moves the block, which the
    // alignment places in what is left; 250 wide holds exactly two columns: (250 - 40 + 10) / (100 + 10) = 2.
    // Centres of the first cell and the seventh (first column, fourth row) from the top-left, y downwards.
    [Theory]
    [InlineData(350f, TextAlign.TopLeft, true, 2, 65f, 45f, 65f, 345f, 395f)]
    [InlineData(350f, TextAlign.TopRight, false, 2, 165f, 45f, 165f, 345f, 500f)]
    [InlineData(350f, TextAlign.BottomRight, false, 2, 165f, 150f, 165f, 450f, 500f)]
    [InlineData(350f, TextAlign.Center, false, 2, 115f, 97.5f, 115f, 397.5f, 500f)]
    [InlineData(250f, TextAlign.TopRight, true, 2, 65f, 45f, 65f, 345f, 395f)]
    [InlineData(460f, TextAlign.TopRight, true, 3, 165f, 45f, 165f, 245f, 295f)]
    public void A_padded_grid_gives_the_padding_up_and_aligns_its_block_in_the_rest(
        float width, TextAlign alignment, bool fit, int columns, float firstX, float firstY, float seventhX, float seventhY, float height)
    {
        GridLayout grid = null!;
        var cells = new List<UIRect>();
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            // The height of 500 is what remains when the grid does not fit its content, and it
            // leaves spare room for the vertical alignment.
            UIRect holder = UIRect.Create("Grid", canvas.Rect).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, 500));
            grid = holder.SceneObject.AddComponent<GridLayout>();
            grid.CellSize = new Vector2(100, 80);
            grid.Spacing = new Vector2(10, 20);
            // The arguments are left, right, top and bottom.
            grid.Padding = new Padding(15, 25, 5, 10);
            grid.ChildAlignment = alignment;
            grid.FitContent = fit;
            for (int i = 0; i < 7; i++)
                cells.Add(UIRect.Create("Cell" + i, holder));
        }).Host();

        grid.Rebuild();
        // 350 gives (350 - 40 + 10) / 110 = 2.9, so two columns; 460 gives 3.9, so three. A
        // started column does not count.
        Assert.Equal(columns, grid.Columns);
        // Fitted, four rows need 4 * 80 + 3 * 20 = 380 plus 15 of padding, which is 395; three
        // rows need 280 + 15 = 295.
        Assert.Equal(height, grid.Rect.Size.Y, 3);
        // Centred in 350 by 500, the inner area is 310 by 485 and the block 210 by 380. Half the
        // spare room is 50 and 52.5, so the first centre is at 15 + 50 + 50 = 115 and 5 + 52.5 +
        // 40 = 97.5.
        Assert.Equal(new Vector2(firstX, -firstY), cells[0].AnchoredPosition);
        // The seventh cell starts a row in both cases. It is three rows of 100 lower with two
        // columns and two rows lower with three.
        Assert.Equal(new Vector2(seventhX, -seventhY), cells[6].AnchoredPosition);
        // No children means no rows, not one empty row.
        Assert.Equal(0, grid.RowsFor(0));
    }

    /// <summary>
    /// Builds a column that stretches its children and a row that does not, hides one child of the
    /// column, and checks the outer two of each in screen pixels.
    /// </summary>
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
            // Left and right take 40 of the 300 units, which leaves the 260 that the children are
            // stretched to; the top takes 30.
            v.Padding = new Padding(20, 20, 30, 0);
            row = UIRect.Create("Row", canvas.Rect).Place(new Vector2(0, 0), Vector2.Zero, new Vector2(600, 100));
            var h = row.SceneObject.AddComponent<HorizontalLayout>();
            h.Spacing = 5;
            // Turned off so that the children keep their own height of 40 and are only centred
            // across.
            h.StretchChildren = false;
            h.ChildAlignment = TextAlign.Center;
            foreach (float size in new[] { 50f, 70f, 90f })
            {
                // The width of 10 is there to be overwritten by the stretching, while the height
                // is kept as the child's length in the column.
                UIRect.Create("V" + size, column).SizeDelta = new Vector2(10, size);
                UIRect.Create("H" + size, row).SizeDelta = new Vector2(size, 40);
            }
            // Hidden after all the children exist, so the third child's index stays 2 while its
            // place moves up.
            column.Transform.GetChild(1).SceneObject.SetActive(false);
        }).Host();
        // No Rebuild here: the layouts have to do their work as part of a normal frame.
        host.Step();

        UIRect a = column.Transform.GetChild(0).SceneObject.GetComponent<UIRect>()!;
        UIRect c = column.Transform.GetChild(2).SceneObject.GetComponent<UIRect>()!;
        float s = 960f / 1080f;
        // Stretched to the inner width 260; the hidden middle child takes no room.
        Assert.Equal(new Vector2(260, 50), a.Size);
        Rect top = column.ScreenRect;
        // Padding of 30 and half of the first child's 50, measured down from the top edge.
        Assert.Equal(top.YMax - (30 + 25) * s, a.WorldPosition.Y, 2);
        // 30 + 50 + 10 + 45 = 135 units, or 120 pixels. If the hidden child still took room, its
        // 70 and another gap of 10 would be added.
        Assert.Equal(top.YMax - (30 + 50 + 10 + 45) * s, c.WorldPosition.Y, 2);

        // 50 + 70 + 90 + 2 × 5 = 220 units, centred in 600.
        UIRect first = row.Transform.GetChild(0).SceneObject.GetComponent<UIRect>()!;
        UIRect last = row.Transform.GetChild(2).SceneObject.GetComponent<UIRect>()!;
        // The spare 600 - 220 = 380 is split in two, so the line starts at 190 and the first
        // centre is 25 further.
        Assert.Equal((190 + 25) * s, first.WorldPosition.X, 2);
        Assert.Equal((190 + 220 - 45) * s, last.WorldPosition.X, 2);
        // The row is 100 high and stands on the bottom edge of the screen, so children centred
        // across it have their centre at 50.
        Assert.Equal(50 * s, last.WorldPosition.Y, 2);
    }
    // One layout is the other with the axes swapped: the same row read across and down, with padding, spacing,
    // an alignment away from the top-left, and content fitting, lands each child at the transposed place.
    [Theory]
    // Top-right and top-left, each axis takes its own fraction and the padding on its own side: the row's block at
    // the far right and its children at the top (5 + half their height), the column's at the top and the far right.
    [InlineData(false, false, 291f, 75f, 350f, 70f, 400f, TextAlign.BottomRight)]
    [InlineData(true, false, 75f, 291f, 70f, 350f, 400f, TextAlign.BottomRight)]
    [InlineData(false, true, 35f, 75f, 94f, 70f, 144f, TextAlign.BottomRight)]
    [InlineData(true, true, 75f, 35f, 70f, 94f, 144f, TextAlign.BottomRight)]
    [InlineData(false, false, 291f, 15f, 350f, 20f, 400f, TextAlign.TopRight)]
    [InlineData(true, false, 75f, 35f, 70f, 94f, 400f, TextAlign.TopRight)]
    [InlineData(false, false, 35f, 15f, 94f, 20f, 400f, TextAlign.TopLeft)]
    [InlineData(true, false, 15f, 35f, 20f, 94f, 400f, TextAlign.TopLeft)]
    public void A_row_and_a_column_are_the_same_layout_across_and_down(bool vertical, bool fit, float firstX, float firstY, float secondX, float secondY, float length, TextAlign alignment)
    {
        // Padding, alignment and fitting are set through the base type below; spacing and
        // stretching are set on the concrete types.
        LayoutGroup layout = null!;
        var children = new List<UIRect>();
        // Sizes and padding as (along, across); the column's are the row's transposed.
        Vector2 Swap(Vector2 v) => vertical ? new Vector2(v.Y, v.X) : v;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            // The holder is transposed as well, 400 by 100 for the row and 100 by 400 for the
            // column.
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
            // Not transposed like the sizes: the alignment names a corner of the screen, so
            // TopRight means the far end along a row but the near end along a column.
            layout.ChildAlignment = alignment;
            // Fitting changes only the length along the line; across it the holder stays 100.
            layout.FitContent = fit;
            children.Add(UIRect.Create("A", holder));
            children.Add(UIRect.Create("B", holder));
            // The two children differ in both directions, so mixing up the axes or the order gives
            // a wrong place.
            children[0].SizeDelta = Swap(new Vector2(50, 20));
            children[1].SizeDelta = Swap(new Vector2(60, 30));
        }).Host();

        layout.Rebuild();
        // Centres measured from the top-left, y downwards: 50 + 4 + 60 = 114 along, pushed to the far end of 370
        // inner units (or the line fitted to 10 + 114 + 20 = 144); across, each sits at the far side of 80.
        Assert.Equal(Swap(new Vector2(length, 100)), layout.Rect.Size);
        // For the unfitted row at the bottom right, the spare length is 370 - 114 = 256, so the
        // first centre is at 10 + 256 + 25 = 291. Across, it is at 5 + 80 - 10 = 75.
        Assert.Equal(new Vector2(firstX, -firstY), children[0].AnchoredPosition);
        // The second centre lies 25 + 4 + 30 = 59 further along, 291 + 59 = 350, and across at 5 +
        // 80 - 15 = 70 because this child is 30 thick.
        Assert.Equal(new Vector2(secondX, -secondY), children[1].AnchoredPosition);
    }

    // A layout keeps its children's places between refreshes. After each change the drawn UI (and a child's place read
    // at once, before any frame) is the one a layout placing everything afresh gives, for a column and a row of 40
    // children in a clipped viewport (searched for the part in view) and a grid. "shows" says whether the change is
    // seen at all: a move or a place given to a placed child is taken back, a grid gives every cell its own size.
    [Theory]
    [InlineData("column", "grow", true)]
    [InlineData("row", "grow", true)]
    [InlineData("grid", "grow", false)]
    [InlineData("column", "size", true)]
    [InlineData("column", "stretched anchors", true)]
    [InlineData("grid", "stretched anchors", false)]
    [InlineData("column", "hide", true)]
    [InlineData("row", "hide", true)]
    [InlineData("grid", "hide", true)]
    [InlineData("column", "show", true)]
    [InlineData("grid", "show", true)]
    [InlineData("column", "add", true)]
    [InlineData("row", "add", true)]
    [InlineData("column", "reorder", true)]
    [InlineData("grid", "reorder", true)]
    [InlineData("column", "destroy", true)]
    [InlineData("row", "destroy at once", true)]
    [InlineData("column", "reparent", true)]
    [InlineData("column", "loses its rectangle", true)]
    [InlineData("column", "gains a rectangle", true)]
    [InlineData("column", "transform moved", false)]
    [InlineData("row", "transform moved", false)]
    [InlineData("column", "transform moved and read", false)]
    [InlineData("column", "placed", false)]
    [InlineData("column", "placed anew", true)]
    [InlineData("grid", "placed anew", false)]
    [InlineData("column", "stretched", true)]
    [InlineData("column", "spacing", true)]
    [InlineData("row", "spacing", true)]
    [InlineData("grid", "spacing", true)]
    [InlineData("grid", "cell size", true)]
    [InlineData("grid", "fixed columns", true)]
    [InlineData("column", "stretch", true)]
    [InlineData("row", "stretch", true)]
    [InlineData("column", "padding", true)]
    [InlineData("grid", "padding", true)]
    [InlineData("column", "alignment", true)]
    [InlineData("row", "alignment", true)]
    [InlineData("grid", "alignment", true)]
    [InlineData("column", "fit", true)]
    [InlineData("row", "fit", true)]
    [InlineData("grid", "fit", true)]
    [InlineData("column", "own width", true)]
    [InlineData("grid", "own width", true)]
    [InlineData("row", "own height", true)]
    [InlineData("column", "own pivot", true)]
    [InlineData("row", "own pivot", true)]
    [InlineData("column", "viewport", true)]
    [InlineData("column", "scrolled", true)]
    [InlineData("row", "scrolled", true)]
    [InlineData("grid", "scrolled", true)]
    [InlineData("column", "disabled, changed, enabled", true)]
    public void A_kept_layout_shows_what_placing_afresh_gives_after_each_change(string kind, string change, bool shows)
    {
        const int count = 40;
        UIRect view = null!, content = null!;
        Canvas canvas = null!;
        LayoutGroup layout = null!;
        var cards = new List<UIRect>();
        // A child of the content without a UIRect, kept for the case in which it gains one.
        SceneObject spare = null!;
        bool column = kind == "column";
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            canvas = Canvas.Create();
            view = UITestKit.Box(canvas.Rect, "View", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 520), receives: false);
            // Clipping makes only a small part of the content visible, which is what the search
            // for the part in view depends on.
            view.ClipsChildren = true;
            content = UIRect.Create("Content", view);
            content.AnchorMin = new Vector2(0f, 1f);
            // A row keeps a width of its own, while a column and a grid stretch with the viewport;
            // that is how the "viewport" change reaches their layout.
            content.AnchorMax = new Vector2(kind == "row" ? 0f : 1f, 1f);
            content.Pivot = new Vector2(0f, 1f);
            // Longer than the children need, so alignment and fitting have a visible effect: 40
            // cards in a column take 40 * 100 + 39 * 10 = 4390, plus 20 of padding, out of 5000.
            content.SizeDelta = kind switch { "row" => new Vector2(5600, 520), "grid" => new Vector2(0, 2000), _ => new Vector2(0, 5000) };
            switch (kind)
            {
                case "column":
                    var v = content.SceneObject.AddComponent<VerticalLayout>();
                    v.Spacing = 10;
                    v.StretchChildren = false;
                    layout = v;
                    break;
                case "row":
                    var h = content.SceneObject.AddComponent<HorizontalLayout>();
                    h.Spacing = 10;
                    h.StretchChildren = false;
                    layout = h;
                    break;
                default:
                    var g = content.SceneObject.AddComponent<GridLayout>();
                    g.CellSize = new Vector2(120, 100);
                    g.Spacing = new Vector2(10, 10);
                    layout = g;
                    break;
            }
            layout.Padding = new Padding(5, 7, 9, 11);
            layout.ChildAlignment = TextAlign.Center;
            for (int i = 0; i < count; i++)
            {
                UIRect card = UITestKit.Box(content, "Card" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 100));
                // A different colour for each card, so a draw list with two cards exchanged is not
                // equal to the right one.
                card.SceneObject.GetComponent<UIImage>()!.Color = new Color(i / 40f, 1f - i / 40f, 0.5f);
                cards.Add(card);
            }
            // Hidden from the start so that the "show" case has a card to bring in.
            cards[3].SceneObject.SetActive(false);
            spare = new SceneObject("Spare", content.Transform);
            // Placed among the cards rather than after them, so gaining a rectangle pushes later
            // cards along.
            spare.Transform.SetSiblingIndex(5);
        }).Host();
        // Lets the layout place everything once. The changes below then meet kept places and not a
        // first layout.
        host.Step();
        UISystem ui = UISystem.Current;
        List<(UIDrawKind, Vector2, Rect, Color)> before = Drawn(ui);

        // Turns (along, across) into x and y. A grid counts as a column here because its rows
        // follow one another downwards.
        Vector2 Along(float along, float across) => column || kind == "grid" ? new Vector2(across, along) : new Vector2(along, across);
        switch (change)
        {
            case "grow": cards[1].SizeDelta = Along(160, 130); break;
            case "size": cards[1].Size = Along(150, 120); break;
            // Only the anchors change and SizeDelta stays, so the card's size now depends on the
            // content's width.
            case "stretched anchors": cards[1].AnchorMin = Vector2.Zero; cards[1].AnchorMax = new Vector2(0.5f, 0f); break;
            case "hide": cards[1].SceneObject.SetActive(false); break;
            case "show": cards[3].SceneObject.SetActive(true); break;
            case "add": UITestKit.Box(content, "New", new Vector2(0.5f, 0.5f), Vector2.Zero, Along(60, 100)).SiblingIndex = 1; break;
            case "reorder": cards[0].SiblingIndex = 4; break;
            // Destroy is given a frame of its own before the position is read below; the "at once"
            // case goes straight on to the read.
            case "destroy": SceneObject.Destroy(cards[1].SceneObject); host.Step(); break;
            case "destroy at once": SceneObject.DestroyAtOnce(cards[1].SceneObject); break;
            case "reparent": cards[1].Transform.SetParent(canvas.Transform, false); break;
            // Destroys only the UIRect component. The scene object and its place among the
            // siblings remain.
            case "loses its rectangle": SceneObject.DestroyAtOnce(cards[1]); break;
            case "gains a rectangle": spare.AddComponent<UIRect>().SizeDelta = Along(80, 100); spare.AddComponent<UIImage>(); break;
            // Moves the card through its Transform, past the UIRect's own properties; the layout
            // has to notice this and put the card back.
            case "transform moved": cards[1].Transform.LocalPosition += new Vector3(30, 40, 0); break;
            case "transform moved and read":
                Vector2 placedAt = cards[1].AnchoredPosition;
                cards[1].Transform.LocalPosition += new Vector3(30, 40, 0);
                // Read before the layout has run, the card reports the place it was moved to. This
                // read must not keep the layout from taking the move back afterwards.
                Assert.Equal(placedAt + new Vector2(30, 40), cards[1].AnchoredPosition);
                break;
            case "placed": cards[1].AnchoredPosition += new Vector2(30, -40); break;
            case "placed anew": cards[1].Place(new Vector2(0.5f, 0.5f), new Vector2(7, 9), Along(150, 90)); break;
            case "stretched": cards[1].Stretch(10); break;
            case "spacing":
                if (layout is GridLayout grid)
                    grid.Spacing = new Vector2(20, 30);
                else if (layout is VerticalLayout vl)
                    vl.Spacing = 25;
                else
                    ((HorizontalLayout)layout).Spacing = 25;
                break;
            case "cell size": ((GridLayout)layout).CellSize = new Vector2(150, 90); break;
            case "fixed columns": ((GridLayout)layout).FixedColumns = 2; break;
            case "stretch":
                if (layout is VerticalLayout sv)
                    sv.StretchChildren = true;
                else
                    ((HorizontalLayout)layout).StretchChildren = true;
                break;
            case "padding": layout.Padding = new Padding(30, 7, 40, 11); break;
            case "alignment": layout.ChildAlignment = TextAlign.TopRight; break;
            case "fit": layout.FitContent = true; break;
            case "own width": content.SizeDelta -= new Vector2(120, 0); break;
            case "own height": content.SizeDelta -= new Vector2(0, 200); break;
            case "own pivot": content.Pivot = new Vector2(0.1f, 0.9f); break;
            case "viewport": view.SizeDelta = new Vector2(400, 520); break;
            // Content moves up to show later rows of a column or grid, and left to show later
            // cards of a row, hence the signs.
            case "scrolled": content.AnchoredPosition = column ? new Vector2(0, 1234) : kind == "row" ? new Vector2(-1234, 0) : new Vector2(0, 567); break;
            case "disabled, changed, enabled":
                // The size changes while the layout is off and a frame passes, so the layout has
                // to pick up on being enabled what it did not see happen.
                layout.Enabled = false;
                host.Step();
                cards[1].SizeDelta = Along(160, 130);
                host.Step();
                layout.Enabled = true;
                break;
            default: throw new ArgumentException(change);
        }
        // Has to stay before the frame: it checks that reading a position brings the layout up to
        // date by itself.
        Vector2 readAtOnce = cards[2].WorldPosition;
        host.Step();
        // Takes the list as the frame left it. A refresh here could repair a stale layout and hide
        // the mistake.
        List<(UIDrawKind, Vector2, Rect, Color)> kept = Drawn(ui, refresh: false);

        // Comes after the kept list is taken, because it places all the children again and so
        // provides the expected result.
        layout.Rebuild();
        List<(UIDrawKind, Vector2, Rect, Color)> afresh = Drawn(ui);
        Assert.Equal(afresh, kept);
        // Card 2 is never changed itself, so its position shows whether its neighbours' changes
        // were carried through.
        Assert.Equal(cards[2].WorldPosition, readAtOnce);
        // Compares with the state before the change, so a case meant to be visible cannot pass by
        // doing nothing, and one meant to be taken back must leave the picture as it was.
        Assert.Equal(shows, !before.SequenceEqual(afresh));
    }

    /// <summary>
    /// Copies the draw list into tuples, which compare by value, so lists taken at different times
    /// can be compared whole, order included. With refresh false it reports the list as it stands.
    /// </summary>
    private static List<(UIDrawKind, Vector2, Rect, Color)> Drawn(UISystem ui, bool refresh = true)
    {
        if (refresh)
            ui.Refresh();
        // A new list on each call, so an earlier snapshot is not changed by later drawing.
        var drawn = new List<(UIDrawKind, Vector2, Rect, Color)>();
        foreach (UIDrawCommand c in ui.DrawList.Commands)
            drawn.Add((c.Kind, c.Placement.Origin, c.Rect, c.Color));
        return drawn;
    }
}
