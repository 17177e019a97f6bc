using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

/// <summary>The hub's checks as the monkey player runs them: the coin counter against the shop's coins.</summary>
public sealed class HubProbeTests
{
    private static IReadOnlyList<Dictionary<string, object?>> Violations(GameHost host, double seconds)
    {
        var monkey = new MonkeyPlayer(seconds, 1);
        host.AddSystem(monkey);
        host.StepSeconds(seconds + 0.1);
        return monkey.Violations;
    }

    [Theory]
    [InlineData(0L, 0L, false)]     // the counter shows the shop's coins
    [InlineData(30L, 0L, true)]     // 30 coins the counter never shows
    [InlineData(30L, 30L, false)]   // 30 coins waiting for the player to collect them
    [InlineData(30L, 10L, true)]    // more missing than waits to be collected
    public void The_counter_must_show_the_shops_coins_but_for_coins_waiting_to_be_collected(long missing, long toCollect, bool violated)
    {
        using GameHost host = new TemplateGame().Host();
        UIModule ui = VTemplate.UI!;
        ShopModule shop = VTemplate.Shop!;
        shop.IncrementCoins(100, false);
        ui.SetTotalCoins(100 - missing, false);
        ui.CoinsToCollect = toCollect;
        ui.Show(UIElementType.TotalCoinsText, 0f);
        IReadOnlyList<Dictionary<string, object?>> found = Violations(host, 8);
        Assert.Equal(violated, found.Count == 1);
        if (violated)
            Assert.Equal("the counter 'Amount' shows " + (100 - missing) + " but the shop holds 100", found[0]["what"]);
    }

    [Fact]
    public void A_total_set_outright_forgets_the_coins_waiting_to_be_collected()
    {
        using GameHost host = new TemplateGame().Host();
        UIModule ui = VTemplate.UI!;
        ui.CoinsToCollect = 40;
        ui.SetTotalCoins(5, false);
        Assert.Equal(0, ui.CoinsToCollect);
    }
}
