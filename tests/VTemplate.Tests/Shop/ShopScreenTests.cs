using Grove.Testing.EarlierBuild;
using Grove;
using VTemplateNamespace;
using static VTemplateTests.Shop.ShopFixture;

namespace VTemplateTests.Shop;

/// <summary>The shop screen on the real hub: what a player sees and what a tap does.</summary>
public sealed class ShopScreenTests
{
    // Tab 0 sells skins one by one; tab 1 sells hats by random unlock (base 1000, x1.5 per priced hat owned).
    private static ShopConfiguration Catalogue() => Config(
        Tab("skin", Item("a", 15), Item("b", 200), Item("c", 300)),
        new ShopConfiguration.TabHolder
        {
            Category = "hat",
            RandomUnlockPrice = 1000,
            RandomUnlockPriceMultiplier = 1.5,
            DefaultItem = Item("hat_default", 0),
            Items = [Item("h1", 100), Item("h2", 100), Item("h3", 100), Item("h4", 400)],
        },
        Tab("glasses", Item("g1", 50)));

    /// <summary>The shop opened on <paramref name="config"/>; <paramref name="owned"/> were bought in an earlier visit.</summary>
    private static (GameHost Host, ShopModule Shop, UIModule UI) Open(ShopConfiguration config, long coins = 0, params string[] owned)
    {
        (GameHost host, ShopModule shop) = Start(null);
        // Coins and purchases go in before the catalogue does, without saving, so SetConfiguration
        // meets them as an earlier visit would have left them. With 0 coins this call does
        // nothing.
        shop.IncrementCoins(coins, false);
        // The shop has no catalogue yet, so the items are looked up by ID in config itself; First
        // throws when a test names an ID that no tab sells. The items are unlocked but not
        // equipped, so the default items stay on.
        foreach (string id in owned)
            shop.UnlockCustomizationItem(config.Tabs.SelectMany(t => t.Items).First(i => i.ID == id), false);
        shop.SetConfiguration(config);
        UIModule ui = VTemplate.UI!;
        ui.Show(UIElementType.ShopMenu, 0f);
        host.Step(1);
        return (host, shop, ui);
    }

    /// <summary>
    /// Widgets are kept for reuse, so the list can be longer than the tab: Take cuts it at
    /// ShopItemCount, and the ActiveSelf filter drops hidden ones.
    /// </summary>
    private static string[] Shown(ShopModule shop) =>
        shop.ShopItems.Take(shop.ShopItemCount).Where(w => w.SceneObject.ActiveSelf).Select(w => w.CustomizationItem!.ID).ToArray();

    private static void Run(GameHost host, double seconds) => host.StepSeconds(seconds);

    [Fact]
    public void Tabs_show_their_default_item_first_and_keep_spare_widgets_for_later()
    {
        (GameHost host, ShopModule shop, UIModule ui) = Open(Catalogue());
        using (host)
        {
            Assert.Equal(["skin_default", "a", "b", "c"], Shown(shop));
            // The equipped (default) item is selected and outlined; nothing to buy on it.
            Assert.Same(shop.ShopItems[0], shop.SelectedItem);
            Assert.True(shop.selectedItemHighlight!.SceneObject.ActiveSelf);
            Assert.False(shop.buyButton!.SceneObject.ActiveSelf);
            Assert.Equal(ShopModule.BUY_LABEL, shop.buyButtonLabelText!.Text);

            ShopTab?[] tabs = shop.ShopTabs.ToArray();
            Assert.Equal(3, tabs.Length);
            Assert.Same(shop.tabActiveSprite, tabs[0]!.Background!.Sprite);
            Assert.Same(shop.tabInactiveSprite, tabs[2]!.Background!.Sprite);

            var changed = new List<string>();
            shop.OnActiveTabChanged += t => changed.Add(t.Category);
            var sounds = RecordingOutput.Install();
            tabs[2]!.Button!.Click();
            Assert.Equal([VTemplate.Audio!.neutralButtonClick!.Name], sounds.Clips);
            Assert.Equal(["glasses_default", "g1"], Shown(shop));
            Assert.Equal(4, shop.ShopItems.Count);
            Assert.False(shop.ShopItems[3].SceneObject.ActiveSelf);
            Assert.Equal(["glasses"], changed);
            // The selected tab is drawn just over the panel, the others just under it, in their order.
            int panel = shop.background!.Transform.GetSiblingIndex();
            Assert.Equal([panel - 2, panel - 1, panel + 1], tabs.Select(t => t!.Transform.GetSiblingIndex()));

            // Back on a longer tab, the hidden widgets show again; a widget's tap plays the neutral click.
            tabs[0]!.Button!.Click();
            Assert.Equal(["skin_default", "a", "b", "c"], Shown(shop));
            panel = shop.background.Transform.GetSiblingIndex();
            Assert.Equal([panel + 1, panel - 2, panel - 1], tabs.Select(t => t!.Transform.GetSiblingIndex()));
            sounds.Clips.Clear();
            shop.ShopItems[1].Button!.Click();
            Assert.Equal([VTemplate.Audio.neutralButtonClick.Name], sounds.Clips);
            tabs[2]!.Button!.Click();

            ui.Hide(UIElementType.ShopMenu, 0f);
            ui.Show(UIElementType.ShopMenu, 0f);
            Assert.Equal(2, shop.SelectedTab);
        }
    }

    [Fact]
    public void Locked_items_show_a_dark_picture_a_lock_and_their_price_unless_the_tab_draws_at_random()
    {
        (GameHost host, ShopModule shop, _) = Open(Catalogue(), 0, "b");
        using (host)
        {
            // Widget 0 holds the default item, so an item's widget index is its place in Items
            // plus one: a is 1, b is 2.
            ShopItem a = shop.ShopItems[1], b = shop.ShopItems[2];
            Assert.Equal(shop.LockedItemColor, a.icon!.Color);
            Assert.True(a.lockIcon!.ActiveSelf && a.coinIcon!.ActiveSelf);
            Assert.Equal("15", a.priceText!.Text);
            Assert.Equal(Color.White, b.icon!.Color);
            Assert.False(b.lockIcon!.ActiveSelf || b.coinIcon!.ActiveSelf);
            Assert.Equal("", b.priceText!.Text);

            shop.OnTabClicked(1);
            ShopItem h1 = shop.ShopItems[1];
            // h1 has a price of 100, yet neither coin nor price is shown, because this tab charges
            // for the draw and not for a chosen item.
            Assert.True(h1.lockIcon!.ActiveSelf);
            Assert.False(h1.coinIcon!.ActiveSelf);
            Assert.Equal("", h1.priceText!.Text);
        }
    }

    [Theory]
    [InlineData(14, false, 0.75f)]
    [InlineData(15, true, 1f)]
    public void The_buy_button_shows_the_price_and_is_dimmed_and_refused_when_coins_fall_short(long coins, bool affordable, float alpha)
    {
        (GameHost host, ShopModule shop, _) = Open(Catalogue(), coins);
        using (host)
        {
            int haptics = Haptics.Played.Count;
            shop.ShopItems[1].Button!.Click();

            Assert.True(shop.buyButton!.SceneObject.ActiveSelf);
            Assert.Equal("15", shop.buyButtonPriceText!.Text);
            Assert.Equal(affordable, shop.buyButton.Interactable);
            Assert.Equal(alpha, shop.buyButton.GetComponent<CanvasGroup>()!.Alpha);

            var sounds = RecordingOutput.Install();
            // The button takes a tap only when the coins cover the price; a purchase refused swells it.
            bool bought = affordable ? shop.buyButton.Click() : shop.BuyItem(false);
            Assert.Equal(affordable, bought);
            Assert.Equal(affordable ? 0 : 14, shop.Coins);
            Assert.Equal(affordable ? "0" : "14", shop.coinsText!.Text);
            Assert.Equal(affordable, shop.IsCustomizationUnlocked("a"));
            Assert.Equal(affordable ? HapticPulse.Success : HapticPulse.Warning, Haptics.Played[^1]);
            Assert.True(Haptics.Played.Count > haptics);
            if (affordable)
            {
                Assert.Equal("shop:buy_skin:coin:asset_a", AnalyticsService.Sent[^1].DesignText);
                Assert.Equal(["hat_default", "glasses_default", "a"], shop.GetActiveCustomizations().Select(i => i.ID));
                Assert.False(shop.buyButton.SceneObject.ActiveSelf);
                Assert.False(shop.ShopItems[1].lockIcon!.ActiveSelf);
                Assert.Equal([VTemplate.Audio!.positiveButtonClick!.Name], sounds.Clips);
                // The purchase is saved at once, the balance with it; what is worn is saved when the shop closes.
                ShopModule.SaveData saved = ShopModule.LoadSettingsInternal();
                Assert.Equal(0, saved.coins);
                Assert.Contains("a", saved.unlockedItems);
                Assert.DoesNotContain("a", saved.equippedItems);
                // Bought means worn: previewing another skin and closing keeps it on.
                shop.ShopItems[2].Button!.Click();
                VTemplate.UI!.Hide(UIElementType.ShopMenu, 0f);
                Assert.Equal("a", shop.GetActiveCustomization("skin")!.ID);
            }
            else
            {
                host.Step(3);
                Assert.True(shop.buyButton.Transform.LocalScale.X > 1.01f, "the buy button swells to say no");
            }
        }
    }

    /// <summary>
    /// The price is 1000 times 1.5 for each priced hat owned: 1000, 1500, 1000 x 2.25 = 2250, 1000
    /// x 3.375 = 3375. hat_default is owned in each row but costs 0, so it must not raise the
    /// price.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 1500)]
    [InlineData(2, 2250)]
    [InlineData(3, 3375)]
    public void The_random_unlock_price_grows_with_each_priced_item_owned(int owned, long price)
    {
        (GameHost host, ShopModule shop, _) = Open(Catalogue(), 0, new[] { "h1", "h2", "h3" }.Take(owned).ToArray());
        using (host)
        {
            shop.OnTabClicked(1);
            Assert.Equal(price, shop.CalculateRandomUnlockPrice());
            Assert.Equal(ShopModule.RANDOM_UNLOCK_LABEL, shop.buyButtonLabelText!.Text);
            Assert.True(shop.buyButton!.SceneObject.ActiveSelf);
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), shop.buyButtonPriceText!.Text);
        }
    }

    [Theory]
    [InlineData(new[] { "free" }, 1000)]
    [InlineData(new[] { "free", "h1" }, 1500)]
    public void A_free_item_owned_does_not_raise_the_random_unlock_price(string[] owned, long price)
    {
        ShopConfiguration config = Config(new ShopConfiguration.TabHolder
        {
            Category = "hat",
            RandomUnlockPrice = 1000,
            RandomUnlockPriceMultiplier = 1.5,
            DefaultItem = Item("hat_default", 0),
            Items = [Item("free", 0), Item("h1", 100), Item("h2", 100)],
        });
        (GameHost host, ShopModule shop, _) = Open(config, 0, owned);
        using (host)
        {
            shop.OnTabClicked(0);
            Assert.Equal(price, shop.CalculateRandomUnlockPrice());
        }
    }

    [Fact]
    public void The_random_pick_takes_only_locked_items_and_cheap_ones_more_often()
    {
        (GameHost host, ShopModule shop, _) = Open(Catalogue(), 0, "h2");
        using (host)
        {
            shop.OnTabClicked(1);
            var counts = new Dictionary<string, int>();
            // GetRandomUnlockItem only picks and unlocks nothing, so 3000 draws in a row come from
            // the same three locked hats.
            for (int i = 0; i < 3000; i++)
            {
                string id = shop.GetRandomUnlockItem()!.ID;
                counts[id] = counts.GetValueOrDefault(id) + 1;
            }
            Assert.Equal(["h1", "h3", "h4"], counts.Keys.Order());
            // Weights 1/100, 1/100, 1/400: h4 comes about a ninth of the time, each of the others four ninths.
            Assert.InRange(counts["h4"], 200, 470);
            // Out of 3000 draws h1 is expected 3000 x 4 / 9 = 1333 times and h4 3000 / 9 = 333
            // times; the ranges around these leave room for chance.
            Assert.InRange(counts["h1"], 1150, 1520);
        }
    }

    [Fact]
    public void A_tab_with_everything_owned_hides_the_buy_buttons_and_keeps_its_label()
    {
        (GameHost host, ShopModule shop, _) = Open(Catalogue(), 99999, "h1", "h2", "h3", "h4");
        using (host)
        {
            shop.OnTabClicked(1);
            Assert.False(shop.buyButton!.SceneObject.ActiveSelf);
            Assert.False(shop.watchVideoAdButton!.SceneObject.ActiveSelf);
            Assert.Equal(ShopModule.RANDOM_UNLOCK_LABEL, shop.buyButtonLabelText!.Text);
            // With nothing left to draw BuyItem still answers true, and the coins check shows that
            // nothing was charged. A caller therefore can't read true as proof that something was
            // bought.
            Assert.True(shop.BuyItem(false));
            Assert.Equal(99999, shop.Coins);
        }
    }

    /// <summary>
    /// The count is the smallest multiple of cells that reaches 15, plus targetCount. For 4 cells
    /// that multiple is 16, so target 3 gives 19; for 20 cells one round is already enough, so
    /// target 7 gives 27.
    /// </summary>
    [Theory]
    [InlineData(4, 3, 19)]
    [InlineData(4, 1, 17)]
    [InlineData(2, 2, 18)]
    [InlineData(15, 15, 30)]
    [InlineData(20, 7, 27)]
    public void The_draw_makes_whole_rounds_to_fifteen_then_lands_on_the_target(int cells, int targetCount, int swaps)
    {
        Assert.Equal(swaps, ShopModule.RandomUnlockSwapCount(cells, targetCount));
        // Counting the first swap as cell 0, swap n lands on cell (n - 1) % cells. 19 swaps over 4
        // cells end on 18 % 4 = 2, which is targetCount - 1 for the third cell.
        Assert.Equal(targetCount - 1, (swaps - 1) % cells);
    }

    [Fact]
    public void A_random_unlock_runs_its_draw_on_the_locked_cells_and_equips_the_prize_at_the_end()
    {
        (GameHost host, ShopModule shop, _) = Open(Catalogue(), 2500);
        using (host)
        {
            shop.OnTabClicked(1);
            int changes = 0;
            shop.OnCustomizationChanged += _ => changes++;
            var sounds = RecordingOutput.Install();
            Assert.True(shop.BuyItem(false));
            CustomizationItem prize = shop.GetCustomizationByID(shop.Data.unlockedItems[^1])!;
            Assert.Equal(1500, shop.Coins);
            Assert.True(shop.IsRandomUnlockRunning);
            Assert.True(shop.IsCustomizationUnlocked(prize));

            // While it runs, taps on tabs, items and the buy button do nothing.
            var places = new HashSet<System.Numerics.Vector2>();
            for (int i = 0; i < 30; i++)
            {
                host.Step(1);
                places.Add(shop.selectedItemHighlight!.AnchoredPosition);
            }
            shop.OnTabClicked(0);
            shop.OnShopItemClicked(shop.ShopItems[2]);
            Assert.True(shop.BuyItem(false));
            Assert.Equal(1, shop.SelectedTab);
            Assert.True(places.Count >= 2);
            Assert.Equal("hat_default", shop.GetActiveCustomization("hat")!.ID);

            Run(host, 8);
            Assert.False(shop.IsRandomUnlockRunning);
            Assert.Same(prize, shop.GetActiveCustomization("hat"));
            Assert.Same(prize, shop.SelectedItem!.CustomizationItem);
            Assert.Equal(shop.SelectedItem.Rect.AnchoredPosition, shop.selectedItemHighlight!.AnchoredPosition);
            Assert.True(shop.SelectedItem.IsUnlocked);
            Assert.Equal(1, changes);
            Assert.Equal(HapticPulse.Success, Haptics.Played[^1]);
            Assert.Contains(Haptics.Played, p => p == HapticPulse.Selection);
            // A click per swap: whole rounds of the four locked cells to 16, then on to the prize; then the positive click.
            string neutral = VTemplate.Audio!.neutralButtonClick!.Name, positive = VTemplate.Audio.positiveButtonClick!.Name;
            string[] hats = ["h1", "h2", "h3", "h4"];
            Assert.Equal(Enumerable.Repeat(neutral, 16 + Array.IndexOf(hats, prize.ID) + 1).Append(positive), sounds.Clips);

            // The next draw is over the three cells still locked: five rounds to 15, then on to its prize.
            sounds.Clips.Clear();
            Assert.True(shop.BuyItem(false));
            Assert.Equal(0, shop.Coins);
            CustomizationItem second = shop.GetCustomizationByID(shop.Data.unlockedItems[^1])!;
            Run(host, 8);
            string[] left = hats.Where(h => h != prize.ID).ToArray();
            Assert.Equal(Enumerable.Repeat(neutral, 15 + Array.IndexOf(left, second.ID) + 1).Append(positive), sounds.Clips);
            // The latest prize stays worn through a preview of a locked hat and the closing.
            shop.OnShopItemClicked(shop.ShopItems.First(w => w.CustomizationItem is { } c && !shop.IsCustomizationUnlocked(c)));
            VTemplate.UI!.Hide(UIElementType.ShopMenu, 0f);
            Assert.Same(second, shop.GetActiveCustomization("hat"));
        }
    }

    [Fact]
    public void A_draw_with_one_locked_item_skips_the_animation()
    {
        (GameHost host, ShopModule shop, _) = Open(Catalogue(), 5000, "h1", "h2", "h3");
        // With h1 to h3 owned only h4 is locked and the price is 3375, so 5000 coins are enough.
        // There is nothing to choose between, and a single frame is all it takes to equip the
        // prize.
        using (host)
        {
            shop.OnTabClicked(1);
            Assert.True(shop.BuyItem(false));
            host.Step(1);
            Assert.False(shop.IsRandomUnlockRunning);
            Assert.Equal("h4", shop.GetActiveCustomization("hat")!.ID);
            Assert.False(shop.buyButton!.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void Closing_after_previewing_a_locked_item_puts_back_what_was_equipped_with_one_event()
    {
        string folder = TemplateGame.NewFolder();
        File.WriteAllBytes(SavePath(folder), LegacyFormatter.Serialize(new LegacyShopSaveData { unlockedItems = ["b"], equippedItems = ["b"] }));
        (GameHost host, ShopModule shop) = Start(Catalogue(), folder);
        UIModule ui = VTemplate.UI!;
        ui.Show(UIElementType.ShopMenu, 0f);
        using (host)
        {
            Assert.Same(shop.ShopItems[2], shop.SelectedItem);
            var events = new List<string>();
            shop.OnCustomizationChanged += list => events.Add(string.Join(",", list.Select(i => i.ID)));

            shop.ShopItems[3].Button!.Click();
            // A preview replaces the category's entry at the end of the list.
            Assert.Equal(["hat_default,glasses_default,c"], events);
            shop.OnTabClicked(2);
            shop.ShopItems[1].Button!.Click();
            shop.OnTabClicked(1);
            shop.ShopItems[1].Button!.Click();
            events.Clear();

            ui.Hide(UIElementType.ShopMenu, 0f);

            // Each locked preview is put back to what was worn, in its place (the first one too).
            Assert.Equal(["b,glasses_default,hat_default"], events);
            Assert.Equal(["b", "glasses_default", "hat_default"], shop.Data.equippedItems);
        }
    }

    [Fact]
    public void Touching_an_owned_item_equips_it_when_the_shop_closes()
    {
        (GameHost host, ShopModule shop, UIModule ui) = Open(Catalogue(), 0, "c");
        using (host)
        {
            shop.ShopItems[3].Button!.Click();
            // c is owned, so the tap above equips it for good. The counter is attached after that
            // tap and sees only what closing raises, which is nothing, since the worn set no
            // longer changes.
            int events = 0;
            shop.OnCustomizationChanged += _ => events++;
            shop.closeButton!.Click();
            Run(host, 1);

            Assert.Equal(0, events);
            Assert.Equal(["hat_default", "glasses_default", "c"], shop.Data.equippedItems);
            Assert.False(ui.IsVisible(UIElementType.ShopMenu));
            Assert.True(ui.IsVisible(UIElementType.MainMenu));
        }
    }

    [Fact]
    public void The_item_the_player_has_on_carries_the_check_mark_an_owned_touch_moves_it_and_a_preview_does_not()
    {
        (GameHost host, ShopModule shop, UIModule ui) = Open(Catalogue(), 0, "c");
        using (host)
        {
            string[] Marked()
            {
                host.Step(1);
                return shop.ShopItems.Take(shop.ShopItemCount).Where(w => w.SceneObject.ActiveSelf && w.equippedMark!.ActiveSelf)
                    .Select(w => w.CustomizationItem!.ID).ToArray();
            }

            Assert.Equal(["skin_default"], Marked());
            shop.ShopItems[3].Button!.Click();
            Assert.Equal(["c"], Marked());
            // A locked item previewed is not on: the mark goes to what closing the shop keeps, the one worn when it opened.
            shop.ShopItems[1].Button!.Click();
            Assert.Equal(["skin_default"], Marked());
            Assert.False(shop.IsCustomizationEquipped(shop.ShopItems[1].CustomizationItem!));
            shop.ShopItems[2].Button!.Click();
            Assert.Equal(["skin_default"], Marked());
        }
    }

    [Fact]
    public void The_buy_button_stays_in_the_middle_whichever_video_buttons_show()
    {
        (GameHost host, ShopModule shop, UIModule ui) = Open(Catalogue(), 1000);
        using (host)
        {
            shop.ShopItems[2].Button!.Click();
            host.Step(2);
            float middle = shop.buyButton!.Rect.Canvas!.RootCanvas.Rect.ScreenRect.Center.X;
            Assert.True(shop.buyButton.SceneObject.ActiveSelf);
            foreach ((bool coins, bool item) in new[] { (true, false), (false, true), (true, true), (false, false) })
            {
                shop.watchVideoAdForCoinsButton!.SceneObject.SetActive(coins);
                shop.watchVideoAdButton!.SceneObject.SetActive(item);
                host.Step(1);
                float left = coins ? shop.watchVideoAdForCoinsButton.Rect.ScreenRect.X : shop.buyButton.Rect.ScreenRect.X;
                float right = item ? shop.watchVideoAdButton.Rect.ScreenRect.XMax : shop.buyButton.Rect.ScreenRect.XMax;
                Assert.True(MathF.Abs((left + right) * 0.5f - middle) < 1f, $"row {left}..{right} off the middle {middle} with coins {coins}, item {item}");
            }
        }
    }

    [Fact]
    public void Buying_the_item_that_completes_a_rank_plays_the_rank_up()
    {
        ShopConfiguration config = Catalogue();
        Sprite rookie = new(new Texture2D(4, 4, "rookie")), pro = new(new Texture2D(4, 4, "pro"));
        config.m_ranks =
        [
            new ShopConfiguration.RankData { Name = "ROOKIE", Icon = rookie, ProgressToNext = 2 },
            new ShopConfiguration.RankData { Name = "PRO", Icon = pro, ProgressToNext = 6 },
        ];
        (GameHost host, ShopModule shop, _) = Open(config, 1000, "c");
        using (host)
        {
            Assert.True(shop.rankProgressRoot!.ActiveSelf);
            Assert.Equal("ROOKIE", shop.rankText!.Text);
            Assert.Same(rookie, shop.rankIcon!.Sprite);
            Assert.Equal(0.5f, shop.nextRankProgress!.FillAmount);
            Color barColour = shop.nextRankProgress.Color;
            Assert.NotEqual(config.MaxRankColor, barColour);

            shop.ShopItems[1].Button!.Click();
            Assert.True(shop.BuyItem(false));
            // The bar fills for 0.65 s with the screen's input off.
            Assert.False(shop.shopCanvasGroup!.Interactable);
            // About 1.53 of a rank's step a second: 1 + 0.46 of 2 after 0.3 s, full after 1 / 1.53 = 0.65 s.
            Run(host, 0.3);
            Assert.Equal(1.459f / 2f, shop.nextRankProgress.FillAmount, 0.015f);
            Run(host, 0.3);
            Assert.True(shop.nextRankProgress.FillAmount < 1f);
            Assert.False(shop.rankUpAnim!.SceneObject.ActiveSelf);
            Run(host, 0.15);
            Assert.Equal(1f, shop.nextRankProgress.FillAmount);
            // Then the rank-up text plays while the next rank's icon (and name) are already set.
            Assert.True(shop.rankUpAnim!.SceneObject.ActiveSelf);
            Assert.True(shop.rankUpAnim.GetCurrentState().IsName(ShopModule.RANK_UP_STATE));
            Assert.False(shop.rankText.SceneObject.ActiveSelf);
            Assert.Equal("PRO", shop.rankText.Text);
            Assert.Same(pro, shop.rankIcon.Sprite);
            Run(host, 1.05);
            Assert.True(shop.rankText.SceneObject.ActiveSelf);
            Assert.False(shop.rankUpAnim.SceneObject.ActiveSelf);
            Assert.Equal(0f, shop.nextRankProgress.FillAmount);
            Assert.True(shop.shopCanvasGroup.Interactable);
            Assert.Equal(barColour, shop.nextRankProgress.Color);

            // A purchase short of the next rank fills one step of six and plays nothing.
            shop.ShopItems[2].Button!.Click();
            Assert.True(shop.BuyItem(false));
            Run(host, 1);
            Assert.Equal(1f / 6f, shop.nextRankProgress.FillAmount, 0.0001f);
            Assert.False(shop.rankUpAnim.SceneObject.ActiveSelf);
            Assert.Equal("PRO", shop.rankText.Text);
        }
    }

    [Fact]
    public void Over_a_stage_the_screen_drops_its_backdrop_and_rank_card_and_moves_the_tabs()
    {
        ShopConfiguration config = Catalogue();
        config.m_ranks = [new ShopConfiguration.RankData { Name = "R", ProgressToNext = 3 }];
        (GameHost host, ShopModule shop, _) = Open(config);
        using (host)
        {
            ShopScreenLayout layout = shop.screenLayout!;
            UIRect tabs = layout.tabs!;
            Assert.True(layout.backdrop!.ActiveSelf);
            Assert.True(shop.rankProgressRoot!.ActiveSelf);
            Assert.NotEqual(layout.fullPosition, layout.stagePosition);

            shop.ShowStage = true;
            Assert.False(layout.backdrop.ActiveSelf);
            Assert.False(shop.rankProgressRoot.ActiveSelf);
            Assert.Equal((layout.stagePosition, layout.stageSize), (tabs.AnchoredPosition, tabs.SizeDelta));

            // The rank card may stay over the stage when the hub says so.
            shop.hideRankCardOverStage = false;
            shop.ShowStage = true;
            Assert.True(shop.rankProgressRoot.ActiveSelf);

            shop.ShowStage = false;
            Assert.True(layout.backdrop.ActiveSelf);
            Assert.Equal((layout.fullPosition, layout.fullSize), (tabs.AnchoredPosition, tabs.SizeDelta));
        }
    }

    [Fact]
    public void Without_ranks_the_card_is_hidden_and_purchases_past_the_last_rank_fill_nothing()
    {
        (GameHost host, ShopModule shop, _) = Open(Catalogue(), 1000);
        using (host)
        {
            Assert.False(shop.rankProgressRoot!.ActiveSelf);
            shop.ShopItems[1].Button!.Click();
            Assert.True(shop.BuyItem(false));
            Assert.Equal(0, shop.PurchasedItemCount);
        }

        ShopConfiguration config = Config(Tab("skin", Item("a", 10), Item("b", 10), Item("c", 10)));
        config.m_ranks = [new ShopConfiguration.RankData { Name = "ONLY", ProgressToNext = 1 }];
        (host, shop, _) = Open(config, 100);
        using (host)
        {
            shop.ShopItems[1].Button!.Click();
            Assert.True(shop.BuyItem(false));
            Run(host, 3);
            shop.ShopItems[2].Button!.Click();
            Assert.True(shop.BuyItem(false));
            Run(host, 3);
            Assert.Equal(2, shop.PurchasedItemCount);
            Assert.Equal("ONLY", shop.rankText!.Text);
            Assert.True(shop.shopCanvasGroup!.Interactable);
        }
    }

    [Fact]
    public void Buying_the_very_last_item_colours_the_bar_and_leaves_it_full()
    {
        ShopConfiguration config = Config(Tab("skin", Item("a", 10), Item("b", 10)));
        config.m_ranks = [new ShopConfiguration.RankData { Name = "ONE", ProgressToNext = 1 }, new ShopConfiguration.RankData { Name = "TWO", ProgressToNext = 1 }];
        (GameHost host, ShopModule shop, _) = Open(config, 100, "a");
        using (host)
        {
            // Owning a already completed ONE, so the shop opens in TWO at 0 of 1, and buying b
            // makes it 1 of 1 with no rank to follow. The bar then stays at 1 instead of dropping
            // to 0 as it does between two ranks.
            shop.ShopItems[2].Button!.Click();
            Assert.True(shop.BuyItem(false));
            Run(host, 3);
            Assert.Equal(config.MaxRankColor, shop.nextRankProgress!.Color);
            Assert.Equal(1f, shop.nextRankProgress.FillAmount);
            Assert.Equal("TWO", shop.rankText!.Text);
        }
    }

    [Fact]
    public void Watch_video_buttons_answer_that_no_ad_is_there_and_the_coins_offer_goes_after_the_first_visit()
    {
        (GameHost host, ShopModule shop, UIModule ui) = Open(Catalogue(), 7);
        using (host)
        {
            Assert.True(shop.watchVideoAdForCoinsButton!.SceneObject.ActiveSelf);
            Assert.Equal("+500", shop.watchVideoAdForCoinsButtonText!.Text);
            shop.ShopItems[1].Button!.Click();
            Assert.False(shop.watchVideoAdButton!.SceneObject.ActiveSelf);

            var sounds = RecordingOutput.Install();
            shop.watchVideoAdForCoinsButton.Click();
            Assert.Equal([VTemplate.Audio!.negativeButtonClick!.Name], sounds.Clips);
            host.Step(3);
            Assert.True(shop.watchVideoAdForCoinsButton.Transform.LocalScale.X > 1.01f, "the button swells to say no");
            Run(host, 1);
            Assert.Equal(7, shop.Coins);
            Assert.False(shop.IsCustomizationUnlocked("a"));

            ui.Hide(UIElementType.ShopMenu, 0f);
            ui.Show(UIElementType.ShopMenu, 0f);
            Assert.False(shop.watchVideoAdForCoinsButton.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_video_watched_to_the_end_pays_its_coins_or_its_item()
    {
        (GameHost host, ShopModule shop, _) = Open(Catalogue(), 7);
        using (host)
        {
            VTemplate.Ads!.TestPayout = new RewardedAdReward("shop", 1);
            shop.watchVideoAdForCoinsButton!.Click();
            host.Step(2);
            Assert.Equal(507, shop.Coins);
            Assert.Equal("507", shop.coinsText!.Text);
            Assert.Equal(507, ShopModule.LoadSettingsInternal().coins);
            Assert.False(shop.watchVideoAdForCoinsButton.SceneObject.ActiveSelf);
            Assert.Equal("shop:rewarded_ad_coins:coin", AnalyticsService.Sent[^1].DesignText);

            // With ads off the item's video button never shows; shown here, it pays the item without coins.
            shop.ShopItems[2].Button!.Click();
            shop.watchVideoAdButton!.SceneObject.SetActive(true);
            shop.watchVideoAdButton.Click();
            host.Step(2);
            Assert.True(shop.IsCustomizationUnlocked("b"));
            Assert.Equal(507, shop.Coins);
            Assert.Equal("shop:rewarded_ad_skin:coin:asset_b", AnalyticsService.Sent[^1].DesignText);
        }
    }

    [Fact]
    public void Buying_needs_a_locked_selected_item_and_tabs_past_either_end_are_ignored()
    {
        (GameHost host, ShopModule shop, UIModule ui) = Open(Catalogue(), 1000, "b");
        using (host)
        {
            shop.ShopItems[2].Button!.Click();
            Assert.True(shop.BuyItem(false));
            Assert.Equal(1000, shop.Coins);
            shop.OnShopItemClicked(null);
            Assert.False(shop.BuyItem(false));
            Assert.False(shop.buyButton!.SceneObject.ActiveSelf);

            shop.OnTabClicked(-1);
            shop.OnTabClicked(3);
            Assert.Equal(0, shop.SelectedTab);

            // On a random-unlock tab a deselection leaves the buy button to the tab.
            shop.OnTabClicked(1);
            shop.OnShopItemClicked(null);
            Assert.True(shop.buyButton.SceneObject.ActiveSelf);
            Assert.False(shop.selectedItemHighlight!.SceneObject.ActiveSelf);

            // A smaller catalogue leaves no tab selected past its end, and its tab buttons replace the old ones.
            ui.Hide(UIElementType.ShopMenu, 0f);
            shop.SetConfiguration(Config(Tab("skin", Item("only", 5))));
            Assert.Null(shop.GetActiveTab());
            Assert.False(shop.IsSelectedTabUsingRandomUnlock);
            host.Step(1);
            // The panel the tabs sort around, and the one new tab button.
            Assert.Equal(2, shop.tabsHolder!.Transform.ChildCount);
        }
    }

    [Fact]
    public void Opening_shows_the_coins_cells_shaped_by_the_first_icon_and_the_grid_from_its_top()
    {
        ShopConfiguration config = Catalogue();
        config.Tabs[2].Items[0].m_Icon = new Sprite(new Texture2D(64, 128, "tall"), new Rect(0, 0, 32, 64), System.Numerics.Vector4.Zero);
        (GameHost host, ShopModule shop, UIModule ui) = Open(config, 5);
        using (host)
        {
            float w = config.ShopItemWidth;
            Assert.Equal(new System.Numerics.Vector2(w, w * 2f), shop.itemsHolder!.CellSize);
            Assert.Equal("5", shop.coinsText!.Text);
            ui.Hide(UIElementType.ShopMenu, 0f);
            shop.IncrementCoins(40, false);
            ui.Show(UIElementType.ShopMenu, 0f);
            Assert.Equal("45", shop.coinsText.Text);

            shop.itemsScrollView!.NormalizedPosition = 0f;
            shop.OnTabClicked(1);
            Assert.Equal(1f, shop.itemsScrollView.NormalizedPosition);

            // Closing stops a running draw: the prize is owned but not put on.
            shop.IncrementCoins(5000, false);
            Assert.True(shop.BuyItem(false));
            Assert.True(shop.IsRandomUnlockRunning);
            ui.Hide(UIElementType.ShopMenu, 0f);
            Assert.False(shop.IsRandomUnlockRunning);
            Assert.Equal(1, new[] { "h1", "h2", "h3", "h4" }.Count(shop.IsCustomizationUnlocked));
            Assert.Equal("hat_default", shop.GetActiveCustomization("hat")!.ID);
        }
    }

    [Fact]
    public void The_main_menus_shop_button_opens_the_screen_and_its_close_button_goes_back()
    {
        (GameHost host, ShopModule shop) = Start(Catalogue());
        using (host)
        {
            UIModule ui = VTemplate.UI!;
            ui.Show(UIElementType.MainMenu, 0f);
            ui.shopButton!.Click();
            Run(host, 0.6);
            Assert.True(ui.IsVisible(UIElementType.ShopMenu));
            Assert.False(ui.IsVisible(UIElementType.MainMenu));
            Assert.Equal(["skin_default", "a", "b", "c"], Shown(shop));

            var sounds = RecordingOutput.Install();
            shop.closeButton!.Click();
            Assert.Equal([VTemplate.Audio!.neutralButtonClick!.Name], sounds.Clips);
            Run(host, 0.6);
            Assert.False(ui.IsVisible(UIElementType.ShopMenu));
            Assert.True(ui.IsVisible(UIElementType.MainMenu));
            Assert.True(File.Exists(ShopModule.SavePath));
        }
    }

    [Fact]
    public void Opening_without_a_catalogue_logs_and_goes_back_to_the_main_menu()
    {
        (GameHost host, ShopModule shop) = Start(null);
        using (host)
        {
            using CaptureLogSink log = Log.Capture();
            // The capture is already in place here because opening the screen is what logs the
            // error. The second of frames that follows lets the return to the main menu finish.
            VTemplate.UI!.Show(UIElementType.ShopMenu, 0f);
            Run(host, 1);
            Assert.Contains(ShopModule.MISSING_CONFIGURATION_MESSAGE, log.Texts(LogLevel.Error));
            Assert.False(VTemplate.UI.IsVisible(UIElementType.ShopMenu));
            Assert.True(VTemplate.UI.IsVisible(UIElementType.MainMenu));
        }
    }
}
