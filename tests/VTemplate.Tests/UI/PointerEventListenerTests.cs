/*
 * Feeds pointer input to a PointerEventListener on a headless host and checks which events it
 * raises, in what order and with which pointer id. The first press runs its full course; the
 * second is cut short by disabling the listener.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace VTemplateTests.UI;

public sealed class PointerEventListenerTests
{
    [Fact]
    public void A_press_is_reported_down_drag_up_and_a_listener_disabled_mid_press_still_releases_it()
    {
        using GameHost host = new TemplateGame().Host();
        host.Step(1);
        Canvas canvas = Canvas.Create("Test Canvas", 100);
        UIRect area = UIKit.Group(canvas.Rect, "Area", Vector2.Zero, new Vector2(300f, 300f));
        PointerEventListener listener = area.SceneObject.AddComponent<PointerEventListener>();
        // Adding the listener also brings the PointerArea it needs onto the same object.
        Assert.NotNull(area.SceneObject.GetComponent<PointerArea>());
        var events = new List<string>();
        listener.PointerDown += e => events.Add("down " + e.PointerId);
        listener.PointerDrag += _ => events.Add("drag");
        listener.PointerUp += e => events.Add("up " + e.PointerId);
        host.Step(1);

        Vector2 centre = area.WorldPosition;
        host.Input.PointerDown(3, centre);
        host.Step(1);
        host.Input.PointerMove(3, centre + new Vector2(20f, 0f));
        host.Step(1);
        host.Input.PointerUp(3, centre);
        host.Step(1);
        Assert.Equal(["down 3", "drag", "up 3"], events);
        Assert.Equal(PointerEventListener.NULL_POINTER_ID, listener.PointerId);

        events.Clear();
        host.Input.PointerDown(4, centre);
        host.Step(1);
        // Disabling raises the up event at once, without a frame in between. The real release
        // afterwards must add nothing, so the count stays at 2.
        listener.Enabled = false;
        Assert.Equal(["down 4", "up 4"], events);
        host.Input.PointerUp(4, centre);
        host.Step(1);
        Assert.Equal(2, events.Count);
    }
}
