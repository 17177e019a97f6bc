/*
 * Drives the toolkit samples app in a headless host to check that scenes run without logged
 * errors, that warmed-up frames allocate no managed memory, that the menu and back buttons
 * navigate, and that titles and read-outs look as intended. Each test starts its own host first,
 * because the scene and object lookups are static and refer to whatever that host is running.
 * Frames advance only when the test steps the host, so an action is followed by steps before its
 * result is read. Allocation tests play the same kind of frames once unmeasured, then compare the
 * thread's byte counter before and after.
 */
using Grove.Testing;
using Grove;
using ToolkitSamples;

namespace ToolkitSamplesTests;

/// <summary>The toolkit samples, each run headless as a player would leave it running.</summary>
public sealed class ToolkitSampleTests
{
    public static TheoryData<string> SceneNames()
    {
        var names = new TheoryData<string> { Samples.MenuScene };
        foreach (SampleInfo sample in Samples.All)
            names.Add(sample.Scene);
        return names;
    }

    /// <summary>
    /// Leaves out the menu scene, so the allocation check covers the samples alone.
    /// </summary>
    public static TheoryData<string> SampleNames()
    {
        var names = new TheoryData<string>();
        foreach (SampleInfo sample in Samples.All)
            names.Add(sample.Scene);
        return names;
    }

    private static GameHost Start()
    {
        return HeadlessGames.Start(new ToolkitSamplesApp(), seed: 3);
    }

    /// <summary>
    /// Steps one frame after the load and then confirms the active scene, so a caller never looks
    /// up objects or measures frames in the wrong one.
    /// </summary>
    private static void Open(GameHost host, string scene)
    {
        Scenes.Load(scene);
        host.Step(1);
        Assert.Equal(scene, Scenes.Active.Name);
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Each_scene_runs_300_frames_without_an_error(string scene)
    {
        using CaptureLogSink log = Log.Capture();
        using GameHost host = Start();
        Open(host, scene);
        host.Step(300);
        // Checked again because a scene could have switched to another during the 300 frames (5
        // seconds at the default step), and the log check would then cover the wrong scene.
        Assert.Equal(scene, Scenes.Active.Name);
        Assert.Empty(log.Texts(LogLevel.Error));
    }

    [Theory]
    [MemberData(nameof(SampleNames))]
    public void Each_sample_allocates_nothing_per_frame_once_running(string scene)
    {
        using GameHost host = Start();
        Open(host, scene);
        // Past the start-up steps (the first boost's label, the first wave, the ragdoll's first round).
        host.Step(600);
        // The counter is a running total for this thread, so a collection in between does not
        // lower the difference, and allocations on other threads are not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void Steering_the_runner_by_swipes_or_slides_allocates_nothing_per_frame()
    {
        using GameHost host = Start();
        Open(host, "Runner");
        var mode = SceneObject.FindComponent<InputModeToggle>()!;
        // Past the coins of the first stretch (a pickup saves the shop: an event, not a frame of running).
        host.Step(480);
        Assert.True(VTemplate.Shop!.Coins > 0);

        // Swipes back and forth, then slides held and dragged, all measured after one round of each.
        void Round()
        {
            // Even strokes start at x 200 and move right 20 a frame to 320; odd ones start at 340
            // and move left to 220. Each takes 1 + 6 + 10 = 17 frames, so a round is 68 frames
            // with two strokes each way.
            for (int i = 0; i < 4; i++)
            {
                float from = i % 2 == 0 ? 200f : 340f;
                host.Input.PointerDown(0, new System.Numerics.Vector2(from, 500f));
                host.Step(1);
                for (int k = 1; k <= 6; k++)
                {
                    host.Input.PointerMove(0, new System.Numerics.Vector2(from + (i % 2 == 0 ? 20f : -20f) * k, 500f));
                    host.Step(1);
                }
                host.Input.PointerUp(0, new System.Numerics.Vector2(from + (i % 2 == 0 ? 120f : -120f), 500f));
                host.Step(10);
            }
        }

        // Switching the mode subscribes to an event (a press of a button); the frames of either mode allocate nothing.
        Round();
        // Read after the warm-up round: the count must rise during the measured one, or zero bytes
        // could merely mean that the input was ignored.
        int swipes = SceneObject.FindComponent<InputReadout>()!.Swipes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        long swiping = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(SceneObject.FindComponent<InputReadout>()!.Swipes > swipes);

        mode.Toggle();
        Round();
        // Taken after the unmeasured sliding round, so a different x at the end shows that the
        // slides steered the runner while allocations were being counted.
        float x = SceneObject.Find("Runner")!.Transform.Position.X;
        before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        long sliding = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(mode.SlideMode);
        Assert.NotEqual(x, SceneObject.Find("Runner")!.Transform.Position.X);
        Assert.Equal(0, swiping);
        Assert.Equal(0, sliding);
    }

    [Fact]
    public void Taps_of_both_kinds_allocate_nothing_per_frame()
    {
        using GameHost host = Start();
        Open(host, "Taps");
        var meter = SceneObject.FindComponent<PressMeter>()!;
        // At the default step, 30 frames hold the pointer for 0.5 seconds and 3 frames for 0.05.
        // The 40 frames after release keep presses apart and bring the reaction to a press inside
        // the measurement.
        void Press(int frames)
        {
            host.Input.PointerDown(0, new System.Numerics.Vector2(270f, 500f));
            host.Step(frames);
            host.Input.PointerUp(0, new System.Numerics.Vector2(270f, 500f));
            host.Step(40);
        }
        Press(30);
        Press(3);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Press(30);
        Press(3);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Two presses of each length were made, one in the warm-up and one measured, so both
        // totals must be 2.
        Assert.Equal(2, meter.Taps);
        Assert.Equal(2, meter.TooShort);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_menu_opens_a_sample_and_its_back_button_returns()
    {
        using GameHost host = Start();
        Assert.Equal(Samples.MenuScene, Scenes.Active.Name);
        // The menu's button objects carry the scene name of the sample they open, which is how
        // this one is found.
        SceneObject.Find(Samples.All[3].Scene)!.GetComponent<Button>()!.Click();
        host.Step(2);
        Assert.Equal(Samples.All[3].Scene, Scenes.Active.Name);
        SceneObject.Find("Back")!.GetComponent<Button>()!.Click();
        host.Step(2);
        Assert.Equal(Samples.MenuScene, Scenes.Active.Name);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void Every_samples_ribbon_title_is_drawn_at_one_size_clear_of_the_back_button(int width, int height)
    {
        using GameHost host = HeadlessGames.Start(new ToolkitSamplesApp(), seed: 3, width: width, height: height);
        var sizes = new List<string>();
        foreach (SampleInfo sample in Samples.All)
        {
            Open(host, sample.Scene);
            Label title = SceneObject.Find("Title")!.Transform.Find("Band/Text")!.SceneObject.GetComponent<Label>()!;
            // The size the label settles on for its own rectangle; equality with the ribbon's set
            // size means the title was not shrunk to fit.
            float drawn = title.FittedFontSize(title.Rect.Size);
            sizes.Add($"{sample.Scene}: {drawn}");
            Assert.Equal(ToolkitSamples.Art.SampleStage.RibbonTextSize, drawn);
            Rect ribbon = SceneObject.Find("Title")!.GetComponent<UIRect>()!.ScreenRect;
            Rect back = SceneObject.Find("Back")!.GetComponent<UIRect>()!.ScreenRect;
            // Two rectangles overlap only if they do so on both axes. The comparisons are strict,
            // so a ribbon starting at x 100 beside a back button ending at 100 passes.
            bool overlap = ribbon.X < back.XMax && back.X < ribbon.XMax && ribbon.Y < back.YMax && back.Y < ribbon.YMax;
            Assert.False(overlap, $"{sample.Scene}: the back button {back} overlaps the ribbon {ribbon}");
            // Centred wherever the window leaves room beside the back button.
            if (width > height)
                Assert.Equal(width * 0.5f, ribbon.X + ribbon.Width * 0.5f, 1);
            // Nor any other button or text of the sample.
            foreach (UIRect other in Elements(Scenes.Active))
            {
                // The back button would always hit itself, so it and its children are skipped, as
                // are the title's children and anything inactive.
                bool chrome = other.SceneObject.Name == "Back" || other.Transform.IsChildOf(SceneObject.Find("Back")!.Transform)
                    || other.Transform.IsChildOf(SceneObject.Find("Title")!.Transform) || !other.SceneObject.ActiveInHierarchy;
                // Plain containers and labels with empty text may lie under the back button; only
                // buttons and labels with text count.
                bool shown = other.GetComponent<Button>() is not null || other.GetComponent<Label>() is { Text.Length: > 0 };
                Rect r = other.ScreenRect;
                bool hit = r.X < back.XMax && back.X < r.XMax && r.Y < back.YMax && back.Y < r.YMax;
                Assert.False(!chrome && shown && hit, $"{sample.Scene}: the back button {back} overlaps {other.SceneObject.Name} {r}");
            }
        }
    }

    /// <summary>
    /// Walks the scene depth first with an explicit stack, passing through objects that have no
    /// UIRect to reach those below. Inactive objects are not filtered out here, so the caller does
    /// that.
    /// </summary>
    private static IEnumerable<UIRect> Elements(Scene scene)
    {
        var stack = new Stack<Transform>(scene.RootObjects.Select(o => o.Transform));
        while (stack.Count > 0)
        {
            Transform t = stack.Pop();
            if (t.SceneObject.GetComponent<UIRect>() is { } r)
            {
                yield return r;
            }
            for (int i = 0; i < t.ChildCount; i++)
            {
                stack.Push(t.GetChild(i));
            }
        }
    }

    [Theory]
    [InlineData("Runner", "Readout", "Last swipe: none yet")]
    [InlineData("Animator", "Pool", "Tweens in use: ")]
    public void Read_outs_are_captions_on_a_white_pill_in_words_a_player_reads(string scene, string name, string starts)
    {
        using GameHost host = Start();
        Open(host, scene);
        host.Step(5);
        SceneObject pill = SceneObject.Find(name)!;
        UIImage plate = pill.GetComponent<UIImage>()!;
        Assert.Equal(1f, plate.Color.R, 2);
        Label text = pill.Transform.Find("Text")!.SceneObject.GetComponent<Label>()!;
        // Only the opening words are compared, so text after them may vary.
        Assert.StartsWith(starts, text.Text);
    }
}
