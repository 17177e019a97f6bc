/*
 * Builds sequences of tweens, waits and callbacks, steps the test game at sixty frames a second,
 * and checks when each item runs and what it leaves behind. Then places an item after the previous
 * one, With starts it alongside, and Looping repeats the whole timeline. A placed tween is driven
 * by its sequence from then on, so completing or killing the sequence settles its children too.
 * Callbacks write to logs or counters, which show both the order of events and how often each
 * happened.
 */
using System.Numerics;
using Grove.Tests.Support;
using static Grove.Tests.Tweening.TweenFixture;

namespace Grove.Tests.Tweening;

public sealed class TweenSequenceTests
{
    [Fact]
    public void A_move_then_a_scale_then_a_callback_run_one_after_another()
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        var log = new List<string>();
        int stepped = 0;
        TweenHandle seq = Tweens.Sequence()
            .Then(Tweens.MoveTo(t, new Vector3(4, 0, 0), 0.5f).Eased(Easing.Linear).WhenCompleted(() => log.Add("moved " + Clock.FrameCount)))
            .Then(Tweens.ScaleTo(t, 3f, 0.5f).Eased(Easing.Linear))
            .ThenCall(() => log.Add("called " + Clock.FrameCount))
            .WhenCompleted(() => log.Add("sequence " + Clock.FrameCount))
            .WhenStepped(() => stepped++);
        // Halfway through the 30 frames of the move: x is 2, and the scale is untouched because
        // its turn has not come.
        host.Step(15);
        Assert.Equal(15, stepped);
        Near(new Vector3(2, 0, 0), t.Position, 1e-3f);
        Assert.Equal(Vector3.One, t.LocalScale);
        // Frame 45 is 15 frames into the scale, halfway from 1 to 3. The move has already landed
        // exactly on its target.
        host.Step(30);
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
        Near(new Vector3(2f), t.LocalScale, 1e-3f);
        Assert.Equal(new[] { "moved 30" }, log);
        host.Step(15);
        Assert.Equal(new Vector3(3f), t.LocalScale);
        // The call sits at the very end of the timeline, so it shares frame 60 with the sequence's
        // own completion and must come before it.
        Assert.Equal(new[] { "moved 30", "called 60", "sequence 60" }, log);
        // Stepped every frame it played on, not the frame it completed.
        Assert.Equal(59, stepped);
        Assert.False(seq.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_placed_tween_takes_its_delay_and_every_loop_before_the_next_item()
    {
        using GameHost host = TestGame.Empty();
        var h = new Holder();
        var log = new List<long>();
        Tweens.Sequence()
            .Then(Tweens.Value(h, static x => x.Value, static (x, v) => x.Value = v, 1f, 0.2f).Delayed(0.1f).Looping(2))
            .ThenCall(() => log.Add(Clock.FrameCount));
        // Ten frames more than the sequence needs, so a second call would show up in the log.
        host.Step(40);
        // 0.1 s of delay and two loops of 0.2 s: the call on the thirtieth frame.
        Assert.Equal(new long[] { 30 }, log);
    }

    [Fact]
    public void Join_starts_with_the_previous_item_and_a_wait_leaves_a_gap()
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        var h = new Holder();
        // On the timeline the move and the turn share 0 to 0.5 s, the wait covers 0.5 to 1 s and
        // the value runs from 1 to 1.5 s, which is frames 60 to 90.
        Tweens.Sequence()
            .Then(Tweens.MoveTo(t, new Vector3(1, 0, 0), 0.5f).Eased(Easing.Linear))
            .With(Tweens.RotateTo(t, new Vector3(0, 90, 0), 0.5f).Eased(Easing.Linear))
            .ThenWait(0.5f)
            .Then(Tweens.Value(h, static x => x.Value, static (x, v) => x.Value = v, 1f, 0.5f).Eased(Easing.Linear));
        host.Step(15);
        Near(new Vector3(0.5f, 0, 0), t.Position, 1e-3f);
        SameTurn(Angles.FromEuler(0, 45, 0), t.Rotation);
        // Frame 45 falls inside the wait, so the value has not begun to change.
        host.Step(30);
        Assert.Equal(0f, h.Value);
        // Frame 75 is 15 frames into the last tween, half of its 30.
        host.Step(30);
        Near(0.5f, h.Value, 1e-3f);
    }

    [Fact]
    public void An_endless_sequence_swings_back_and_forth_from_where_each_child_began()
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        // The swing starts where its second child ends, so the restart from loop to loop makes no
        // visible jump.
        t.LocalRotation = Angles.FromEuler(0, 0, -30);
        TweenHandle swing = Tweens.Sequence()
            .Then(Tweens.RotateLocalTo(t, new Vector3(0, 0, 30), 0.5f).Eased(Easing.InOutSine))
            .Then(Tweens.RotateLocalTo(t, new Vector3(0, 0, -30), 0.5f).Eased(Easing.InOutSine))
            .Looping(-1);
        // One loop is 60 frames: +30 degrees at frame 30, level at 45, since the easing is at one
        // half there, and -30 at 60. Five rounds would reveal a start angle that drifts from loop
        // to loop.
        for (int loop = 0; loop < 5; loop++)
        {
            host.Step(30);
            Near(30f, Angles.ToEuler(t.LocalRotation).Z, 1e-2f);
            host.Step(15);
            Near(0f, Angles.ToEuler(t.LocalRotation).Z, 1e-2f);
            host.Step(15);
            Near(-30f, Angles.ToEuler(t.LocalRotation).Z, 1e-2f);
        }
        Assert.True(swing.IsActive);
    }

    [Fact]
    public void Completing_a_sequence_runs_what_is_left_of_it_at_once()
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        var log = new List<string>();
        TweenHandle seq = Tweens.Sequence()
            .Then(Tweens.MoveTo(t, new Vector3(4, 0, 0), 0.5f).WhenCompleted(() => log.Add("moved")))
            .Then(Tweens.ScaleTo(t, 0f, 0.25f).WhenCompleted(() => log.Add("shrunk")))
            .ThenCall(() => log.Add("called"))
            .WithId("Watermelon");
        // Ten of the move's 30 frames: the move is under way and the scale has not begun, so
        // completing has to finish one and run the other from its beginning.
        host.Step(10);
        // The id was given to the sequence alone, yet its children finish and report in timeline
        // order.
        Tweens.KillById("Watermelon", complete: true);
        Assert.Equal(new Vector3(4, 0, 0), t.Position);
        Assert.Equal(Vector3.Zero, t.LocalScale);
        Assert.Equal(new[] { "moved", "shrunk", "called" }, log);
        Assert.False(seq.IsActive);
    }

    [Theory]
    [InlineData(LoopStyle.Yoyo, 3, 0.5, 4f)]
    [InlineData(LoopStyle.Yoyo, 3, 1.5, 4f)]
    [InlineData(LoopStyle.Yoyo, 2, 0.5, 0f)]
    [InlineData(LoopStyle.Yoyo, 2, 1.5, 0f)]
    [InlineData(LoopStyle.Restart, 2, 1.5, 4f)]
    public void Completing_a_looped_sequence_leaves_its_last_loops_end_and_reports_it_once(LoopStyle style, int loops, double after, float x)
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        int completed = 0;
        TweenHandle seq = Tweens.Sequence()
            .Then(Tweens.MoveTo(t, new Vector3(4, 0, 0), 1f).Eased(Easing.Linear))
            .Looping(loops, style)
            .WhenCompleted(() => completed++);
        // Half a second stops in the first loop, 1.5 s in the second, which under yoyo is already
        // heading back. The result must depend on the loop count and not on the direction at that
        // moment: three yoyo loops end at 4, two at 0.
        host.StepSeconds(after);
        seq.Complete();
        Assert.False(seq.IsActive);
        Assert.Equal(new Vector3(x, 0, 0), t.Position);
        Assert.Equal(1, completed);
        // Two more frames would expose a completion that is reported again by the regular update.
        host.Step(2);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Completing_a_yoyo_sequence_on_its_way_back_leaves_a_destroyed_child_alone()
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        int stepped = 0;
        TweenHandle seq = Tweens.Sequence()
            .Then(Tweens.MoveTo(t, Vector3.One, 1f).WhenStepped(() => stepped++))
            .Looping(3, LoopStyle.Yoyo);
        // Halfway through the second loop, on the way back. With three loops, completing would
        // normally carry the child to the far end.
        host.StepSeconds(1.5);
        SceneObject.DestroyAtOnce(t.SceneObject);
        // Clears the steps counted during normal play, so that only those caused by Complete
        // remain.
        stepped = 0;
        Vector3 at = t.Position;
        seq.Complete();
        Assert.False(seq.IsActive);
        Assert.Equal(0, stepped);
        Assert.Equal(at, t.Position);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_children_and_returns_them_to_the_pool()
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        TweenHandle child = Tweens.MoveTo(t, new Vector3(4, 0, 0), 1f);
        // The callback throws, so reaching it in any way fails the test.
        TweenHandle seq = Tweens.Sequence().Then(child).ThenCall(() => throw new InvalidOperationException("must not run"));
        host.Step(10);
        Vector3 at = t.Position;
        // A placed tween belongs to its sequence: killing it on its own does nothing.
        child.Kill();
        Assert.True(child.IsActive);
        // Sequence and child count as one active tween, because the child is no longer counted on
        // its own.
        Assert.Equal(1, Tweens.ActiveCount);
        seq.Kill();
        Assert.False(child.IsActive);
        // Frame 70 is past the child's planned end at frame 60, so a child still running would
        // have moved the transform.
        host.Step(60);
        Assert.Equal(at, t.Position);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_yoyo_sequence_plays_back_to_the_start()
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        var calls = 0;
        TweenHandle seq = Tweens.Sequence()
            .Then(Tweens.MoveTo(t, new Vector3(2, 0, 0), 0.25f).Eased(Easing.Linear))
            .Then(Tweens.MoveTo(t, new Vector3(2, 2, 0), 0.25f).Eased(Easing.Linear))
            .ThenCall(() => calls++)
            .Looping(2, LoopStyle.Yoyo);
        // Both moves take 15 frames, so frame 30 is the turning point, with both at their targets.
        host.Step(30);
        Assert.Equal(new Vector3(2, 2, 0), t.Position);
        // The way back undoes the children in reverse order: by frame 45 the second move is undone
        // and the first still stands at its end.
        host.Step(15);
        Near(new Vector3(2, 0, 0), t.Position, 1e-3f);
        host.Step(15);
        Assert.False(seq.IsActive);
        Assert.Equal(Vector3.Zero, t.Position);
        // The call lies at the turning point and runs once over both loops, not a second time on
        // the way back.
        Assert.Equal(1, calls);
    }

    [Fact]
    public void Sequences_refuse_changes_once_playing_and_take_no_sequences()
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        TweenHandle seq = Tweens.Sequence().Then(Tweens.MoveTo(t, Vector3.One, 1f));
        // A sequence cannot be an item of another one, and a plain tween cannot take items as a
        // sequence does.
        Assert.Throws<InvalidOperationException>(() => seq.Then(Tweens.Sequence()));
        Assert.Throws<InvalidOperationException>(() => Tweens.MoveTo(t, Vector3.One, 1f).Then(Tweens.ScaleTo(t, 1f, 1f)));
        // One frame sets the sequence playing; from then on its timeline is closed to new items.
        host.Step();
        Assert.Throws<InvalidOperationException>(() => seq.ThenWait(1f));
    }
}
