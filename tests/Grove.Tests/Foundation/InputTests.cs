/*
 * Tests how raw events fed to host.Input become the per-frame state that games read from the
 * static Input class. Events are queued until the next Step, and one that would hide another, such
 * as a release right after its press, waits for a later frame. The tests feed events, step frame
 * by frame and check pointer flags, touch lists, keys and axes, partly through the Watcher
 * component, which logs what a game would see in OnFrame. A second class covers the primary
 * pointer passing from one finger to another.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Foundation;

public sealed class InputTests
{
    private sealed class Watcher : Component
    {
        public readonly List<string> Seen = new();

        protected internal override void OnFrame()
        {
            // The press is looked at before the release, so a frame that shows both logs "down"
            // first.
            if (Input.PointerDown)
                Seen.Add($"down {Input.PointerPosition.X}");
            if (Input.PointerUp)
                Seen.Add($"up {Input.PointerPosition.X}");
            if (Input.GetKeyDown(Key.R))
                Seen.Add("R");
        }
    }

    [Fact]
    public void A_press_and_release_fed_together_show_on_consecutive_frames()
    {
        using GameHost host = TestGame.Empty();
        var w = new SceneObject("w").AddComponent<Watcher>();
        host.Input.PointerDown(0, new Vector2(10, 20));
        host.Input.PointerUp(0, new Vector2(10, 20));
        host.Input.KeyDown(Key.R);
        host.Input.KeyUp(Key.R);
        host.Step(3);
        // Events keep their order: the key press waits behind the deferred release.
        Assert.Equal(["down 10", "up 10", "R"], w.Seen);
        Assert.False(Input.PointerHeld);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Taps_and_key_presses_fed_a_frame_apart_show_a_frame_apart_and_leave_nothing_queued(bool multiTouch)
    {
        using GameHost host = TestGame.Empty();
        Input.MultiTouchEnabled = multiTouch;
        var w = new SceneObject("w").AddComponent<Watcher>();
        for (int i = 0; i < 150; i++)
        {
            // The release of one tap shows in the same frame as the press of the next. The delay
            // therefore stays at one frame, and 150 steps show all 150 presses; a delay that grew
            // would lose some.
            host.Input.PointerDown(0, new Vector2(i, 0));
            host.Input.PointerUp(0, new Vector2(i, 0));
            host.Step();
        }
        Assert.Equal(150, w.Seen.Count(s => s.StartsWith("down", StringComparison.Ordinal)));
        // The last release shows in the next frame; after it nothing is left over to show later.
        host.Step();
        Assert.Equal("up 149", w.Seen[^1]);
        for (int i = 0; i < 150; i++)
        {
            host.Input.KeyDown(Key.R);
            host.Input.KeyUp(Key.R);
            host.Step();
        }
        Assert.Equal(150, w.Seen.Count(s => s == "R"));
        host.Step();
        // After the log is emptied, an event still waiting in the queue would show up in these ten
        // idle frames.
        w.Seen.Clear();
        host.Step(10);
        Assert.Empty(w.Seen);
        Assert.False(Input.PointerHeld);
        Assert.False(Input.GetKey(Key.R));
    }

    [Fact]
    public void A_finger_landing_again_in_the_frame_it_lifts_lists_the_ended_touch_first()
    {
        using GameHost host = TestGame.Empty();
        host.Input.PointerDown(7, new Vector2(1, 1));
        host.Input.PointerUp(7, new Vector2(1, 1));
        host.Input.PointerDown(7, new Vector2(5, 5));
        // The first frame shows just the first landing, because the release of the same finger is
        // put off. The next frame shows that release and the second landing together.
        host.Step();
        Assert.Equal(1, Input.TouchCount);
        host.Step();
        Assert.Equal(2, Input.TouchCount);
        // Both entries have the id 7, so an id alone does not tell touches apart within a frame.
        // The order does: the old touch comes before the new one.
        Assert.Equal(new Touch(7, new Vector2(1, 1), Vector2.Zero, TouchPhase.Ended), Input.GetTouch(0));
        Assert.Equal(new Touch(7, new Vector2(5, 5), Vector2.Zero, TouchPhase.Began), Input.GetTouch(1));
        Assert.True(Input.PointerUp && Input.PointerDown && Input.PointerHeld);
        Assert.Equal(new Vector2(5, 5), Input.PointerPosition);
        host.Step();
        // The ended touch is listed for a single frame, so one entry is left, and it has not moved
        // since it began.
        Assert.Equal(TouchPhase.Stationary, Assert.Single(Enumerable.Range(0, Input.TouchCount).Select(Input.GetTouch)).Phase);
    }

    [Fact]
    public void Touches_report_ids_and_phases_and_the_first_finger_is_the_primary_pointer()
    {
        using GameHost host = TestGame.Empty();
        host.Input.PointerDown(3, new Vector2(1, 1));
        // Finger 3 gets a frame of its own, which makes it the first finger before finger 5 lands.
        host.Step();
        host.Input.PointerDown(5, new Vector2(9, 9));
        host.Input.PointerMove(3, new Vector2(2, 4));
        host.Step();
        Assert.Equal(2, Input.TouchCount);
        // The delta is the new position less the old: (2, 4) - (1, 1) = (1, 3).
        Assert.Equal(new Touch(3, new Vector2(2, 4), new Vector2(1, 3), TouchPhase.Moved), Input.GetTouch(0));
        Assert.Equal(TouchPhase.Began, Input.GetTouch(1).Phase);
        Assert.Equal(new Vector2(2, 4), Input.PointerPosition);
        host.Input.PointerUp(3, new Vector2(2, 4));
        host.Step();
        Assert.True(Input.PointerUp);
        // The lifted finger still holds index 0 in the frame it ends, so finger 5 is found at
        // index 1. The list shrinks one frame later.
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(1).Phase);
        host.Step();
        Assert.Equal(1, Input.TouchCount);
    }

    [Fact]
    public void Without_multi_touch_only_the_first_finger_counts()
    {
        using GameHost host = TestGame.Empty();
        Input.MultiTouchEnabled = false;
        host.Input.PointerDown(1, Vector2.Zero);
        host.Input.PointerDown(2, Vector2.One);
        host.Step();
        Assert.Equal(1, Input.TouchCount);
    }

    [Fact]
    public void Axes_combine_keys_and_virtual_controls()
    {
        using GameHost host = TestGame.Empty();
        host.Input.KeyDown(Key.D);
        host.Input.KeyDown(Key.Down);
        host.Step();
        Assert.Equal(1f, Input.GetAxis("Horizontal"));
        Assert.Equal(-1f, Input.GetAxis("Vertical"));
        host.Input.SetVirtualAxis("Horizontal", -0.5f);
        // The virtual control is added to the keys, not put in their place: 1 - 0.5 = 0.5.
        Assert.Equal(0.5f, Input.GetAxis("Horizontal"));
        // An unknown axis reads as zero and does not throw.
        Assert.Equal(0f, Input.GetAxis("Unknown"));
    }
}

public sealed class PrimaryPointerHandOverTests
{
    [Fact]
    public void A_finger_landing_in_the_frame_the_primary_lifts_becomes_the_primary_pointer()
    {
        using GameHost host = TestGame.Empty();
        host.Input.PointerDown(1, new Vector2(10, 10));
        // Finger 1 is settled by now, so the next frame carries just its lift and the landing of
        // finger 2.
        host.Step(2);
        host.Input.PointerUp(1, new Vector2(10, 10));
        host.Input.PointerDown(2, new Vector2(50, 50));
        host.Step();
        // Up belongs to finger 1, while Down, Held and the position already belong to finger 2.
        // With different ids, the landing need not wait for a frame after the lift.
        Assert.True(Input.PointerUp);
        Assert.True(Input.PointerDown);
        Assert.True(Input.PointerHeld);
        Assert.Equal(new Vector2(50, 50), Input.PointerPosition);
        host.Step();
        Assert.True(Input.PointerHeld);
    }
}
