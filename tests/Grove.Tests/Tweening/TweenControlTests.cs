/*
 * Drives tweens through a headless host, frame by frame, and checks what ends them and what they
 * leave behind. A test starts a host, makes tweens on holders or transforms, steps a known number
 * of frames and then reads values, handles and callbacks. Frames last 1/60 s, so 30 steps are half
 * of a one-second tween. The tween pool and the clock are static and shared, so the host must be
 * running before tweens are made.
 */
using System.Numerics;
using Grove.Tests.Support;
using static Grove.Tests.Tweening.TweenFixture;

namespace Grove.Tests.Tweening;

/// <summary>Killing and completing, ids and targets, time scale, destroyed targets, stale handles and the pool.</summary>
public sealed class TweenControlTests
{
    /// <summary>
    /// Halfway through a linear run from 0 to 10 the value is 5. A plain kill leaves it there and a
    /// completing one writes 10. The 60 frames after the kill would show a tween still running or a
    /// callback called twice; each way of ending runs its own callback and not the other.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Kill_stops_where_it_is_and_complete_jumps_to_the_end_each_with_its_own_callbacks(bool complete)
    {
        using GameHost host = TestGame.Empty();
        var h = new Holder();
        var calls = new List<string>();
        TweenHandle t = Tweens.Value(h, static x => x.Value, static (x, v) => x.Value = v, 10f, 1f).Eased(Easing.Linear)
            .WhenCompleted(() => calls.Add("completed"))
            .WhenKilled(() => calls.Add("killed"));
        host.Step(30);
        t.Kill(complete);
        host.Step(60);
        Assert.False(t.IsActive);
        if (complete)
        {
            Assert.Equal(10f, h.Value);
            Assert.Equal(new[] { "completed" }, calls);
        }
        else
        {
            Near(5f, h.Value, 1e-3f);
            Assert.Equal(new[] { "killed" }, calls);
        }
    }

    [Fact]
    public void Kill_by_id_and_by_target_touch_only_those_tweens()
    {
        using GameHost host = TestGame.Empty();
        Transform a = NewTransform("a");
        Transform b = NewTransform("b");
        var button = new Holder();
        TweenHandle fade = Tweens.Value(button, static x => x.Value, static (x, v) => x.Value = v, 1f, 1f).WithId("VolumeFade");
        TweenHandle moveA = Tweens.MoveTo(a, Vector3.One, 1f);
        TweenHandle scaleA = Tweens.ScaleTo(a, 2f, 1f);
        TweenHandle moveB = Tweens.MoveTo(b, Vector3.One, 1f);
        // Both this tween and the fade write to the button, but WithTarget files this one under b,
        // so it is b's kill that must find it.
        TweenHandle tint = Tweens.Value(button, static x => x.Tint, static (x, c) => x.Tint = c, Color.Red, 1f).WithTarget(b);
        host.Step(10);

        // The kill calls return how many tweens they ended, here the fade alone.
        Assert.Equal(1, Tweens.KillById("VolumeFade"));
        Assert.False(fade.IsActive);
        Assert.True(moveA.IsActive && scaleA.IsActive && moveB.IsActive && tint.IsActive);

        // The move and the scale of a. No frame is stepped before the checks below, so completing
        // has to write the end values within the call.
        Assert.Equal(2, Tweens.KillByTarget(a, complete: true));
        Assert.Equal(Vector3.One, a.Position);
        Assert.Equal(new Vector3(2, 2, 2), a.LocalScale);
        Assert.True(moveB.IsActive && tint.IsActive);

        // An object's tweens include its transform's.
        Assert.True(Tweens.IsTweening(b.SceneObject));
        // The move of b and the tint filed under it; both were started against the transform, yet
        // the object finds them.
        Assert.Equal(2, Tweens.KillByTarget(b.SceneObject));
        Assert.Equal(0, Tweens.ActiveCount);
        // The id is no longer found once its tween has been killed.
        Assert.Equal(0, Tweens.KillById("VolumeFade"));
    }

    [Fact]
    public void Kill_all_without_completing_leaves_values_where_they_are_and_runs_kill_callbacks()
    {
        using GameHost host = TestGame.Empty();
        var holders = new Holder[5];
        int killed = 0;
        int completed = 0;
        for (int i = 0; i < holders.Length; i++)
        {
            holders[i] = new Holder();
            Tweens.Value(holders[i], static x => x.Value, static (x, v) => x.Value = v, 1f, 1f).Eased(Easing.Linear)
                .WhenKilled(() => killed++).WhenCompleted(() => completed++);
        }
        host.Step(30);
        Assert.Equal(5, Tweens.KillAll());
        // Runs past the tweens' natural end, so a tween that survived would move its value beyond
        // 0.5 or raise the completed count.
        host.Step(60);
        Assert.Equal(5, killed);
        Assert.Equal(0, completed);
        Assert.All(holders, h => Near(0.5f, h.Value, 1e-3f));
    }

    /// <summary>
    /// Each row starts one faulty tween, and the exception must come from the starting call itself.
    /// IsType wants the exact exception type, so a base or derived one fails.
    /// </summary>
    [Theory]
    [InlineData("null target", typeof(ArgumentNullException))]
    [InlineData("null punch target", typeof(ArgumentNullException))]
    [InlineData("endless move", typeof(ArgumentOutOfRangeException))]
    [InlineData("NaN value", typeof(ArgumentOutOfRangeException))]
    [InlineData("NaN jump", typeof(ArgumentOutOfRangeException))]
    public void Bad_arguments_are_refused_at_the_start_not_met_later_in_the_frame(string start, Type error)
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        Holder? missing = null;
        // A speed of zero makes distance / speed an endless or NaN duration.
        float zero = 0f;
        // The faulty call is wrapped and not made here, so that Record.Exception can catch it. The
        // last arm serves the "NaN jump" row.
        Action begin = start switch
        {
            "null target" => () => Tweens.Value(missing!, static x => x.Value, static (x, v) => x.Value = v, 1f, 1f),
            "null punch target" => () => Tweens.PunchValue(missing!, static x => x.Value, static (x, v) => x.Value = v, 1f, 1f),
            "endless move" => () => Tweens.MoveTo(t, Vector3.One, 1f / zero),
            "NaN value" => () => Tweens.Value(new Holder(), static x => x.Value, static (x, v) => x.Value = v, 1f, zero / zero),
            _ => () => Tweens.JumpTo(t, Vector3.One, 1f, 2, zero / zero),
        };
        Assert.IsType(error, Record.Exception(begin));
        // Frames after the refusal show that no half-made tween was left in the list and that the
        // transform was not touched.
        host.Step(3);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(Vector3.Zero, t.Position);
    }

    [Fact]
    public void Complete_runs_before_a_replacement_tween_reads_its_start()
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        Tweens.ScaleTo(t, 2f, 1f);
        host.Step(10);
        // Bounce again: finish the last bounce first, then grow from the finished size.
        Tweens.KillByTarget(t, complete: true);
        // The new end is worked out in this call, from the scale the completing kill has just
        // written: 2 * 1.25 = 2.5. Without that kill it would grow from a size caught in
        // mid-tween.
        Tweens.ScaleTo(t, t.LocalScale * 1.25f, 0.25f);
        host.Step(15);
        Assert.Equal(new Vector3(2.5f), t.LocalScale);
    }

    [Fact]
    public void A_real_time_tween_runs_at_time_scale_zero_while_a_game_time_one_holds()
    {
        using GameHost host = TestGame.Empty();
        var game = new Holder();
        var real = new Holder();
        Clock.Scale = 0f;
        TweenHandle g = Tweens.Value(game, static x => x.Value, static (x, v) => x.Value = v, 1f, 0.25f);
        TweenHandle r = Tweens.Value(real, static x => x.Value, static (x, v) => x.Value = v, 1f, 0.25f).InRealTime();
        // Four times the length of the real-time tween, which must end while the other has not
        // moved at all.
        host.StepSeconds(1);
        Assert.Equal(0f, game.Value);
        Assert.True(g.IsActive);
        Assert.Equal(1f, real.Value);
        Assert.False(r.IsActive);
        Clock.Scale = 2f;
        // At double speed 8 frames are worth 16/60 = 0.267 s of game time, just over the 0.25 s
        // needed.
        host.Step(8);
        Assert.False(g.IsActive);
        Assert.Equal(1f, game.Value);

        // Tweens made again from the pool the two went back to are on game time, whichever they reuse.
        Clock.Scale = 0f;
        // Two tweens, because two went back to the pool: one of them reuses the object that ran in
        // real time, and that setting must not stick.
        var later = new Holder[] { new(), new() };
        TweenHandle[] again = [.. later.Select(x => Tweens.Value(x, static y => y.Value, static (y, v) => y.Value = v, 1f, 0.25f))];
        host.StepSeconds(1);
        Assert.All(again, a => Assert.True(a.IsActive));
        Assert.All(later, x => Assert.Equal(0f, x.Value));
    }

    /// <summary>
    /// A component to tween on, so that the test can destroy the tween's target itself and not just
    /// its object.
    /// </summary>
    private sealed class Marker : Component
    {
        public float Fill;
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly_without_callbacks()
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        Marker image = new SceneObject("image").AddComponent<Marker>();
        var calls = new List<string>();
        TweenHandle move = Tweens.MoveTo(t, Vector3.One, 1f).WhenCompleted(() => calls.Add("move done")).WhenKilled(() => calls.Add("move killed"));
        TweenHandle fill = Tweens.Value(image, static m => m.Fill, static (m, v) => m.Fill = v, 1f, 1f)
            .WhenStepped(() => calls.Add("fill stepped"));
        host.Step(5);
        // The frames so far have called the step callback; clearing the list leaves only calls
        // made after the destruction.
        calls.Clear();
        using (CaptureLogSink log = Log.Capture())
        {
            // Two ways for a target to go: the whole object through Destroy, and a single
            // component at once.
            SceneObject.Destroy(t.SceneObject);
            SceneObject.DestroyAtOnce(image);
            host.Step(2);
            Assert.False(move.IsActive);
            Assert.False(fill.IsActive);
            // Completing everything afterwards must not run the callbacks of the two dead tweens
            // either, nor write to their targets and log an error.
            Tweens.KillAll(complete: true);
            host.Step(60);
            Assert.Empty(log.Lines);
        }
        Assert.Empty(calls);
    }

    [Fact]
    public void A_stale_handle_does_nothing_even_after_its_tween_is_reused()
    {
        using GameHost host = TestGame.Empty();
        var first = new Holder();
        var second = new Holder();
        TweenHandle old = Tweens.Value(first, static x => x.Value, static (x, v) => x.Value = v, 1f, 0.1f);
        // The first tween lasts 6 frames, so after 10 it has ended and gone back to the pool.
        host.Step(10);
        Assert.False(old.IsActive);
        TweenHandle fresh = Tweens.Value(second, static x => x.Value, static (x, v) => x.Value = v, 1f, 1f).Eased(Easing.Linear);
        // The fresh tween reuses the pooled one underneath; the old handle must not reach it.
        Assert.NotEqual(old, fresh);
        old.Kill();
        old.Complete();
        // Settings on a stale handle are ignored and still return a handle, so a chain does not
        // break. Had they reached the fresh tween, its value at half time would be 0.25 instead of
        // 0.5, and its completion would throw.
        old.Eased(Easing.InQuad).Looping(-1).WithId("x").WhenCompleted(() => throw new InvalidOperationException());
        Assert.Null(old.Id);
        host.Step(30);
        Assert.True(fresh.IsActive);
        Near(0.5f, second.Value, 1e-3f);
        // A handle that was never given a tween counts as stale: it is inactive, and killing it
        // does nothing.
        Assert.False(default(TweenHandle).IsActive);
        default(TweenHandle).Kill();
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_tweens_go_on()
    {
        using GameHost host = TestGame.Empty();
        var h = new Holder();
        Tweens.Value(h, static x => x.Value, static (x, v) => x.Value = v, 1f, 0.1f).WhenCompleted(() => throw new InvalidOperationException("boom"));
        TweenHandle other = Tweens.Value(h, static x => x.Vector, static (x, v) => x.Vector = v, Vector3.One, 0.5f);
        using (CaptureLogSink log = Log.Capture())
        {
            // The throwing tween ends on frame 6, inside the capture. The other needs 30 frames
            // and is finished by the steps after it.
            host.Step(10);
            Assert.Contains(log.Lines, l => l.Text.Contains("boom"));
        }
        host.Step(30);
        Assert.False(other.IsActive);
        Assert.Equal(Vector3.One, h.Vector);
    }

    [Fact]
    public void Callbacks_that_start_and_kill_tweens_during_the_pass_are_safe()
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        var order = new List<string>();
        // The callback changes the list of tweens while the host is going through it. KillAll ends
        // the bystander, but the move started right after it must live on and take the object to
        // 2.
        Tweens.MoveTo(t, new Vector3(1, 0, 0), 0.1f).WhenCompleted(() =>
        {
            order.Add("first done");
            Tweens.KillAll();
            Tweens.MoveTo(t, new Vector3(2, 0, 0), 0.1f).WhenCompleted(() => order.Add("second done"));
        });
        TweenHandle bystander = Tweens.ScaleTo(t, 3f, 5f).WhenKilled(() => order.Add("bystander killed"));
        // Two moves of 6 frames one after the other fit in 20 frames; the bystander would need
        // 300, so only the kill can end it.
        host.Step(20);
        Assert.Equal(new[] { "first done", "bystander killed", "second done" }, order);
        Assert.False(bystander.IsActive);
        Assert.Equal(new Vector3(2, 0, 0), t.Position);
    }

    [Fact]
    public void A_timed_task_can_wait_for_a_tween()
    {
        using GameHost host = TestGame.Empty();
        var h = new Holder();
        Waiter w = new SceneObject("waiter").AddComponent<Waiter>();
        TweenHandle t = Tweens.Value(h, static x => x.Value, static (x, v) => x.Value = v, 7.5f, 1f);
        w.StartTask(w.WaitFor(t));
        // One frame short of the tween's end, so the task must still be waiting.
        host.Step(59);
        Assert.Equal(-1, w.SeenAt);
        host.Step(2);
        Assert.Equal(7.5f, w.Seen);
    }

    /// <summary>
    /// Both fields stay at -1 until the wait is over, which lets the test tell a waiting task from
    /// a resumed one.
    /// </summary>
    private sealed class Waiter : Component
    {
        public float Seen = -1;
        public long SeenAt = -1;

        public System.Collections.IEnumerator WaitFor(TweenHandle t)
        {
            // The task is held here until the tween behind the handle has ended.
            yield return new TweenWait(t);
            SeenAt = Clock.FrameCount;
            Seen = 7.5f;
        }
    }

    [Fact]
    public void Starting_and_finishing_tweens_allocates_nothing_once_the_pool_is_warm()
    {
        using GameHost host = TestGame.Empty();
        var transforms = new Transform[200];
        for (int i = 0; i < transforms.Length; i++)
            transforms[i] = NewTransform("o" + i);
        var h = new Holder();
        // One full load of starts, callbacks and finishes. The lambdas are static and get the
        // holder passed in, because a capturing lambda would allocate by itself and spoil the
        // measurement.
        void Round()
        {
            for (int i = 0; i < transforms.Length; i++)
            {
                Tweens.MoveTo(transforms[i], new Vector3(i, 1, 0), 0.05f).Eased(Easing.InOutSine).WithId("move");
                Tweens.RotateTo(transforms[i], new Vector3(0, 90, 0), 0.05f);
                Tweens.PunchScale(transforms[i], new Vector3(0.2f), 0.05f).WhenCompleted(h, static x => x.Value++);
            }
            // One pass takes 0.02 + 0.01 s and calls once; two passes end after 0.06 s, within the
            // 6 frames below, as do the 0.05 s tweens.
            Tweens.Sequence()
                .Then(Tweens.Value(h, static x => x.Vector, static (x, v) => x.Vector = v, Vector3.One, 0.02f))
                .ThenWait(0.01f)
                .ThenCall(h, static x => x.Value++)
                .Looping(2);
            host.Step(6);
            // Matches no tween; it is here so that a search by id is measured too.
            Tweens.KillById("none");
        }
        // Two rounds fill the pool and let lists grow and code get compiled, so that the third
        // shows the steady state.
        Round();
        Round();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Round();
        long after = GC.GetAllocatedBytesForCurrentThread();
        Assert.Equal(0, after - before);
        Assert.Equal(0, Tweens.ActiveCount);
        // Three rounds, each with 200 finished punches and 2 calls from the looping sequence: 606.
        Assert.Equal(3 * (200 + 2), h.Value);
    }
}
