/*
 * Drives the arena demo through ArenaPlay and checks its game manager from set-up to game over,
 * along with what it does to the shop, the gallery and the menus. A test usually loads a level,
 * starts it, then drops characters into the death zone or steps game time. Loading a scene brings
 * a new manager, so play.Manager must be read again afterwards, and a changed instance is the
 * proof that a reload happened. Pure rules such as score, coins per tap and colours are tested as
 * static functions, without a host.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;
using VTemplateNamespace.Demo;
using DemoGameManager = VTemplateNamespace.Demo.GameManager;

namespace ArenaDemo.Tests;

/// <summary>The arena level's flow: set-up per level, the end by drop-outs, the score, the coin collecting and the buttons.</summary>
public sealed class LevelFlowTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void Level_index_k_has_k_plus_one_computer_characters_on_their_own_spawn_points(int index)
    {
        using var play = new ArenaPlay();
        play.LoadLevel(index);
        DemoGameManager m = play.Manager;
        Assert.Equal(index + 1, m.AIs.Length);
        // Counted in the scene as well as in the manager's array, so a computer character the
        // manager does not know about would fail here.
        Assert.Equal(index + 1, Scene().Count(c => c is AI));
        Assert.NotNull(m.Player);
        Vector3[] at = m.AIs.Select(a => a.Transform.Position).Append(m.Player!.Transform.Position).ToArray();
        // Compares each pair once. The 1.5 units are a distance between positions, so two
        // characters merely close together fail too, not just two on the same point.
        for (int i = 0; i < at.Length; i++)
        {
            for (int j = i + 1; j < at.Length; j++)
                Assert.True(Vector3.Distance(at[i], at[j]) > 1.5f, $"characters {i} and {j} share a spawn point");
        }
        // Used spawn points leave the list: index + 1 computer characters and one player take
        // index + 2. At index 3 that is five points gone.
        Assert.Equal(ArenaScene.SpawnPointCount - index - 2, m.spawnPoints.Count);
        // Each computer character in a colour of its own, none in the player's.
        Color[] colours = m.AIs.Select(a => a.SceneObject.GetComponent<MeshRenderer>()!.Material!.Color).ToArray();
        Assert.Equal(colours.Length, colours.Distinct().Count());
        Assert.DoesNotContain(m.Player.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color, colours);
        Assert.Equal(DemoGameManager.State.MainMenu, m.state);
        Assert.Equal(ArenaConfigs.LevelIDs[index], m.levelIDText!.Text);
        // The engine settings of the set-up.
        Assert.Equal(60, App.TargetFrameRate);
        Assert.False(Input.MouseFromTouches);
        Assert.False(PhysicsWorld.Current.AutoSyncTransforms);
    }

    [Theory]
    [InlineData("#FF7A45", 5, new[] { 0, 1, 2, 3, 0 })]  // the player's orange is near none of them; round again past the end
    [InlineData("#3F8CFF", 4, new[] { 0, 2, 3, 0 })]     // wearing the second colour: it is passed over
    [InlineData("#4A90FF", 3, new[] { 0, 2, 3 })]        // and so is one near it
    public void Computer_colours_follow_the_palette_by_spawn_index_and_pass_over_the_players(string player, int count, int[] expected)
    {
        Color32[] palette = [Color32.FromHex("#8E5BD9"), Color32.FromHex("#3F8CFF"), Color32.FromHex("#2FBF9B"), Color32.FromHex("#FFC83D")];
        // The index restarts over the colours that remain after passing some over. With the second
        // colour worn, three remain, so spawn index 3 comes round to palette entry 0.
        Color32[] got = Enumerable.Range(0, count).Select(i => DemoGameManager.AIColorFor(palette, i, Color32.FromHex(player))).ToArray();
        Assert.Equal(expected.Select(i => palette[i]), got);
    }

    /// <summary>
    /// Looks at root objects only, so a character parented under another object would not be
    /// counted. OfType drops the nulls of roots without a Character.
    /// </summary>
    private static IEnumerable<Character> Scene() =>
        Scenes.Active.RootObjects.Select(o => o.GetComponent<Character>()).OfType<Character>();

    /// <summary>
    /// The rows sit on both sides of the steps: 3.9 s counts as 3 and gives 97, 4.0 gives 96. At
    /// 150 s the subtraction would give -50, and the floor of 1 takes over.
    /// </summary>
    [Theory]
    [InlineData(0.0, 100)]
    [InlineData(3.9, 97)]
    [InlineData(4.0, 96)]
    [InlineData(98.99, 2)]
    [InlineData(99.0, 1)]
    [InlineData(150.0, 1)]
    public void Score_is_100_less_the_whole_seconds_and_at_least_1(double seconds, int score) =>
        Assert.Equal(score, DemoGameManager.ScoreFor(seconds));

    [Fact]
    public void Last_computer_character_dropping_out_wins_with_the_score_of_the_time_since_load()
    {
        using var play = new ArenaPlay();
        long coins = VTemplate.Shop!.Coins;
        play.Start();
        // Nobody moves: the drop-out alone ends the level.
        play.Manager.Player!.speed = 0f;
        play.Manager.AIs[0].speed = 0f;
        // Stops just short of the fourth second because Drop itself steps three frames, 0.05 s.
        // The level therefore ends at about 3.85 s, still 3 whole seconds, for a score of 97.
        while (play.SecondsSinceLoad < 3.8)
            play.Frames(1);
        play.Drop(play.Manager.AIs[0]);
        Assert.InRange(play.SecondsSinceLoad, 3.8, 3.95);
        Assert.Equal(DemoGameManager.State.GameOver, play.Manager.state);
        Assert.Equal(97, play.Manager.Score);
        Assert.Equal(coins + play.Manager.Score, VTemplate.Shop.Coins);
        Assert.Equal(play.Manager.Score, VTemplate.Gallery!.GetHighscore(ArenaConfigs.LevelIDs[0]));
        // A late drop-out of the player changes nothing.
        play.Drop(play.Manager.Player!);
        Assert.Equal(coins + play.Manager.Score, VTemplate.Shop.Coins);
        Assert.False(VTemplate.UI!.IsVisible(UIElementType.LevelFailedMenu));
    }

    /// <summary>
    /// The bonus makes each tap smaller, so collecting takes longer: 97 coins need seven taps of
    /// 14, or eleven of 9. A score of 1 still gives 1 per tap, since a tap worth 0 would never
    /// finish.
    /// </summary>
    [Theory]
    [InlineData(20, false, 3)]
    [InlineData(20, true, 2)]
    [InlineData(97, false, 14)]
    [InlineData(97, true, 9)]
    [InlineData(1, false, 1)]
    [InlineData(1, true, 1)]
    public void Coins_per_tap(int score, bool bonus, int perTap) =>
        Assert.Equal(perTap, DemoGameManager.CoinsPerTapFor(score, bonus));

    [Fact]
    public void A_score_of_20_is_collected_in_taps_of_3_and_a_last_2_with_the_tap_tutorial_between()
    {
        using var play = new ArenaPlay();
        play.Start();
        // Completes the level directly with a chosen score, so the amounts below do not depend on
        // how long play took.
        play.Manager.LevelCompleted(20);
        UIModule ui = VTemplate.UI!;
        // The 2 s wait and the 1 s zoom, then the collecting starts: the tutorial shows at once and stays.
        play.Seconds(3.2);
        Assert.Equal(3, play.Manager.CoinsPerTap);
        float framed = Camera.Main!.SceneObject.GetComponent<ArenaFraming>()!.FramedSize;
        // The close-up is relative to the framed size, which may differ from the scene's base
        // camera size with the window's shape. Comparing with the bare constant would tie the test
        // to one shape.
        Assert.Equal(DemoGameManager.COMPLETED_CAMERA_SIZE * framed / ArenaScene.CameraSize, Camera.Main.OrthographicSize, 2);
        Assert.True(play.Manager.Player!.m_rigidbody!.IsKinematic);
        Assert.True(ui.IsVisible(UIElementType.TapToDoStuffTutorial));
        Assert.Equal(DemoGameManager.TAP_TO_COLLECT_LABEL, ui.TapToDoStuffTutorialLabel);
        // Time alone must collect nothing: without a tap the tutorial stays up and the count stays
        // at 0.
        play.Seconds(2);
        Assert.True(ui.IsVisible(UIElementType.TapToDoStuffTutorial));
        Assert.Equal(0, play.Manager.CoinsCollected);

        var taps = new List<int>();
        int before = 0;
        for (int i = 0; i < 7; i++)
        {
            play.Tap(new Vector2(270f, 400f));
            taps.Add(play.Manager.CoinsCollected - before);
            before = play.Manager.CoinsCollected;
            // The first tap hides the tutorial and a pause brings it back: still hidden 1.3 s
            // later, shown again by 1.7 s. Only the first round waits, so the remaining taps
            // follow each other directly.
            if (i == 0)
            {
                Assert.False(ui.IsVisible(UIElementType.TapToDoStuffTutorial));
                play.Seconds(1.3);
                Assert.False(ui.IsVisible(UIElementType.TapToDoStuffTutorial));
                play.Seconds(0.4);
                Assert.True(ui.IsVisible(UIElementType.TapToDoStuffTutorial));
            }
        }
        // The last tap is cut to what is left: six taps of 3 make 18, and the seventh gives 2
        // rather than going past 20.
        Assert.Equal([3, 3, 3, 3, 3, 3, 2], taps);
        Assert.Equal(20, play.Manager.CoinsCollected);
        // A second after the last coin the completed menu shows and, fading straight out, moves on to the next level.
        DemoGameManager won = play.Manager;
        Assert.False(ui.IsVisible(UIElementType.LevelCompletedMenu));
        // Nothing is tapped here, so the new manager and the gallery's step from index 0 to 1 come
        // from the completed menu moving on by itself.
        play.Seconds(2.0);
        Assert.NotSame(won, play.Manager);
        Assert.Equal(1, VTemplate.Gallery!.ActiveLevelIndex);
    }

    [Fact]
    public void The_player_dropping_out_stops_the_computer_characters_and_fails_the_level_once()
    {
        using var play = new ArenaPlay();
        play.LoadLevel(1);
        play.Start();
        play.Seconds(0.5);
        play.Drop(play.Manager.Player!);
        Assert.Equal(DemoGameManager.State.GameOver, play.Manager.state);
        Assert.All(play.Manager.AIs, ai => Assert.False(ai.Enabled));
        Assert.True(VTemplate.UI!.IsVisible(UIElementType.LevelFailedMenu));
        Assert.Equal(UIModule.LevelFailedMenu.AllowSkip, VTemplate.UI.LevelFailedMenuType);
        long coins = VTemplate.Shop!.Coins;
        // A completion arriving after the failure must be ignored; if it were accepted, the shop
        // would gain coins for a lost level.
        play.Manager.LevelCompleted(50);
        Assert.Equal(coins, VTemplate.Shop.Coins);
        // Before the start and after the end the player wants nowhere.
        Assert.Equal(Vector3.Zero, play.Manager.Player!.targetDirection);
    }

    [Fact]
    public void A_character_touching_the_death_zone_twice_is_reported_once()
    {
        using var play = new ArenaPlay();
        // Two computer characters are needed: if the first one's second fall were counted, none
        // would be left alive and the level would end too early.
        play.LoadLevel(1);
        play.Start();
        AI first = play.Manager.AIs[0];
        play.Drop(first);
        // Lifting the character out makes the next drop a fresh entry into the zone instead of one
        // continued contact.
        play.Lift(first);
        play.Drop(first);
        Assert.Equal(1, first.DeathReports);
        Assert.Equal(1, play.Manager.AIsAlive);
        Assert.Equal(DemoGameManager.State.Playing, play.Manager.state);
        play.Drop(play.Manager.AIs[1]);
        Assert.Equal(DemoGameManager.State.GameOver, play.Manager.state);
        Assert.True(play.Manager.Score > 0);
    }

    [Fact]
    public void Skip_is_refused_without_a_rewarded_ad_and_next_and_restart_reload_the_scene()
    {
        using var play = new ArenaPlay();
        Assert.False(play.Manager.SkipLevelButtonClicked());
        // Kept to compare with after the reload, when play.Manager returns the new scene's
        // instance.
        DemoGameManager first = play.Manager;
        Assert.True(first.NextLevelButtonClicked());
        play.Seconds(1.0);
        Assert.NotSame(first, play.Manager);
        Assert.Equal(1, VTemplate.Gallery!.ActiveLevelIndex);
        Assert.Equal(2, play.Manager.AIs.Length);
        DemoGameManager second = play.Manager;
        Assert.True(second.RestartLevelButtonClicked());
        play.Seconds(1.0);
        Assert.NotSame(second, play.Manager);
        // Restart keeps the level: still two computer characters, as index 1 has, where moving on
        // would have given three.
        Assert.Equal(2, play.Manager.AIs.Length);
    }

    [Fact]
    public void Escape_closes_an_open_dialog_before_it_quits()
    {
        using var play = new ArenaPlay();
        UIModule ui = VTemplate.UI!;
        ui.ShowDialog("Leave?", null);
        play.Seconds(0.5);
        Assert.True(ui.IsVisible(UIElementType.Dialog));
        // The same key has two meanings by state. With a dialog open it only closes that; the
        // second press finds none open and requests the quit.
        play.Key(Key.Escape);
        Assert.False(ui.IsVisible(UIElementType.Dialog));
        Assert.False(App.IsQuitRequested);
        play.Seconds(0.5);
        play.Key(Key.Escape);
        Assert.True(App.IsQuitRequested);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_drag_hint_of_the_first_level_goes_once_the_player_steers_or_after_five_seconds(bool hideOnSteer)
    {
        using var play = new ArenaPlay();
        // Set before the start, so it already applies when the hint appears.
        play.Manager.hideDragHintOnSteer = hideOnSteer;
        play.Start();
        play.Seconds(0.5);
        UIModule ui = VTemplate.UI!;
        Assert.True(ui.IsVisible(UIElementType.SwipeTutorial));
        play.Host.Input.SetVirtualAxis(Player.HORIZONTAL_AXIS, -1f);
        play.Frames(2);
        Assert.Equal(!hideOnSteer, ui.IsVisible(UIElementType.SwipeTutorial));
        // Brings the time since the start to 0.5 + 0.03 + 4.6, about 5.1 s, just past the
        // five-second limit. With hideOnSteer false, this is what removes the hint.
        play.Seconds(4.6);
        Assert.False(ui.IsVisible(UIElementType.SwipeTutorial));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void The_drag_hint_shows_only_on_the_first_level_never_played(int level, bool playedBefore)
    {
        using var play = new ArenaPlay();
        // The score goes in before the level is loaded and started, so the first level begins as
        // one already played.
        if (playedBefore)
            VTemplate.Gallery!.SubmitScore(ArenaConfigs.LevelIDs[0], 40);
        play.LoadLevel(level);
        play.Start();
        play.Seconds(0.5);
        // Makes sure the intended level is the active one, so that a missing hint is not explained
        // by a different level having loaded.
        Assert.Equal(level, VTemplate.Gallery!.ActiveLevelIndex);
        Assert.False(VTemplate.UI!.IsVisible(UIElementType.SwipeTutorial));
    }

    [Fact]
    public void The_player_wears_the_equipped_skin_and_accessory()
    {
        using var play = new ArenaPlay();
        ShopModule shop = VTemplate.Shop!;
        CustomizationItem skin = shop.GetAllCustomizations(DemoGameManager.SKIN_CATEGORY).First(i => i.ID == "skin_ocean");
        CustomizationItem hat = shop.GetAllCustomizations(DemoGameManager.ACCESSORY_CATEGORY).First(i => i.ID == "accessory_crown");
        shop.UnlockCustomizationItem(skin, false);
        shop.UnlockCustomizationItem(hat, false);
        shop.EquipCustomizationItem(skin, false);
        shop.EquipCustomizationItem(hat, false);
        // The scene is loaded after equipping, so the player checked below is one built with the
        // new items already on.
        play.LoadLevel(0);
        Player player = play.Manager.Player!;
        Assert.Same(((CustomizationMaterial)skin).Material, player.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        Transform? crown = player.Transform.Find("Accessory Crown");
        Assert.NotNull(crown);
        Assert.Equal(ArenaTemplates.HeadTop, crown!.LocalPosition);
        // The computer characters keep their own colour.
        Assert.NotSame(((CustomizationMaterial)skin).Material, play.Manager.AIs[0].SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
    }

    [Fact]
    public void The_report_has_the_arena_section()
    {
        using var play = new ArenaPlay();
        play.LoadLevel(2);
        play.Start();
        Dictionary<string, object?> report = CommandLineReport.Build(play.Host);
        var arena = Assert.IsType<Dictionary<string, object?>>(report["arena"]);
        Assert.Equal("Playing", arena["state"]);
        Assert.Equal(2, arena["levelIndex"]);
        // Level index 2 has three computer characters, and none has dropped out yet. Score and
        // coins are still 0 because the level has not ended.
        Assert.Equal(3, arena["aiAlive"]);
        Assert.Equal(0, arena["score"]);
        Assert.Equal(0, arena["coinsCollected"]);
    }
}
