/*
 * Checks the two ways events travel: channel objects that hold a list of listeners, and
 * EventManager, which finds listeners by name. Named is a listener that writes what it hears into
 * a shared list, so the order of calls can be compared as text, and it can change a channel's list
 * in the middle of a raise. The component and EventManager tests need a started host. The named
 * events are followed through removal, a repeated Init and a scene change.
 */
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

public sealed class EventChannelTests
{
    private sealed class Named : IGameEventListener<float>
    {
        private readonly string _name;
        private readonly List<string> _heard;
        /// <summary>
        /// When set, the listener unregisters from this channel inside its own callback, which
        /// changes the list while Raise is still walking it.
        /// </summary>
        private readonly FloatEvent? _leaveOn;

        public Named(string name, List<string> heard, FloatEvent? leaveOn = null)
        {
            _name = name;
            _heard = heard;
            _leaveOn = leaveOn;
        }

        public Action? Then { get; init; }

        public void OnEventRaised(float data)
        {
            _heard.Add(_name + data);
            _leaveOn?.UnRegisterListener(this);
            Then?.Invoke();
        }
    }

    [Fact]
    public void A_channel_reaches_its_listeners_last_registered_first_even_when_one_leaves_during_the_call()
    {
        var channel = new FloatEvent();
        var heard = new List<string>();
        var a = new Named("A", heard);
        var b = new Named("B", heard, leaveOn: channel);
        var c = new Named("C", heard);
        channel.RegisterListener(a);
        channel.RegisterListener(b);
        // Registering B a second time adds nothing, hence three listeners and a single B1 below.
        channel.RegisterListener(b);
        channel.RegisterListener(c);
        Assert.Equal(3, channel.eventListeners.Count);

        channel.Raise(1f);
        // C sits at index 2 and B at 1; when B leaves, A keeps index 0, so going downwards still
        // reaches it.
        Assert.Equal(["C1", "B1", "A1"], heard);
        heard.Clear();
        channel.Raise(2f);
        Assert.Equal(["C2", "A2"], heard);

        // The walk goes by index from the count taken at the start, skipping places that no longer exist.
        heard.Clear();
        var three = new FloatEvent();
        var x = new Named("X", heard);
        var y = new Named("Y", heard);
        var z = new Named("Z", heard) { Then = () => { three.UnRegisterListener(x); three.UnRegisterListener(y); } };
        three.RegisterListener(x);
        three.RegisterListener(y);
        three.RegisterListener(z);
        three.Raise(3f);
        // Z at index 2 removes X and Y and so moves to index 0; index 1 is gone and skipped, and
        // index 0 calls Z a second time.
        Assert.Equal(["Z3", "Z3"], heard);
    }

    [Fact]
    public void A_listener_component_passes_values_on_only_while_enabled_and_with_a_channel()
    {
        using GameHost host = new TemplateGame().Host();
        var channel = new BoolEvent();
        var obj = new SceneObject("Listener");
        // The object is off while the component is added, so gameEvent is set before the listener
        // is enabled and registers.
        obj.SetActive(false);
        BoolEventListener listener = obj.AddComponent<BoolEventListener>();
        listener.gameEvent = channel;
        var heard = new List<bool>();
        listener.engineEvent.AddListener(heard.Add);
        obj.SetActive(true);
        var lone = new SceneObject("No Channel").AddComponent<VoidEventListener>();
        Assert.Null(lone.GameEvent);

        channel.Raise(true);
        listener.Enabled = false;
        channel.Raise(false);
        Assert.Equal([true], heard);
        // Disabling takes the listener off the channel's list; it does not just ignore the values.
        Assert.Empty(channel.eventListeners);

        var go = new VoidEvent();
        var voidObj = new SceneObject("Void");
        voidObj.SetActive(false);
        VoidEventListener voidListener = voidObj.AddComponent<VoidEventListener>();
        voidListener.gameEvent = go;
        int starts = 0;
        voidListener.engineEvent.AddListener(_ => starts++);
        voidObj.SetActive(true);
        go.Raise();
        Assert.Equal(1, starts);
    }

    [Fact]
    public void Named_events_reach_their_listeners_and_warn_only_for_names_never_added_in_that_form()
    {
        using GameHost host = new TemplateGame().Host();
        using CaptureLogSink log = Log.Capture();
        var heard = new List<string>();
        Action hello = () => heard.Add("hello");
        Action<object?> typed = o => heard.Add("typed " + o);
        EventManager.AddListener("Hello", hello);
        EventManager.AddListener("Typed", typed);
        Assert.Equal("EventManager", EventManager.Instance.Name);

        EventManager.NotifyListeners("Hello");
        EventManager.NotifyListeners("Typed", 5);
        Assert.Equal(["hello", "typed 5"], heard);
        EventManager.Instance.Init(); // a second set-up keeps what was added
        EventManager.NotifyListeners("Typed", 6);
        EventManager.RemoveListener("Typed", typed);
        EventManager.NotifyListeners("Typed", 7);
        Assert.Equal(["hello", "typed 5", "typed 6"], heard);
        // Drops "typed 6", so the count of two at the end shows that none of the later calls
        // reached a listener.
        heard.RemoveAt(2);

        EventManager.RemoveListener("Hello", hello);
        EventManager.NotifyListeners("Hello");
        // A name stays known after its last listener is removed, so notifying it is silent.
        Assert.Empty(log.Texts(LogLevel.Warning));

        // The plain and the typed form are kept apart: Hello was added without data and Typed with
        // it, so each is unknown in the other form.
        EventManager.NotifyListeners("Hello", "data");
        EventManager.NotifyListeners("Typed");
        EventManager.NotifyListeners("Never");
        Assert.Equal(
            ["Couldn't find the requested event: \"Hello\"", "Couldn't find the requested event: \"Typed\"", "Couldn't find the requested event: \"Never\""],
            log.Texts(LogLevel.Warning));
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void After_a_scene_change_the_named_events_start_empty()
    {
        using GameHost host = new TemplateGame().Host();
        int calls = 0;
        EventManager.AddListener("Ping", () => calls++);
        EventManager first = EventManager.Instance;
        Scenes.Load("Level");
        host.Step(2);
        using CaptureLogSink log = Log.Capture();
        EventManager.NotifyListeners("Ping");
        Assert.NotSame(first, EventManager.Instance);
        Assert.Equal(0, calls);
        Assert.Single(log.Texts(LogLevel.Warning));
    }
}
