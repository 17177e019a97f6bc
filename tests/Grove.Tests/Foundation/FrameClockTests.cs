/*
 * Tests the clock and the physics loop of a host whose frame time the test chooses. The tests set
 * Clock's static properties after the host is made, step it and read the clock or what a component
 * recorded. They cover the clamping and scaling of the game's delta, the limit on physics steps in
 * a stalled frame, and the value of Delta inside and outside a physics step.
 */
using Grove.Tests.Support;

namespace Grove.Tests.Foundation;

public sealed class FrameClockTests
{
    private sealed class StepCounter : Component
    {
        public int Steps;

        protected internal override void OnPhysicsStep() => Steps++;
    }

    /// <summary>
    /// The clamp comes before the scale: a frame of 2 s is cut to 1/3 s, and a scale of 0.5 makes
    /// that 1/6 s. UnscaledDelta keeps the 1/3 s, while RealTime still moves on by the full 2 s.
    /// </summary>
    [Theory]
    [InlineData(0.1, 1f, 0.1f, 0.1f)]
    [InlineData(0.1, 0.5f, 0.05f, 0.1f)]
    [InlineData(2.0, 1f, 1f / 3f, 1f / 3f)]
    [InlineData(2.0, 0.5f, 1f / 6f, 1f / 3f)]
    public void A_long_frame_is_clamped_for_the_game_and_the_real_clock_keeps_every_second(double frame, float scale, float delta, float unscaled)
    {
        using GameHost host = new TestGame().Host(frameTime: frame);
        Clock.Scale = scale;
        double realBefore = Clock.RealTime, timeBefore = Clock.Time;
        host.Step();
        Assert.Equal(delta, Clock.Delta, 5);
        Assert.Equal(unscaled, Clock.UnscaledDelta, 5);
        Assert.Equal(delta, Clock.Time - timeBefore, 5);
        Assert.Equal(frame, Clock.RealTime - realBefore, 5);
    }

    [Fact]
    public void A_stalled_frame_runs_a_capped_number_of_physics_steps_and_drops_the_backlog()
    {
        using GameHost host = TestGame.Empty();
        StepCounter counter = new SceneObject("counter").AddComponent<StepCounter>();
        host.Step();
        // Drops any steps of the first frame, so the count below belongs to the stalled frame.
        counter.Steps = 0;
        // Raised above the 5 s frame so that the clamp on delta does not shorten it, and the cap
        // of 8 steps is what holds.
        Clock.MaxDelta = 10f;
        var backend = (HeadlessBackend)host.Backend;
        backend.FrameTime = 5.0;
        host.Step();
        Assert.Equal(8, counter.Steps);
        // The backlog of a stalled frame is not paid later: a frame without time runs at most one step.
        backend.FrameTime = 0;
        host.Step();
        Assert.InRange(counter.Steps, 8, 9);
    }

    private sealed class DeltaReader : Component
    {
        public readonly List<(string Where, float Delta)> Seen = [];
        /// <summary>
        /// Zero leaves the step as it is.
        /// </summary>
        public float ChangeStepTo;

        protected internal override void OnPhysicsStep()
        {
            Seen.Add(("step", Clock.Delta));
            if (ChangeStepTo > 0)
            {
                Clock.FixedStep = ChangeStepTo;
                // Read again within the same step, to show that Delta follows the new FixedStep at
                // once.
                Seen.Add(("step, changed", Clock.Delta));
            }
        }

        protected internal override void OnFrame() => Seen.Add(("frame", Clock.Delta));

        protected internal override void OnAfterFrame() => Seen.Add(("after", Clock.Delta));
    }

    [Fact]
    public void Delta_is_the_fixed_step_inside_a_physics_step_even_one_changed_there_and_the_frame_time_outside()
    {
        using GameHost host = new TestGame().Host(frameTime: 0.05);
        DeltaReader reader = new SceneObject("reader").AddComponent<DeltaReader>();
        Clock.FixedStep = 0.04f;
        host.Step();
        reader.Seen.Clear();
        // 0.01 s left over from the first frame and 0.05 s now: one step.
        host.Step();
        Assert.Equal([("step", 0.04f), ("frame", 0.05f), ("after", 0.05f)], reader.Seen);

        reader.Seen.Clear();
        reader.ChangeStepTo = 0.01f;
        // The frame before had 0.06 s and used 0.04 s, which leaves 0.02 s. Half of this frame's
        // 0.05 s adds 0.025 s and makes the 0.045 s.
        Clock.Scale = 0.5f;
        host.Step();
        // 0.045 s of game time: a step of 0.04 s that makes the step 0.01 s, then the rest in steps of 0.01 s.
        Assert.Equal([("step", 0.04f), ("step, changed", 0.01f)], reader.Seen[..2]);
        Assert.Equal([("frame", 0.025f), ("after", 0.025f)], reader.Seen[^2..]);
        // Cuts off the two entries of the first step and the two of the frame hooks, so what
        // remains comes from the later steps.
        List<(string Where, float Delta)> later = reader.Seen[2..^2];
        Assert.NotEmpty(later);
        Assert.All(later, seen => Assert.Equal(0.01f, seen.Delta));
        Assert.Equal(0.01f, Clock.FixedStep);
        Assert.False(Clock.InPhysicsStep);
    }
}
