/*
 * Covers the start of the template hub and the behaviour base classes beneath it: the stored
 * version, the modules published on VTemplate, the choice of configurations, singletons and level
 * broadcasts. The state under test is largely static, such as VTemplate's modules, Single.Instance
 * and VBehaviour.Behaviours, so tests that need several starts dispose one host before creating
 * the next. The small nested classes record or provoke hook calls, and NoHubGame supplies a start
 * without the hub.
 */
using Grove.Testing;
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

public sealed class HubTests
{
    [Fact]
    public void First_run_same_version_and_update_of_the_stored_version()
    {
        string folder = TemplateGame.NewFolder();
        // The three starts share one folder, so each finds the version stored by the one before.
        // The first finds none and reports 0.0 as the previous version.
        using (GameHost host = new TemplateGame { Version = "1.0" }.Host(folder))
        {
            Assert.Equal(new VTemplate.SessionVersion("0.0", "1.0"), VTemplate.Session);
            Assert.Equal("1.0", StoredSettings.GetString(VTemplate.PREFS_GAME_VERSION));
        }
        // A stamp far in the past: any write by the second start would move it, however coarse the file system's clock.
        string settings = Path.Combine(folder, "settings.json");
        DateTime written = new(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(settings, written);
        using (GameHost host = new TemplateGame { Version = "1.0" }.Host(folder))
        {
            Assert.Equal("1.0", VTemplate.Session.previousVersion);
        }
        // Checked after the second host is disposed, so a write during shutdown would be caught as
        // well as one during the start.
        Assert.Equal(written, File.GetLastWriteTimeUtc(settings));
        using (GameHost host = new TemplateGame { Version = "1.1" }.Host(folder))
        {
            Assert.Equal("1.0", VTemplate.Session.previousVersion);
            Assert.Equal("1.1", VTemplate.Session.currentVersion);
            Assert.Equal("1.1", StoredSettings.GetString(VTemplate.PREFS_GAME_VERSION));
        }
    }

    [Fact]
    public void A_full_template_publishes_its_modules_as_persistent_roots_and_keeps_the_screen_awake()
    {
        using GameHost host = new TemplateGame().Host();
        Assert.NotNull(VTemplate.UI);
        Assert.NotNull(VTemplate.Ads);
        Assert.NotNull(VTemplate.Shop);
        Assert.NotNull(VTemplate.Gallery);
        Component[] modules = [VTemplate.UI!, VTemplate.Ads!, VTemplate.Analytics!, VTemplate.Animation!, VTemplate.Audio!, VTemplate.Shop!, VTemplate.Gallery!];
        Assert.All(modules, m =>
        {
            // Each module must be a root of its own in the persistent scene; the scene load
            // further down checks that they outlive a change of scene.
            Assert.Null(m.Transform.Parent);
            Assert.Same(Scenes.Persistent, m.SceneObject.Scene);
        });
        Assert.Equal(["UI", "Ads", "Analytics", "Animation", "Audio", "Shop", "Gallery"], modules.Select(m => m.Name));
        Assert.Equal(Display.NeverSleep, Display.SleepTimeout);
        Assert.True(Haptics.IsInitialized);
        Assert.True(AnalyticsService.IsInitialized);
        // The comparison covers the whole list, so a repeated call or a different order fails too.
        Assert.Equal(["Init", "ActivateApp"], SocialService.Calls);

        Scenes.Load("Level");
        host.Step(2);
        Assert.All(modules, m => Assert.True(m.Exists()));
    }

    [Fact]
    public void A_template_without_analytics_animation_and_audio_creates_them_beside_the_ui_module()
    {
        using GameHost host = new TemplateGame { Modules = HubTemplate.Modules.UI | HubTemplate.Modules.Shop }.Host();
        // Modules left out of the flags split in two groups: Ads and Gallery stay null, while the
        // three below are created anyway, because the hub supplies them itself.
        Assert.Null(VTemplate.Ads);
        Assert.Null(VTemplate.Gallery);
        foreach ((Component? module, string name) in new (Component?, string)[]
                 { (VTemplate.Analytics, "Analytics"), (VTemplate.Animation, "Animation"), (VTemplate.Audio, "Audio") })
        {
            Assert.NotNull(module);
            Assert.Equal(name, module!.Name);
            Assert.Null(module.Transform.Parent);
            Assert.Same(Scenes.Persistent, module.SceneObject.Scene);
        }
    }

    [Fact]
    public void The_named_configuration_replaces_the_default_one_and_absent_ones_keep_the_default()
    {
        var shop = new ShopConfiguration();
        using (GameHost host = new TemplateGame { ExtraAssets = a => a.Register("ShopConfiguration", shop) }.Host())
        {
            ShopConfiguration defaultShop = Assets.Load<ShopConfiguration>(VTemplateSetup.DEFAULT_SHOP_CONFIG_NAME)!;
            // Right after the start the default is still in use; the named asset takes its place
            // during the first step. Code that reads the configuration before that step sees the
            // default.
            Assert.Same(defaultShop, VTemplate.Shop!.Configuration);
            host.Step();
            Assert.Same(shop, VTemplate.Shop!.Configuration);
            Assert.Same(Assets.Load<GalleryConfiguration>(VTemplateSetup.DEFAULT_GALLERY_CONFIG_NAME), VTemplate.Gallery!.Configuration);
            Assert.Same(Assets.Load<AdsConfiguration>(VTemplateSetup.DEFAULT_ADS_CONFIG_NAME), VTemplate.Ads!.Configuration);
        }

        var ads = new AdsConfiguration();
        GalleryConfiguration gallery = GalleryConfiguration.CreateFrom(["G"], [null]);
        using (GameHost host = new TemplateGame
        {
            ExtraAssets = a =>
            {
                a.Register("AdsConfiguration", ads);
                a.Register("GalleryConfiguration", gallery);
            },
        }.Host())
        {
            host.Step();
            Assert.Same(ads, VTemplate.Ads!.Configuration);
            Assert.Same(gallery, VTemplate.Gallery!.Configuration);
        }
    }

    private sealed class Single : SingletonBehaviour<Single>
    {
        public static int Created;

        protected override void OnCreated()
        {
            base.OnCreated();
            Created++;
        }
    }

    private sealed class Counter : VBehaviour
    {
        /// <summary>
        /// Entries are kept in call order, with the success flag in the text, so one comparison
        /// checks which hooks ran, how often and in what order.
        /// </summary>
        public readonly List<string> Hooks = new();

        public override void OnLevelInitialized() => Hooks.Add("initialized");

        public override void OnLevelStarted() => Hooks.Add("started");

        public override void OnLevelFinished(bool success) => Hooks.Add("finished " + success);

        public override void OnLevelClosed() => Hooks.Add("closed");
    }

    [Fact]
    public void A_second_singleton_is_destroyed_and_never_registered_and_a_destroyed_one_is_replaced()
    {
        using GameHost host = new TemplateGame().Host();
        var first = new SceneObject("first").AddComponent<Single>();
        // Taken after the first instance is registered, so an unchanged count later shows that the
        // duplicate never stayed in the list.
        int registered = VBehaviour.Behaviours.Count;
        var holder = new SceneObject("second");
        Single second = holder.AddComponent<Single>();
        Assert.Same(first, Single.Instance);
        Assert.False(second.Exists());
        // Only the duplicate component is destroyed; the object that carried it lives on, along
        // with anything else attached to it.
        Assert.True(holder.Exists());
        Assert.Equal(registered, VBehaviour.Behaviours.Count);

        // Destroyed at once rather than at the end of a frame, because no step follows: the third
        // instance must find the place free when it is added on the next line.
        SceneObject.DestroyAtOnce(first.SceneObject);
        Single third = new SceneObject("third").AddComponent<Single>();
        Assert.Same(third, Single.Instance);
    }

    [Fact]
    public void Broadcasts_reach_every_registered_behaviour_including_ones_registered_during_the_walk()
    {
        using GameHost host = new TemplateGame().Host();
        var a = new SceneObject("a").AddComponent<Counter>();
        Counter? late = null;
        var spawner = new SceneObject("spawner").AddComponent<SpawnOnStart>();
        // The spawn runs inside the OnLevelStarted walk, so the new Counter joins the list while
        // it is being walked. It must still receive that same "started", but not "initialized",
        // whose walk was already over.
        spawner.Spawn = () => late = new SceneObject("late").AddComponent<Counter>();
        using CaptureLogSink log = Log.Capture();
        VBehaviour.TriggerLevelInitialized();
        VBehaviour.TriggerLevelStarted();
        VBehaviour.TriggerLevelFinished(true);
        VBehaviour.TriggerLevelClosed();
        Assert.Equal(["initialized", "started", "finished True", "closed"], a.Hooks);
        Assert.NotNull(late);
        Assert.Equal(["started", "finished True", "closed"], late!.Hooks);
        // The walks stop at the end of the list: no hook is called past it.
        Assert.Empty(log.Texts(LogLevel.Error));
    }

    private sealed class SpawnOnStart : VBehaviour
    {
        public Action? Spawn;

        public override void OnLevelStarted()
        {
            Spawn?.Invoke();
            // Cleared after use so that another level start cannot create a second Counter.
            Spawn = null;
        }
    }

    [Fact]
    public void A_missing_hub_template_is_reported_and_nothing_is_published()
    {
        using CaptureLogSink log = Log.Capture();
        using GameHost host = HeadlessGames.Start(new NoHubGame());
        Assert.Null(VTemplate.UI);
        // Comparing the whole list means that exactly one error is logged: the absent hub must not
        // set off further errors from modules that were never created.
        Assert.Equal(["The resource asset \"VTemplate\" is missing: the template hub was not created. Register it with HubTemplate.Register(assets) in the game's RegisterAssets."], log.Texts(LogLevel.Error));
    }

    /// <summary>
    /// Calls both startup hooks as a game with the hub would, but registers no hub template, so the
    /// start runs its course and has nothing to create.
    /// </summary>
    private sealed class NoHubGame : IGameApp
    {
        public string Title => "No hub";
        public void RegisterScenes(SceneList scenes) => scenes.Add("Only", _ => { });
        public void BeforeFirstScene() => VTemplateStartup.BeforeFirstScene();
        public void AfterFirstScene() => VTemplateStartup.AfterFirstScene();
    }
}
