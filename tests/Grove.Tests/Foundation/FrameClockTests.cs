/*
 * Checks how a host step turns the backend's frame time into game time, real time and physics
 * steps. The tests choose the frame time, so the results do not depend on how fast the machine
 * runs.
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
        // A frame of 2 s at scale 0.5 is first cut to 1/3 s, then scaled to 1/6 s, while RealTime
        // still advances by the full 2 s.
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
        counter.Steps = 0;
        // Raised above the 5 s frame so that the clamp does not shorten it and the cap on steps is
        // what limits the count.
        Clock.MaxDelta = 10f;
        var backend = (HeadlessBackend)host.Backend;
        backend.FrameTime = 5.0;
        host.Step();
        Assert.Equal(8, counter.Steps);
        // The backlog of a stalled frame is not paid later: a frame without time runs at most one step.
        backend.FrameTime = 0;
        host.Step();
        // The counter was not reset, so 8 to 9 means at most one more step.
        Assert.InRange(counter.Steps, 8, 9);
    }
}
