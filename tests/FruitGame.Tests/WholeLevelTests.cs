/*
 * Plays complete levels from menu to menu and checks what lasts beyond one level: the scene's
 * name, the played-level count, the coins, the labels and the progression events sent to
 * analytics. The first two tests drive a FruitPlay host step by step; the last runs a script
 * through the command line and searches its report. The order of events matters, since the tests
 * compare either the whole list or its last entry.
 */
using Grove;
using VTemplateNamespace;
using Grove.Testing;

namespace FruitGame.Tests;

/// <summary>Whole levels as a player meets them: the main menu, the level, the level-completed menu, the next level.</summary>
public sealed class WholeLevelTests
{
    /// <summary>
    /// The names in the order they were sent. Other kinds of record are filtered out before
    /// Progression1 is taken as not null.
    /// </summary>
    private static List<string> ProgressionNames() =>
        AnalyticsService.Sent.Where(r => r.Kind == "progression").Select(r => r.Progression1!).ToList();

    [Theory]
    [InlineData(Type.Apple)]
    [InlineData(Type.Watermelon)]
    [InlineData(Type.Avocado)]
    [InlineData(Type.Pineapple)]
    [InlineData(Type.Melon)]
    public void Each_kind_plays_from_the_main_menu_to_the_completed_menu_and_the_next_level(Type kind)
    {
        using FruitPlay play = FruitPlay.Of(kind);
        UIModule ui = VTemplate.UI!;
        Assert.True(ui.IsVisible(UIElementType.MainMenu));
        Assert.Equal(GameStates.Idle, StateManager.Instance!.states);
        Assert.Equal("Fruit Level 1", Scenes.Active.Name);

        play.StartGame();
        Assert.False(ui.IsVisible(UIElementType.MainMenu));
        Assert.Equal(GameStates.Play, StateManager.Instance!.states);
        Assert.True(GameManager.Instance!.GameStarted);
        Assert.Equal("LEVEL 1", ui.TopCurrentLevelLabel);
        // Taken before the level is played, so the reward can be checked as a difference whatever
        // the balance was.
        long coinsBefore = VTemplate.Shop!.Coins;

        Assert.True(play.PlayLevelToNext(), "The level-completed menu was not shown.");
        // The whole list is compared, so a repeated completion, a failure or an early start of
        // level 2 would fail here.
        Assert.Equal(["LEVEL_1_STARTED", "LEVEL_1_COMPLETED"], ProgressionNames());
        Assert.InRange(VTemplate.Shop!.Coins - coinsBefore, 50, 149);

        // The next level is the gallery's next, with its own main menu, and it counts as level 2.
        Assert.Equal("Fruit Level 2", Scenes.Active.Name);
        // The count holds finished levels while the label shows the current one: 1 played goes
        // with "LEVEL 2".
        Assert.Equal(1, VTemplate.Gallery!.TotalPlayedLevelCount);
        Assert.True(ui.IsVisible(UIElementType.MainMenu));
        Assert.NotEqual(kind, play.Kind);
        play.StartGame();
        Assert.Equal("LEVEL_2_STARTED", ProgressionNames()[^1]);
        Assert.Equal("LEVEL 2", ui.TopCurrentLevelLabel);
    }

    [Fact]
    public void Restart_and_R_keep_the_level_and_skip_waits_for_an_ad_that_never_comes()
    {
        using FruitPlay play = FruitPlay.Of(Type.Melon);
        play.StartGame();
        play.Seconds(1.0);
        // Kept to recognise the reload later: the scene is new once Instance exists and is a
        // different object.
        GameManager manager = GameManager.Instance!;
        // The click is accepted and its event sent, but a second later the level is still running,
        // because the skip itself waits for the ad.
        Assert.True(manager.SkipLevelClickEvent());
        play.Seconds(1.0);
        Assert.True(GameManager.Instance!.GameStarted);
        Assert.Equal("LEVEL_0_SKIPPED", ProgressionNames()[^1]);

        SceneObject level = play.Level;
        play.PressR();
        // The restart goes behind the fade: the level stays until the scene is reloaded.
        play.Step(2);
        Assert.True(level.Exists());
        // Both conditions are needed: the old manager still exists during the fade, and for a
        // moment there may be none. After 2 s without a new one the test fails.
        Assert.True(play.Until(() => GameManager.Instance.Exists() && GameManager.Instance != manager, 2.0));
        Assert.Equal("Fruit Level 1", Scenes.Active.Name);
        // A restart does not count as a played level, so the same scene comes back and the count
        // stays at 0.
        Assert.Equal(0, VTemplate.Gallery!.TotalPlayedLevelCount);
        play.Seconds(0.5);
        Assert.True(VTemplate.UI!.IsVisible(UIElementType.MainMenu));
        Assert.Equal(GameStates.Idle, StateManager.Instance!.states);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(8)]
    public void The_three_levels_script_plays_three_levels_whatever_the_seed(int seed)
    {
        // The seed decides which fruits come, so the script has to work for different kinds in
        // different orders.
        string dir = TestFolders.New("fruit-three");
        string report = Path.Combine(dir, "report.json");
        var errors = new StringWriter();
        int code = CommandLineHost.Run(["--headless", "--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", Path.Combine(dir, "data"),
            "--script", RepoFiles.Path("scripts/three-levels.txt"), "--report", report], new FruitGameApp(), null, new StringWriter(), errors);
        Assert.True(code == 0, errors.ToString());
        string text = File.ReadAllText(report);
        for (int n = 1; n <= 3; n++)
        {
            Assert.Contains($"LEVEL_{n}_STARTED", text);
            Assert.Contains($"LEVEL_{n}_COMPLETED", text);
        }
        // Reaching the fourth scene shows that the script also got past the third level's
        // completed menu.
        Assert.Contains("\"scene\": \"Fruit Level 4\"", text);
    }
}
