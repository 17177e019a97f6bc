/*
 * Drives a GameHost frame by frame and checks the order of its frame systems, their single
 * shutdown, the number of fixed physics steps and the ways Run ends. Probe systems and a small
 * component record what the host calls, and the tests compare those records. Clock is read
 * statically, so its values are compared as differences from one taken beforehand.
 */
using Grove.Tests.Support;

namespace Grove.Tests.Hosting;

public sealed class GameHostTests
{
    /// <summary>
    /// Probes given the same log write into one list, so its sequence shows the order across
    /// systems.
    /// </summary>
    private sealed class Probe(int order, List<string> log) : IFrameSystem
    {
        public readonly List<int> StepsPerFrame = new();
        private int _steps;

        public int Order => order;

        public void EarlyFrame() => log.Add("early " + order);

        public void PhysicsStep() => _steps++;

        /// <summary>
        /// Moves the steps counted since the last frame end into the list and starts again at zero,
        /// so a frame without steps still adds a 0.
        /// </summary>
        public void EndOfFrame()
        {
            StepsPerFrame.Add(_steps);
            _steps = 0;
        }

        public void Shutdown() => log.Add("shutdown " + order);
    }

    [Fact]
    public void Frame_systems_run_lowest_order_first_and_each_shuts_down_once_when_the_host_ends()
    {
        var log = new List<string>();
        using GameHost host = TestGame.Empty();
        host.AddSystem(new Probe(5, log));
        host.AddSystem(new Probe(-5, log));
        host.AddSystem(new Probe(0, log));
        Assert.Throws<ArgumentNullException>(() => host.AddSystem(null!));
        host.Step();
        Assert.Equal(["early -5", "early 0", "early 5"], log);

        log.Clear();
        host.Dispose();
        host.Dispose();
        // Shutdown follows the order of adding (5, -5, 0), not Order, and the second Dispose adds
        // no entries.
        Assert.Equal(["shutdown 5", "shutdown -5", "shutdown 0"], log);
        Assert.Null(GameHost.Current);
        Assert.False(host.IsRunning);
        Assert.Throws<ObjectDisposedException>(() => host.Step());
    }

    // Steps of 1/16 s with at most three a frame, on frames of exact binary lengths: a frame owes what its time
    // holds; a capped frame keeps at most one step owed, so a slow spell does not come back as a burst.
    [Fact]
    public void A_frame_takes_the_fixed_steps_its_time_owes_up_to_the_cap_and_forgets_a_longer_backlog()
    {
        using GameHost host = new TestGame().Host(frameTime: 0.25);
        Clock.FixedStep = 0.0625f;
        host.ClockState.MaxPhysicsStepsPerFrame = 3;
        var probe = new Probe(0, new List<string>());
        host.AddSystem(probe);
        var backend = (HeadlessBackend)host.Backend;
        double fixedBefore = Clock.FixedTime;

        host.Step(4);
        foreach (double frame in new[] { 0.0625, 0.21875, 0.015625, 0.046875 })
        {
            backend.FrameTime = frame;
            host.Step();
        }

        // 0.25 owes 4 (3 taken, 1 kept), then 0.25 + 0.0625 owes 5 (3 taken, 1 kept of 2); 0.0625 + 0.0625 owes 2;
        // 0.21875 owes 3 with 1/32 left; 1/32 + 1/64 owes none; that and 3/64 owe 1.
        Assert.Equal([3, 3, 3, 3, 2, 3, 0, 1], probe.StepsPerFrame);
        // 3+3+3+3+2+3+0+1 = 18 steps; the time dropped by the cap does not advance fixed time.
        Assert.Equal(18 * 0.0625, Clock.FixedTime - fixedBefore, 12);
    }

    [Fact]
    public void Run_stops_at_its_frame_count_or_when_the_game_quits()
    {
        using GameHost host = TestGame.Empty();
        long start = Clock.FrameCount;
        host.Run(maxFrames: 3);
        Assert.Equal(start + 3, Clock.FrameCount);

        var quitter = new SceneObject("Quitter").AddComponent<QuitOnSecondFrame>();
        // No frame count is given, so the quit from the second OnFrame has to end the loop; a
        // third frame would make Frames 3.
        host.Run();
        Assert.Equal(2, quitter.Frames);
        Assert.True(App.IsQuitRequested);
    }

    private sealed class QuitOnSecondFrame : Component
    {
        public int Frames;

        protected internal override void OnFrame()
        {
            if (++Frames == 2)
                App.Quit();
        }
    }
}
