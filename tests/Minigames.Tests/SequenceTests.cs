/*
 * Plays the minigame sequence in a GameHost and checks what it leaves behind: level labels,
 * scenes, coins, shop tabs, engine settings and sent analytics records. Each test starts its own
 * host, usually steps it until the test level's scene is active, then drives the static
 * GameMaster, VTemplate and StoredSettings directly and asserts on them. That state is static, so
 * a host must be running before it is read, and anything swapped by hand in
 * Minigames.LevelManagers must be put back. Frames pass through the host's stepping, counted at 60
 * a second, so waits are written as frame counts.
 */
using Grove;
using MinigamesApp;
using Vantrel;
using VTemplateNamespace;

namespace MinigamesTests;

public sealed class SequenceTests
{
    /// <summary>
    /// Counts over the whole Sent list, so the number adds up across levels: 1 once the first level
    /// runs, 2 once the second does.
    /// </summary>
    private static int Starts() => AnalyticsService.Sent.Count(r => r.Status == ProgressionStatus.Start);

    [Fact]
    public void A_fresh_install_plays_level_1_sends_one_start_a_level_and_goes_to_the_shop_after_two_levels()
    {
        using GameHost host = MinigamesHost.Start();
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        Assert.Equal("LEVEL 1", VTemplate.UI!.TopCurrentLevelLabel);
        UIElementType[] hud = [UIElementType.TotalCoinsText, UIElementType.TopRestartButton, UIElementType.TopSkipLevelButton, UIElementType.TopCurrentLevelText];
        Assert.All(hud, e => Assert.True(VTemplate.UI.IsVisible(e), e + " hidden"));
        // Assert.Single fails on two matches as well as on none, so this also rules out a second
        // start record for the same level.
        AnalyticsRecord start = Assert.Single(AnalyticsService.Sent, r => r.Status == ProgressionStatus.Start);
        Assert.Equal("level_00", start.Progression1);

        MinigamesHost.WinLevel(host);
        Assert.Equal("LEVEL 2", VTemplate.UI.TopCurrentLevelLabel);
        // The second level has its callout too.
        for (int i = 0; i < 30 && !VTemplate.UI.IsVisible(UIElementType.CalloutText); i++)
            host.Step(1);
        // The loop gives the callout up to 30 frames and ends quietly if it does not come; this
        // assert is what turns that into a failure.
        Assert.True(VTemplate.UI.IsVisible(UIElementType.CalloutText));
        // The same game type and bonus position but the next level: it sends its own start, of the same game type.
        Assert.Equal(2, Starts());
        Assert.All(AnalyticsService.Sent, r => Assert.Equal("level_00", r.Progression1));
        // With a single game type in the order, one completed level is a whole loop, so the loop
        // count follows the wins: 1 here, 2 after the next.
        Assert.Equal(1, GameMaster.LoopCount);

        // The second win has to end in the shop's scene instead of a third level, so that scene is
        // the one waited for.
        MinigamesHost.WinLevel(host, GameMaster.SHOP_SCENE_NAME);
        Assert.True(GameMaster.ShouldOpenShop);
        // Both levels sent their completion, the second (completed count 1) as well as the first.
        Assert.Equal(2, AnalyticsService.Sent.Count(r => r.Status == ProgressionStatus.Complete));
        Assert.Equal(17, GameMaster.NextShopTime);
        Assert.Equal(1, GameMaster.ShopVisitCount);
        Assert.Equal(2, GameMaster.LoopCount);
        // Two finished loops at a term of 1.1 each give 1.21. The product is compared to 4
        // decimals because it is built up in floats.
        Assert.Equal(1.1f * 1.1f, GameMaster.CoinMultiplier, 4);
        // The first visit opens on the order's first category, 3: the third tab (counted from 1).
        ShopConfiguration.TabHolder[] tabs = VTemplate.Shop!.Configuration!.Tabs;
        // Checked before indexing so that a configuration with fewer tabs fails here and not with
        // an index exception on the next line.
        Assert.True(tabs.Length >= 3);
        Assert.Same(tabs[2], VTemplate.Shop.GetActiveTab());

        // Leaving the shop has to clear the pending visit and go on to level 3: the visit itself
        // takes no level number.
        SceneObject.FindComponent<ShopVisit>()!.Continue();
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 2f);
        Assert.False(GameMaster.ShouldOpenShop);
        Assert.Equal("LEVEL 3", VTemplate.UI.TopCurrentLevelLabel);
    }

    [Fact]
    public void Restarting_takes_back_the_coins_earned_in_the_attempt_but_never_gives_back_spent_ones()
    {
        using GameHost host = MinigamesHost.Start();
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        ShopModule shop = VTemplate.Shop!;
        // The starting balance is read, not assumed, so the test holds whatever a new game begins
        // with.
        long before = shop.Coins;
        // noMultiplier keeps the loop factor out of the sum, so exactly 40 coins are added and
        // exactly 40 must go again on restart.
        GameMaster.IncrementFanCount(40, noMultiplier: true);
        Assert.Equal(before + 40, shop.Coins);
        GameMaster.LevelRestarted(false);
        Assert.Equal(before, shop.Coins);

        host.Step(60);
        shop.IncrementCoins(100, true);
        // Raising the scene change by hand begins a new attempt. The 100 coins earned before it
        // now belong to the balance a restart goes back to.
        GameMaster.OnActiveSceneChanged(Scenes.Active, Scenes.Active);
        shop.IncrementCoins(-30, false);
        GameMaster.LevelRestarted(false);
        // 100 earned before the attempt and 30 spent within it leave 70. The balance is below the
        // attempt's starting point, and a restart must not lift it back to before + 100.
        Assert.Equal(before + 70, shop.Coins);
    }

    [Fact]
    public void A_level_reports_one_failure_however_often_the_menu_shows_and_then_no_completion()
    {
        using GameHost host = MinigamesHost.Start();
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        // Show, hide, show puts the menu up twice within one level, so a report tied to each
        // showing would give two records.
        VTemplate.UI!.Show(UIElementType.LevelFailedMenu, 0f);
        VTemplate.UI.Hide(UIElementType.LevelFailedMenu, 0f);
        VTemplate.UI.Show(UIElementType.LevelFailedMenu, 0f);
        host.Step(2);
        Assert.Single(AnalyticsService.Sent, r => r.Status == ProgressionStatus.Fail);
        Assert.Equal(1, GameMaster.LevelAttempt);

        int completedBefore = GameMaster.CompletedLevelCount;
        // Completing after a failure still raises the completed count by one, but the level has
        // already reported its end, so no completion record may follow.
        GameMaster.LevelCompleted(false);
        Assert.DoesNotContain(AnalyticsService.Sent, r => r.Status == ProgressionStatus.Complete);
        Assert.Equal(completedBefore + 1, GameMaster.CompletedLevelCount);
    }

    [Fact]
    public void Coin_factor_follows_the_loops_and_nothing_happens_for_zero_coins()
    {
        using GameHost host = MinigamesHost.Start();
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        ShopModule shop = VTemplate.Shop!;
        long coins = shop.Coins;
        // The overload with a point starts from a screen position; with an amount of 0 it must
        // leave the balance alone.
        GameMaster.IncrementFanCount(0, new System.Numerics.Vector2(100, 100));
        Assert.Equal(coins, shop.Coins);

        GameMaster.LoopCount = 3;
        GameMaster.IncrementActiveLevel(); // a completed level wraps the single game type: loop 4, factor recomputed
        Assert.Equal(4, GameMaster.LoopCount);
        // Four loops at 1.1 give 1.4641, so the 100 coins below are paid out as 146: 146.41
        // rounded to a whole number.
        float factor = 1.1f * 1.1f * 1.1f * 1.1f;
        Assert.Equal(factor, GameMaster.CoinMultiplier, 4);
        coins = shop.Coins;
        GameMaster.IncrementFanCount(100);
        Assert.Equal(coins + (long)MathF.Round(100 * factor, MidpointRounding.ToEven), shop.Coins);
        // Without a point to fly from, the counter shows the new balance at once.
        Assert.Equal(shop.Coins, VTemplate.UI!.DisplayedTotalCoins);
    }

    /// <summary>
    /// A term's sign is dropped, a size below 1 is added to 1, and the last term repeats once the
    /// list runs out. So [0.5,2] over 3 loops gives 1.5 * 2 * 2 = 6, [-3] over 2 loops gives 3 * 3
    /// = 9, and [-0.25] over one loop gives 1.25.
    /// </summary>
    [Theory]
    [InlineData("[1]", 3, 1f)]
    [InlineData("[0.5,2]", 3, 1.5f * 2f * 2f)]
    [InlineData("[-3]", 2, 9f)]
    [InlineData("[-0.25]", 1, 1.25f)]
    public void Each_loop_multiplies_the_coins_by_its_term_a_term_below_1_as_a_rise(string terms, int loops, float factor)
    {
        using GameHost host = MinigamesHost.Start(remote: new Dictionary<string, object?> { ["coin_multipliers_per_loop"] = terms }, remoteArrived: true);
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        // Set one short of the target, so that the increment below both reaches it and recomputes
        // the factor from the terms.
        GameMaster.LoopCount = loops - 1;
        GameMaster.IncrementActiveLevel();
        Assert.Equal(loops, GameMaster.LoopCount);
        Assert.Equal(factor, GameMaster.CoinMultiplier, 1e-5f);
    }

    /// <summary>
    /// The label is the regular count plus one. A stored regular count of 0 is taken as absent, so
    /// (5, 0) falls back on the 5 completed levels and shows LEVEL 6, while (5, 3) keeps its own
    /// count and shows LEVEL 4.
    /// </summary>
    [Theory]
    [InlineData(5, 0, "LEVEL 6")]
    [InlineData(5, 3, "LEVEL 4")]
    [InlineData(1, 1, "LEVEL 2")]
    public void A_stored_game_without_a_regular_level_count_takes_its_completed_count(int completed, int regular, string label)
    {
        // Both hosts use this one folder; it is how the counts set in the first reach the second.
        string folder = MinigamesHost.NewFolder();
        // The braces matter: they dispose the first host before the second one starts on the same
        // folder.
        using (GameHost first = MinigamesHost.Start(folder))
        {
            GameMaster.CompletedLevelCount = completed;
            GameMaster.CompletedNonBonusLevelCount = regular;
            StoredSettings.Save();
        }
        using GameHost host = MinigamesHost.Start(folder);
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        Assert.Equal(label, VTemplate.UI!.TopCurrentLevelLabel);
        // The first level played after the start has its callout and sends its end, whatever its number.
        for (int i = 0; i < 30 && !VTemplate.UI.IsVisible(UIElementType.CalloutText); i++)
            host.Step(1);
        Assert.True(VTemplate.UI.IsVisible(UIElementType.CalloutText));
        VTemplate.UI.Show(UIElementType.LevelFailedMenu, 0f);
        host.Step(1);
        Assert.Single(AnalyticsService.Sent, r => r.Status == ProgressionStatus.Fail);
    }

    /// <summary>
    /// The bonus order is given but the frequency key is left out, so the order alone must not be
    /// enough to bring up a bonus level.
    /// </summary>
    [Fact]
    public void Without_a_bonus_frequency_there_is_never_a_bonus_level()
    {
        using GameHost host = MinigamesHost.Start(remote: new Dictionary<string, object?> { ["BONUS_LEVEL_ORDER"] = "[Test]" });
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        for (int i = 0; i < 6; i++)
        {
            Assert.False(GameMaster.IsBonusLevel());
            GameMaster.IncrementActiveLevel();
        }
        // All six levels count as regular ones, which they would not if any had been taken as a
        // bonus level.
        Assert.Equal(6, GameMaster.CompletedNonBonusLevelCount);
    }

    /// <summary>
    /// The frequency counts the regular levels between two bonus levels: 3 regular and 1 bonus make
    /// a cycle of 4, so indexes 3 and 7 of the eight are bonus levels.
    /// </summary>
    [Fact]
    public void With_a_bonus_frequency_of_3_every_fourth_level_is_a_bonus_level()
    {
        using GameHost host = MinigamesHost.Start(remote: new Dictionary<string, object?> { ["BONUS_LEVEL_ORDER"] = "[Test]", ["BONUS_LEVEL_FREQUENCY"] = 3 });
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        var pattern = new List<bool>();
        var labels = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            pattern.Add(GameMaster.IsBonusLevel());
            // Levels only: the shop visits that fall due are left out here.
            GameMaster.ShouldOpenShop = false;
            // The order within the loop matters: the bonus flag and the label are both read for
            // the current level, and only then does the increment move on. Incrementing earlier
            // would shift the labels against the pattern.
            GameMaster.LoadActiveLevel(true);
            host.Step(2);
            labels.Add(VTemplate.UI!.TopCurrentLevelLabel);
            GameMaster.IncrementActiveLevel();
        }
        Assert.Equal([false, false, false, true, false, false, false, true], pattern);
        Assert.Equal(["LEVEL 1", "LEVEL 2", "LEVEL 3", "BONUS LEVEL", "LEVEL 4", "LEVEL 5", "LEVEL 6", "BONUS LEVEL"], labels);
        // Two of the eight levels were bonus levels. They raise the completed count but not the
        // regular one, which is why LEVEL 4 follows the first BONUS LEVEL.
        Assert.Equal(6, GameMaster.CompletedNonBonusLevelCount);
        Assert.Equal(8, GameMaster.CompletedLevelCount);
    }

    [Fact]
    public void Closing_a_scene_puts_the_engine_settings_back()
    {
        using GameHost host = MinigamesHost.Start();
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        // Read before anything is changed, since this is the value the step has to come back to.
        float fixedStep = Clock.FixedStep;
        PhysicsSettings.Gravity = new System.Numerics.Vector3(0, -2f, 0);
        PhysicsSettings.Gravity2D = new System.Numerics.Vector2(1f, 2f);
        Input.MultiTouchEnabled = false;
        Input.MouseFromTouches = false;
        Clock.FixedStep = 0.05f;
        // Works as a probe only because the level in force before is not 0; the last quality check
        // merely asks that it is no longer 0.
        Quality.SetLevel(0, false);
        App.TargetFrameRate = 30;
        // This restart is what closes the scene; the 60 frames after it give the change of scene
        // time to run.
        GameMaster.LevelRestarted(true);
        host.Step(60);
        Assert.Equal(new System.Numerics.Vector3(0f, -9.81f, 0f), PhysicsSettings.Gravity);
        Assert.Equal(new System.Numerics.Vector2(0f, -9.81f), PhysicsSettings.Gravity2D);
        Assert.True(Input.MultiTouchEnabled);
        Assert.True(Input.MouseFromTouches);
        Assert.Equal(fixedStep, Clock.FixedStep, 5);
        Assert.Equal(60, App.TargetFrameRate);
        Assert.NotEqual(0, Quality.Level);
        // Nobody changed multisampling, so putting the settings back stores no choice over the window's own pick.
        Assert.Equal(AntiAliasingSource.Automatic, Quality.AntiAliasingSource);
    }

    [Fact]
    public void Loading_a_level_whose_scene_is_in_the_list_logs_no_error()
    {
        using GameHost host = MinigamesHost.Start();
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        using CaptureLogSink log = Log.Capture();
        // The capture begins after the first scene is up, so only what this load logs is looked
        // at.
        GameMaster.MinigameOrder = [GameType.Test];
        GameMaster.LoadActiveLevel(true);
        // Only errors that begin with "Scene " count here, the form of the line logged for a scene
        // that cannot be found.
        Assert.DoesNotContain(log.Texts(LogLevel.Error), t => t.StartsWith("Scene ", StringComparison.Ordinal));
    }

    // A provider of three levels whose level 0 names a scene the app does not have.
    private sealed class ThreeLevels : ILevelManager
    {
        public int LevelCount => 3;
        public bool ShowCallout => false;
        public string CalloutText => "";
        public bool SupportsShop => false;
        /// <summary>
        /// Level 0 is the only one without a usable scene, so the stored count alone decides
        /// whether a load fails or works.
        /// </summary>
        public string GetScene(int level) => level == 0 ? "Nowhere" : TestLevelManager.SCENE_NAME;
    }

    /// <summary>
    /// With 3 levels, a stored 7 gives 7 % 3 = 1, 3 wraps to 0 and 2 stays 2.
    /// </summary>
    [Theory]
    [InlineData(7, 1)]
    [InlineData(3, 0)]
    [InlineData(2, 2)]
    public void The_active_level_is_the_stored_count_modulo_the_level_count(int stored, int expected)
    {
        using GameHost host = MinigamesHost.Start();
        // The table of providers is static and outlives the host, so the entry is kept and put
        // back in the finally block, even when an assert throws. Otherwise later tests would play
        // ThreeLevels.
        ILevelManager original = Minigames.LevelManagers[GameType.Test];
        try
        {
            Minigames.LevelManagers[GameType.Test] = new ThreeLevels();
            // The count is stored under the provider's class name, so it is separate from that of
            // the provider being replaced.
            StoredSettings.SetInt(nameof(ThreeLevels), stored);
            Assert.Equal(expected, GameMaster.GetActiveLevel());
        }
        finally
        {
            Minigames.LevelManagers[GameType.Test] = original;
        }
    }

    /// <summary>
    /// An order of 1 and one of 3 show that the search stops after one round of the order, not
    /// after a fixed number of tries or never.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_level_whose_scene_is_missing_is_skipped_with_one_error_line_per_game_type_tried(int orderLength)
    {
        using GameHost host = MinigamesHost.Start();
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        ILevelManager original = Minigames.LevelManagers[GameType.Test];
        try
        {
            Minigames.LevelManagers[GameType.Test] = new ThreeLevels();
            // 0 % 3 = 0 picks the level whose scene is missing.
            StoredSettings.SetInt(nameof(ThreeLevels), 0);
            GameMaster.MinigameOrder = Enumerable.Repeat(GameType.Test, orderLength).ToArray();
            using CaptureLogSink log = Log.Capture();
            GameMaster.LoadActiveLevel(true);
            host.Step(2);
            // Every game type of the order names the missing scene: each is tried once, then nothing is loaded.
            Assert.Equal(Enumerable.Repeat("Scene Nowhere isn't added to Build Settings, skipping it...", orderLength), log.Texts(LogLevel.Error));
            // A load that finds nothing leaves the player in the scene already active.
            Assert.Equal(TestLevelManager.SCENE_NAME, Scenes.Active.Name);

            // Level 1 of the same provider has a scene: it loads without a word.
            StoredSettings.SetInt(nameof(ThreeLevels), 1);
            GameMaster.LoadActiveLevel(true);
            host.Step(2);
            // The sink has been collecting since before the failed load, so an unchanged total
            // means this load added no error.
            Assert.Equal(orderLength, log.Texts(LogLevel.Error).Count());
        }
        finally
        {
            Minigames.LevelManagers[GameType.Test] = original;
        }
    }

    // Steps until the level's callout shows (time stands still under it) and returns the host.
    private static GameHost UntilCallout()
    {
        // There is no using here: the host is handed over running, and the caller has to dispose
        // it.
        GameHost host = MinigamesHost.Start(remoteArrived: true);
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        int frames = 0;
        // The limit of 120 frames keeps a callout that does not come from looping for ever; frames
        // then holds the exact wait.
        for (; frames < 120 && !VTemplate.UI!.IsVisible(UIElementType.CalloutText); frames++)
            host.Step(1);
        Assert.True(VTemplate.UI!.IsVisible(UIElementType.CalloutText));
        // 0.15 s of real time after the level starts, then two frames more: the twelfth frame at 60 per second.
        Assert.Equal(12, frames);
        Assert.Equal(0f, Clock.Scale);
        return host;
    }

    [Fact]
    public void A_restart_under_the_callout_plays_the_level_again_unfrozen_and_without_it()
    {
        using GameHost host = UntilCallout();
        // Kept to tell the attempts apart: a restart builds a new CatchGame, so a different
        // instance shows that the scene was really loaded again.
        CatchGame first = SceneObject.FindComponent<CatchGame>()!;
        Assert.True(VTemplate.UI!.RestartLevelButtonClicked!());
        for (int i = 0; i < 120 && SceneObject.FindComponent<CatchGame>() == first; i++)
            host.Step(1);
        Assert.NotSame(first, SceneObject.FindComponent<CatchGame>());
        Assert.False(VTemplate.UI.IsVisible(UIElementType.CalloutText));
        // The callout had set the time scale to 0, so a restart that only hid it would leave the
        // new attempt frozen.
        Assert.Equal(1f, Clock.Scale);
        // A first start shows its callout by frame 12, so 30 more frames are enough to catch one
        // that comes up late.
        host.Step(30);
        Assert.False(VTemplate.UI.IsVisible(UIElementType.CalloutText));
        Assert.Equal(1f, Clock.Scale);
    }

    /// <summary>
    /// Either side of the limit of 30 frames: 0.45 s is 27 frames and too early, 0.55 s is 33 and
    /// counts.
    /// </summary>
    [Theory]
    [InlineData(0.45, true)]
    [InlineData(0.55, false)]
    public void A_tap_dismisses_the_callout_only_after_half_a_second(double tapAt, bool stillShown)
    {
        using GameHost host = UntilCallout();
        // The wait has to run on real time, as game time is at scale 0 under the callout. Rounding
        // keeps a float error from costing a frame in the cast.
        host.Step((int)Math.Round(tapAt * 60));
        host.Input.PointerDown(0, new System.Numerics.Vector2(270, 300));
        host.Step(1);
        host.Input.PointerUp(0, new System.Numerics.Vector2(270, 300));
        host.Step(1);
        Assert.Equal(stillShown, VTemplate.UI!.IsVisible(UIElementType.CalloutText));
        // The time scale goes with the callout: 0 while it is up, 1 as soon as it is gone.
        Assert.Equal(stillShown ? 0f : 1f, Clock.Scale);
    }

    [Fact]
    public void Without_a_tap_the_callout_goes_after_two_seconds()
    {
        using GameHost host = UntilCallout();
        // Two seconds are 120 frames: at 115 the callout must still be up, and at 125 it must be
        // gone.
        host.Step(115);
        Assert.True(VTemplate.UI!.IsVisible(UIElementType.CalloutText));
        host.Step(10);
        Assert.False(VTemplate.UI.IsVisible(UIElementType.CalloutText));
        Assert.Equal(1f, Clock.Scale);
    }

    [Fact]
    public void Each_shop_visit_opens_on_the_next_category_of_the_order()
    {
        using GameHost host = MinigamesHost.Start(remoteArrived: true);
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        ShopConfiguration.TabHolder[] tabs = VTemplate.Shop!.Configuration!.Tabs;
        // The category order 3, 2, 6, 1, 4, 5 counted from 1, then round again; a category past the tabs wraps.
        int[] expected = [2, 1, 5, 0, 3, 4, 2];
        for (int visit = 1; visit <= expected.Length; visit++)
        {
            // Set by hand before the load, because the shop picks its tab from the visit number
            // when its scene opens.
            GameMaster.ShopVisitCount = visit;
            Scenes.Load(GameMaster.SHOP_SCENE_NAME);
            host.Step(2);
            Assert.Equal(GameMaster.SHOP_SCENE_NAME, Scenes.Active.Name);
            // The remainder mirrors the wrap for short configurations: with 5 tabs, index 5 would
            // land on tab 0.
            Assert.Same(tabs[expected[visit - 1] % tabs.Length], VTemplate.Shop.GetActiveTab());
        }
    }
}
