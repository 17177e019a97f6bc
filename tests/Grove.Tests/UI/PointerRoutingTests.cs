/*
 * Checks which UI element a pointer's press, drag and release go to, and when the pointer counts
 * as over the UI. The routing tests call Build, which fills the shared fields with two overlapping
 * boxes, so the fields are usable only once it has returned. They then queue input on host.Input
 * and call Step to have it handled, or use Tap, and compare the event lists of the PointerRecorder
 * components, whose entries read as kind and pointer id, such as "down:3". Separate tests cover
 * the safe area and the queries on UISystem.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.UI;

public class PointerRoutingTests
{
    private UIRect _back = null!, _front = null!;
    private PointerRecorder _backRec = null!, _frontRec = null!;
    private CanvasGroup _frontGroup = null!;

    /// <summary>
    /// In canvas units from the centre, Back spans -200 to 200 both ways, while Front spans x -50
    /// to 250 and y -150 to 150. Front's centre therefore lies over both boxes, and Back's minimum
    /// corner over Back alone. The callback runs last, after both boxes exist.
    /// </summary>
    private GameHost Build(Action<Canvas>? more = null) => new TestGame().Scene("Main", _ =>
    {
        Canvas canvas = Canvas.Create();
        _back = UITestKit.Box(canvas.Rect, "Back", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        _front = UITestKit.Box(canvas.Rect, "Front", new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(300, 300));
        _backRec = _back.SceneObject.AddComponent<PointerRecorder>();
        _frontRec = _front.SceneObject.AddComponent<PointerRecorder>();
        _frontGroup = _front.SceneObject.AddComponent<CanvasGroup>();
        more?.Invoke(canvas);
    }).Host();

    [Fact]
    public void Down_goes_to_the_top_most_receiver_and_a_held_pointer_keeps_its_element()
    {
        using GameHost host = Build();
        Vector2 overlap = _front.ScreenRect.Center;
        host.Input.PointerDown(3, overlap);
        host.Step();
        Assert.Equal(new[] { "down:3" }, _frontRec.Events);
        Assert.Empty(_backRec.Events);

        // Leaving the element (even the whole UI) still drags and releases it.
        host.Input.PointerMove(3, new Vector2(5, 5));
        // Stepping the move by itself makes (5, 5) the last place seen, so the release at (6, 5)
        // carries a delta of (1, 0).
        host.Step();
        host.Input.PointerUp(3, new Vector2(6, 5));
        host.Step();
        Assert.Equal(new[] { "down:3", "drag:3", "up:3" }, _frontRec.Events);
        Assert.Empty(_backRec.Events);
        Assert.Equal(new Vector2(5, 5), _frontRec.Received[1].Position);
        Assert.Null(_frontRec.Received[2].Over);
        // The release moves from the last place the pointer was seen, and was not called off.
        Assert.Equal((new Vector2(1, 0), false), (_frontRec.Received[2].Delta, _frontRec.Received[2].Canceled));
    }

    // A pointer that goes without a release (the input dropped, focus lost), and one pressed anew before the UI saw
    // it go, end the press they leave behind with a called-off release, over nothing.
    [Theory]
    [InlineData("input dropped")]
    [InlineData("pressed anew")]
    public void A_press_left_without_a_release_is_called_off(string how)
    {
        using GameHost host = Build();
        Vector2 overlap = _front.ScreenRect.Center;
        host.Input.PointerDown(4, overlap);
        host.Step();
        host.Input.Reset();
        // The new press reuses id 4 with no step after the reset. Front must still get its
        // called-off release, with Over null although the pointer is now above Back, and Back gets
        // a down of its own.
        if (how == "pressed anew")
            host.Input.PointerDown(4, _back.ScreenRect.Min + new Vector2(4, 4));
        host.Step();
        Assert.Equal(["down:4", "up:4"], _frontRec.Events);
        Assert.Equal((true, (SceneObject?)null), (_frontRec.Received[1].Canceled, _frontRec.Received[1].Over));
        Assert.Equal(how == "input dropped" ? [] : new[] { "down:4" }, _backRec.Events);
    }

    [Theory]
    [InlineData("group does not block")]
    [InlineData("graphic does not receive")]
    [InlineData("inactive")]
    public void The_pointer_passes_through_to_what_lies_beneath(string how)
    {
        using GameHost host = Build();
        // Each case takes Front out of the hit test by a different route: its group, its image, or
        // the whole object. The tap at Front's centre must then reach Back, which also covers that
        // point.
        switch (how)
        {
            case "group does not block": _frontGroup.BlocksPointer = false; break;
            case "graphic does not receive": _front.SceneObject.GetComponent<UIImage>()!.ReceivesPointer = false; break;
            default: _front.SceneObject.SetActive(false); break;
        }
        host.Tap(_front.ScreenRect.Center);
        Assert.Empty(_frontRec.Events);
        Assert.Equal(new[] { "down:0", "up:0" }, _backRec.Events);
    }

    /// <summary>
    /// Unlike BlocksPointer = false, these two group settings leave Front as the target, so it
    /// still shields Back.
    /// </summary>
    [Fact]
    public void Alpha_zero_and_non_interactable_groups_still_catch_the_pointer()
    {
        using GameHost host = Build();
        _frontGroup.Alpha = 0f;
        _frontGroup.Interactable = false;
        host.Tap(_front.ScreenRect.Center);
        Assert.Equal(new[] { "down:0", "up:0" }, _frontRec.Events);
        Assert.Empty(_backRec.Events);
    }

    [Fact]
    public void A_higher_canvas_sorts_over_a_lower_one_and_children_reach_receivers_above_them()
    {
        PointerRecorder overlayRec = null!;
        using GameHost host = Build(_ =>
        {
            Canvas overlay = Canvas.Create("Overlay", sortOrder: 5);
            // Panel gets a recorder but no image here. The tap hits its Icon child, which has no
            // recorder, and the event climbs to Panel.
            UIRect panel = UIRect.Create("Panel", overlay.Rect).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            overlayRec = panel.SceneObject.AddComponent<PointerRecorder>();
            UITestKit.Box(panel, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(50, 50));
        });
        host.Tap(new Vector2(270, 480));
        Assert.Equal(new[] { "down:0", "up:0" }, overlayRec.Events);
        Assert.Empty(_backRec.Events);
    }

    [Fact]
    public void A_sort_order_changed_at_run_time_moves_the_canvas_in_front()
    {
        Canvas dialog = null!;
        PointerRecorder dialogRec = null!;
        using GameHost host = Build(_ =>
        {
            // A dialog canvas kept behind the menu until it is shown.
            dialog = Canvas.Create("Dialog", sortOrder: -1);
            UIRect panel = UITestKit.Box(dialog.Rect, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 600));
            dialogRec = panel.SceneObject.AddComponent<PointerRecorder>();
        });
        // The tapped point lies inside the dialog panel and both boxes, so sort order alone
        // decides who gets it.
        host.Tap(new Vector2(270, 480));
        Assert.Empty(dialogRec.Events);

        dialog.SortOrder = 10;
        host.Tap(new Vector2(270, 480));
        Assert.Equal(new[] { "down:0", "up:0" }, dialogRec.Events);
        UIDrawList list = UISystem.Current.DrawList;
        Assert.NotEqual(0, list.Count);
        // The last command is the one drawn on top, so it must be the dialog's panel.
        // Placement.Bounds brings the command's rectangle into screen space, to compare with
        // ScreenRect.
        Assert.Equal(dialogRec.SceneObject.GetComponent<UIImage>()!.Rect.ScreenRect, list[list.Count - 1].Placement.Bounds(list[list.Count - 1].Rect));
    }

    [Fact]
    public void Two_touches_are_routed_apart()
    {
        using GameHost host = Build();
        Vector2 backOnly = _back.ScreenRect.Min + new Vector2(4, 4);
        host.Input.PointerDown(1, _front.ScreenRect.Center);
        host.Input.PointerDown(2, backOnly);
        host.Step();
        // The touches are released in the opposite order to their presses, within one step, so
        // each release has to find its element by pointer id.
        host.Input.PointerUp(2, backOnly);
        host.Input.PointerUp(1, _front.ScreenRect.Center);
        host.Step();
        Assert.Equal(new[] { "down:1", "up:1" }, _frontRec.Events);
        Assert.Equal(new[] { "down:2", "up:2" }, _backRec.Events);
    }

    [Fact]
    public void Components_see_a_press_in_the_frame_it_happens()
    {
        var seen = new List<long>();
        using GameHost host = Build();
        _frontRec.Events.Clear();
        var watcher = _front.SceneObject.AddComponent<FrameWatcher>();
        watcher.Recorder = _frontRec;
        watcher.Seen = seen;
        host.Input.PointerDown(0, _front.ScreenRect.Center);
        // With a single step, the list gets an entry only if the press reaches the recorder before
        // the watcher's OnFrame runs in that step.
        host.Step();
        Assert.Single(seen);
    }

    [Fact]
    public void Safe_area_comes_from_the_backend()
    {
        // The area leaves 60 pixels free at one end and 2400 - 60 - 2250 = 90 at the other, so
        // swapped ends would show.
        var backend = new HeadlessBackend(1080, 2400) { SafeAreaOverride = new Rect(0, 60, 1080, 2250) };
        using var host = new GameHost(new TestGame().Scene("Main"), backend, new HostOptions { DataFolder = TempFolder.Create(), LogToConsole = false });
        host.Start();
        Assert.Equal(new Rect(0, 60, 1080, 2250), Display.SafeArea);
    }

    private sealed class FrameWatcher : Component
    {
        public PointerRecorder Recorder = null!;
        public List<long> Seen = null!;

        protected internal override void OnFrame()
        {
            // Notes just the first frame that sees an event. Both fields must be assigned before
            // the next step, since they are read without a null check.
            if (Recorder.Events.Count > 0 && Seen.Count == 0)
                Seen.Add(Clock.FrameCount);
        }
    }
}

public sealed class PointerOverUITests
{
    [Fact]
    public void The_pointer_is_over_the_ui_only_above_a_graphic_that_takes_it()
    {
        using GameHost host = Grove.Tests.Support.TestGame.Empty();
        Assert.False(UISystem.IsPointerOverUI);
        Canvas canvas = Canvas.Create("UI", 0);
        UIRect button = UITestKit.Box(canvas.Rect, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        UITestKit.Box(canvas.Rect, "Caption", new Vector2(0.5f, 0.9f), Vector2.Zero, new Vector2(200, 100), receives: false);
        host.Input.PointerMove(0, UITestKit.Centre(button));
        host.Step();
        Assert.True(UISystem.IsPointerOverUI);
        // This is the Caption's centre, at its 0.9 anchor. A graphic is there, but it was made
        // with receives: false, so it does not count.
        host.Input.PointerMove(0, new Vector2(Display.Width / 2f, Display.Height * 0.9f));
        host.Step();
        Assert.False(UISystem.IsPointerOverUI);
        host.Input.PointerMove(0, new Vector2(5, 5));
        host.Step();
        Assert.False(UISystem.IsPointerOverUI);

        // Asked between frames, the UI is laid out first: a button just moved is found where it now is.
        button.AnchoredPosition = new Vector2(300, 0);
        Assert.Same(button.SceneObject, UISystem.Current.GraphicAt(UITestKit.Centre(button))?.SceneObject);
        var buttons = new List<TappableButton>();
        button.SceneObject.AddComponent<Button>();
        // No step has run since the button moved and gained its Button component, so the query
        // itself must take in both changes.
        UISystem.Current.FindVisibleButtons(buttons);
        Assert.Equal(UITestKit.Centre(button), Assert.Single(buttons).ScreenPoint);
    }
}
