/*
 * Tests when the engine calls a component's hooks: on creation, activation, frames, construction
 * scopes, and deferred and immediate destruction. Most tests build objects in an empty host, step
 * it and compare the static list Recorder.Calls, to which Recorder and a few helper components
 * append, with the exact sequence expected. The constructor empties that list, so a test sees its
 * own calls alone. The other helpers disturb the engine from inside a hook: they spawn, throw,
 * destroy their own object or rearrange the hierarchy during teardown. AssertWellFormed checks the
 * rules of a life where the exact sequence varies with the case.
 */
using Grove.Tests.Support;

namespace Grove.Tests.Foundation;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Static so that several recorders and the other helpers write to one list, which keeps
        /// the order of calls between objects.
        /// </summary>
        public static readonly List<string> Calls = new();
        /// <summary>
        /// Empty until a test sets it. Hooks that run inside AddComponent therefore log a bare
        /// ":created", which shows that they ran before the call returned.
        /// </summary>
        public string Tag = "";

        protected internal override void OnCreated() => Calls.Add(Tag + ":created");
        protected internal override void OnEnabled() => Calls.Add(Tag + ":enabled");
        protected internal override void OnFirstFrame() => Calls.Add(Tag + ":first");
        protected internal override void OnFrame() => Calls.Add(Tag + ":frame");
        protected internal override void OnAfterFrame() => Calls.Add(Tag + ":after");
        protected internal override void OnDisabled() => Calls.Add(Tag + ":disabled");
        protected internal override void OnDestroyed() => Calls.Add(Tag + ":destroyed");
    }

    /// <summary>
    /// Late has no such attribute, so the two differ in order and the log shows which one ran
    /// first.
    /// </summary>
    [ExecutionOrder(-1)]
    private sealed class Early : Component
    {
        protected internal override void OnFrame() => Recorder.Calls.Add("early");
    }

    private sealed class Late : Component
    {
        protected internal override void OnFrame() => Recorder.Calls.Add("late");
    }

    /// <summary>
    /// xUnit makes a new instance of the class for each test and runs the tests of one class one
    /// after another, so this clears the shared list before each test.
    /// </summary>
    public LifecycleTests() => Recorder.Calls.Clear();

    [Fact]
    public void Hooks_run_in_order_from_creation_to_destruction()
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("A");
        obj.AddComponent<Recorder>().Tag = "a";
        // OnCreated and OnEnabled ran inside AddComponent, before the tag was set.
        Assert.Equal([":created", ":enabled"], Recorder.Calls);
        Recorder.Calls.Clear();

        host.Step();
        Assert.Equal(["a:first", "a:frame", "a:after"], Recorder.Calls);
        Recorder.Calls.Clear();

        // Going inactive disables at once, and the step after it adds no calls. On waking again
        // there is no second "first", since OnFirstFrame runs once in a component's life.
        obj.SetActive(false);
        host.Step();
        obj.SetActive(true);
        host.Step();
        Assert.Equal(["a:disabled", "a:enabled", "a:frame", "a:after"], Recorder.Calls);
        Recorder.Calls.Clear();

        // Destroy is put off: the object still exists after the call and gets one more full frame,
        // and is then disabled and destroyed within the same step.
        SceneObject.Destroy(obj);
        Assert.True(obj.Exists());
        host.Step();
        Assert.False(obj.Exists());
        Assert.Equal(["a:frame", "a:after", "a:disabled", "a:destroyed"], Recorder.Calls);
    }

    [Fact]
    public void Templates_wake_up_after_they_are_built_and_placed()
    {
        using GameHost host = TestGame.Empty();
        // The builder runs with the hooks held back. That is why "built" comes before every hook
        // in the log, and why the hooks already see the tags set here.
        var template = new ObjectTemplate<Recorder>("Thing", () =>
        {
            var root = new SceneObject("Thing");
            root.AddComponent<Recorder>().Tag = "root";
            var child = new SceneObject("Child", root.Transform);
            child.AddComponent<Recorder>().Tag = "child";
            Recorder.Calls.Add("built");
            return root;
        });
        var parent = new SceneObject("Parent");
        Recorder r = template.Instantiate(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity, parent.Transform);

        // The root's component finishes both wake-up hooks before the child's begins.
        Assert.Equal(["built", "root:created", "root:enabled", "child:created", "child:enabled"], Recorder.Calls);
        Assert.Equal(parent.Transform, r.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), r.Transform.Position);
    }

    [Fact]
    public void Components_of_an_inactive_object_wake_when_it_is_first_activated()
    {
        using GameHost host = TestGame.Empty();
        var parent = new SceneObject("Parent");
        parent.SetActive(false);
        var child = new SceneObject("Child", parent.Transform);
        var rec = child.AddComponent<Recorder>();
        // With its parent inactive, AddComponent ran no hooks, so the tag is in place for
        // OnCreated, and later even that call is logged with "c".
        rec.Tag = "c";
        host.Step();
        Assert.Empty(Recorder.Calls);
        // The child was not switched off itself; the parent's state alone makes it inactive.
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        host.Step();
        Assert.Equal(["c:created", "c:enabled", "c:first", "c:frame", "c:after"], Recorder.Calls);
    }

    [Fact]
    public void A_disabled_component_gets_no_frames_and_its_first_frame_waits_until_enabled()
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("A");
        var rec = obj.AddComponent<Recorder>();
        rec.Tag = "a";
        rec.Enabled = false;
        // Discards the hooks that ran while the component was added and switched off. What follows
        // shows just the frames without it and the return.
        Recorder.Calls.Clear();
        host.Step(2);
        Assert.Empty(Recorder.Calls);
        // Enabling calls OnEnabled, and the OnFirstFrame that was still owed comes ahead of the
        // first OnFrame.
        rec.Enabled = true;
        host.Step();
        Assert.Equal(["a:enabled", "a:first", "a:frame", "a:after"], Recorder.Calls);
    }

    // Objects made inside construction scopes wake when the outermost one closes; a component switched off before
    // then is created but not enabled, and since it never was, neither its object going inactive nor its
    // destruction disables it.
    [Fact]
    public void Nested_construction_wakes_at_the_outer_end_and_a_component_off_by_then_is_never_enabled()
    {
        using GameHost host = TestGame.Empty();
        SceneObject obj;
        Recorder off;
        using (host.BeginConstruction())
        {
            using (host.BeginConstruction())
            {
                obj = new SceneObject("A");
                obj.AddComponent<Recorder>().Tag = "on";
                off = obj.AddComponent<Recorder>();
                off.Tag = "off";
                off.Enabled = false;
            }
            // The inner scope has closed, but the outer one still holds the hooks back.
            Assert.Empty(Recorder.Calls);
        }
        // The component that is off gets its OnCreated because its object is active; OnEnabled
        // needs the component to be on as well.
        Assert.Equal(["on:created", "on:enabled", "off:created"], Recorder.Calls);
        Recorder.Calls.Clear();
        obj.SetActive(false);
        SceneObject.DestroyAtOnce(off);
        // An OnDisabled for "off" here would have no OnEnabled to match it, and a component that
        // releases in one what it took in the other would go wrong.
        Assert.Equal(["on:disabled", "off:destroyed"], Recorder.Calls);
    }

    private sealed class Ticker : Component
    {
        public int Ticks;

        /// <summary>
        /// The task has no end of its own, so Ticks stops growing only if destroying the component
        /// stops the task.
        /// </summary>
        protected internal override void OnCreated() => StartTask(Tick());

        private System.Collections.IEnumerator Tick()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Destroying_a_component_at_once_stops_its_timed_tasks()
    {
        using GameHost host = TestGame.Empty();
        var ticker = new SceneObject("T").AddComponent<Ticker>();
        host.Step(2);
        int ticks = ticker.Ticks;
        // Guards the last assert: a task that had never run would also leave the count unchanged.
        Assert.True(ticks > 0);
        SceneObject.DestroyAtOnce(ticker);
        host.Step(3);
        Assert.Equal(ticks, ticker.Ticks);
    }

    [Fact]
    public void Execution_order_runs_lower_first_whatever_the_creation_order()
    {
        using GameHost host = TestGame.Empty();
        // Late is made first, so plain creation order would give "late" before "early".
        new SceneObject("L").AddComponent<Late>();
        new SceneObject("E").AddComponent<Early>();
        host.Step();
        Assert.Equal(["early", "late"], Recorder.Calls);
    }

    [Fact]
    public void Destroying_a_component_keeps_its_object_and_at_once_is_immediate()
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("A");
        var rec = obj.AddComponent<Recorder>();
        rec.Tag = "a";
        // No step follows, so the hooks and the removal must be complete when this call returns.
        SceneObject.DestroyAtOnce(rec);
        Assert.False(rec.Exists());
        Assert.True(obj.Exists());
        Assert.Null(obj.GetComponent<Recorder>());
        Assert.Equal([":created", ":enabled", "a:disabled", "a:destroyed"], Recorder.Calls);
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_removes_it_from_the_scene()
    {
        using GameHost host = TestGame.Empty();
        var parent = new SceneObject("P");
        var child = new SceneObject("C", parent.Transform);
        // Just the parent is named here; the child has to go with it, both as an object and from
        // the search by name.
        SceneObject.Destroy(parent);
        host.Step();
        Assert.False(child.Exists());
        Assert.DoesNotContain(parent, Scenes.Active.RootObjects);
        Assert.Null(SceneObject.Find("C"));
    }

    private sealed class Spawner : Component
    {
        protected internal override void OnFrame()
        {
            // Limits the spawning to the first frame, so the second step shows the new component
            // alone.
            if (Clock.FrameCount == 1)
                new SceneObject("Spawned").AddComponent<Recorder>().Tag = "s";
            // Logged after the spawn, so ":created" and ":enabled" standing before it show that
            // the new component woke inside AddComponent.
            Recorder.Calls.Add("spawner");
        }
    }

    [Fact]
    public void A_component_added_during_a_frame_starts_on_the_next_frame()
    {
        using GameHost host = TestGame.Empty();
        new SceneObject("Spawner").AddComponent<Spawner>();
        host.Step();
        Assert.Equal([":created", ":enabled", "spawner"], Recorder.Calls);
        Recorder.Calls.Clear();
        host.Step();
        // First-frame hooks run before the frame hooks of all components, so "s:first" comes ahead
        // of the older spawner's OnFrame, while "s:frame" comes after it.
        Assert.Equal(["s:first", "spawner", "s:frame", "s:after"], Recorder.Calls);
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_a_hook_is_logged_and_the_frame_goes_on()
    {
        using GameHost host = TestGame.Empty();
        using CaptureLogSink log = Log.Capture();
        // The thrower is created ahead of the recorder, so its exception comes first and "r:frame"
        // shows that the loop went on.
        new SceneObject("T").AddComponent<Thrower>();
        new SceneObject("R").AddComponent<Recorder>().Tag = "r";
        host.Step();
        Assert.Contains("r:frame", Recorder.Calls);
        LogLine line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.StartsWith("System.InvalidOperationException: boom", line.Text);
        // The log holds the stack trace as well as the message, so the failing hook can be found
        // from it.
        Assert.Contains("Thrower.OnFrame", line.Text);
    }

    public enum Hook { Created, Enabled, FirstFrame }

    public enum Act { DestroyAtOnce, Destroy, Deactivate }

    /// <summary>
    /// Destroys or deactivates its own object from inside one chosen wake-up hook.
    /// </summary>
    private sealed class Saboteur : Component
    {
        /// <summary>
        /// Static so that a test can set both before the component exists; its OnCreated already
        /// reads them.
        /// </summary>
        public static Hook When;
        public static Act What;

        protected internal override void OnCreated() => Act(Hook.Created);
        protected internal override void OnEnabled() => Act(Hook.Enabled);
        protected internal override void OnFirstFrame() => Act(Hook.FirstFrame);

        private void Act(Hook hook)
        {
            if (hook != When)
                return;
            switch (What)
            {
                // Inside this class the plain name Act means the method, so the enum has to be
                // reached through LifecycleTests.
                case LifecycleTests.Act.DestroyAtOnce: SceneObject.DestroyAtOnce(SceneObject); break;
                case LifecycleTests.Act.Destroy: SceneObject.Destroy(SceneObject); break;
                default: SceneObject.SetActive(false); break;
            }
        }
    }

    // Every recorder's calls must read as a life: created first, enabled and disabled in turn, frames only
    // while enabled, nothing after destroyed.
    private static void AssertWellFormed(string tag)
    {
        bool created = false, enabled = false, destroyed = false;
        // The colon is part of the match, so a tag that merely begins with this one is not taken
        // in.
        foreach (string call in Recorder.Calls.Where(c => c.StartsWith(tag + ":")))
        {
            string hook = call[(tag.Length + 1)..];
            Assert.False(destroyed, tag + " got " + hook + " after it was destroyed");
            switch (hook)
            {
                case "created": Assert.False(created); created = true; break;
                // Enabled may come again after disabled, so just two in a row, or one before
                // creation, is an error.
                case "enabled": Assert.True(created && !enabled, tag + " enabled twice"); enabled = true; break;
                case "disabled": Assert.True(enabled, tag + " disabled while not enabled"); enabled = false; break;
                case "destroyed": Assert.False(enabled, tag + " destroyed while enabled"); destroyed = true; break;
                // Covers the first, frame and after hooks, which all need an enabled component.
                default: Assert.True(enabled, tag + " got " + hook + " while not enabled"); break;
            }
        }
    }

    /// <summary>
    /// The last value tells whether the object still exists after the frames: destroying it in
    /// either way ends it, while deactivating leaves it in place but inactive.
    /// </summary>
    [Theory]
    [InlineData(Hook.Created, Act.DestroyAtOnce, false)]
    [InlineData(Hook.Created, Act.Destroy, false)]
    [InlineData(Hook.Created, Act.Deactivate, true)]
    [InlineData(Hook.Enabled, Act.DestroyAtOnce, false)]
    [InlineData(Hook.Enabled, Act.Destroy, false)]
    [InlineData(Hook.Enabled, Act.Deactivate, true)]
    [InlineData(Hook.FirstFrame, Act.DestroyAtOnce, false)]
    [InlineData(Hook.FirstFrame, Act.Destroy, false)]
    [InlineData(Hook.FirstFrame, Act.Deactivate, true)]
    public void A_component_that_destroys_or_deactivates_its_own_object_in_a_wake_up_hook(Hook when, Act what, bool exists)
    {
        using GameHost host = TestGame.Empty();
        using CaptureLogSink log = Log.Capture();
        Saboteur.When = when;
        Saboteur.What = what;
        SceneObject obj;
        // The scope holds the hooks back until the whole tree is built. The saboteur then acts
        // while the recorders beside and below it are in the middle of waking, or still waiting to
        // wake.
        using (host.BeginConstruction())
        {
            obj = new SceneObject("S");
            obj.AddComponent<Saboteur>();
            obj.AddComponent<Recorder>().Tag = "own";
            new SceneObject("C", obj.Transform).AddComponent<Recorder>().Tag = "child";
        }
        // Gives a deferred Destroy time to take effect, and gives a hook that still arrives for a
        // dead or inactive object a chance to be logged.
        host.Step(3);
        Assert.Equal(exists, obj.Exists());
        Assert.False(obj.ActiveInHierarchy && exists);
        AssertWellFormed("own");
        AssertWellFormed("child");
        // The engine logs an exception from a hook and carries on, so a failure in there would
        // show up here and not as a thrown exception.
        Assert.Empty(log.Lines);
    }

    private sealed class Leaver : Component
    {
        public Transform? MoveTo;

        // Like a pooled item that goes back to its pool when its holder is torn down.
        protected internal override void OnDisabled() => Transform.SetParent(MoveTo, true);
    }

    [Fact]
    public void A_child_that_moves_itself_out_while_its_parent_is_destroyed_leaves_its_siblings_destroyed_properly()
    {
        using GameHost host = TestGame.Empty();
        var pool = new SceneObject("Pool");
        var parent = new SceneObject("P");
        var leaving = new SceneObject("A", parent.Transform);
        // The one that leaves is the first child, so B moves to its place in the parent's list
        // during the teardown. A walk by index over the live list would then pass B by.
        leaving.AddComponent<Leaver>().MoveTo = pool.Transform;
        var staying = new SceneObject("B", parent.Transform);
        staying.AddComponent<Recorder>().Tag = "b";
        host.Step();
        Recorder.Calls.Clear();

        SceneObject.DestroyAtOnce(parent);
        host.Step(2);
        // Moving out in time saves the object: it lives on under the pool, although its parent was
        // destroyed at once.
        Assert.True(leaving.Exists());
        Assert.Same(pool.Transform, leaving.Transform.Parent);
        Assert.False(staying.Exists());
        Assert.Equal(["b:disabled", "b:destroyed"], Recorder.Calls);
    }

    private sealed class LateParent : Component
    {
        // Gives its own object a first child as it goes: one more object the teardown must reach.
        protected internal override void OnDisabled()
        {
            // The new child wakes immediately, even in the middle of the teardown, so its first
            // two calls are logged before the tag is set.
            var child = new SceneObject("Late child", Transform);
            child.AddComponent<Recorder>().Tag = "c";
        }
    }

    [Fact]
    public void A_child_made_while_its_childless_parent_is_destroyed_is_disabled_and_destroyed_with_it()
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("Leaf");
        obj.AddComponent<LateParent>();
        host.Step();
        Recorder.Calls.Clear();

        SceneObject.DestroyAtOnce(obj);
        // The late child gets a full life within the one call: woken by its parent's OnDisabled,
        // then disabled and destroyed before DestroyAtOnce returns.
        Assert.Equal([":created", ":enabled", "c:disabled", "c:destroyed"], Recorder.Calls);
        // The destroyed parent still lists its child, which is how the test reaches it without
        // having kept a reference.
        Assert.Equal(1, obj.Transform.ChildCount);
        Assert.False(obj.Transform.GetChild(0).SceneObject.Exists());
    }

    private sealed class Plain : Component;

    [Fact]
    public void Components_is_a_live_view_in_order_of_adding_that_closes_up_after_a_removal()
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("A");
        // Taken while the object is still empty, so the later asserts show that this same view
        // follows each addition and removal.
        IReadOnlyList<Component> view = obj.Components;
        Assert.Empty(view);
        var parts = new Component[] { obj.AddComponent<Plain>(), obj.AddComponent<Recorder>(), obj.AddComponent<Early>(), obj.AddComponent<Late>() };
        Assert.Same(view, obj.Components);
        Assert.Equal(parts, view);

        // Removes one from the middle, so the two behind it must move up and keep their order.
        SceneObject.DestroyAtOnce(parts[1]);
        Assert.Equal([parts[0], parts[2], parts[3]], view);
        Assert.Equal(3, view.Count);
        Assert.Same(parts[3], view[2]);
        // Index 3 was valid before the removal. It must now throw and not hand out a leftover
        // entry.
        Assert.Throws<ArgumentOutOfRangeException>(() => view[3]);
        Assert.Throws<ArgumentOutOfRangeException>(() => view[-1]);
        // The search by type has to agree with the list after the shift: it finds what moved and
        // no longer finds what was removed.
        Assert.Same(parts[2], obj.GetComponent<Early>());
        Assert.Null(obj.GetComponent<Recorder>());
    }
}
