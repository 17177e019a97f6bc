/*
 * Runs GameManager, the start, fail, complete, skip and restart logic of a level, together with
 * the real UI, ads, gallery, shop and analytics modules. TwoLevels registers two identical scenes
 * and a gallery that names them, and Start boots that game and settles it for two frames. Tests
 * then call the manager or its click handlers and read the results from menus, sent analytics
 * records, haptics and stored coins. Loading a level replaces the manager, so tests that cross a
 * load wait with StepUntilScene and fetch the instance again.
 */
using Grove.Testing;
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

/// <summary>The template's level manager on the real hub, in a game of two level scenes listed in the gallery.</summary>
public sealed class LevelManagerTests
{
    /// <summary>
    /// The smallest game that can move between levels. Startup is handed to VTemplateStartup before
    /// and after the first scene, so the modules exist by the time the tests use them.
    /// </summary>
    private sealed class TwoLevels : IGameApp
    {
        public string Title => "Level Manager Test";

        /// <summary>
        /// The scene names must match the names in the gallery, because the gallery's active level
        /// is loaded by scene name.
        /// </summary>
        public void RegisterScenes(SceneList scenes)
        {
            scenes.Add("L1", static _ => BuildLevel());
            scenes.Add("L2", static _ => BuildLevel());
        }

        // A camera, so the celebration has one to play over.
        private static void BuildLevel()
        {
            new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            new SceneObject("Game").AddComponent<GameManager>();
        }

        public void RegisterAssets(AssetRegistry assets)
        {
            HubTemplate.Register(assets);
            // One entry in the second list belongs to each level name; both are null here. The
            // gallery is registered under the default configuration name.
            GalleryConfiguration gallery = GalleryConfiguration.CreateFrom(["L1", "L2"], [null, null]);
            gallery.Name = VTemplateSetup.DEFAULT_GALLERY_CONFIG_NAME;
            assets.Register(gallery);
        }

        public void BeforeFirstScene() => VTemplateStartup.BeforeFirstScene();

        public void AfterFirstScene() => VTemplateStartup.AfterFirstScene();
    }

    /// <summary>
    /// Boots with a fixed seed and two settling frames. The caller disposes the host, and may
    /// choose a longer frame to imitate a slow device.
    /// </summary>
    private static GameHost Start(double frameTime = 1.0 / 60.0)
    {
        GameHost host = HeadlessGames.Start(new TwoLevels(), seed: 3, step: frameTime);
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Gives the names of the progression events in the order they were sent, leaving out other
    /// kinds of record.
    /// </summary>
    private static List<string> Names() => AnalyticsService.Sent.Where(r => r.Kind == "progression").Select(r => r.Progression1!).ToList();

    /// <summary>
    /// Steps until the named scene is active and has a manager other than the one given. The
    /// exclusion matters when a level reloads itself: the old manager in the scene of the same name
    /// would otherwise end the wait at once. After 300 frames the wait ends in any case, and the
    /// assertions that follow decide the result.
    /// </summary>
    private static void StepUntilScene(GameHost host, string scene, GameManager? not = null)
    {
        for (int i = 0; i < 300 && !(Scenes.Active.Name == scene && GameManager.Instance.Exists() && GameManager.Instance != not); i++)
            host.Step(1);
        host.Step(2);
    }

    /// <summary>
    /// Counts level starts received through the behaviour broadcast, to compare with the manager's
    /// own event.
    /// </summary>
    private sealed class StartWatcher : VBehaviour
    {
        public int Started;

        public override void OnLevelStarted() => Started++;
    }

    [Fact]
    public void With_four_levels_played_the_names_carry_5_and_a_level_ends_once()
    {
        using GameHost host = Start();
        // The level number is the count of levels played plus one, so four increments give LEVEL 5
        // in the label, the report and the analytics names.
        for (int i = 0; i < 4; i++)
            VTemplate.Gallery!.IncrementActiveLevel();
        GameManager manager = GameManager.Instance!;
        UIModule ui = VTemplate.UI!;
        AdsModule ads = VTemplate.Ads!;
        Assert.True(ui.IsVisible(UIElementType.MainMenu));
        Assert.False(VTemplate.Audio!.ButtonClickSoundEnabled);
        int starts = 0;
        var ends = new List<bool>();
        manager.GameStartedEvent += () => starts++;
        manager.GameOverEvent += ends.Add;
        StartWatcher watcher = new SceneObject("watcher").AddComponent<StartWatcher>();

        manager.StartLevel();
        Assert.True(manager.GameStarted);
        // One start reaches both the event subscriber and the broadcast receiver, once each.
        Assert.Equal((1, 1), (starts, watcher.Started));
        Assert.Equal(HapticPulse.Selection, Haptics.Played[^1]);
        // At 60 frames per second 30 frames are half a second, enough for the menus to finish
        // fading.
        host.Step(30);
        Assert.False(ui.IsVisible(UIElementType.MainMenu));
        Assert.True(ui.IsVisible(UIElementType.TopCurrentLevelText));
        Assert.Equal("LEVEL 5", ui.TopCurrentLevelLabel);
        var section = Assert.IsType<Dictionary<string, object?>>(CommandLineReport.Build(host)[GameManager.REPORT_SECTION]);
        Assert.Equal(true, section["GameStarted"]);
        Assert.Equal(5, section["level"]);
        // Each end asks for an interstitial, which takes up a skip asked for before it.
        ads.SkipNextInterstitialAd();
        // A pending skip makes the interstitial request visible without showing an ad: the flag is
        // cleared only if the request was made.
        manager.FailLevel(0f);
        Assert.False(ads.SkipPending);
        Assert.Equal([false], ends);
        Assert.Equal(HapticPulse.Failure, Haptics.Played[^1]);
        host.Step(30);
        Assert.True(ui.IsVisible(UIElementType.LevelFailedMenu));
        Assert.False(ui.IsVisible(UIElementType.TopCurrentLevelText));
        Assert.False(ui.celebrationParticles!.IsPlaying);
        // A completion after the failure of the same level sends nothing and shows nothing.
        manager.CompleteLevel(0f);
        host.Step(30);
        Assert.False(ui.IsVisible(UIElementType.LevelCompletedMenu));
        Assert.Equal(["LEVEL_5_STARTED", "LEVEL_5_FAILED"], Names());
        Assert.Equal([false], ends);

        // Starting again reopens the level, so this time the completion counts and is reported.
        manager.StartLevel();
        host.Step(30);
        ads.SkipNextInterstitialAd();
        // The delay of 0.5 s holds back only the menu. The event, the haptic pulse and the
        // particles come at once, the menu is still hidden after 15 frames (0.25 s), and it is up
        // after 45 (0.75 s).
        manager.CompleteLevel(0.5f);
        Assert.False(ads.SkipPending);
        Assert.Equal([false, true], ends);
        Assert.Equal(HapticPulse.Success, Haptics.Played[^1]);
        Assert.True(ui.celebrationParticles.IsPlaying);
        host.Step(15);
        Assert.False(ui.IsVisible(UIElementType.LevelCompletedMenu));
        Assert.False(ui.IsVisible(UIElementType.TopCurrentLevelText));
        host.Step(30);
        Assert.True(ui.IsVisible(UIElementType.LevelCompletedMenu));
        Assert.Equal(["LEVEL_5_STARTED", "LEVEL_5_FAILED", "LEVEL_5_STARTED", "LEVEL_5_COMPLETED"], Names());
        Assert.Equal(2, watcher.Started);
    }

    [Fact]
    public void A_skip_is_reported_at_once_and_completes_the_level_only_when_an_ad_pays_out()
    {
        using GameHost host = Start();
        GameManager manager = GameManager.Instance!;
        AdsModule ads = VTemplate.Ads!;
        // The skip names the gallery's active position (1 here), not the count of levels played.
        VTemplate.Gallery!.IncrementActiveLevel();
        Assert.True(manager.StartLevelClickEvent());
        Assert.True(manager.GameStarted);

        // No ad pays out yet, so the skip is sent to analytics but the level keeps running.
        Assert.True(manager.SkipLevelClickEvent());
        host.Step(5);
        Assert.True(manager.GameStarted);
        AnalyticsRecord skipped = AnalyticsService.Sent.Last(r => r.Kind == "progression");
        Assert.Equal((ProgressionStatus.Complete, "LEVEL_1_SKIPPED"), (skipped.Status!.Value, skipped.Progression1!));

        // With a payout set, the skip completes the level. Its completed name uses the count of
        // levels played plus one, which is 2, while the skipped name above carried 1.
        ads.TestPayout = new RewardedAdReward("skip", 1);
        manager.SkipLevel();
        host.Step(2);
        Assert.False(manager.GameStarted);
        Assert.Equal("LEVEL_2_COMPLETED", Names()[^1]);
    }

    [Fact]
    public void A_second_level_manager_in_the_scene_gives_way_and_leaves_the_menus_alone()
    {
        using GameHost host = Start();
        GameManager first = GameManager.Instance!;
        new SceneObject("Second").AddComponent<GameManager>();
        host.Step(2);
        Assert.Same(first, GameManager.Instance);
        Assert.True(VTemplate.UI!.IsVisible(UIElementType.MainMenu));

        // With no manager left, its report section is empty.
        SceneObject.DestroyAtOnce(first.SceneObject);
        Assert.True(CommandLineReport.Build(host).TryGetValue(GameManager.REPORT_SECTION, out object? section));
        Assert.Null(section);
    }

    [Fact]
    public void A_level_won_through_the_broadcast_shows_the_completed_menu_without_delay()
    {
        using GameHost host = Start();
        GameManager.Instance!.StartLevel();
        // Sent through the behaviour broadcast instead of CompleteLevel; the manager hears it,
        // ends the level and shows the menu with no delay.
        VBehaviour.TriggerLevelFinished(true);
        Assert.False(GameManager.Instance.GameStarted);
        host.Step(1);
        Assert.True(VTemplate.UI!.IsVisible(UIElementType.LevelCompletedMenu));
        Assert.Equal("LEVEL_1_COMPLETED", Names()[^1]);
    }

    [Fact]
    public void Restart_keeps_the_active_level_and_next_advances_it_first()
    {
        using GameHost host = Start();
        GameManager first = GameManager.Instance!;
        first.StartLevel();
        first.CompleteLevel(0f);
        host.Step(30);
        // Loading a level kills the tweens without completing them and drops the pending delays.
        // The tween is shorter than the fade: left running, it would end before the next level is up.
        float tweened = 0f;
        // If the restart completed the tween, the value would jump to 1, so 0 right after the
        // click shows that it was killed.
        Tweens.Value(() => tweened, v => tweened = v, 1f, 0.2f);
        bool delayed = false;
        DelayManager.WaitAndInvoke(() => delayed = true, 2f, false, 0);
        Assert.True(first.RestartLevelClickEvent());
        Assert.Equal(0f, tweened);
        // The first manager is passed along because the restarted scene has the same name, L1.
        StepUntilScene(host, "L1", first);
        Assert.NotSame(first, GameManager.Instance);
        Assert.Equal(0, VTemplate.Gallery!.TotalPlayedLevelCount);
        // The new level's manager hid everything when it was created; only its main menu shows.
        Assert.False(VTemplate.UI!.IsVisible(UIElementType.LevelCompletedMenu));
        // Three seconds outlast both the 0.2 s tween and the 2 s delay, so either would have shown
        // itself if it had survived the load.
        host.StepSeconds(3.0);
        Assert.Equal(0f, tweened);
        Assert.False(delayed);

        GameManager second = GameManager.Instance!;
        // Next advances the gallery before loading, so the count goes from 0 to 1 and the scene
        // that comes up is L2.
        Assert.True(second.NextLevelClickEvent());
        StepUntilScene(host, "L2", second);
        Assert.Equal("L2", Scenes.Active.Name);
        Assert.Equal(1, VTemplate.Gallery.TotalPlayedLevelCount);
        Assert.True(VTemplate.UI!.IsVisible(UIElementType.MainMenu));
    }

    [Fact]
    public void A_scene_that_is_not_the_active_level_loads_the_active_level_instead()
    {
        using GameHost host = Start();
        // Loads L2 directly while the gallery still points to L1; the manager created in L2 sends
        // the game back to L1.
        Scenes.Load("L2");
        host.Step(2);
        StepUntilScene(host, "L1");
        Assert.Equal("L1", Scenes.Active.Name);
    }

    [Fact]
    public void Coins_for_a_level_are_50_to_149_and_saved()
    {
        using GameHost host = Start();
        ShopModule shop = VTemplate.Shop!;
        var seen = new HashSet<long>();
        GameManager.Instance!.IncrementCoin(new System.Numerics.Vector2(270f, 480f));
        // Ten coins fly to the counter.
        Assert.Equal(10, VTemplate.UI!.activeSpawnedCoins.Count);
        for (int i = 0; i < 300; i++)
        {
            // The gain is taken as the difference in the balance, so each pass checks a single
            // award whatever came before.
            long before = shop.Coins;
            GameManager.Instance!.IncrementCoin(new System.Numerics.Vector2(270f, 480f));
            long gained = shop.Coins - before;
            Assert.InRange(gained, 50, 149);
            seen.Add(gained);
        }
        // Both ends of the range come up in 300 draws of 100 values.
        Assert.True(seen.Count > 80);
        // The stored settings are read again, which shows that the awards were saved and not only
        // counted in memory.
        Assert.Equal(shop.Coins, ShopModule.LoadSettingsInternal().coins);
    }

    /// <summary>
    /// Frames of 1/20 s are slow and frames of 1/60 s are not. After 5 s neither has changed the
    /// quality; after 8 s the slow case is down by exactly one level, which places a second drop
    /// later than that.
    /// </summary>
    [Theory]
    [InlineData(1.0 / 20.0, 1)]
    [InlineData(1.0 / 60.0, 0)]
    public void The_quality_drops_one_level_after_about_6_s_of_slow_frames_only(double frameTime, int drops)
    {
        using GameHost host = Start(frameTime);
        int start = Quality.Level;
        host.StepSeconds(5.0);
        Assert.Equal(start, Quality.Level);
        host.StepSeconds(3.0);
        Assert.Equal(start - drops, Quality.Level);
    }
}
