using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.UI;

public class ScrollViewTests
{
    private ScrollView _scroll = null!;
    private Button _item = null!;
    private int _itemClicks;

    // A 600-unit viewport over a 1600-unit column of items: 1000 units of travel.
    private GameHost Build(double frameTime = 1.0 / 60.0) => new TestGame().Scene("Main", _ =>
    {
        Canvas canvas = Canvas.Create();
        UIRect view = UITestKit.Box(canvas.Rect, "Scroll", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 600));
        _scroll = view.SceneObject.AddComponent<ScrollView>();
        UIRect content = UIRect.Create("Content", view);
        content.SizeDelta = new Vector2(0, 1600);
        var column = content.SceneObject.AddComponent<VerticalLayout>();
        column.Spacing = 0;
        _scroll.Content = content;
        for (int i = 0; i < 8; i++)
        {
            UIRect row = UITestKit.Box(content, "Row" + i, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            if (i == 0)
            {
                _item = row.SceneObject.AddComponent<Button>();
                _item.Clicked += () => _itemClicks++;
            }
        }
    }).Host(frameTime: frameTime);

    /// <summary>
    /// Presses in one frame, moves in equal parts over the next ones and releases at the last
    /// position, so the release itself adds no travel. Both vectors are in screen pixels. For the
    /// same distance, fewer steps mean a faster drag: 100 units in 2 steps is 50 units a frame.
    /// </summary>
    private void Drag(GameHost host, Vector2 from, Vector2 by, int steps = 5)
    {
        host.Input.PointerDown(0, from);
        host.Step();
        for (int i = 1; i <= steps; i++)
        {
            host.Input.PointerMove(0, from + by * i / steps);
            host.Step();
        }
        host.Input.PointerUp(0, from + by);
        host.Step();
    }

    [Fact]
    public void Dragging_up_moves_the_content_and_lowers_the_normalized_position()
    {
        using GameHost host = Build();
        _scroll.Inertia = false;
        Assert.Equal(1f, _scroll.NormalizedPosition);
        // Screen pixels per canvas unit: the screen is 960 pixels high and the canvas 1080 units.
        // Distances in units are multiplied by it before they go to Drag.
        float s = 960f / 1080f;
        Drag(host, _scroll.ViewportScreenRect.Center, new Vector2(0, 250 * s));
        // 250 units of the 1000 units of travel leave 1 - 250 / 1000 = 0.75. With inertia off, no
        // glide adds to it.
        Assert.Equal(0.75f, _scroll.NormalizedPosition, 3);
        Assert.Equal(0, _itemClicks);

        // Dragging far past the end stops at the bottom.
        Drag(host, _scroll.ViewportScreenRect.Center, new Vector2(0, 2000 * s));
        // 750 units were left and the drag asks for 2000, so the position is held at 0.
        Assert.Equal(0f, _scroll.NormalizedPosition, 3);
    }

    // The drag threshold is 14 canvas units of pointer travel: short of it the button keeps the press and clicks on
    // release (it moved with the content under the pointer); past it the scroll view takes the press over and the
    // button lets go without a click. Either way the content followed the pointer and the release ends the drag.
    [Theory]
    [InlineData(13f, 1)]
    [InlineData(15f, 0)]
    public void A_drag_from_a_button_is_the_scroll_views_once_past_the_threshold(float units, int clicks)
    {
        using GameHost host = Build();
        _scroll.Inertia = false;
        float s = 960f / 1080f;
        Vector2 from = _item.Rect.ScreenRect.Center;
        Vector2 to = from + new Vector2(0, units * s);
        host.Input.PointerDown(0, from);
        host.Step();
        host.Input.PointerMove(0, to);
        host.Step();
        Assert.True(_scroll.IsDragging);
        host.Input.PointerUp(0, to);
        host.Step();
        Assert.False(_scroll.IsDragging);
        Assert.Equal(clicks, _itemClicks);
        Assert.Equal(units, _scroll.Content!.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void The_wheel_and_the_setter_move_it_too()
    {
        using GameHost host = Build();
        // The wheel acts on what lies under the pointer, so the pointer is put over the viewport
        // first.
        host.Input.PointerMove(0, _scroll.ViewportScreenRect.Center);
        host.Input.Scroll(-2f);
        host.Step();
        // Two notches down move the content by two WheelStep lengths, divided by the 1000 units of
        // travel.
        Assert.Equal(1f - 2 * _scroll.WheelStep / 1000f, _scroll.NormalizedPosition, 3);
        _scroll.NormalizedPosition = 0.5f;
        // The setter moves the content at once, with no step: (1 - 0.5) * 1000 = 500 units up.
        Assert.Equal(500f, _scroll.Content!.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void A_glide_continues_after_release_and_slows_down()
    {
        using GameHost host = Build();
        float s = 960f / 1080f;
        Drag(host, _scroll.ViewportScreenRect.Center, new Vector2(0, 100 * s), steps: 2);
        float afterRelease = _scroll.NormalizedPosition;
        host.Step(10);
        float later = _scroll.NormalizedPosition;
        Assert.True(later < afterRelease, $"{later} < {afterRelease}");
        host.Step(300);
        float settled = _scroll.NormalizedPosition;
        host.Step(10);
        // Compared without a tolerance, so the glide has to come to a full stop and not just fade.
        Assert.Equal(settled, _scroll.NormalizedPosition);
    }

    // On quarter-second frames a 40-unit drag in one frame leaves a glide of half its speed, 80 units a second,
    // which keeps 0.135 of itself per second (0.6062 a frame): 20 units in the frame of the release, then 12.12,
    // then 7.35; under one unit a second it stops, and at the end of the travel it stops at once.
    [Fact]
    public void A_glide_moves_by_its_speed_and_keeps_the_deceleration_rate_of_it_each_second()
    {
        using GameHost host = Build(frameTime: 0.25);
        float s = 960f / 1080f;
        Vector2 from = _scroll.ViewportScreenRect.Center;
        host.Input.PointerDown(0, from);
        host.Step();
        host.Input.PointerMove(0, from + new Vector2(0, 40 * s));
        host.Step();
        Assert.Equal(40f, _scroll.Content!.AnchoredPosition.Y, 3);
        host.Input.PointerUp(0, from + new Vector2(0, 40 * s));
        var at = new List<float>();
        for (int i = 0; i < 14; i++)
        {
            host.Step();
            at.Add(_scroll.Content.AnchoredPosition.Y);
        }
        Assert.Equal(60f, at[0], 2);
        Assert.Equal(72.12f, at[1], 2);
        Assert.Equal(79.47f, at[2], 2);
        // The speed, 80 x 0.6062^k, falls under 1 with the ninth step (a move of 0.36): 90.22 in all, then still.
        Assert.NotEqual(at[7], at[8]);
        Assert.Equal(90.22f, at[8], 2);
        Assert.Equal(at[8], at[13]);

        _scroll.NormalizedPosition = 0.01f;
        host.Input.PointerDown(0, from);
        host.Step();
        host.Input.PointerMove(0, from + new Vector2(0, 40 * s));
        host.Step();
        host.Input.PointerUp(0, from + new Vector2(0, 40 * s));
        host.Step();
        Assert.Equal(1000f, _scroll.Content.AnchoredPosition.Y, 3);
        host.Step();
        _scroll.Content.AnchoredPosition = new Vector2(0, 900);
        host.Step();
        Assert.Equal(900f, _scroll.Content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Content_outside_the_viewport_is_clipped_for_the_pointer()
    {
        using GameHost host = Build();
        _scroll.NormalizedPosition = 0f;
        host.Step();
        // Row 0 now lies above the viewport: tapping where it would be reaches nothing of it.
        Vector2 rowCentre = _item.Rect.ScreenRect.Center;
        // At the top, row 0's centre is 100 units below the viewport's upper edge; 1000 units of
        // travel put it 900 units above that edge.
        Assert.False(_scroll.ViewportScreenRect.Contains(rowCentre));
        host.Tap(rowCentre);
        Assert.Equal(0, _itemClicks);
        _scroll.NormalizedPosition = 1f;
        host.Step();
        // The same button answers once it is back in view, so the missing click above was due to
        // its position.
        host.Tap(_item.Rect.ScreenRect.Center);
        Assert.Equal(1, _itemClicks);
        Assert.Contains(UISystem.Current.DrawList.Commands.ToArray(), c => c.Kind == UIDrawKind.SetClip);
    }
}
