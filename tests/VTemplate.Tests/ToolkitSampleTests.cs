/*
 * Runs the sample scenes of ToolkitSamplesApp on a headless host and checks that they log no
 * errors, allocate nothing per frame and can be entered and left through the menu. Each test gets
 * a host from Start and advances it by hand with Step; all but the menu test go to their scene
 * through Open. The scene lookups are static and so act on the running host, which each test
 * disposes with using. The allocation tests first run the same work unmeasured, then compare the
 * thread's allocated byte counter before and after the measured frames.
 */
using Grove;
using ToolkitSamples;

namespace VTemplateTests;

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
    /// Leaves the menu scene out, unlike SceneNames, so the allocation theory runs on the samples
    /// alone.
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
        // Frames last 1/60 s, so 300 frames are 5 s of play. The fixed seed keeps random choices
        // the same from run to run.
        var host = new GameHost(new ToolkitSamplesApp(), new HeadlessBackend(540, 960, 1.0 / 60.0), new HostOptions
        {
            DataFolder = TemplateGame.NewFolder(),
            LogToConsole = false,
            Seed = 3,
        });
        host.Start();
        return host;
    }

    private static void Open(GameHost host, string scene)
    {
        Scenes.Load(scene);
        // The load is given one frame to take effect before the active scene's name is compared.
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
        Assert.Equal(scene, Scenes.Active.Name);
        // The capture is opened before the host, so errors logged while starting and loading count
        // too, not just those of the 300 frames.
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
        // The counter covers the current thread only and grows with each allocation, so one small
        // object in any of the 600 frames makes the difference non-zero.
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
            // Four strokes in alternating directions: even ones go right from 200 in steps of 20
            // to 320, odd ones go left from 340 to 220. A stroke takes 1 + 6 + 10 = 17 frames, so
            // a round is 68.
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
        // The swipe count is compared around the measured round, so zero bytes cannot come from
        // strokes that were ignored.
        int swipes = SceneObject.FindComponent<InputReadout>()!.Swipes;
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        long swiping = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(SceneObject.FindComponent<InputReadout>()!.Swipes > swipes);

        // Toggled outside both measurements; the round that follows warms up slide mode before its
        // own bytes are counted.
        mode.Toggle();
        Round();
        // Read after the warm-up round, so the later inequality shows that the measured slides
        // moved the runner.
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
        // Holds the pointer at one spot for the given frames, then leaves 40 idle frames so that
        // one press is over before the next begins. 30 frames are 0.5 s, 3 frames 0.05 s.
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
        // Two pairs were pressed, one as warm-up and one measured, so both counters stand at 2.
        Assert.Equal(2, meter.Taps);
        Assert.Equal(2, meter.TooShort);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void The_menu_opens_a_sample_and_its_back_button_returns()
    {
        using GameHost host = Start();
        Assert.Equal(Samples.MenuScene, Scenes.Active.Name);
        // The menu names each button's object after the scene it opens, which is how it is found
        // here. Index 3 needs at least four samples.
        SceneObject.Find(Samples.All[3].Scene)!.GetComponent<Button>()!.Click();
        host.Step(2);
        Assert.Equal(Samples.All[3].Scene, Scenes.Active.Name);
        SceneObject.Find("Back")!.GetComponent<Button>()!.Click();
        host.Step(2);
        Assert.Equal(Samples.MenuScene, Scenes.Active.Name);
    }
}
