/*
 * Drives the minigames app headless by pointer taps at the buttons' own positions and by simulated
 * time, then checks that the scene, the HUD, the level counters and the sent analytics events
 * agree. Each test first steps to the level or shop scene, because the objects it taps and reads
 * belong there. A level that was restarted or left shows as a different CatchGame instance, so
 * tests keep the old one and compare references.
 */
using System.Numerics;
using Grove;
using MinigamesApp;
using Vantrel;
using VTemplateNamespace;

namespace MinigamesTests;

/// <summary>Dead ends a player met in the minigames app: each test plays the way they did, through the screen's buttons.</summary>
public sealed class PlayerFaultTests
{
    /// <summary>
    /// Presses and releases within one frame, then steps. With frames set to 1, a loop of calls
    /// taps on consecutive frames.
    /// </summary>
    private static void Tap(GameHost host, Vector2 at, int frames = 2)
    {
        host.Input.PointerDown(0, at);
        host.Input.PointerUp(0, at);
        host.Step(frames);
    }

    /// <summary>
    /// A float such as 0.8f widens to 0.800000012 as a double; rounding to six places hands the
    /// host the 0.8 that was meant.
    /// </summary>
    private static void Seconds(GameHost host, float seconds) => host.StepSeconds(Math.Round(seconds, 6));

    [Fact]
    public void The_shop_scenes_green_button_continues_after_cards_were_tapped_every_frame_150_times()
    {
        using GameHost host = MinigamesHost.Start();
        // Set while the bootstrap is still waiting, so the scene it leads to is the shop instead
        // of a level.
        GameMaster.ShouldOpenShop = true;
        MinigamesHost.StepUntilScene(host, GameMaster.SHOP_SCENE_NAME, 8f);
        Seconds(host, 0.8f);
        ShopModule shop = VTemplate.Shop!;
        Assert.True(VTemplate.UI!.IsVisible(UIElementType.ShopMenu));
        Vector2 a = shop.ShopItems[1].Rect.WorldPosition, b = shop.ShopItems[2].Rect.WorldPosition;
        // Even passes tap one card and odd passes the other, 150 frames or 2.5 s without a pause
        // between taps.
        for (int i = 0; i < 150; i++)
            Tap(host, i % 2 == 0 ? a : b, frames: 1);
        Seconds(host, 1f);
        Tap(host, shop.closeButton!.Rect.WorldPosition);
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 1.5f);
        Assert.False(GameMaster.ShouldOpenShop);
    }

    /// <summary>
    /// Counts the events of one status in the static list of sent ones. The list does not carry
    /// over to a new host: in the test that starts the app twice, the second run begins with no
    /// Start although the first sent one.
    /// </summary>
    private static int Sent(ProgressionStatus status) => AnalyticsService.Sent.Count(r => r.Status == status);

    [Fact]
    public void Restart_tapped_twice_two_seconds_apart_reports_one_failure_and_the_level_plays_on_at_once()
    {
        using GameHost host = MinigamesHost.Start();
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        Seconds(host, 1f);
        UIModule ui = VTemplate.UI!;
        Vector2 restart = ui.topRestartLevelButton!.Rect.WorldPosition;
        CatchGame first = SceneObject.FindComponent<CatchGame>()!;
        Tap(host, restart);
        Seconds(host, 2f);
        CatchGame second = SceneObject.FindComponent<CatchGame>()!;
        Assert.NotSame(first, second);
        Tap(host, restart);
        Seconds(host, 0.6f);
        CatchGame third = SceneObject.FindComponent<CatchGame>()!;
        Assert.NotSame(second, third);

        // Both restarts count as attempts, but only the first reports a failure.
        Assert.Equal(1, Sent(ProgressionStatus.Fail));
        Assert.Equal(2, GameMaster.LevelAttempt);
        // The restarted level runs: time goes on, the fade is down, the HUD answers, and the first fruit soon falls.
        Assert.Equal(1f, Clock.Scale);
        Assert.False(ui.fadeOverlay!.IsVisible);
        Assert.True(ui.topRestartLevelButton.IsInteractable);
        Seconds(host, 1.5f);
        Assert.Contains(third.Fruit, f => f.Falling);

        // A level sends one start and one end: the win after the failed attempts sends no completion, and the
        // next level its own start.
        Assert.Equal(1, Sent(ProgressionStatus.Start));
        MinigamesHost.WinLevel(host);
        Assert.Equal(1, Sent(ProgressionStatus.Fail));
        Assert.Equal(0, Sent(ProgressionStatus.Complete));
        Assert.Equal(2, Sent(ProgressionStatus.Start));
        // The win moved on to a new level, whose attempts count from 0 again.
        Assert.Equal(0, GameMaster.LevelAttempt);
    }

    [Fact]
    public void A_level_left_alone_fails_and_its_countdown_goes_on_to_the_next_level()
    {
        using GameHost host = MinigamesHost.Start();
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        UIModule ui = VTemplate.UI!;
        CatchGame game = SceneObject.FindComponent<CatchGame>()!;
        // Nobody taps, so the level is lost by itself; the loop allows up to 30 s for the menu to
        // appear.
        for (int i = 0; i < 60 * 30 && !ui.IsVisible(UIElementType.LevelFailedMenu); i++)
            host.Step(1);
        Assert.True(game.Over);
        Assert.True(ui.IsVisible(UIElementType.LevelFailedMenu));
        int completed = GameMaster.CompletedLevelCount;

        // The skip countdown runs out and taps continue: the level is skipped and the next one plays.
        for (int i = 0; i < 60 * 10 && SceneObject.FindComponent<CatchGame>() == game; i++)
            host.Step(1);
        Seconds(host, 0.6f);
        CatchGame next = SceneObject.FindComponent<CatchGame>()!;
        Assert.NotSame(game, next);
        Assert.Equal(TestLevelManager.SCENE_NAME, Scenes.Active.Name);
        // A skipped level counts as completed in the game's own tally, while analytics gets the
        // failure and no completion.
        Assert.Equal(completed + 1, GameMaster.CompletedLevelCount);
        Assert.Equal("LEVEL 2", ui.TopCurrentLevelLabel);
        Assert.False(ui.fadeOverlay!.IsVisible);
        Assert.False(ui.IsVisible(UIElementType.LevelFailedMenu));
        Assert.True(ui.IsVisible(UIElementType.TopRestartButton));
        Assert.True(ui.topRestartLevelButton!.IsInteractable);
        Assert.False(next.Over);
        Assert.Equal(1, Sent(ProgressionStatus.Fail));
        Assert.Equal(0, Sent(ProgressionStatus.Complete));
        Assert.Equal(2, Sent(ProgressionStatus.Start));
    }

    [Fact]
    public void The_same_level_after_the_app_starts_again_sends_no_second_start()
    {
        // Both runs share this folder, so what the first saved is there for the second. The first
        // host is disposed before the second starts.
        string folder = MinigamesHost.NewFolder();
        using (GameHost first = MinigamesHost.Start(folder))
        {
            MinigamesHost.StepUntilScene(first, TestLevelManager.SCENE_NAME, 8f);
            Assert.Equal(1, Sent(ProgressionStatus.Start));
        }
        using GameHost host = MinigamesHost.Start(folder);
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        Assert.Equal(0, Sent(ProgressionStatus.Start));
        MinigamesHost.WinLevel(host);
        Assert.Equal(1, Sent(ProgressionStatus.Complete));
        // This one start belongs to the level after the win; the level carried over from the first
        // run sent none.
        Assert.Equal(1, Sent(ProgressionStatus.Start));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Coins_still_flying_when_the_level_goes_leave_the_counter_on_the_shops_balance(bool restart)
    {
        using GameHost host = MinigamesHost.Start();
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 8f);
        Seconds(host, 2.5f);
        UIModule ui = VTemplate.UI!;
        ShopModule shop = VTemplate.Shop!;
        // Without the multiplier the award is exactly 40, and three frames later its coins are
        // still on their way to the counter.
        GameMaster.IncrementFanCount(40, new Vector2(270f, 400f), noMultiplier: true);
        host.Step(3);
        // Guards the test itself: with no coins in flight, the checks at the end would prove
        // nothing.
        Assert.NotEmpty(ui.activeSpawnedCoins);
        // The level can go in two ways, by a restart through the HUD or by completion, and both
        // must clear the flying coins.
        if (restart)
            Tap(host, ui.topRestartLevelButton!.Rect.WorldPosition, frames: 1);
        else
            GameMaster.LevelCompleted(false);
        Seconds(host, 3f);
        Assert.Empty(ui.activeSpawnedCoins);
        // The counter must end on the shop's balance even though the coins that were raising it
        // went away with the level.
        Assert.Equal(shop.Coins, ui.DisplayedTotalCoins);
    }
}
