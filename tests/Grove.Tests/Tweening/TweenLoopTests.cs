/*
 * Plays looping tweens in an empty test game, advances it by whole frames and compares the tweened
 * value with one worked out by hand. Sixty steps make one second, so a loop of 0.25 s lasts 15
 * frames. Each test creates its host before its tweens and disposes it at the end.
 */
using System.Numerics;
using Grove.Tests.Support;
using static Grove.Tests.Tweening.TweenFixture;

namespace Grove.Tests.Tweening;

public sealed class TweenLoopTests
{
    [Fact]
    public void Two_yoyo_loops_go_there_and_back_once_and_end_at_the_start()
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        t.LocalScale = new Vector3(2, 2, 2);
        bool done = false;
        Tweens.ScaleTo(t, 2.5f, 0.25f).Eased(Easing.Linear).Looping(2, LoopStyle.Yoyo).WhenCompleted(() => done = true);
        // Six of 15 frames is 0.4 of the way, so 2 + 0.4 * 0.5 = 2.2; nine more reach the far end,
        // where only the first loop is over.
        host.Step(6);
        Near(new Vector3(2.2f), t.LocalScale, 1e-3f);
        host.Step(9);
        Near(new Vector3(2.5f), t.LocalScale, 1e-3f);
        Assert.False(done);
        // Six frames into the way back: 2.5 - 0.2 = 2.3.
        host.Step(6);
        Near(new Vector3(2.3f), t.LocalScale, 1e-3f);
        host.Step(9);
        Assert.True(done);
        Assert.Equal(new Vector3(2, 2, 2), t.LocalScale);
    }

    [Fact]
    public void Restart_loops_jump_back_to_the_start_value_each_loop()
    {
        using GameHost host = TestGame.Empty();
        var h = new Holder { Value = 0.2f };
        var seen = new List<float>();
        TweenHandle t = Tweens.Value(h, static x => x.Value, static (x, v) => x.Value = v, 1f, 0.5f)
            .Eased(Easing.Linear).Looping(3).WhenStepped(() => seen.Add(h.Value));
        host.Step(31);
        // Just past one loop: back near the start value, climbing again.
        Near(0.2f + 0.8f / 30f, h.Value, 1e-3f);
        // Frame 90 ends the third loop of 30 frames, and a restart loop ends on the exact target.
        host.Step(59);
        Assert.False(t.IsActive);
        Assert.Equal(1f, h.Value);
        // Within a loop the value only climbs, so each drop is one restart: three loops have two.
        int restarts = 0;
        for (int i = 1; i < seen.Count; i++)
            restarts += seen[i] < seen[i - 1] ? 1 : 0;
        Assert.Equal(2, restarts);
    }

    [Fact]
    public void An_endless_loop_keeps_going_until_killed_and_its_kill_callback_can_fill_the_bar()
    {
        using GameHost host = TestGame.Empty();
        var bar = new Holder { Value = 0f };
        TweenHandle t = Tweens.Value(bar, static b => b.Value, static (b, v) => b.Value = v, 1f, 1.5f)
            .Eased(Easing.InOutSine).Looping(-1)
            .WhenKilled(bar, static b => b.Value = 1f);
        // Ten seconds is six loops of 1.5 s and two thirds of a seventh, so the bar is short of 1
        // and only the kill callback can fill it.
        host.StepSeconds(10);
        Assert.True(t.IsActive);
        Assert.True(bar.Value < 1f);
        t.Kill();
        Assert.False(t.IsActive);
        Assert.Equal(1f, bar.Value);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_loop_count_of_0_or_1_plays_once(int loops)
    {
        using GameHost host = TestGame.Empty();
        var h = new Holder();
        TweenHandle t = Tweens.Value(h, static x => x.Value, static (x, v) => x.Value = v, 1f, 0.25f).Looping(loops);
        host.Step(15);
        Assert.False(t.IsActive);
        Assert.Equal(1f, h.Value);
    }

    [Theory]
    [InlineData(LoopStyle.Yoyo, 3, 4f)]
    [InlineData(LoopStyle.Yoyo, 2, 0f)]
    [InlineData(LoopStyle.Yoyo, 4, 0f)]
    [InlineData(LoopStyle.Restart, 2, 4f)]
    public void An_odd_count_of_yoyo_loops_ends_at_the_far_end(LoopStyle style, int loops, float end)
    {
        using GameHost host = TestGame.Empty();
        var h = new Holder();
        TweenHandle t = Tweens.Value(h, static x => x.Value, static (x, v) => x.Value = v, 4f, 0.1f).Looping(loops, style);
        // Two of a loop's six frames, so Complete has to skip the remaining loops and still land
        // on the right end.
        host.Step(2);
        t.Complete();
        Assert.Equal(end, h.Value);
    }
}
