/*
 * Drives the game through a FruitPlay host with real pointer and key input on simulated time, then
 * reads the outcome from the static instances (StateManager, KnifeState, FruitSpawner, VTemplate).
 * Those statics belong to the running host, so each test disposes its host before another one
 * starts. A reload replaces the level's objects, so a test must read what it needs from a level
 * before pressing R. The cutting tests first bring the level to the cutting state and only then
 * move the finger.
 */
using Grove.Testing;
using System.Numerics;
using FruitGame.Content;
using Grove;
using VTemplateNamespace;

namespace FruitGame.Tests;

/// <summary>Faults a new player hit in the earlier build: each test plays the way they did.</summary>
public sealed class PlayerFaultTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void R_on_the_frame_the_fifth_fruit_arrives_leaves_no_empty_bag(bool inPlace)
    {
        using CaptureLogSink log = Log.Capture();
        // The first argument is the random seed, so both variants begin from the same draw.
        using var play = new FruitPlay(4);
        if (inPlace)
            play.UseInPlaceReload();
        var kinds = new List<Type>();
        for (int level = 0; level < 5; level++)
        {
            // Stops on the first frame where the knife's collider is on, so R lands on exactly
            // that frame. Exists comes first because the spawner is absent while a level is being
            // reloaded. The 300-frame cap ends a wait that would otherwise hang; the checks after
            // the loop then judge the result.
            for (int frame = 0; frame < 300 && !(FruitSpawner.Instance.Exists() && FruitSpawner.Instance!.knife!.GetComponent<Collider>()!.Enabled); frame++)
                play.Step(1);
            // Read before R, since the reload takes this fruit away.
            kinds.Add(play.Kind);
            play.PressR();
            play.Seconds(1.0);
        }
        // Five different kinds in five levels means none came back early. The fifth press, at
        // level = 4, then has to load a sixth level after all five kinds have been drawn.
        Assert.Equal(5, kinds.Distinct().Count());
        play.Seconds(2.0);
        // The sixth level must have a fruit of its own, with no error logged on the way.
        Assert.True(play.Fruit.Exists());
        Assert.Empty(log.Texts(LogLevel.Error));
    }

    [Fact]
    public void R_while_the_fruit_slides_in_still_gives_a_new_kind()
    {
        using var play = new FruitPlay(4);
        var kinds = new List<Type>();
        for (int level = 0; level < 4; level++)
        {
            // After R only one frame runs below, so the reload and the start of the next slide
            // both have to fit in these 0.6 s. Were the old fruit still here, its kind would be
            // read twice and the count would drop below 4.
            play.Seconds(0.6);
            kinds.Add(play.Kind);
            play.PressR();
            play.Step(1);
        }
        Assert.Equal(4, kinds.Distinct().Count());
    }

    [Theory]
    [InlineData(Type.Melon, 1.0 / 120.0)]
    [InlineData(Type.Melon, 1.0 / 30.0)]
    [InlineData(Type.Avocado, 1.0 / 120.0)]
    [InlineData(Type.Watermelon, 1.0 / 120.0)]
    [InlineData(Type.Apple, 1.0 / 120.0)]
    public void A_cut_takes_the_same_strokes_at_any_frame_rate(Type kind, double step)
    {
        // Plays one whole cut in a host of its own and returns the strokes it took. The phase
        // check proves the cut was finished; without it two cuts that stalled at the same count
        // would compare as equal.
        int At(double fixedStep)
        {
            using var play = new FruitPlay(FruitPlay.SeedFor(kind), fixedStep);
            play.StartCutting();
            play.Cut();
            Assert.Equal(GamePhases.OnScooping, StateManager.Instance!.phases);
            return play.Strokes;
        }

        // 60 frames a second is the reference; each case compares a slower or faster rate against
        // it.
        Assert.Equal(At(1.0 / 60.0), At(step));
    }

    [Theory]
    [InlineData(Type.Melon)]
    [InlineData(Type.Watermelon)]
    [InlineData(Type.Apple)]
    public void A_drag_while_the_game_is_paused_cuts_nothing(Type kind)
    {
        using FruitPlay play = FruitPlay.Of(kind);
        play.StartCutting();
        Transform knife = play.Find("Knife");
        Vector3 at = knife.Position;
        float along = knife.SceneObject.GetComponent<SplineMover>()!.Position;
        // The game hidden behind an ad: no time passes, so the drag's share of each frame is nothing.
        Clock.Scale = 0f;
        // The clock's scale is static and outlives this host, so it is put back even when the drag
        // throws; otherwise later tests would run with time stopped.
        try
        {
            play.Drag(new Vector2(FruitPlay.Width * 0.85f, FruitPlay.Height * 0.45f), new Vector2(FruitPlay.Width * 0.15f, FruitPlay.Height * 0.45f), 0.5f);
        }
        finally
        {
            Clock.Scale = 1f;
        }
        // Exact equality on purpose: even the smallest movement fails. The follower's place along
        // the spline is compared as well, because progress stored there might not show in the
        // transform yet.
        Assert.Equal(at, knife.Position);
        Assert.Equal(along, knife.SceneObject.GetComponent<SplineMover>()!.Position);
        Assert.Equal(KnifeStates.OnCutting, KnifeState.Instance!.knifeState);
    }

    [Fact]
    public void A_finger_held_through_the_apple_knifes_flight_cuts_with_the_knife()
    {
        using FruitPlay play = FruitPlay.Of(Type.Apple);
        play.StartGame();
        play.Seconds(1.6);
        Vector2 at = FruitPlay.Screen(play.KnifeCentre);
        play.Host.Input.PointerDown(0, at);
        // One frame with the press on the knife, so the game sees the finger go down there and not
        // at the place it moves to next.
        play.Step(1);
        // Still held, the finger goes over to where a stroke begins while the knife flies.
        var start = new Vector2(FruitPlay.Width * 0.85f, FruitPlay.Height * 0.45f);
        play.Host.Input.PointerMove(0, start);
        play.Seconds(1.2);
        Assert.Equal(KnifeStates.OnCutting, KnifeState.Instance!.knifeState);
        Transform knife = play.Find("Knife");
        Vector3 before = knife.Position;
        SplineMover follower = knife.SceneObject.GetComponent<SplineMover>()!;
        // One move a frame, starting at i = 1, so the first move already leaves the start. Each
        // covers 0.7 / 30, about 2.3 % of the screen's width.
        for (int i = 1; i <= 30; i++)
        {
            play.Host.Input.PointerMove(0, Vector2.Lerp(start, new Vector2(FruitPlay.Width * 0.15f, start.Y), i / 30f));
            play.Step(1);
        }
        // The stroke may complete the cut, and then the phase has moved on to scooping; a follower
        // that is off is accepted only in that case.
        Assert.True(follower.Enabled || StateManager.Instance!.phases == GamePhases.OnScooping);
        Assert.True(Vector3.Distance(before, knife.Position) > 0.2f, "The knife did not follow the finger.");
    }

    [Fact]
    public void A_finger_moved_during_the_watermelon_turn_does_not_finish_the_chop_at_once()
    {
        using FruitPlay play = FruitPlay.Of(Type.Watermelon);
        play.StartCutting();
        // The first stroke, then a finger that stays down through the turn and travels the whole way down.
        for (int i = 0; i < 8 && KnifeState.Instance!.knifeState == KnifeStates.OnCutting; i++)
            play.Drag(new Vector2(FruitPlay.Width * 0.85f, FruitPlay.Height * 0.45f), new Vector2(FruitPlay.Width * 0.15f, FruitPlay.Height * 0.45f), 0.25f);
        // Fails here if eight strokes were not enough to reach the turn, before the finger is put
        // down.
        Assert.Equal(KnifeStates.OnSwitching, KnifeState.Instance!.knifeState);
        // Pressed at 80 % of the height and, a frame later, moved to 10 % in a single jump, all
        // while the knife is still switching.
        play.Host.Input.PointerDown(0, new Vector2(FruitPlay.Width * 0.5f, FruitPlay.Height * 0.8f));
        play.Step(1);
        play.Host.Input.PointerMove(0, new Vector2(FruitPlay.Width * 0.5f, FruitPlay.Height * 0.1f));
        while (KnifeState.Instance!.knifeState == KnifeStates.OnSwitching)
            play.Step(1);
        // Two more frames let the cutting code read the held finger before the checks. A chop
        // finished by the old movement would have left OnSlicing.
        play.Step(2);
        Assert.Equal(KnifeStates.OnCutting, KnifeState.Instance.knifeState);
        Assert.Equal(GamePhases.OnSlicing, StateManager.Instance!.phases);
    }

    [Fact]
    public void The_shops_close_answers_the_first_tap_after_a_card_was_tapped_every_frame_150_times()
    {
        using var play = new FruitPlay(3);
        UIModule ui = VTemplate.UI!;
        ShopModule shop = VTemplate.Shop!;
        play.Seconds(0.5);
        play.Tap(ui.shopButton!.Rect.WorldPosition);
        play.Seconds(0.8);
        Assert.True(ui.IsVisible(UIElementType.ShopMenu));
        Vector2 a = shop.ShopItems[3].Rect.WorldPosition, b = shop.ShopItems[4].Rect.WorldPosition;
        for (int i = 0; i < 150; i++)
        {
            // A tap a frame, as fast as a frame-polled pointer can go.
            Vector2 at = i % 2 == 0 ? a : b;
            // Press and release are fed before the same step, so each frame holds a complete tap,
            // on alternating cards.
            play.Host.Input.PointerDown(0, at);
            play.Host.Input.PointerUp(0, at);
            play.Step(1);
        }
        play.Seconds(1.0);
        // A single tap with no retry: if it is lost, the shop is still visible below and the
        // message lists what is on screen.
        play.Tap(shop.closeButton!.Rect.WorldPosition);
        play.Seconds(0.5);
        Assert.False(ui.IsVisible(UIElementType.ShopMenu), string.Join(",", ui.VisibleElementNames()));
        Assert.True(ui.IsVisible(UIElementType.MainMenu));
    }

    [Fact]
    public void The_main_menu_coin_counter_shows_the_saved_balance_after_a_restart_and_the_whole_balance_after_a_reward()
    {
        // Both hosts use this folder. The first is disposed before the second opens it, so the 102
        // coins can only arrive through the saved data.
        string folder = TestFolders.New("fruitgame-coins");
        using (var first = new FruitPlay(3, dataFolder: folder))
        {
            VTemplate.Shop!.IncrementCoins(102, true);
            first.Step(2);
        }

        using var play = new FruitPlay(3, dataFolder: folder);
        play.Seconds(0.5);
        UIModule ui = VTemplate.UI!;
        ShopModule shop = VTemplate.Shop!;
        Assert.Equal(102, shop.Coins);
        Assert.Equal("102", ui.mainMenuCoinsText!.Text);

        // A level's reward flies to the counter, which ends on the whole balance, not on the coins of this session.
        GameManager.Instance!.IncrementCoin(new Vector2(FruitPlay.Width * 0.5f, FruitPlay.Height * 0.5f));
        // Long enough for the reward's coins to reach the counter; the next check requires that
        // none is still flying.
        play.Seconds(2.5);
        Assert.Empty(ui.activeSpawnedCoins);
        Assert.Equal(shop.Coins, ui.DisplayedTotalCoins);
        Assert.Equal(shop.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), ui.mainMenuCoinsText.Text);
    }
}
