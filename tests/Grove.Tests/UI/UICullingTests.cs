using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.UI;

public class UICullingTests
{
    /// <summary>
    /// Returns the indices of the drawn cards, in draw order. Each card's label holds its index as
    /// text, so a command with a label tells which card it belongs to. Refresh comes first so that
    /// the list reflects a scroll position set just before, with no frame in between.
    /// </summary>
    private static List<int> DrawnCards(UISystem ui)
    {
        ui.Refresh();
        var drawn = new List<int>();
        foreach (UIDrawCommand c in ui.DrawList.Commands)
        {
            if (c.Label is { } label)
                drawn.Add(int.Parse(label.Text));
        }
        return drawn;
    }

    // A shadow of 150 soft units reaches past the card before and after the ones in view: those are drawn too.
    [Theory]
    [InlineData(8f)]
    [InlineData(150f)]
    public void A_scroll_view_of_200_cards_builds_only_the_visible_cards(float shadowSize)
    {
        ScrollView scroll = null!;
        var cards = new List<UIRect>();
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            UIRect view = UITestKit.Box(canvas.Rect, "Scroll", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 600));
            scroll = view.SceneObject.AddComponent<ScrollView>();
            UIRect content = UIRect.Create("Content", view);
            content.SizeDelta = new Vector2(0, 200 * 100);
            content.SceneObject.AddComponent<VerticalLayout>().Spacing = 0;
            scroll.Content = content;
            for (int i = 0; i < 200; i++)
            {
                UIRect card = UITestKit.Box(content, "Card" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 100));
                card.SceneObject.GetComponent<UIImage>()!.ShadowSize = shadowSize;
                Label label = UIRect.Create("Name", card).Stretch(10).SceneObject.AddComponent<Label>();
                label.Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                label.FontSize = 30;
                cards.Add(card);
            }
        }).Host();
        host.Step();
        UISystem ui = UISystem.Current;

        foreach (float position in new[] { 1f, 0.5f, 0f })
        {
            scroll.NormalizedPosition = position;
            ui.Refresh();
            // The cards whose panel casts its shadow in the draw list, known by where the shadow is placed.
            Vector2[] shadowsAt = ui.DrawList.Commands.ToArray().Where(c => c.Kind == UIDrawKind.Shadow).Select(c => c.Placement.Origin).ToArray();
            int[] drawn = Enumerable.Range(0, 200).Where(i => shadowsAt.Any(o => Vector2.Distance(o, cards[i].WorldPosition) < 0.01f)).ToArray();
            Rect viewport = scroll.ViewportScreenRect;
            int[] visible = Enumerable.Range(0, 200).Where(i => cards[i].ScreenRect.Overlaps(viewport)).ToArray();
            Assert.InRange(visible.Length, 5, 8);
            // A card past an edge is drawn when its shadow (its soft units and 6 down, around the card) reaches in.
            float shadow = (shadowSize + 6f) * 960f / 1080f;
            int[] reached = Enumerable.Range(0, 200).Where(i => Grow(cards[i].ScreenRect, shadow).Overlaps(viewport)).ToArray();
            Assert.Equal(reached, drawn);
            Assert.Equal(shadowsAt.Length, drawn.Length);
            Assert.True(reached.Length > visible.Length);
        }
    }

    private static Rect Grow(Rect r, float m) => new(r.X - m, r.Y - m, r.Width + 2 * m, r.Height + 2 * m);

    [Theory]
    [InlineData(true, 0f, false)]
    [InlineData(true, 0.37f, false)]
    [InlineData(true, 0.731f, false)]
    [InlineData(true, 1f, false)]
    [InlineData(false, 0f, false)]
    [InlineData(false, 0.5f, false)]
    [InlineData(false, 0.999f, false)]
    [InlineData(true, 0.37f, true)]
    [InlineData(false, 0.5f, true)]
    [InlineData(true, 0.37f, null)]
    [InlineData(false, 0.5f, null)]
    public void A_long_column_or_row_in_a_viewport_draws_and_answers_taps_for_exactly_the_cards_in_view(bool column, float at, bool? upsideDown)
    {
        const int count = 400;
        UIRect content = null!;
        UIRect view = null!;
        var cards = new List<UIRect>();
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            view = UITestKit.Box(canvas.Rect, "View", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 600), receives: false);
            view.ClipsChildren = true;
            // Turned half round, or (null) mirrored along the line so it runs up or to the left unturned.
            if (upsideDown == true)
                view.Transform.LocalEulerAngles = new Vector3(0f, 0f, 180f);
            else if (upsideDown is null)
                view.Transform.LocalScale = column ? new Vector3(1f, -1f, 1f) : new Vector3(-1f, 1f, 1f);
            content = UIRect.Create("Content", view);
            content.AnchorMin = content.AnchorMax = column ? new Vector2(0.5f, 1f) : new Vector2(0f, 0.5f);
            // The row's pivot a quarter in, so the line's own rectangle does not start at its pivot.
            content.Pivot = column ? new Vector2(0.5f, 1f) : new Vector2(0.25f, 0.5f);
            content.SizeDelta = column ? new Vector2(500, 0) : new Vector2(0, 600);
            LayoutGroup line = column ? content.SceneObject.AddComponent<VerticalLayout>() : content.SceneObject.AddComponent<HorizontalLayout>();
            line.FitContent = true;
            for (int i = 0; i < count; i++)
            {
                UIRect card = UITestKit.Box(content, "Card" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
                Label label = UIRect.Create("Name", card).Stretch(10).SceneObject.AddComponent<Label>();
                label.Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                cards.Add(card);
            }
        }).Host();
        host.Step();
        UISystem ui = UISystem.Current;
        float travel = column ? count * 130 - 600 : count * 130 - 500;
        content.AnchoredPosition = column ? new Vector2(0, at * travel) : new Vector2(-at * travel + 0.25f * count * 130, 0);
        // Every card's transform nudged: the refresh puts back exactly the cards it places, so the ones it never
        // touches keep the nudge.
        Vector3[] nudged = cards.Select(c => c.Transform.LocalPosition += new Vector3(0.25f, 0f, 0f)).ToArray();
        List<int> drawn = DrawnCards(ui);
        int[] placed = Enumerable.Range(0, count).Where(i => cards[i].Transform.LocalPosition != nudged[i]).ToArray();
        Rect viewport = view.ScreenRect;
        int[] visible = Enumerable.Range(0, count).Where(i => cards[i].ScreenRect.Overlaps(viewport)).ToArray();
        Assert.InRange(visible.Length, 4, 6);
        Assert.Equal(visible, drawn.Order().ToArray());
        // Placed: the cards in view, the one before them and the one after, where the walk stops; no others. Turned
        // or mirrored, the cards are not in screen order, so each is placed.
        bool walked = upsideDown != false;
        int firstPlaced = walked ? 0 : Math.Max(visible.Min() - 1, 0), lastPlaced = walked ? count - 1 : Math.Min(visible.Max() + 1, count - 1);
        Assert.Equal(Enumerable.Range(firstPlaced, lastPlaced - firstPlaced + 1), placed);

        // A tap near the middle of the view lands on the card that shows there, wherever in the list it is.
        Vector2 middle = viewport.Center + new Vector2(17f, 13f);
        int under = visible.Single(i => cards[i].ScreenRect.Contains(middle));
        int clicked = -1;
        for (int i = 0; i < count; i++)
        {
            int index = i;
            cards[i].SceneObject.AddComponent<Button>().Clicked += () => clicked = index;
        }
        host.Step();
        host.Input.PointerDown(0, middle);
        host.Step();
        host.Input.PointerUp(0, middle);
        host.Step();
        Assert.Equal(under, clicked);
    }

    // A grid's cells are not one line, so a long grid in a viewport is walked cell by cell: the cells in view are drawn.
    [Fact]
    public void A_long_grid_in_a_viewport_draws_the_cells_in_view()
    {
        UIRect view = null!, content = null!;
        var cells = new List<UIRect>();
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            view = UITestKit.Box(canvas.Rect, "View", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(390, 390), receives: false);
            view.ClipsChildren = true;
            content = UIRect.Create("Content", view);
            content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = new Vector2(390, 0);
            GridLayout grid = content.SceneObject.AddComponent<GridLayout>();
            grid.CellSize = new Vector2(130, 130);
            grid.FitContent = true;
            for (int i = 0; i < 60; i++)
            {
                UIRect cell = UITestKit.Box(content, "Cell" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 130));
                UIRect.Create("Name", cell).Stretch(10).SceneObject.AddComponent<Label>().Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                cells.Add(cell);
            }
        }).Host();
        host.Step();
        content.AnchoredPosition = new Vector2(0, 1000);
        List<int> drawn = DrawnCards(UISystem.Current);
        Rect viewport = view.ScreenRect;
        int[] visible = Enumerable.Range(0, 60).Where(i => cells[i].ScreenRect.Overlaps(viewport)).ToArray();
        Assert.InRange(visible.Length, 9, 12);
        Assert.Equal(visible, drawn.Order().ToArray());
    }

    [Fact]
    public void A_graphic_outside_its_canvas_is_not_drawn_but_its_children_inside_are()
    {
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            UIRect away = UITestKit.Box(canvas.Rect, "Away", new Vector2(0.5f, 0.5f), new Vector2(5000, 0), new Vector2(100, 100));
            // The offsets cancel out (5000 - 5000 = 0), which puts this child in the middle of the
            // canvas. Dropping the whole branch along with its parent would lose it.
            UIRect back = UITestKit.Box(away, "Back", new Vector2(0.5f, 0.5f), new Vector2(-5000, 0), new Vector2(100, 100));
            back.SceneObject.GetComponent<UIImage>()!.Color = Color.Red;
        }).Host();
        host.Step();
        UISystem.Current.Refresh();
        // Clip commands draw nothing themselves, so they are left out before colours are compared.
        UIDrawCommand[] drawn = UISystem.Current.DrawList.Commands.ToArray().Where(c => c.Kind is not (UIDrawKind.SetClip or UIDrawKind.ClearClip)).ToArray();
        // Assert.All passes on an empty list, so this makes sure that the child was drawn.
        Assert.NotEmpty(drawn);
        Assert.All(drawn, c => Assert.Equal(Color.Red, c.Color));
    }
}
