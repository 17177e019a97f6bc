/*
 * Checks the minigames app's start-up: how long it waits, what its loading bar shows, how it
 * parses remote lists and where the values end up. The tests with a host hand remote values to
 * MinigamesHost.Start, which sets them before any frame is stepped here, then step until the
 * Bootstrap component reports completion and read the result from static state such as GameMaster
 * and VTemplate. The parsing tests call Bootstrap's static methods directly and need no host.
 */
using Grove;
using MinigamesApp;
using Vantrel;
using VTemplateNamespace;

namespace MinigamesTests;

public sealed class BootstrapTests
{
    /// <summary>
    /// Steps one frame at a time until the bootstrap is completed and returns the game time that
    /// took. It gives up after 600 frames, ten seconds at 60 a second, without failing, so a caller
    /// notices a stuck bootstrap only through its own asserts.
    /// </summary>
    private static float SecondsToFirstLevel(GameHost host)
    {
        double start = Clock.Time;
        for (int i = 0; i < 60 * 10 && !SceneObject.FindComponent<Bootstrap>()!.IsCompleted; i++)
            host.Step(1);
        return (float)(Clock.Time - start);
    }

    [Theory]
    [InlineData(true, 3f)]
    [InlineData(false, 5f)]
    public void The_bootstrap_waits_for_remote_values_three_seconds_once_they_arrived_five_otherwise(bool arrived, float seconds)
    {
        using GameHost host = MinigamesHost.Start(remoteArrived: arrived);
        float waited = SecondsToFirstLevel(host);
        // The 0.05 s of slack is three frames at 60 a second.
        Assert.InRange(waited, seconds, seconds + 0.05f);
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 2f);
    }

    [Fact]
    public void The_loading_bar_fills_again_and_again_until_the_first_level_is_due_and_then_stands_full()
    {
        using GameHost host = MinigamesHost.Start(remoteArrived: false);
        Bootstrap bootstrap = SceneObject.FindComponent<Bootstrap>()!;
        UIImage bar = bootstrap._loadingImage!;
        // A fill lower than the frame before counts as a restart. With the shortest fill of 1 s,
        // restarts fall at about 1, 2, 3 and 4 s of the 5 s wait, which gives the upper bound of
        // 4.
        int restarts = 0;
        float last = bar.FillAmount;
        for (int i = 0; i < 60 * 10 && !bootstrap.IsCompleted; i++)
        {
            host.Step(1);
            if (!bootstrap.IsCompleted && bar.FillAmount < last)
                restarts++;
            last = bar.FillAmount;
        }
        // Fills of 1 to 2 s over the 5 s wait: two restarts at least.
        Assert.InRange(restarts, 2, 4);
        Assert.Equal(1f, bar.FillAmount);
    }

    [Fact]
    public void With_time_stopped_the_bootstrap_never_completes()
    {
        using GameHost host = MinigamesHost.Start(remoteArrived: true);
        Clock.Scale = 0f;
        // Eight seconds' worth of frames, more than either the 3 s or the 5 s wait, so a bootstrap
        // that ignored the clock's scale would have completed.
        host.Step(60 * 8);
        Assert.False(SceneObject.FindComponent<Bootstrap>()!.IsCompleted);
        Assert.Equal(GameMaster.BOOTSTRAP_SCENE_NAME, Scenes.Active.Name);
    }

    [Theory]
    [InlineData("1", UIModule.BonusLevelRewardMenu.RotatingStick)]
    [InlineData("0", UIModule.BonusLevelRewardMenu.PredefinedMultiplier)]
    [InlineData("2", UIModule.BonusLevelRewardMenu.PredefinedMultiplier)]
    [InlineData(null, UIModule.BonusLevelRewardMenu.PredefinedMultiplier)]
    public void The_remote_menu_type_picks_the_stick_only_for_1(string? value, UIModule.BonusLevelRewardMenu expected)
    {
        // A null row leaves the key out altogether, so it tests a value that was not sent rather
        // than one sent as null.
        var remote = new Dictionary<string, object?>();
        if (value is not null)
            remote["BONUS_LEVEL_REWARD_MENU_TYPE"] = value;
        using GameHost host = MinigamesHost.Start(remote: remote, remoteArrived: true);
        SecondsToFirstLevel(host);
        Assert.Equal(expected, VTemplate.UI!.BonusLevelRewardMenuType);
    }

    /// <summary>
    /// A piece may be a name or a number, so "Test" and "0" both give Test, while "Bogus" is
    /// dropped. Brackets and blanks are optional, but case counts: "test" is no match. When no
    /// piece is left the result is null, not an empty array, and that tells the caller to keep its
    /// order.
    /// </summary>
    [Theory]
    [InlineData("[Test,Bogus,0]", new[] { GameType.Test, GameType.Test })]
    [InlineData("[Bogus]", null)]
    [InlineData("[]", null)]
    [InlineData("", null)]
    [InlineData(" Test , 0 ", new[] { GameType.Test, GameType.Test })]
    [InlineData("[test]", null)]
    public void Game_type_lists_keep_the_valid_pieces_or_leave_the_order(string text, GameType[]? expected) =>
        Assert.Equal(expected, Bootstrap.ParseGameTypes(text));

    /// <summary>
    /// Unlike game types, a bad number is replaced and not dropped, so later pieces keep their
    /// positions: "[3,x,20]" with fallback 15 gives 3, 15, 20. An empty text counts as one bad
    /// piece and gives a single 15.
    /// </summary>
    [Theory]
    [InlineData("[3,x,20]", new[] { 3, 15, 20 })]
    [InlineData("", new[] { 15 })]
    [InlineData("[2,15]", new[] { 2, 15 })]
    [InlineData("[ -4 , +5]", new[] { -4, 5 })]
    public void Number_lists_take_the_fallback_piece_by_piece(string text, int[] expected)
    {
        Assert.Equal(expected, Bootstrap.ParseList(text, Bootstrap.ParseInt, 15));
        Assert.Equal(expected.Select(v => (long)v), Bootstrap.ParseList(text, Bootstrap.ParseLong, 15L));
    }

    /// <summary>
    /// 1e39 is above the largest float, about 3.4e38, so it is no finite value as a float and takes
    /// the fallback like NaN and the infinities.
    /// </summary>
    [Theory]
    [InlineData("[0.5,x]", new[] { 0.5f, 1.1f })]
    [InlineData("[Infinity]", new[] { 1.1f })]
    [InlineData("[NaN, -Infinity]", new[] { 1.1f, 1.1f })]
    [InlineData("[1e39,2e0]", new[] { 1.1f, 2f })]
    [InlineData("[ 1.5 ]", new[] { 1.5f })]
    public void Float_lists_take_the_fallback_for_anything_not_a_finite_number(string text, float[] expected) =>
        Assert.Equal(expected, Bootstrap.ParseList(text, Bootstrap.ParseFloat, 1.1f));

    [Theory]
    [InlineData("[Infinity]")]
    [InlineData("[NaN]")]
    [InlineData("[1e39]")]
    public void A_coin_multiplier_that_is_not_a_number_pays_as_the_default(string multipliers)
    {
        // Returns the coins that ten fans pay in loop 1 under the given multiplier list, as the
        // difference in the shop's balance. Each call runs a fresh host, so the two awards
        // compared below do not build on each other; null leaves the remote value unset.
        int Award(string? list)
        {
            var remote = new Dictionary<string, object?>();
            if (list is not null)
                remote["coin_multipliers_per_loop"] = list;
            using GameHost host = MinigamesHost.Start(remote: remote, remoteArrived: true);
            SecondsToFirstLevel(host);
            // Set after the bootstrap has completed and before the award, so the payment falls in
            // a loop where the multiplier list applies.
            GameMaster.LoopCount = 1;
            long before = VTemplate.Shop!.Coins;
            GameMaster.IncrementFanCount(10);
            return (int)(VTemplate.Shop.Coins - before);
        }
        // The run without a remote list is the yardstick. Ten at the fallback of 1.1 is 11, and
        // the range also admits 12.
        int expected = Award(null);
        Assert.InRange(expected, 11, 12);
        Assert.Equal(expected, Award(multipliers));
    }

    [Theory]
    [InlineData(null, UIIcon.Coin)]
    [InlineData(1, UIIcon.Star)]
    [InlineData(99, UIIcon.Star)]
    [InlineData(-5, UIIcon.Coin)]
    public void The_currency_icon_is_the_remote_index_clamped_to_the_icons_there_are(int? index, UIIcon expected)
    {
        var remote = new Dictionary<string, object?>();
        if (index is { } i)
            remote["CURRENCY_ICON"] = i;
        using GameHost host = MinigamesHost.Start(remote: remote, remoteArrived: true);
        SecondsToFirstLevel(host);
        // Index 99 ends at Star, the last icon, and -5 at Coin, the first; no index gives Coin as
        // well. The check is on the reference, so the holder must carry the very object that
        // UIIcons returns.
        Assert.Same(UIIcons.Get(expected), CurrencyIconHolder.Icon);
    }

    [Fact]
    public void Remote_values_reach_their_targets()
    {
        // The lists mix good and bad pieces, so the asserts show the fallbacks arriving at their
        // targets along with the values.
        var remote = new Dictionary<string, object?>
        {
            ["LEVEL_ORDER"] = "[Test,Bogus,0]",
            ["shop_intervals"] = "[3,x,20]",
            ["coin_multipliers_per_loop"] = "[0.5,bad]",
            ["BONUS_LEVEL_FREQUENCY"] = 2,
            ["shop_prices"] = "[10,20,x]",
            ["BONUS_LEVEL_REWARD_V2_MULTIPLIER"] = 5,
        };
        using GameHost host = MinigamesHost.Start(remote: remote, remoteArrived: true);
        SecondsToFirstLevel(host);
        Assert.Equal([GameType.Test, GameType.Test], GameMaster.MinigameOrder);
        Assert.Equal(2, GameMaster.BonusLevelFrequency);
        Assert.Equal(5, VTemplate.UI!.BonusLevelRewardV2Multiplier);
        // The first shop after 3 levels, the next one 15 (the piece that does not parse) after that.
        Assert.Equal(3, GameMaster.NextShopTime);
        // Starting from loop 2, two steps through an order of two levels wrap it once.
        GameMaster.LoopCount = 2;
        GameMaster.IncrementActiveLevel();
        GameMaster.IncrementActiveLevel();
        // The order [Test, Test] wrapped: a third loop. Loops of 0.5 (taken as +50 %), then 1.1 (the fallback of
        // "bad"), and the last piece again: 1.5 x 1.1 x 1.1.
        Assert.Equal(3, GameMaster.LoopCount);
        Assert.Equal(1.5f * 1.1f * 1.1f, GameMaster.CoinMultiplier, 1e-5f);
        GameMaster.IncrementActiveLevel();
        Assert.Equal(3 + 15, GameMaster.NextShopTime);
    }

    /// <summary>
    /// With "[10,20,x]" the bad third piece becomes 100. The list then ends, so the fourth and
    /// fifth items keep their catalogue prices of 600 and 800.
    /// </summary>
    [Theory]
    [InlineData(null, new long[] { 100, 200, 400, 600, 800 })]
    [InlineData("[10,20,x]", new long[] { 10, 20, 100, 600, 800 })]
    public void Remote_prices_replace_every_tabs_item_prices_by_position(string? prices, long[] expected)
    {
        var remote = new Dictionary<string, object?>();
        if (prices is not null)
            remote["shop_prices"] = prices;
        using GameHost host = MinigamesHost.Start(remote: remote, remoteArrived: true);
        SecondsToFirstLevel(host);
        ShopConfiguration catalogue = Assets.Load<ShopConfiguration>(MinigamesGame.ShopConfigurationName)!;
        Assert.NotEmpty(catalogue.Tabs);
        // The catalogue's own prices run 150, 250, 400, 600, 800: the fifth item keeps its own.
        Assert.All(catalogue.Tabs, tab => Assert.Equal(expected, tab.Items.Take(expected.Length).Select(item => item.Price)));
    }

    [Fact]
    public void Without_a_shop_configuration_the_prices_fail_with_the_error_line_and_the_first_level_still_loads()
    {
        var folder = MinigamesHost.NewFolder();
        // Declared before the host, so it is disposed after it and the capture stays open while
        // the host shuts down.
        using var log = new CaptureForHost();
        using GameHost host = MinigamesHost.Start(folder, remoteArrived: true);
        // Removed once the host has started but before the first step, so the configuration is
        // gone by the time the bootstrap applies the prices.
        host.AssetRegistry.Remove(MinigamesGame.ShopConfigurationName);
        log.Start();
        SecondsToFirstLevel(host);
        Assert.Contains(log.Errors, t => t.StartsWith(Bootstrap.CORRUPT_REMOTE_DATA_ERROR, StringComparison.Ordinal)
            && t.Contains("\"" + MinigamesGame.ShopConfigurationName + "\" is missing", StringComparison.Ordinal));
        MinigamesHost.StepUntilScene(host, TestLevelManager.SCENE_NAME, 2f);
    }

    /// <summary>
    /// Lets a using declaration stand ahead of the host while the capture itself begins only at
    /// Start. Until then Errors is empty and Dispose does nothing.
    /// </summary>
    private sealed class CaptureForHost : IDisposable
    {
        private CaptureLogSink? _sink;

        public void Start() => _sink = Log.Capture();

        public IEnumerable<string> Errors => _sink?.Texts(LogLevel.Error) ?? [];

        public void Dispose() => _sink?.Dispose();
    }
}
