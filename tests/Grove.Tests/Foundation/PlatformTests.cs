/*
 * Exercises the engine's static services, such as the log, haptics, analytics, clock, display,
 * quality and assets, the way a game would call them. Apart from the log test, a test opens a
 * GameHost, changes or reads static members and asserts on them. These members are shared by the
 * whole process, so one host is disposed before the next is opened. Tests of what outlasts a run
 * open several hosts on one temporary folder, where the settings are kept.
 */
using Grove.Tests.Support;

namespace Grove.Tests.Foundation;

public sealed class PlatformTests
{
    [Fact]
    public void Log_lines_keep_their_exact_text_and_exceptions_their_full_text()
    {
        using CaptureLogSink log = Log.Capture();
        Log.Info("hello");
        Log.Warning("careful");
        Log.Error("Call SetConfiguration before showing ads!");
        try
        {
            // Thrown and caught for real, because an exception that was only constructed has no
            // stack trace and the check for the "at" frame would fail. The inner FormatException
            // shows that the cause is logged too.
            throw new InvalidOperationException("inner", new FormatException("cause"));
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        Assert.Equal(new LogLine(LogLevel.Info, "hello"), log.Lines[0]);
        Assert.Equal(new LogLine(LogLevel.Warning, "careful"), log.Lines[1]);
        Assert.Equal(new LogLine(LogLevel.Error, "Call SetConfiguration before showing ads!"), log.Lines[2]);
        Assert.Contains("System.FormatException: cause", log.Lines[3].Text);
        Assert.Contains("at Grove.Tests.Foundation.PlatformTests", log.Lines[3].Text);
    }

    [Fact]
    public void Static_state_resets_with_each_new_host()
    {
        // The values set in this host differ from the defaults, so a reset that left one out would
        // show in the second host.
        using (GameHost first = TestGame.Empty())
        {
            Haptics.Success();
            AnalyticsService.AddDesignEvent("open_menu");
            Clock.Scale = 0f;
            PhysicsSettings.Gravity = System.Numerics.Vector3.Zero;
            Assert.Single(Haptics.Played);
        }
        using GameHost second = TestGame.Empty();
        Assert.Empty(Haptics.Played);
        Assert.Empty(AnalyticsService.Sent);
        Assert.Equal(1f, Clock.Scale);
        Assert.Equal(-9.81f, PhysicsSettings.Gravity.Y);
    }

    [Fact]
    public void Haptics_switch_is_stored_and_silences_pulses()
    {
        string folder = TempFolder.Create();
        using (GameHost host = new TestGame().Host(folder))
        {
            Haptics.Enabled = false;
            Haptics.HeavyImpact();
            Assert.Empty(Haptics.Played);
        }
        // Static state resets with a new host, so a false here was read back from the folder and
        // not left over in a field.
        using (GameHost host = new TestGame().Host(folder))
            Assert.False(Haptics.Enabled);
    }

    [Fact]
    public void A_long_session_of_pulses_keeps_the_latest_without_growing()
    {
        using GameHost host = TestGame.Empty();
        // Three times the limit forces old pulses out. The count may then lie anywhere from half
        // the limit to the limit, which lets the recorder drop old pulses in blocks, but the two
        // newest must stand in order at the end.
        for (int i = 0; i < 3 * Haptics.MaxRecorded; i++)
            Haptics.LightImpact();
        Haptics.Failure();
        Assert.InRange(Haptics.Played.Count, Haptics.MaxRecorded / 2, Haptics.MaxRecorded);
        Assert.Equal(HapticPulse.Failure, Haptics.Played[^1]);
        Assert.Equal(HapticPulse.LightImpact, Haptics.Played[^2]);
    }

    [Fact]
    public void Analytics_events_are_kept_and_written_as_json_lines()
    {
        using GameHost host = TestGame.Empty();
        AnalyticsService.AddProgressionEvent(ProgressionStatus.Start, "level_07");
        AnalyticsService.AddDesignEvent("open_menu:menu_shop");
        Assert.Equal("level_07", AnalyticsService.Sent[0].Progression1);
        string path = Path.Combine(App.PersistentDataPath, AnalyticsService.FileName);
        // Checked on the raw bytes because File.ReadAllLines would swallow a byte order mark
        // without a trace.
        Assert.Equal((byte)'{', File.ReadAllBytes(path)[0]);
        string[] lines = File.ReadAllLines(path);
        Assert.Equal(
            ["{\"kind\":\"progression\",\"status\":\"Start\",\"progression1\":\"level_07\"}",
             "{\"kind\":\"design\",\"event\":\"open_menu:menu_shop\"}"],
            lines);
    }

    [Fact]
    public void Engine_settings_have_defaults_and_validate_input()
    {
        using GameHost host = new TestGame().Host(version: "2.3");
        Assert.Equal("2.3", App.Version);
        Assert.Equal(540, Display.Width);
        Assert.Equal(960, Display.Height);
        Assert.Equal(new Rect(0, 0, 540, 960), Display.SafeArea);
        Display.SleepTimeout = Display.NeverSleep;
        Assert.Equal(-1, Display.SleepTimeout);
        Quality.SetLevel(0, applyExpensiveChanges: true);
        Assert.Equal(0, Quality.Level);
        // Values out of range are refused with an exception and not clamped to the nearest good
        // one.
        Assert.Throws<ArgumentOutOfRangeException>(() => Quality.SetLevel(9, false));
        Assert.Throws<ArgumentOutOfRangeException>(() => Quality.AntiAliasing = 3);
        Assert.Throws<ArgumentOutOfRangeException>(() => Clock.Scale = -1);
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject("x").Layer = 32);
    }

    [Fact]
    public void Anti_aliasing_is_kept_in_the_settings_and_a_run_can_override_it()
    {
        string folder = TempFolder.Create();
        using (GameHost host = new TestGame().Host(folder))
        {
            // Nothing is stored in the new folder yet, so the 4 comes from the automatic choice.
            // The first assignment turns the source to Stored.
            Assert.Equal((4, AntiAliasingSource.Automatic), (Quality.AntiAliasing, Quality.AntiAliasingSource));
            Quality.AntiAliasing = 0;
            Assert.Equal(AntiAliasingSource.Stored, Quality.AntiAliasingSource);
        }
        using (GameHost host = new TestGame().Host(folder))
            Assert.Equal((0, AntiAliasingSource.Stored), (Quality.AntiAliasing, Quality.AntiAliasingSource));
        // The option wins over the stored 0 for this host and is not written back: the next host
        // on the folder reads 0 again.
        using (new GameHost(new TestGame(), new HeadlessBackend(540, 960, 1.0 / 60.0), new HostOptions { DataFolder = folder, AntiAliasing = 8, LogToConsole = false }))
            Assert.Equal((8, AntiAliasingSource.ThisRun), (Quality.AntiAliasing, Quality.AntiAliasingSource));
        using (GameHost host = new TestGame().Host(folder))
            Assert.Equal(0, Quality.AntiAliasing);

        // A count that is no count refuses the host, and the refused host leaves the way free for the next.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
            new GameHost(new TestGame(), new HeadlessBackend(540, 960, 1.0 / 60.0), new HostOptions { DataFolder = folder, AntiAliasing = 3, LogToConsole = false }));
        Assert.Null(GameHost.Current);
        using (GameHost host = new TestGame().Host(folder))
            Assert.Equal(0, Quality.AntiAliasing);
    }

    [Fact]
    public void The_physics_step_count_follows_game_time_and_is_capped()
    {
        using GameHost host = new TestGame().Host(frameTime: 0.1);
        // A frame of 0.1 s holds five steps of 0.02 s, so fixed time reaches 0.1. At scale 0 a
        // frame adds no step. At scale 10 the frame is worth 1 s or 50 steps, of which 8 run: 0.1
        // + 0.16 = 0.26.
        Clock.FixedStep = 0.02f;
        host.Step();
        Assert.Equal(0.1, Clock.FixedTime, 6);
        Clock.Scale = 0f;
        host.Step();
        Assert.Equal(0.1, Clock.FixedTime, 6);
        Clock.Scale = 10f;
        host.Step();
        // One second of game time in a frame: at most 8 steps run, and the rest is dropped.
        Assert.Equal(0.1 + 8 * 0.02, Clock.FixedTime, 6);
    }

    [Fact]
    public void Templates_and_data_assets_load_by_name_and_type()
    {
        using GameHost host = new TestGame
        {
            Assets = a =>
            {
                // The template carries its own name, while the data asset below gets its name from
                // the registration.
                a.Register(new ObjectTemplate<Marker>("Thing", () =>
                {
                    var o = new SceneObject("Thing");
                    o.AddComponent<Marker>();
                    return o;
                }));
                a.Register("Config", new Config { Value = 3 });
            },
        }.Host();
        Assert.Equal(3, Assets.Load<Config>("Config")!.Value);
        Assert.Equal("Config", Assets.Load<Config>("Config")!.Name);
        // A name that exists with another type gives null, just like a name that does not exist.
        Assert.Null(Assets.Load<Config>("Thing"));
        Assert.Null(Assets.Load<Config>("Missing"));
        Marker m = Assets.LoadTemplate<Marker>("Thing")!.Instantiate();
        Assert.Equal("Thing", m.Name);
    }

    private sealed class Marker : Component { }

    private sealed class Config : DataAsset
    {
        public int Value { get; init; }
    }
}
