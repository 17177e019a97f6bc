/*
 * Checks IdleUpgradeMonitor, the component that sells a levelled upgrade for coins, against a
 * headless game host. The Monitor helper builds the component with its labels and ad icon, and the
 * tests then read the labels, the stored level and the coin balance. Costs come from a list
 * indexed by the stored level, so settings and remote values are put in place before the helper
 * runs. The payment test spans two hosts on one folder, because only a second start shows what was
 * saved.
 */
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

public sealed class IdleUpgradeTests
{
    /// <summary>
    /// Returns the monitor with its four display objects, so that a test can name the ones it
    /// checks and discard the rest. It needs a running host, which the caller creates first.
    /// </summary>
    private static (IdleUpgradeMonitor Monitor, Label Level, Label Cost, Label Button, SceneObject AdIcon) Monitor(IdleUpgradeType type = IdleUpgradeType.Health)
    {
        Canvas canvas = Canvas.Create();
        Label L(string name) => UIRect.Create(name, canvas.Rect).SceneObject.AddComponent<Label>();
        var obj = new SceneObject("Upgrade");
        // The object stays inactive until the type, labels and icon are assigned, so the monitor
        // first becomes active with all of them in place.
        obj.SetActive(false);
        Animator animator = obj.AddComponent<Animator>();
        var graph = new AnimatorGraph();
        graph.AddState("Idle", null);
        graph.AddParameter("Upgrade", ParameterKind.Trigger);
        animator.Graph = graph;
        IdleUpgradeMonitor monitor = obj.AddComponent<IdleUpgradeMonitor>();
        monitor.UpgradeType = type;
        monitor.Text_Level = L("Level");
        monitor.Text_Cost = L("Cost");
        monitor.Text_UpgradeButton = L("Button");
        monitor.Image_UpgradeAdIcon = new SceneObject("Ad Icon");
        obj.SetActive(true);
        return (monitor, monitor.Text_Level, monitor.Text_Cost, monitor.Text_UpgradeButton, monitor.Image_UpgradeAdIcon);
    }

    [Theory]
    [InlineData("[100,200,400,600]", new[] { 100, 200, 400, 600 })]
    [InlineData("[100,abc]", new[] { 100, 100 })]
    [InlineData("[50]", new[] { 50 })]
    [InlineData("", new[] { 100 })]
    [InlineData("[ 7 ,-3]", new[] { 7, -3 })]
    public void Costs_come_from_the_remote_list_with_100_for_a_piece_that_is_no_number(string remote, int[] expected) =>
        Assert.Equal(expected, IdleUpgradeMonitor.ParseCostOrder(remote));

    /// <summary>
    /// The level is an index into the cost list and the label adds one: level 2 takes the third
    /// cost, 400, and reads LEVEL 3. Level 5 lies past the end of the list and takes the last cost,
    /// 600.
    /// </summary>
    [Theory]
    [InlineData(0, 100, "LEVEL 1")]
    [InlineData(2, 400, "LEVEL 3")]
    [InlineData(5, 600, "LEVEL 6")]
    public void The_stored_level_picks_the_cost_and_the_label_the_last_cost_repeating(int level, int cost, string label)
    {
        using GameHost host = new TemplateGame().Host();
        // Stored before the monitor exists, since nothing below asks it to refresh. The suffix 1
        // is the Power type.
        StoredSettings.SetInt("IdleUpgradeMonitor_1", level);
        var (monitor, levelLabel, costLabel, _, _) = Monitor(IdleUpgradeType.Power);
        Assert.Equal("IdleUpgradeMonitor_1", monitor.SETTINGS_SAVE_NAME);
        Assert.Equal(cost, monitor._upgradeCost);
        Assert.Equal(label, levelLabel.Text);
        Assert.Equal(cost.ToString(System.Globalization.CultureInfo.InvariantCulture), costLabel.Text);
        monitor.UpgradeType = IdleUpgradeType.Health;
        Assert.Equal("IdleUpgradeMonitor_0", monitor.SETTINGS_SAVE_NAME);
    }

    [Fact]
    public void The_remote_cost_list_replaces_the_default()
    {
        using GameHost host = new TemplateGame().Host();
        // The remote value has to be set before the monitor is built, because the cost list is
        // read as it comes up.
        VTemplate.Analytics!.SetRemoteValue(IdleUpgradeMonitor.REMOTE_COST_ORDER, "[10,abc]");
        var (monitor, _, cost, _, _) = Monitor();
        Assert.Equal([10, 100], monitor.CostOrder);
        Assert.Equal("10", cost.Text);
    }

    [Fact]
    public void An_upgrade_paid_in_coins_spends_the_cost_raises_the_level_and_follows_the_coins()
    {
        string folder = TemplateGame.NewFolder();
        // The braces dispose the first host before the second one opens the same folder.
        using (GameHost host = new TemplateGame().Host(folder))
            PayAndUpgrade();
        // The payment was saved; the later coins were not.
        using GameHost next = new TemplateGame().Host(folder);
        Assert.Equal(50, VTemplate.Shop!.Coins);
    }

    private static void PayAndUpgrade()
    {
        new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        ShopModule shop = VTemplate.Shop!;
        var (monitor, level, cost, button, adIcon) = Monitor();
        Assert.Equal("GET", button.Text);
        Assert.True(adIcon.ActiveSelf);

        // 99 coins are one short of the first cost, 100.
        shop.IncrementCoins(99, false);
        Assert.Equal("GET", button.Text);
        shop.IncrementCoins(1, false);
        Assert.Equal("UPGRADE", button.Text); // exactly the cost is enough
        Assert.False(adIcon.ActiveSelf);
        // Brings the balance to 150, so paying 100 leaves 50, which is too little for the next
        // cost of 200.
        shop.IncrementCoins(50, false);

        Animator animator = monitor.SceneObject.GetComponent<Animator>()!;
        monitor.ButtonUpgrade();
        Assert.True(animator.IsTriggerSet("Upgrade"));
        Assert.True(VTemplate.UI!.celebrationParticlesRoot!.ActiveSelf);
        Assert.Equal(50, shop.Coins);
        Assert.Equal(50, VTemplate.UI!.DisplayedTotalCoins);
        Assert.Equal(1, StoredSettings.GetInt("IdleUpgradeMonitor_0"));
        Assert.Equal("LEVEL 2", level.Text);
        Assert.Equal("200", cost.Text);
        Assert.Equal("GET", button.Text);
        Assert.True(adIcon.ActiveSelf);
        Assert.Contains(HapticPulse.Success, Haptics.Played);

        // Too few coins: the ad that would pay never comes while ads are off.
        monitor.ButtonUpgrade();
        Assert.Equal(50, shop.Coins);
        Assert.Equal(1, StoredSettings.GetInt("IdleUpgradeMonitor_0"));
        Assert.Equal("GET", button.Text);

        // While disabled the monitor ignores coin changes, so the button keeps its old text.
        // Enabling it compares the balance, now 1050, with the cost of 200 again.
        monitor.Enabled = false;
        shop.IncrementCoins(1000, false);
        Assert.Equal("GET", button.Text);
        monitor.Enabled = true;
        Assert.Equal("UPGRADE", button.Text);
        // The icon is optional: refreshing without one must not throw.
        monitor.Image_UpgradeAdIcon = null;
        monitor.PrepareUI();
    }
}
