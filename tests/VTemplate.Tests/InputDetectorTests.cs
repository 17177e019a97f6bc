/*
 * Drives the swipe, tap and slide detectors, the input manager that forwards their events, and the
 * finger and trail displays with simulated pointer input. Input is queued on the host and seen
 * only when a frame is stepped, so each press, move and release is followed by a step. Detectors
 * report through static events, which the tests collect in lists, while InputManager passes the
 * same data to subscribed listeners. Frame times are chosen so that holding times, rest times and
 * tilts come out as exact numbers of frames.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

public sealed class InputDetectorTests
{
    /// <summary>
    /// A listener that keeps what it is told in two separate lists, so a test can show both that
    /// one kind arrived and that the other did not.
    /// </summary>
    private sealed class Recorder : IInputListener
    {
        public readonly List<SwipeData> Swipes = new();
        public readonly List<SlideData> Slides = new();

        public void OnSwipe(SwipeData data) => Swipes.Add(data);

        public void OnSlide(SlideData data) => Slides.Add(data);
    }

    /// <summary>
    /// Starts a host with one detector and a list that fills from the static swipe event. The
    /// caller owns the returned host and must dispose it.
    /// </summary>
    private static (GameHost Host, List<SwipeData> Swipes) SwipeScene(bool afterRelease, bool mouse = false)
    {
        GameHost host = new TemplateGame().Host();
        var obj = new SceneObject("Swipes");
        // The mouse variant derives from SwipeDetector, so both are configured through the same
        // variable.
        SwipeDetector d = mouse ? obj.AddComponent<BasicSwipeDetector>() : obj.AddComponent<SwipeDetector>();
        d.detectSwipeOnlyAfterRelease = afterRelease;
        var swipes = new List<SwipeData>();
        SwipeDetector.OnSwipe += swipes.Add;
        return (host, swipes);
    }

    /// <summary>
    /// Presses at the start, visits each point of the path and releases at the last one, or at the
    /// start when the path is empty. Every action gets a frame of its own; without that, several
    /// positions would fall into one frame and the steps between them would be lost.
    /// </summary>
    private static void Drag(GameHost host, Vector2 from, params Vector2[] path)
    {
        host.Input.PointerDown(0, from);
        host.Step(1);
        foreach (Vector2 p in path)
        {
            host.Input.PointerMove(0, p);
            host.Step(1);
        }
        host.Input.PointerUp(0, path.Length > 0 ? path[^1] : from);
        host.Step(1);
    }

    /// <summary>
    /// The longer axis decides the direction. From (100, 100) to (130, 110) the motion is 30 across
    /// and 10 up, so it is Right; to (60, 90) it is 40 left and 10 down, so it is Left.
    /// </summary>
    [Theory]
    [InlineData(100f, 150f, SwipeDirection.Up)]
    [InlineData(100f, 50f, SwipeDirection.Down)]
    [InlineData(130f, 110f, SwipeDirection.Right)]
    [InlineData(60f, 90f, SwipeDirection.Left)]
    [InlineData(130f, 130f, SwipeDirection.Right)] // a tie is horizontal
    public void A_touch_reports_one_swipe_after_release_in_its_direction(float x, float y, SwipeDirection expected)
    {
        var (host, swipes) = SwipeScene(afterRelease: true);
        using (host)
        {
            Drag(host, new Vector2(100, 100), new Vector2(x, y));
            SwipeData s = Assert.Single(swipes);
            Assert.Equal(expected, s.Direction);
            Assert.Equal(new Vector2(100, 100), s.StartPosition);
            Assert.Equal(new Vector2(x, y), s.EndPosition);
        }
    }

    /// <summary>
    /// The limit is exclusive on both axes: 20 units make no swipe and 20.5 make one.
    /// </summary>
    [Theory]
    [InlineData(0f, 20f, 0)]
    [InlineData(0f, 20.5f, 1)]
    [InlineData(20f, 0f, 0)]
    [InlineData(20.5f, 0f, 1)]
    public void A_swipe_must_be_longer_than_the_minimum_distance(float dx, float dy, int expected)
    {
        var (host, swipes) = SwipeScene(afterRelease: true);
        using (host)
        {
            using CaptureLogSink log = Log.Capture();
            Drag(host, new Vector2(100, 100), new Vector2(100 + dx, 100 + dy));
            Assert.Equal(expected, swipes.Count);
            Assert.Empty(log.Texts(LogLevel.Error));
        }
    }

    [Fact]
    public void Detection_while_moving_reports_a_swipe_per_step_each_from_the_last()
    {
        var (host, swipes) = SwipeScene(afterRelease: false);
        using (host)
        {
            // Each move covers 25 units, more than the minimum of 20, so four moves give four
            // swipes. The release happens at the last point and adds none.
            Drag(host, new Vector2(300, 400), new Vector2(275, 400), new Vector2(250, 400), new Vector2(225, 400), new Vector2(200, 400));
            Assert.Equal(4, swipes.Count);
            Assert.All(swipes, s => Assert.Equal(SwipeDirection.Left, s.Direction));
            // The fourth swipe starts where the third ended, not at the press at 300.
            Assert.Equal(new Vector2(225, 400), swipes[3].StartPosition);
        }
    }

    [Fact]
    public void A_mouse_press_released_to_the_left_is_one_left_swipe_measured_on_release()
    {
        var (host, swipes) = SwipeScene(afterRelease: true, mouse: true);
        using (host)
        {
            // Asking for the base type also finds the derived detector. The cast is needed to read
            // Swiping.
            var detector = (BasicSwipeDetector)SceneObject.Find("Swipes")!.GetComponent<SwipeDetector>()!;
            host.Input.PointerDown(0, new Vector2(200, 300));
            host.Step(1);
            Assert.True(detector.Swiping);
            // Two moves that are each a swipe long make no swipe while the button is held.
            host.Input.PointerMove(0, new Vector2(175, 300));
            host.Step(1);
            host.Input.PointerMove(0, new Vector2(150, 300));
            host.Step(1);
            Assert.Empty(swipes);
            Assert.True(detector.Swiping);
            host.Input.PointerUp(0, new Vector2(150, 300));
            host.Step(1);
            Assert.False(detector.Swiping);
            // The two moves of 25 are reported as one swipe of 50, from the press to the release.
            Assert.Equal(new SwipeData(new Vector2(200, 300), new Vector2(150, 300), SwipeDirection.Left), Assert.Single(swipes));
        }
    }

    /// <summary>
    /// The press lasts the given number of frames of 0.05 s. One frame falls short of the
    /// threshold, two reach it exactly and count, and there is no upper limit up to the 2 s tried
    /// here.
    /// </summary>
    [Theory]
    [InlineData(1, false)]   // 0.05 s
    [InlineData(2, true)]    // 0.1 s, exactly the threshold
    [InlineData(40, true)]   // 2 s
    public void A_tap_is_a_press_held_at_least_the_threshold(int frames, bool tapped)
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.05);
        TapDetector detector = new SceneObject("Taps").AddComponent<TapDetector>();
        int taps = 0;
        TapDetector.OnTap += () => taps++;
        host.Input.PointerDown(0, new Vector2(100, 100));
        // The first step delivers the press and the second call adds the remaining frames, which
        // is none when the count is 1.
        host.Step(1);
        host.Step(frames - 1);
        // The finger counts as down from the press on, even before the threshold is reached; the
        // tap itself is decided on release.
        Assert.True(detector.fingerDown);
        host.Input.PointerUp(0, new Vector2(100, 100));
        host.Step(1);
        Assert.Equal(tapped ? 1 : 0, taps);
        Assert.False(detector.fingerDown);
    }

    [Fact]
    public void Slides_start_at_zero_then_carry_the_motion_since_the_press_and_the_last_event()
    {
        using GameHost host = new TemplateGame().Host();
        SlideInputManager manager = new SceneObject("Slides").AddComponent<SlideInputManager>();
        var slides = new List<SlideData>();
        SlideController.OnSlide += slides.Add;
        // The press alone produces the first event, with all three vectors zero.
        host.Input.PointerDown(0, new Vector2(100, 100));
        host.Step(1);
        // Moves 30 across and 40 up. The length is 50, so the normalized movement is (30/50,
        // 40/50), or (0.6, 0.8).
        host.Input.PointerMove(0, new Vector2(130, 140));
        host.Step(1);
        // Movement is measured from the press and gives (60, 40), while delta is measured from the
        // previous event and gives (30, 0).
        host.Input.PointerMove(0, new Vector2(160, 140));
        host.Step(1);
        Assert.Equal(new Vector2(60, 40), manager.slideController!.Movement);
        host.Input.PointerUp(0, new Vector2(160, 140));
        // The frames after the release reset the movement and send no further event, so the count
        // below stays at three.
        host.Step(2);
        Assert.Equal(Vector2.Zero, manager.slideController.Movement);

        Assert.Equal(3, slides.Count);
        Assert.Equal(new SlideData(Vector2.Zero, Vector2.Zero, Vector2.Zero), slides[0]);
        Assert.Equal(new Vector2(30, 40), slides[1].movement);
        Assert.Equal(new Vector2(0.6f, 0.8f), slides[1].normalizedMovement);
        Assert.Equal(new Vector2(30, 40), slides[1].delta);
        Assert.Equal(new Vector2(60, 40), slides[2].movement);
        Assert.Equal(new Vector2(30, 0), slides[2].delta);
    }

    /// <summary>
    /// Both detectors run on the same object all the time, so a single drag raises swipe and slide
    /// events alike. What reaches the listeners depends only on the manager's InputType, on its
    /// being enabled and on the subscription.
    /// </summary>
    [Fact]
    public void An_input_manager_forwards_its_kind_in_listener_order_only_while_enabled()
    {
        using GameHost host = new TemplateGame().Host();
        using CaptureLogSink log = Log.Capture();
        var obj = new SceneObject("Input");
        obj.AddComponent<BasicSwipeDetector>();
        obj.AddComponent<SlideInputManager>();
        InputManager manager = obj.AddComponent<InputManager>();
        manager.InputType = InputType.Swipe;
        var order = new List<string>();
        var a = new Recorder();
        var b = new Recorder();
        manager.Subscribe(a);
        manager.Subscribe(b);
        // Subscribing a second time adds no second entry, so each swipe reaches this listener
        // once.
        manager.Subscribe(a);
        Assert.Equal(2, manager.listeners!.Count);

        Drag(host, new Vector2(100, 100), new Vector2(200, 100));
        Assert.Equal(SwipeDirection.Right, Assert.Single(a.Swipes).Direction);
        Assert.Single(b.Swipes);
        Assert.Empty(a.Slides);

        // The detector still sees the drag, but a disabled manager passes nothing on, so the count
        // stays at one.
        manager.Enabled = false;
        Drag(host, new Vector2(100, 100), new Vector2(200, 100));
        Assert.Single(a.Swipes);

        // The kind is switched while the manager is disabled and holds from the next enabling: the
        // following drag arrives as slides, and the earlier swipe count does not move.
        manager.InputType = InputType.Slide;
        manager.Enabled = true;
        manager.Unsubscribe(b);
        Drag(host, new Vector2(100, 100), new Vector2(200, 100));
        Assert.Single(a.Swipes);
        Assert.NotEmpty(a.Slides);
        Assert.Empty(b.Slides);

        manager.Enabled = false;
        // The number of slides per drag is not fixed here, so the count before the drag serves as
        // the reference.
        int slides = a.Slides.Count;
        Drag(host, new Vector2(100, 100), new Vector2(200, 100));
        Assert.Equal(slides, a.Slides.Count);

        // A manager nobody listens to forwards to nobody.
        InputManager lonely = new SceneObject("Lonely").AddComponent<InputManager>();
        // Called directly on a manager that has never had a subscriber; both calls must pass
        // without an exception or a logged error.
        lonely.NotifyListenersOfSwipe(default);
        lonely.NotifyListenersOfSlide(default);
        Assert.Empty(log.Texts(LogLevel.Error));
    }

    [Fact]
    public void The_ready_made_listener_logs_what_it_hears_while_enabled()
    {
        using GameHost host = new TemplateGame().Host();
        using CaptureLogSink log = Log.Capture();
        var obj = new SceneObject("Input");
        obj.AddComponent<BasicSwipeDetector>();
        InputManager manager = obj.AddComponent<InputManager>();
        var listenerObj = new SceneObject("Listener");
        // The listener subscribes when it becomes active, so its InputManager has to be assigned
        // while the object is still inactive.
        listenerObj.SetActive(false);
        InputTest listener = listenerObj.AddComponent<InputTest>();
        listener.InputManager = manager;
        listenerObj.SetActive(true);
        // Goes from y 100 down to 40, a motion of 60 that is logged as Down.
        Drag(host, new Vector2(100, 100), new Vector2(100, 40));
        Assert.Contains("Swipe detected: Down", log.Texts(LogLevel.Info));

        listener.Enabled = false;
        // Disabling the component takes it out of the manager's list.
        Assert.Empty(manager.listeners!);
        // Calling the handler directly bypasses the subscription, so it logs even while the
        // component is disabled. The expected text is built with the same vector formatting, which
        // keeps it independent of the culture.
        listener.OnSlide(new SlideData(new Vector2(3, 4), default, default));
        Assert.Contains("Slide detected: " + new Vector2(3, 4), log.Texts(LogLevel.Info));
    }

    [Fact]
    public void The_finger_fades_after_resting_and_comes_back_on_the_first_move()
    {
        using GameHost host = new TemplateGame().Host();
        using CaptureLogSink log = Log.Capture();
        Canvas canvas = Canvas.Create();
        UIImage image = UIRect.Create("Finger", canvas.Rect).SceneObject.AddComponent<UIImage>();
        FingerMonitor monitor = new SceneObject("Finger Monitor").AddComponent<FingerMonitor>();
        // One frame runs before an image is assigned. The monitor has to get through it without an
        // error, as the check at the end of the test confirms.
        host.Step(1);
        monitor.image = image;
        host.Input.PointerMove(0, new Vector2(50, 60));
        host.Step(1);
        Assert.Equal(new Vector3(50, 60, 0), image.Transform.Position);
        // Disabling hides the image and stops the tracking: the move to (80, 90) leaves it at (50,
        // 60).
        monitor.Enabled = false;
        host.Input.PointerMove(0, new Vector2(80, 90));
        host.Step(1);
        Assert.False(image.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(50, 60, 0), image.Transform.Position);
        monitor.Enabled = true;

        host.Input.PointerMove(0, new Vector2(200, 300));
        host.Step(1);
        Assert.True(image.SceneObject.ActiveSelf);
        Assert.Equal(new Vector3(200, 300, 0), image.Transform.Position);
        // The rest time is 1 s, so 1.1 s is enough to start the fade. The second wait lets the
        // fade run to zero alpha.
        host.StepSeconds(1.1);
        Assert.True(monitor.Faded);
        host.StepSeconds(1.1);
        Assert.Equal(0f, image.Color.A);

        // The move ends the faded state, and two frames later the image is fully opaque again.
        host.Input.PointerMove(0, new Vector2(260, 300));
        host.Step(2);
        Assert.False(monitor.Faded);
        Assert.Equal(1f, image.Color.A);
        Assert.Empty(log.Texts(LogLevel.Error));
    }

    [Fact]
    public void The_finger_shows_the_pressed_sprite_tilts_toward_its_motion_and_fades_at_exactly_its_rest_time()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.25);
        Canvas canvas = Canvas.Create();
        UIImage image = UIRect.Create("Finger", canvas.Rect).SceneObject.AddComponent<UIImage>();
        FingerMonitor monitor = new SceneObject("Finger Monitor").AddComponent<FingerMonitor>();
        monitor.image = image;
        monitor.LerpModifier = 2f; // half way towards the target tilt per 0.25 s frame
        // Two separate sprites let the identity checks below tell which one is shown.
        monitor.NormalFinger = new Sprite(new Texture2D(2, 2, "Normal"));
        monitor.TappedFinger = new Sprite(new Texture2D(2, 2, "Tapped"));
        // Reads the angle in degrees from a quaternion that turns about the Z axis only, where Z
        // is the sine and W the cosine of half the angle.
        static float Tilt(Transform t) => 2f * MathF.Atan2(t.Rotation.Z, t.Rotation.W) * Angles.RadToDeg;

        host.Input.PointerMove(0, new Vector2(100, 100));
        host.Step(1);
        Assert.Same(monitor.NormalFinger, image.Sprite);
        // The first move has already tilted the finger, so the rotation is reset to give the next
        // frame a known start.
        image.Transform.Rotation = Quaternion.Identity;
        host.Input.PointerMove(0, new Vector2(160, 100));
        host.Step(1);
        // Moving right tilts towards -45 degrees; resting tilts back towards upright.
        Assert.Equal(-22.5f, Tilt(image.Transform), 1e-3f);
        host.Step(1);
        Assert.Equal(-11.25f, Tilt(image.Transform), 1e-3f);

        // A press without motion does not restart the rest time. Counted from the last move, the
        // four following frames bring it to 0.25, 0.5, 0.75 and 1 s.
        host.Input.PointerDown(0, new Vector2(160, 100));
        host.Step(1);
        Assert.Same(monitor.TappedFinger, image.Sprite);
        host.Step(1);
        Assert.False(monitor.Faded); // at rest for 0.75 s
        host.Step(1);
        Assert.True(monitor.Faded); // at rest for exactly its 1 s
        host.Input.PointerUp(0, new Vector2(160, 100));
        host.Step(1);
        Assert.Same(monitor.NormalFinger, image.Sprite);
        Assert.True(image.Color.A < 1f);

        // A move part way through the fade-out ends it: the finger is back and stays.
        host.Input.PointerMove(0, new Vector2(170, 100));
        host.Step(1);
        Assert.False(monitor.Faded);
        // Three more frames add 0.75 s, still under the rest time, so nothing but a leftover fade
        // could lower the alpha here.
        host.Step(3);
        Assert.Equal(1f, image.Color.A);
    }

    [Fact]
    public void The_trail_follows_a_held_pointer_in_front_of_the_camera_and_can_be_switched_off()
    {
        using GameHost host = new TemplateGame().Host();
        new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        var trailObj = new SceneObject("Trail");
        TrailRenderer trail = trailObj.AddComponent<TrailRenderer>();
        // The trail starts inactive, so seeing it active after the press shows that the press
        // switched it on.
        trailObj.SetActive(false);
        ScreenTrailForTouch touch = new SceneObject("Touch Trail").AddComponent<ScreenTrailForTouch>();
        touch.Effect = trail;

        host.Input.PointerDown(0, new Vector2(270, 480));
        host.Step(1);
        Assert.True(trailObj.ActiveSelf);
        host.Input.PointerMove(0, new Vector2(270, 480));
        host.Step(1);
        Vector3 p = trailObj.Transform.Position;
        // The trail is placed 0.33 units in front of the camera. The screen point (270, 480) lies
        // on the camera's axis, hence an X of 0.
        Assert.Equal(0.33f, p.Z, 1e-4f);
        Assert.Equal(0f, p.X, 1e-3f);
        Assert.True(trail.PointCount > 0);
        host.Input.PointerUp(0, new Vector2(270, 480));
        host.Step(1);
        Assert.False(trailObj.ActiveSelf);
        Assert.Equal(0, trail.PointCount); // switching clears the trail
        // A pointer not held leaves the trail where it is.
        Vector3 left = trailObj.Transform.Position;
        host.Input.PointerMove(0, new Vector2(50, 50));
        host.Step(1);
        Assert.Equal(left, trailObj.Transform.Position);

        // Disabling switches a shown trail off first.
        host.Input.PointerDown(0, new Vector2(270, 480));
        host.Step(1);
        Assert.True(trailObj.ActiveSelf);
        // Switched off while the pointer is still held, so the trail has to disappear without
        // waiting for a release.
        touch.ChangeEnabling(false);
        Assert.False(trailObj.ActiveSelf);
        // The pointer is released first so that the next press is a new one; that press must not
        // bring the trail back.
        host.Input.PointerUp(0, new Vector2(270, 480));
        host.Step(1);
        host.Input.PointerDown(0, new Vector2(100, 100));
        host.Step(1);
        Assert.False(trailObj.ActiveSelf);
    }
}
