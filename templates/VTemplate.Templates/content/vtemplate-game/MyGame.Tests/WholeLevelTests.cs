/*
 * Plays the real game headless through GamePlay and checks what a player would notice: menus,
 * labels, coins and the progression events. Waits are in simulated game time, not wall-clock time.
 * Targets react only after PLAY, and popping the last one completes the level, after which the
 * next scene loads without a further tap. A test that plays owns its GamePlay, whose disposal ends
 * the host and deletes the data folder.
 */
using Grove;
using VTemplateNamespace;

namespace MyGame.Tests;

/// <summary>A whole level as a player meets it: the main menu, the level, the completed menu, the next level.</summary>
public sealed class WholeLevelTests
{
    /// <summary>
    /// Keeps the order of sending; the first test compares the whole list, so it must hold no
    /// events from an earlier game.
    /// </summary>
    private static List<string> Progression() =>
        AnalyticsService.Sent.Where(r => r.Kind == "progression").Select(r => r.Progression1!).ToList();

    [Fact]
    public void The_first_level_plays_from_the_main_menu_to_the_completed_menu_and_the_next_level()
    {
        using var play = new GamePlay();
        Assert.Equal(MyGameApp.Levels[0], Scenes.Active.Name);
        Assert.True(play.PressPlay(), "PLAY did not start the level.");
        Assert.False(GamePlay.UI.IsVisible(UIElementType.MainMenu));
        Assert.Equal("LEVEL 1", GamePlay.UI.TopCurrentLevelLabel);
        Assert.Equal(TargetLevel.TargetCount(1), GamePlay.Level.Targets.Count);
        // Read before the first tap, so only the gain is checked: level 1 has 1 + 2 = 3 targets at
        // 10 coins, 30 in all.
        long coins = VTemplate.Shop!.Coins;

        play.TapEveryTarget();

        Assert.True(play.Until(() => GamePlay.UI.IsVisible(UIElementType.LevelCompletedMenu), 3.0), "No completed menu.");
        Assert.Equal(0, GamePlay.Level.Remaining);
        Assert.Equal(coins + TargetLevel.CoinsPerTarget * TargetLevel.TargetCount(1), VTemplate.Shop!.Coins);
        Assert.Equal(["LEVEL_1_STARTED", "LEVEL_1_COMPLETED"], Progression());

        // The next level comes by itself, with its own main menu and one target more.
        Assert.True(play.Until(() => Scenes.Active.Name == MyGameApp.Levels[1] && GamePlay.UI.IsVisible(UIElementType.MainMenu), 6.0), "The next level did not come.");
        Assert.True(play.PressPlay(), "PLAY did not start the next level.");
        Assert.Equal("LEVEL 2", GamePlay.UI.TopCurrentLevelLabel);
        Assert.Equal(TargetLevel.TargetCount(2), GamePlay.Level.Targets.Count);
        Assert.Equal("LEVEL_2_STARTED", Progression()[^1]);
    }

    [Fact]
    public void The_labels_measure_with_the_font_the_packages_put_beside_the_program()
    {
        string? font = UIFont.Default.Path;
        Assert.NotNull(font);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans-Bold.ttf"), font);
    }

    [Fact]
    public void Taps_before_PLAY_and_beside_the_targets_pop_nothing()
    {
        using var play = new GamePlay();
        TargetLevel level = GamePlay.Level;
        Grove.Camera camera = level.camera!;
        System.Numerics.Vector3 first = camera.WorldToScreenPoint(level.Targets[0].Transform.Position);
        play.Tap(new System.Numerics.Vector2(first.X, first.Y));
        Assert.False(level.Targets[0].Popped);

        Assert.True(play.PressPlay());
        // Far left of the 540-pixel width: the leftmost targets are centred at 0.3 × 540 = 162
        // pixels, so this tap misses them.
        play.Tap(new System.Numerics.Vector2(20f, 480f));
        Assert.Equal(level.Targets.Count, level.Remaining);
        Assert.False(GamePlay.UI.IsVisible(UIElementType.LevelCompletedMenu));
    }
}
