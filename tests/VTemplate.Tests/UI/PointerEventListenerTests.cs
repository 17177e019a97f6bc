/*
 * Checks how PointerEventListener follows one pointer from press to release, and what it reports
 * when it is disabled during a press. Each test builds a 300 by 300 area on its own canvas and
 * records the raised events. Presses go through host.Input, which needs a Step before the listener
 * sees them, or straight into OnPointerDown and OnPointerUp for cases that real touches can't
 * produce. Disabling the listener acts at once, without a frame.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace VTemplateTests.UI;

public sealed class PointerEventListenerTests
{
    /// <summary>
    /// The listener holds one pointer id from down to up and then goes back to NULL_POINTER_ID.
    /// Disabling it in between must raise the up event, or subscribers would think the press still
    /// goes on.
    /// </summary>
    [Fact]
    public void A_press_is_reported_down_drag_up_and_a_listener_disabled_mid_press_still_releases_it()
    {
        using GameHost host = new TemplateGame().Host();
        host.Step(1);
        Canvas canvas = Canvas.Create("Test Canvas", 100);
        UIRect area = UIKit.Group(canvas.Rect, "Area", Vector2.Zero, new Vector2(300f, 300f));
        PointerEventListener listener = area.SceneObject.AddComponent<PointerEventListener>();
        // This element has no graphic of its own, so the listener added a PointerArea to receive
        // touches.
        Assert.NotNull(area.SceneObject.GetComponent<PointerArea>());
        var events = new List<string>();
        listener.PointerDown += e => events.Add("down " + e.PointerId);
        listener.PointerDrag += _ => events.Add("drag");
        PointerEvent lastUp = default;
        listener.PointerUp += e => { events.Add("up " + e.PointerId); lastUp = e; };
        host.Step(1);

        Vector2 centre = area.WorldPosition;
        host.Input.PointerDown(3, centre);
        host.Step(1);
        host.Input.PointerMove(3, centre + new Vector2(20f, 0f));
        host.Step(1);
        host.Input.PointerUp(3, centre);
        host.Step(1);
        Assert.Equal(["down 3", "drag", "up 3"], events);
        Assert.False(lastUp.Canceled);
        Assert.Equal(PointerEventListener.NULL_POINTER_ID, listener.PointerId);

        events.Clear();
        host.Input.PointerDown(4, centre);
        host.Step(1);
        listener.Enabled = false;
        Assert.Equal(["down 4", "up 4"], events);
        // The real release comes after the one made on disable and must not be reported a second
        // time, so the count stays at 2.
        host.Input.PointerUp(4, centre);
        host.Step(1);
        Assert.Equal(2, events.Count);

        // Holding nothing, a disabled listener raises nothing and a press while disabled is not taken.
        listener.Enabled = true;
        listener.Enabled = false;
        // Called directly, because this check is about the listener's own test for being enabled,
        // not about how touches are routed to it.
        listener.OnPointerDown(new PointerEvent(6, centre, Vector2.Zero, null));
        Assert.Equal(PointerEventListener.NULL_POINTER_ID, listener.PointerId);
        Assert.Equal(2, events.Count);
    }

    /// <summary>
    /// Goes through the three places the release can get its position from: the held pointer's
    /// current touch, then the first touch, then zero. Each case presses, disables and reads the
    /// next entry of ups.
    /// </summary>
    [Fact]
    public void The_release_made_on_disable_is_canceled_and_placed_at_the_pointers_touch_or_else_the_first_touch()
    {
        using GameHost host = new TemplateGame().Host();
        using CaptureLogSink log = Log.Capture();
        host.Step(1);
        Canvas canvas = Canvas.Create("Test Canvas", 100);
        UIRect area = UIKit.Group(canvas.Rect, "Area", Vector2.Zero, new Vector2(300f, 300f));
        UIImage image = area.SceneObject.AddComponent<UIImage>();
        image.ReceivesPointer = false;
        PointerEventListener listener = area.SceneObject.AddComponent<PointerEventListener>();
        // The element's own graphic takes the pointer; no second one is added.
        Assert.True(image.ReceivesPointer);
        Assert.Null(area.SceneObject.GetComponent<PointerArea>());
        var ups = new List<PointerEvent>();
        listener.PointerUp += e => ups.Add(e);
        host.Step(1);

        Vector2 centre = area.WorldPosition;
        Vector2 far = new(5f, 5f);
        // Pressed before pointer 4, which makes it the first touch, and outside the area, so the
        // listener doesn't take it. This lets the test tell the first touch from the held one.
        host.Input.PointerDown(5, far);
        host.Step(1);
        host.Input.PointerDown(4, centre + new Vector2(10f, 10f));
        host.Step(1);
        listener.OnPointerUp(new PointerEvent(9, centre, Vector2.Zero, null)); // another pointer's release
        Assert.Empty(ups);
        // Moved after the press, so the release must carry the current position, with an x offset
        // of 12, and not the 10 of the press.
        host.Input.PointerMove(4, centre + new Vector2(12f, 10f));
        host.Step(1);
        listener.Enabled = false;
        PointerEvent up = Assert.Single(ups);
        Assert.Equal(4, up.PointerId);
        Assert.Equal(centre + new Vector2(12f, 10f), up.Position);
        Assert.True(up.Canceled);

        // A held pointer that is no current touch is released at the first touch.
        listener.Enabled = true;
        // Id 42 was never pressed through the input, so no touch matches it. Pointers 5 and 4 are
        // still down, and the release falls back to pointer 5 at far.
        listener.OnPointerDown(new PointerEvent(42, centre, Vector2.Zero, null));
        listener.Enabled = false;
        Assert.Equal(far, ups[1].Position);
        // Both touches are lifted, which sets up the last case.
        host.Input.PointerUp(4, centre);
        host.Input.PointerUp(5, far);
        host.Step(2);

        // With no touches at all it is released without a position.
        listener.Enabled = true;
        listener.OnPointerDown(new PointerEvent(43, centre, Vector2.Zero, null));
        listener.Enabled = false;
        Assert.Equal(3, ups.Count);
        Assert.Equal(Vector2.Zero, ups[2].Position);
        Assert.Empty(log.Texts(LogLevel.Error));
    }
}
