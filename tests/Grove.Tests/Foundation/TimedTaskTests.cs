/*
 * Exercises tasks written as iterators that a component runs over several frames: what each
 * yielded value waits for, how tasks stop, and what is logged when one cannot start or wait. A
 * test opens a host, starts tasks on a Runner and then steps the host by hand. The iterators write
 * lines to the Runner's Log, many with the frame number, so comparing that list checks both order
 * and timing.
 */
using System.Collections;
using Grove.Tests.Support;

namespace Grove.Tests.Foundation;

public sealed class TimedTaskTests
{
    /// <summary>
    /// Supplies the iterators and the list they report to; it is a component because tasks are
    /// started on one and stop with its object.
    /// </summary>
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();

        public IEnumerator Waits(IWait wait, string tag)
        {
            Log.Add(tag + " start");
            yield return wait;
            Log.Add(tag + " end at " + Clock.FrameCount);
        }

        public IEnumerator Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Log.Add("frame " + Clock.FrameCount);
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            Log.Add("outer start");
            yield return Inner();
            Log.Add("outer after inner at " + Clock.FrameCount);
        }

        private IEnumerator Inner()
        {
            Log.Add("inner");
            yield return null;
            Log.Add("inner resumed at " + Clock.FrameCount);
        }
    }

    private static Runner NewRunner() => new SceneObject("runner").AddComponent<Runner>();

    [Fact]
    public void Game_time_waits_hold_at_time_scale_zero_while_real_time_waits_go_on()
    {
        using GameHost host = TestGame.Empty();
        Runner r = NewRunner();
        // Set before the tasks start, so no game time at all passes during the first second of
        // steps.
        Clock.Scale = 0f;
        TimedTask game = r.StartTask(r.Waits(new WaitSeconds(0.5f), "game"));
        TimedTask real = r.StartTask(r.Waits(new WaitRealSeconds(0.5f), "real"));
        host.StepSeconds(1.0);
        Assert.True(game.IsRunning);
        Assert.False(real.IsRunning);
        Clock.Scale = 1f;
        // Game time runs again, and 0.6 seconds of it are enough for the wait of 0.5 that has
        // stood still until now.
        host.StepSeconds(0.6);
        Assert.False(game.IsRunning);
    }

    [Fact]
    public void A_game_time_wait_ends_on_the_first_frame_past_its_time()
    {
        using GameHost host = new TestGame().Host(frameTime: 0.1);
        Runner r = NewRunner();
        r.StartTask(r.Waits(new WaitSeconds(0.25f), "w"));
        host.Step(4);
        // Game time is 0.3 at the start of frame 3 (0.1 s per frame), the first frame past 0.25.
        Assert.Equal(["w start", "w end at 3"], r.Log);
    }

    [Fact]
    public void Null_resumes_next_frame_and_nested_steps_run_inline()
    {
        using GameHost host = TestGame.Empty();
        host.Step();
        Runner r = NewRunner();
        // StartTask runs a task up to its first yield, so "frame 1", "outer start" and "inner" are
        // logged before the next step. In frame 2 Inner resumes and ends, and Outer goes on in
        // that same frame without waiting for another.
        r.StartTask(r.Frames(2));
        r.StartTask(r.Outer());
        host.Step(2);
        Assert.Equal(["frame 1", "outer start", "inner", "frame 2", "inner resumed at 2", "outer after inner at 2"], r.Log);
    }

    [Fact]
    public void Tasks_stop_by_handle_when_the_object_deactivates_and_when_it_is_destroyed()
    {
        using GameHost host = TestGame.Empty();
        Runner r = NewRunner();
        TimedTask a = r.StartTask(r.Frames(100));
        TimedTask b = r.StartTask(r.Frames(100));
        a.Stop();
        // Stopping takes effect at once, without a step, and leaves the other task running.
        Assert.False(a.IsRunning);
        host.Step();
        Assert.True(b.IsRunning);

        r.SceneObject.SetActive(false);
        Assert.False(b.IsRunning);
        r.SceneObject.SetActive(true);
        // Once the object is active again it accepts new tasks, which gives the destruction below
        // something to stop.
        TimedTask c = r.StartTask(r.Frames(100));
        SceneObject.DestroyAtOnce(r.SceneObject);
        Assert.False(c.IsRunning);
        host.Step();
    }

    [Fact]
    public void A_task_can_wait_for_another_task()
    {
        using GameHost host = TestGame.Empty();
        Runner r = NewRunner();
        // Resumed in frames 1, 2 and 3; the third time its loop ends, and the waiter goes on in
        // that same frame.
        TimedTask inner = r.StartTask(r.Frames(3));
        IEnumerator Waiter()
        {
            yield return inner;
            r.Log.Add("waited until " + Clock.FrameCount);
        }
        r.StartTask(Waiter());
        host.Step(5);
        Assert.Contains("waited until 3", r.Log);
    }

    [Fact]
    public void Starting_a_task_on_an_inactive_object_logs_and_returns_a_stopped_task()
    {
        using GameHost host = TestGame.Empty();
        using CaptureLogSink log = Log.Capture();
        Runner r = NewRunner();
        r.SceneObject.SetActive(false);
        TimedTask t = r.StartTask(r.Frames(1));
        Assert.False(t.IsRunning);
        Assert.Equal(["Timed task couldn't be started because 'runner' is inactive or destroyed."], log.Texts(LogLevel.Error));
    }

    /// <summary>
    /// The ways a task can stop itself from inside its own body. It is public because a public test
    /// method takes it as a parameter.
    /// </summary>
    public enum SelfStop { ByHandle, ByDeactivatingItsObject, ByStoppingAllOfItsComponent }

    [Theory]
    [InlineData(SelfStop.ByHandle, false)]
    [InlineData(SelfStop.ByHandle, true)]
    [InlineData(SelfStop.ByDeactivatingItsObject, false)]
    [InlineData(SelfStop.ByDeactivatingItsObject, true)]
    [InlineData(SelfStop.ByStoppingAllOfItsComponent, false)]
    [InlineData(SelfStop.ByStoppingAllOfItsComponent, true)]
    public void A_task_that_stops_itself_and_then_ends_stops_quietly(SelfStop how, bool nested)
    {
        using GameHost host = TestGame.Empty();
        using CaptureLogSink log = Log.Capture();
        Runner r = NewRunner();
        TimedTask? task = null;
        IEnumerator StopThenEnd()
        {
            // This yield is needed: the code before it runs inside StartTask, when "task" is not
            // yet assigned and Stop would be called on null.
            yield return null;
            switch (how)
            {
                case SelfStop.ByHandle: task!.Stop(); break;
                case SelfStop.ByDeactivatingItsObject: r.SceneObject.SetActive(false); break;
                default: r.StopAllTasks(); break;
            }
            // Still runs, since a stop does not cut off code in progress. It only prevents later
            // resumption, which is why "outer went on" must not appear.
            r.Log.Add("stopped");
        }
        IEnumerator Outer()
        {
            yield return StopThenEnd();
            r.Log.Add("outer went on");
        }
        task = r.StartTask(nested ? Outer() : StopThenEnd());
        host.Step(3);
        Assert.False(task.IsRunning);
        Assert.Equal(["stopped"], r.Log);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Yielding_something_a_task_cannot_wait_on_warns_once_and_waits_a_frame()
    {
        using GameHost host = TestGame.Empty();
        using CaptureLogSink log = Log.Capture();
        Runner r = NewRunner();
        IEnumerator Numbers()
        {
            // A number looks like a wait in seconds but only waits a frame. The float is boxed, so
            // the warning names it by its .NET type, Single.
            yield return 2f;
            r.Log.Add("after 2f at " + Clock.FrameCount);
            yield return 3f;
            r.Log.Add("after 3f at " + Clock.FrameCount);
        }
        host.Step();
        r.StartTask(Numbers());
        host.Step(2);
        Assert.Equal(["after 2f at 2", "after 3f at 3"], r.Log);
        // Two unusable values were yielded, 2f and 3f, yet only the first may warn.
        string warning = Assert.Single(log.Texts(LogLevel.Warning));
        Assert.StartsWith("A timed task on 'runner (Runner)' yielded a Single, which waits one frame", warning);
    }
}
