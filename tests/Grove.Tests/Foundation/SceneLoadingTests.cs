/*
 * Checks how scenes are loaded, replaced and announced, and what survives the change. Scenes.Load
 * only accepts or refuses a request; the swap happens during the next host.Step, so tests load,
 * step and then look at Scenes.Active. Probe components and scene event handlers write to one
 * static list, which shows how hooks and notifications interleave.
 */
using Grove.Tests.Support;

namespace Grove.Tests.Foundation;

public sealed class SceneLoadingTests
{
    private sealed class Probe : Component
    {
        public static readonly List<string> Calls = new();

        protected internal override void OnCreated() => Calls.Add(Name + ":created");
        protected internal override void OnDestroyed() => Calls.Add(Name + ":destroyed");
    }

    /// <summary>
    /// Runs before each test, since xUnit builds a new instance for every one, and keeps entries
    /// from leaking between tests.
    /// </summary>
    public SceneLoadingTests() => Probe.Calls.Clear();

    /// <summary>
    /// The order of the Scene calls gives the build index, First 0 and Second 1, and the scene at
    /// index 0 is loaded when the host starts.
    /// </summary>
    private static TestGame TwoScenes() => new TestGame()
        .Scene("First", _ => new SceneObject("first-object").AddComponent<Probe>())
        .Scene("Second", _ => new SceneObject("second-object").AddComponent<Probe>());

    [Fact]
    public void Loading_replaces_the_scene_at_the_end_of_the_frame_keeps_persistent_objects_and_notifies_in_order()
    {
        using GameHost host = TwoScenes().Host();
        var keeper = new SceneObject("keeper");
        keeper.AddComponent<Probe>();
        keeper.PersistAcrossLoads();
        Scenes.Unloaded += s => Probe.Calls.Add("unloaded " + s.Name);
        Scenes.Loaded += s => Probe.Calls.Add("loaded " + s.Name);
        Scenes.ActiveSceneChanged += (old, now) => Probe.Calls.Add($"changed {old.Name} -> {now.Name} ({now.BuildIndex})");
        // Drops the entries made when first-object and keeper were created, so the list holds only
        // what the load causes.
        Probe.Calls.Clear();

        Assert.True(Scenes.Load("Second"));
        Assert.Equal("First", Scenes.Active.Name);
        host.Step();

        // The old scene is torn down and announced before the new one is built, and the active
        // scene change comes last. The keeper has no entry because it is neither destroyed nor
        // created again.
        Assert.Equal(
            ["first-object:destroyed", "unloaded First", "second-object:created", "loaded Second", "changed First -> Second (1)"],
            Probe.Calls);
        Assert.Equal("Second", Scenes.Active.Name);
        Assert.Equal(1, Scenes.Active.BuildIndex);
        Assert.True(keeper.Exists());
        Assert.Same(Scenes.Persistent, keeper.Scene);
        Assert.Null(SceneObject.Find("first-object"));
    }

    [Fact]
    public void The_first_scene_loads_at_start_and_its_notification_comes_from_an_empty_scene()
    {
        // The handler is subscribed through BeforeFirst because the first load happens while the
        // host is being made; subscribing afterwards would miss it.
        var changes = new List<string>();
        using GameHost host = new TestGame
        {
            BeforeFirst = () => Scenes.ActiveSceneChanged += (old, now) => changes.Add($"'{old.Name}' -> {now.Name}"),
        }.Scene("Boot").Host();
        Assert.Equal(["'' -> Boot"], changes);
        Assert.Equal(0, Scenes.Active.BuildIndex);
    }

    [Fact]
    public void Scenes_by_index_and_a_missing_scene()
    {
        using GameHost host = TwoScenes().Host();
        using CaptureLogSink log = Log.Capture();
        Assert.Equal(2, Scenes.Count);
        Assert.Equal("Second", Scenes.GetName(1));
        Assert.Equal("Scenes/Second.scene", Scenes.GetPath(1));
        // A refused load returns false and logs an error instead of throwing, and the active scene
        // stays, so the valid load below still works.
        Assert.False(Scenes.Load("Nowhere"));
        Assert.False(Scenes.Load(7));
        Assert.Equal(
            ["Scene 'Nowhere' can't be loaded: it is not in the app's scene list.",
             "Scene with build index 7 can't be loaded: the scene list has 2 scenes."],
            log.Texts(LogLevel.Error));
        Assert.True(Scenes.Load(1));
        host.Step();
        Assert.Equal("Second", Scenes.Active.Name);
    }

    [Fact]
    public void Persisting_a_child_moves_it_to_the_root_keeping_its_world_position()
    {
        using GameHost host = TwoScenes().Host();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 0, 0);
        // Persisting detaches the child from its parent, which is destroyed with the old scene.
        // Its world X of 5 + 1 = 6 must be kept, so its local position has to change from 1 to 6.
        child.PersistAcrossLoads();
        Scenes.Load("Second");
        host.Step();
        Assert.True(child.Exists());
        Assert.False(parent.Exists());
        Assert.Null(child.Transform.Parent);
        Assert.Equal(6f, child.Transform.Position.X, 5);
    }
}
