/*
 * Plays the runner demo from start to finish, into a block and through its shop, without a window.
 * One test runs a script through the command line host and reads the JSON report it writes; the
 * others start a host, step it frame by frame and look at the live scene, the UI and RunnerLevel's
 * static state. UI events are either invoked directly or, in the shop test, reached by taps at the
 * widgets' own positions. Objects are looked up only after the first steps.
 */
using System.Text.Json;
using Grove;
using RunnerDemo;
using VTemplateNamespace;
using Grove.Testing;

namespace RunnerDemoTests;

public sealed class RunnerDemoTests
{
    [Fact]
    public void The_finish_script_runs_the_road_from_the_menu_to_the_finish_collecting_the_centre_coins()
    {
        // Holds the game's data and the report, so the run begins without anything stored by
        // another test.
        string folder = TestFolders.New("runner-tests");
        string report = Path.Combine(folder, "report.json");
        string script = RepoFiles.Path("scripts/runner-finish.txt");
        int code = CommandLineHost.Run(["--headless", "--script", script, "--data-dir", folder, "--report", report], new RunnerDemoApp(), null, TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement runner = doc.RootElement.GetProperty("runner");
        Assert.Equal("Won", runner.GetProperty("state").GetString());
        // The whole report section is passed as the message, so a failure shows the run's other
        // values too.
        Assert.True(runner.GetProperty("distance").GetSingle() > 250f, runner.ToString());
        // Two rows of coins lie on the centre line, 5 coins each: every one of them is picked up on the way.
        Assert.True(runner.GetProperty("coinsCollected").GetInt64() >= 25 * 5, runner.ToString());
        Assert.Contains("LevelCompletedMenu", doc.RootElement.GetProperty("ui").EnumerateArray().Select(e => e.GetString()));
    }

    [Fact]
    public void Running_into_a_block_fails_the_run_and_the_road_is_built_with_its_parts_rails_and_finish()
    {
        using GameHost host = HeadlessGames.Start(new RunnerDemoApp());
        host.Step(2);
        RoadGenerator road = SceneObject.FindComponent<RoadGenerator>()!;
        // The road must have its five parts here, and the last of them holds the finish checked
        // below.
        Assert.Equal(5, road.roadParts.Count);
        Assert.True(road.roadEssentialModules.createRailMesh!.Renderers[0].Mesh!.TriangleCount > 0);
        SceneObject finish = road.roadParts[^1].objects![1]!;
        // The finish is compared with the spline at 1, its end, within half a unit, so a finish
        // left at an earlier point of the road fails.
        Assert.True(System.Numerics.Vector3.Distance(finish.Transform.Position, road.roadEssentialModules.path!.Spline!.GetWorldPosition(1f)) < 0.5f);

        VTemplate.UI!.StartLevelButtonClicked!.Invoke();
        SplineFollower follower = SceneObject.FindComponent<SplineFollower>()!;
        // The first block sits in the right lane 44 units in: move there and run into it.
        follower.mainBody!.LocalPosition = new System.Numerics.Vector3(1.3f, follower.mainBody.LocalPosition.Y, 0f);
        // Ends on the frame the state leaves Running, so the distance is read at the crash; 8
        // seconds is only the upper limit.
        for (int i = 0; i < 60 * 8 && RunnerLevel.CurrentState == RunnerLevel.State.Running; i++)
            host.Step(1);
        Assert.Equal(RunnerLevel.State.Lost, RunnerLevel.CurrentState);
        // A window around the block at 44 units: it shows that this block, and not a later one,
        // ended the run.
        Assert.InRange(RunnerLevel.Distance, 40f, 48f);
    }

    [Fact]
    public void A_finished_run_shows_its_own_word_and_the_coin_pill_moves_up_out_of_the_cards_way_until_the_next_run()
    {
        using GameHost host = HeadlessGames.Start(new RunnerDemoApp());
        host.Step(2);
        UIModule ui = VTemplate.UI!;
        // Read before the run starts, because the result card moves the pill and this is where it
        // must return to.
        float home = ui.totalCoinsTextAnim!.AnchoredPosition.Y;
        ui.StartLevelButtonClicked!.Invoke();
        for (int i = 0; i < 60 * 60 && RunnerLevel.CurrentState == RunnerLevel.State.Running; i++)
            host.Step(1);
        Assert.Equal(RunnerLevel.State.Won, RunnerLevel.CurrentState);
        // One second for the card to come up and the pill to reach its place, as the position is
        // compared exactly.
        host.Step(60);
        Assert.True(ui.IsVisible(UIElementType.LevelCompletedMenu));
        Assert.Equal(RunnerLevel.CompletedWord, ui.levelCompletedText!.Text);
        Assert.Equal(RunnerLevel.ResultPillY, ui.totalCoinsTextAnim.AnchoredPosition.Y);
        Assert.False(ui.IsVisible(UIElementType.TopCurrentLevelText));
        ui.NextLevelButtonClicked!.Invoke();
        host.Step(90);
        Assert.Equal(home, ui.totalCoinsTextAnim.AnchoredPosition.Y);
    }
}

public sealed class RunnerShopTests
{
    private static void Tap(GameHost host, System.Numerics.Vector2 at)
    {
        // Press and release are both given before a frame is stepped, so the tap has no length in
        // frames; the two steps then let the UI answer it.
        host.Input.PointerDown(0, at);
        host.Input.PointerUp(0, at);
        host.Step(2);
    }

    /// <summary>
    /// The delays are 6, 18 and 30 frames after the tap on buy, to catch a close button that is
    /// blocked for a while.
    /// </summary>
    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.5f)]
    public void The_shops_close_answers_a_tap_right_after_a_purchase(float after)
    {
        using GameHost host = HeadlessGames.Start(new RunnerDemoApp());
        host.Step(30);
        UIModule ui = VTemplate.UI!;
        ShopModule shop = VTemplate.Shop!;
        // Enough coins to buy, so that the tap on buy is not turned down for lack of them.
        shop.IncrementCoins(5000, true);
        Tap(host, ui.shopButton!.Rect.WorldPosition);
        host.Step(50);
        Assert.True(ui.IsVisible(UIElementType.ShopMenu));
        // Limited to the first ShopItemCount entries and to active objects, so that the tap lands
        // on an item on show that can still be bought.
        ShopItem locked = shop.ShopItems.Take(shop.ShopItemCount).First(i => i.SceneObject.ActiveSelf && !i.IsUnlocked);
        Tap(host, locked.Rect.WorldPosition);
        long before = shop.Coins;
        Tap(host, shop.buyButton!.Rect.WorldPosition);
        // Without a purchase the close button would be tested in the wrong situation, so this is
        // checked first.
        Assert.True(shop.Coins < before, "the purchase did not go through");
        host.Step((int)(after * 60));
        Tap(host, shop.closeButton!.Rect.WorldPosition);
        host.Step(30);
        Assert.False(ui.IsVisible(UIElementType.ShopMenu));
        Assert.True(ui.IsVisible(UIElementType.MainMenu));
    }
}
