/*
 * Checks the helpers of VTemplateNamespace (pooled waits, delayed calls, button feedback, particle
 * groups, object pools and small list and vector helpers) by running them in a headless game. Most
 * tests start their own host from TemplateGame, move its clock with Step or StepSeconds, and then
 * read counters or lists that callbacks have filled. Frame times are picked to suit the delays
 * under test, because a wait can end only on a frame. The pool counts of BetterWaitForSeconds are
 * static, and the wait tests expect four pooled waits of each kind once a host has started.
 */
using System.Collections;
using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

public sealed class ToolkitTests
{
    /// <summary>
    /// Gives the tests a component to run tasks on, since StartTask is called on a component.
    /// </summary>
    private sealed class Waiter : Component
    {
        /// <summary>
        /// Goes up once per finished wait, so a task that is still waiting or was stopped adds
        /// nothing.
        /// </summary>
        public int Done;

        /// <summary>
        /// Takes its wait from the pool when the task body first runs, not when this method is
        /// called, because an iterator does nothing until it is advanced.
        /// </summary>
        public IEnumerator WaitOnce(float s, bool realtime = false)
        {
            yield return realtime ? BetterWaitForSeconds.WaitRealtime(s) : BetterWaitForSeconds.Wait(s);
            Done++;
        }
    }

    /// <summary>
    /// Yields a wait it is handed instead of taking one itself, which lets two tasks hold the very
    /// same object.
    /// </summary>
    private static IEnumerator YieldOnce(IWait wait)
    {
        yield return wait;
    }

    /// <summary>
    /// Both tasks end on one shared wait, yet it may be returned once. The pool starts with 4,
    /// drops to 3 when the wait is taken and must read 4 afterwards. A second return would make it
    /// 5 and leave the same object in the pool twice.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_wait_yielded_by_two_tasks_goes_back_to_its_pool_once(bool realtime)
    {
        using GameHost host = new TemplateGame().Host();
        var w = new SceneObject("w").AddComponent<Waiter>();
        IWait shared = realtime ? BetterWaitForSeconds.WaitRealtime(0.1f) : BetterWaitForSeconds.Wait(0.1f);
        w.StartTask(YieldOnce(shared));
        w.StartTask(YieldOnce(shared));
        host.StepSeconds(0.2);
        Assert.Equal(4, realtime ? BetterWaitForSeconds.RealtimePoolCount : BetterWaitForSeconds.GamePoolCount);
        // Two later waits must be two objects, or one would end the other's wait.
        IWait a = realtime ? BetterWaitForSeconds.WaitRealtime(1f) : BetterWaitForSeconds.Wait(1f);
        IWait b = realtime ? BetterWaitForSeconds.WaitRealtime(5f) : BetterWaitForSeconds.Wait(5f);
        Assert.NotSame(a, b);
    }

    /// <summary>
    /// Asks for one wait more than the pool holds. The four pooled ones are used up, a fifth is
    /// made, and all five are kept on return, so the pool grows to the highest number in use at
    /// once.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Five_waits_at_once_leave_five_in_the_pool(bool realtime)
    {
        using GameHost host = new TemplateGame().Host();
        var w = new SceneObject("w").AddComponent<Waiter>();
        int Pooled() => realtime ? BetterWaitForSeconds.RealtimePoolCount : BetterWaitForSeconds.GamePoolCount;
        Assert.Equal(4, Pooled());
        for (int i = 0; i < 5; i++)
            w.StartTask(w.WaitOnce(0.1f, realtime));
        // No frame has run yet, so this also shows that StartTask runs a task up to its first
        // yield straight away.
        Assert.Equal(0, Pooled());
        host.StepSeconds(0.2);
        Assert.Equal(5, w.Done);
        Assert.Equal(5, Pooled());
    }

    /// <summary>
    /// The last argument counts the repeats after the first call, so 2 gives three calls, at 1, 2
    /// and 3 s. The flag before it chooses real time over game time.
    /// </summary>
    [Fact]
    public void Wait_and_invoke_calls_at_each_interval_in_game_time_and_never_when_paused()
    {
        // Quarter-second frames keep the clock exact: each call lands on the frame its time is reached, not after.
        using GameHost host = new TemplateGame().Host(frameTime: 0.25);
        var calls = new List<double>();
        DelayManager.WaitAndInvoke(() => calls.Add(Clock.Time), 1f, false, 2);
        // Runs well past 4 s, so a fourth call would show up in the list.
        host.StepSeconds(5.5);
        Assert.Equal([1.0, 2.0, 3.0], calls);

        calls.Clear();
        // With the game clock stopped, a game-time delay gets no nearer to its end, however many
        // frames run.
        Clock.Scale = 0f;
        DelayManager.WaitAndInvoke(() => calls.Add(Clock.Time), 1f, false, 0);
        host.StepSeconds(3);
        Assert.Empty(calls);

        // Real time has already moved on in this test, so the call is measured from here. The
        // paused game-time call is still waiting and must add nothing to the list.
        double realStart = Clock.RealTime;
        DelayManager.WaitAndInvoke(() => calls.Add(Clock.RealTime - realStart), 1f, true, 0);
        host.StepSeconds(2);
        Assert.Equal([1.0], calls);
        Assert.Equal("Delay Manager", DelayManager.GetHost.Name);
        // The component that runs the delays lives in the persistent scene, not in the scene that
        // was loaded when the call was made.
        Assert.Same(Scenes.Persistent, DelayManager.GetHost.SceneObject.Scene);
    }

    /// <summary>
    /// Covers the inputs that are dropped without an error, a delay of 0 or a null callback, for
    /// both the plain and the generic overload. It also covers endless repeats, which run until
    /// KillAll.
    /// </summary>
    [Fact]
    public void Wait_and_invoke_with_no_delay_or_no_callback_does_nothing_and_kill_all_stops_repeats()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.1);
        using CaptureLogSink log = Log.Capture();
        int calls = 0;
        DelayManager.WaitAndInvoke(() => calls++, 0f, false, 0);
        DelayManager.WaitAndInvoke(null, 1f, false, 0);
        // A repeat count of -1 goes on without end: within 1.05 s it calls at 0.5 and 1.0 s, which
        // makes the 2 expected below.
        DelayManager.WaitAndInvoke(() => calls++, 0.5f, false, -1);
        var values = new List<int>();
        // The generic overload hands its value to the callback, so 7 arrives once after 0.3 s,
        // while 8 (no delay) and 9 (no callback) never do.
        DelayManager.WaitAndInvoke<int>(values.Add, 7, 0.3f, false, 0);
        DelayManager.WaitAndInvoke<int>(values.Add, 8, 0f, false, 0);
        DelayManager.WaitAndInvoke<int>(null, 9, 0.3f, false, 0);
        host.StepSeconds(1.05);
        Assert.Equal(2, calls);
        Assert.Equal([7], values);
        Assert.Empty(log.Texts(LogLevel.Error));
        DelayManager.KillAll();
        // Two more seconds would bring about four more calls if the repeat were still alive.
        host.StepSeconds(2);
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// Overrides Execute, the method the base class runs for a click on the button of the same
    /// object.
    /// </summary>
    private sealed class ClickCounter : ExecuteOnButtonClick
    {
        public int Clicks;

        public override void Execute() => Clicks++;
    }

    [Fact]
    public void A_click_component_acts_on_its_buttons_clicks_until_it_is_gone()
    {
        using GameHost host = new TemplateGame().Host();
        var obj = new SceneObject("Button");
        Button button = obj.AddComponent<Button>();
        ClickCounter counter = obj.AddComponent<ClickCounter>();
        button.Click();
        Assert.Equal(1, counter.Clicks);
        // Removes the component and leaves the button, so the next click shows that the listener
        // went away with its component.
        SceneObject.DestroyAtOnce(counter);
        button.Click();
        Assert.Equal(1, counter.Clicks);
        new SceneObject("No Button").AddComponent<ClickCounter>(); // nothing to listen to, nothing fails
    }

    /// <summary>
    /// The flash takes 0.12 s to reach red and 1.2 times the size, and another 0.12 s to return.
    /// The frames of 0.01 s let the test stop right on the peak.
    /// </summary>
    [Fact]
    public void A_button_that_cannot_be_used_flashes_red_and_swells_by_a_fifth_and_back_in_0_24_s()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.01);
        Canvas canvas = Canvas.Create();
        UIRect rect = UIRect.Create("Button", canvas.Rect);
        UIImage image = rect.SceneObject.AddComponent<UIImage>();
        image.Color = new Color(0f, 0f, 1f, 1f);
        Button button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.ButtonNotFunctionalFeedback();
        // Halfway up the swell, so the scale is above 1 when the second call comes.
        host.StepSeconds(0.06);
        // A second call first completes the running flash, so it swells from the button's own scale again.
        button.ButtonNotFunctionalFeedback();
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
        host.StepSeconds(0.12);
        Assert.Equal(1.2f, button.Transform.LocalScale.X, 1e-3f);
        Assert.Equal(new Color(1f, 0f, 0f, 1f), image.Color);
        // Longer than the 0.12 s left, so the flash is over and the blue set at the start must be
        // back, not a colour picked up halfway through the first flash.
        host.StepSeconds(0.2);
        Assert.Equal(1f, button.Transform.LocalScale.X, 1e-3f);
        Assert.Equal(new Color(0f, 0f, 1f, 1f), image.Color);
    }

    /// <summary>
    /// Emit, Stop and IsPlaying on the holder act on the whole particles array: each system emits
    /// the full count of 3, it is not shared out between them.
    /// </summary>
    [Fact]
    public void A_particles_holder_drives_its_systems_as_one()
    {
        using GameHost host = new TemplateGame().Host();
        ParticlesHolder holder = new SceneObject("Holder").AddComponent<ParticlesHolder>();
        ParticleSystem a = new SceneObject("A").AddComponent<ParticleSystem>();
        ParticleSystem b = new SceneObject("B").AddComponent<ParticleSystem>();
        holder.particles = [a, b];
        Assert.False(holder.IsPlaying);
        holder.Emit(3);
        Assert.Equal(3, a.ParticleCount);
        Assert.Equal(3, b.ParticleCount);
        Assert.True(holder.IsPlaying);
        holder.Stop(clearParticles: true);
        Assert.Equal(0, a.ParticleCount + b.ParticleCount);
        Assert.False(holder.IsPlaying);
    }

    /// <summary>
    /// Uses two pools: the first shows that destroyed objects are passed over, the second that
    /// entries come out in a mixed order with none lost or doubled.
    /// </summary>
    [Fact]
    public void Simple_pool_shuffles_and_skips_destroyed_entries()
    {
        using GameHost host = new TemplateGame().Host();
        int made = 0;
        // The constructor fills the pool through the create function, so made is already 3 after
        // this line.
        var pool = new SimplePool<SceneObject>(3, () => new SceneObject("e" + made++));
        Assert.Equal(3, pool.Count);
        var popped = new List<SceneObject> { pool.Pop(), pool.Pop(), pool.Pop() };
        foreach (SceneObject o in popped)
            SceneObject.DestroyAtOnce(o);
        foreach (SceneObject o in popped)
            pool.Push(o);
        // All that was pushed back is destroyed, so Pop has to create a fourth object rather than
        // hand out a dead one.
        SceneObject fresh = pool.Pop();
        Assert.True(fresh.Exists());
        Assert.Equal(4, made);

        var numbers = new SimplePool<object>(0, () => new object());
        var order = Enumerable.Range(0, 50).Select(_ => new object()).ToList();
        foreach (object o in order)
            numbers.Push(o);
        var popOrder = Enumerable.Range(0, 50).Select(_ => numbers.Pop()).ToList();
        // The reversed order is what a plain last-in, first-out stack would give. With 50 entries
        // a shuffle has practically no chance of matching it.
        Assert.NotEqual(Enumerable.Reverse(order), popOrder);
        Assert.Equal(order.ToHashSet(), popOrder.ToHashSet());
    }

    /// <summary>
    /// Filling gives up at the first null, so the function is called once and not three times. Push
    /// ignores null as well, which keeps empty entries from reaching a later Pop.
    /// </summary>
    [Fact]
    public void A_create_function_that_makes_nothing_stops_the_filling_and_nothing_is_pushed()
    {
        int calls = 0;
        var pool = new SimplePool<object>(3, () => { calls++; return null!; });
        Assert.Equal(0, pool.Count);
        Assert.Equal(1, calls);
        pool.Push(null);
        Assert.Equal(0, pool.Count);
    }

    /// <summary>
    /// The third constructor argument is the push hook and the fourth the pop hook. The first log
    /// entry comes from the filling, so pre-made entries go through the push hook too.
    /// </summary>
    [Fact]
    public void Pop_and_push_hooks_run()
    {
        using GameHost host = new TemplateGame().Host();
        var log = new List<string>();
        var pool = new SimplePool<string>(1, () => "x", s => log.Add("push " + s), s => log.Add("pop " + s));
        pool.Pop();
        Assert.Equal(["push x", "pop x"], log);
    }

    /// <summary>
    /// RemoveAtFast fills the hole with the last entry instead of moving the rest down, so the
    /// order changes: without "b", "d" takes index 1. Round sends halves to the nearest even
    /// number, so 0.5 gives 0 but 1.5 gives 2, and 2.5 gives 2 but 3.5 gives 4.
    /// </summary>
    [Fact]
    public void Remove_at_fast_and_round()
    {
        var list = new List<string> { "a", "b", "c", "d" };
        list.RemoveAtFast(1);
        Assert.Equal(["a", "d", "c"], list);
        Assert.Equal(new Vector3(0, 2, -0), new Vector3(0.5f, 1.5f, -0.5f).Round());
        Assert.Equal(new Vector3(2, 4, -2), new Vector3(2.5f, 3.5f, -2.5f).Round());
        Assert.Equal(new Vector3(9, 2, 3), new Vector3(1, 2, 3).WithX(9));
    }

    /// <summary>
    /// Follows one pool through its life: filling when the level starts, growth on demand, foreign
    /// objects, changes of parent and delayed despawns. Later steps rely on which copies earlier
    /// steps left active.
    /// </summary>
    [Fact]
    public void Object_pool_prepares_copies_at_start_and_spawns_and_despawns_them()
    {
        var template = new ObjectTemplate("Coin", () => new SceneObject("Coin"));
        var item = new ObjectPoolItem { Object = template, Count = 3 };
        using GameHost host = new TemplateGame
        {
            BuildLevel = _ => new SceneObject("Pool").AddComponent<ObjectPool>().ObjectPoolItems.Add(item),
        }.Host();
        // BuildLevel runs for this scene and adds the pool, and the copies are counted after the
        // next frame.
        Scenes.Load("Level");
        host.Step();
        SceneObject pool = ObjectPool.Instance!;
        Assert.Equal(3, pool.Transform.ChildCount);
        Assert.All(Enumerable.Range(0, 3).Select(i => pool.Transform.GetChild(i).SceneObject), c =>
        {
            Assert.Equal("Coin(Pooling)", c.Name);
            Assert.False(c.ActiveSelf);
        });
        // Any copy can serve as the key for Spawn, so the test needs no reference to the template.
        SceneObject any = pool.Transform.GetChild(0).SceneObject;
        var spawned = new List<SceneObject>();
        for (int i = 0; i < 4; i++)
            spawned.Add(ObjectPool.Spawn(any)!);
        // The fourth spawn found no free copy among three, so the pool made one more and recorded
        // its id.
        Assert.Equal(4, item.poolObjectsID.Count);
        Assert.All(spawned, s => Assert.True(s.ActiveSelf));
        var stranger = new SceneObject("stranger");
        // An object the pool doesn't know, or null, gives null from Spawn, and Despawn leaves such
        // an object active and without a parent.
        Assert.Null(ObjectPool.Spawn(stranger));
        Assert.Null(ObjectPool.Spawn(null));
        ObjectPool.Despawn(stranger);
        Assert.True(stranger.ActiveSelf);
        Assert.Null(stranger.Transform.Parent);

        // Spawning under a parent and despawning both keep the copy where it is in the world.
        pool.Transform.Position = new Vector3(10, 0, 0);
        var holder = new SceneObject("Holder");
        holder.Transform.Position = new Vector3(0, 5, 0);
        // The other three copies are active, so this one is the single free copy and the next
        // Spawn must return it.
        ObjectPool.Despawn(spawned[0]);
        spawned[0].Transform.Position = new Vector3(1, 2, 3);
        SceneObject again = ObjectPool.Spawn(any, holder.Transform)!;
        Assert.Same(spawned[0], again);
        Assert.Same(holder.Transform, again.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), again.Transform.Position);
        ObjectPool.Despawn(again);
        Assert.Same(pool.Transform, again.Transform.Parent);
        Assert.Equal(new Vector3(1, 2, 3), again.Transform.Position);
        Assert.Null(ObjectPool.Spawn(null, holder.Transform));

        // The delayed despawn counts game time.
        Clock.Scale = 0f;
        // Paused for a full second, twice the delay, the copy must stay active.
        ObjectPool.Despawn(spawned[3], 0.5f);
        host.StepSeconds(1);
        Assert.True(spawned[3].ActiveSelf);
        Clock.Scale = 1f;
        ObjectPool.Despawn(spawned[3], 0.5f);
        host.StepSeconds(0.4);
        Assert.True(spawned[3].ActiveSelf);
        host.StepSeconds(0.2);
        Assert.False(spawned[3].ActiveSelf);
        // No delay (or a negative one) despawns at once.
        ObjectPool.Despawn(spawned[2], 0f);
        ObjectPool.Despawn(spawned[1], -1f);
        Assert.False(spawned[2].ActiveSelf);
        Assert.False(spawned[1].ActiveSelf);
    }
}

/// <summary>
/// Covers waits whose task is stopped before they end, the one case where the normal end of a wait
/// can't give it back.
/// </summary>
public sealed class AbandonedWaitTests
{
    private sealed class Waiter : Component
    {
        public IEnumerator Forever()
        {
            yield return BetterWaitForSeconds.Wait(100f);
        }
    }

    /// <summary>
    /// Four tasks empty the pool with waits of 100 s. Only one frame runs, so the return to 4 has
    /// to come from stopping the tasks.
    /// </summary>
    [Fact]
    public void A_task_stopped_mid_wait_gives_its_pooled_wait_back()
    {
        using GameHost host = new TemplateGame().Host();
        var w = new SceneObject("w").AddComponent<Waiter>();
        for (int i = 0; i < 4; i++)
            w.StartTask(w.Forever());
        host.Step();
        Assert.Equal(0, BetterWaitForSeconds.GamePoolCount);
        DelayManager.KillAll();
        w.StopAllTasks();
        Assert.Equal(4, BetterWaitForSeconds.GamePoolCount);
    }
}
