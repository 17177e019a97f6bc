/*
 * Exercises ShopModule through a host started for the test, covering coins, unlocks, equipping,
 * free-unlock progress, events and reset. Each test calls Start with a catalogue (or null), drives
 * the module it returns, and lets the using block dispose the host. Where saving matters, the test
 * passes in its own folder, so it can put a save there before Start or check afterwards whether
 * the file exists and what LegacyFormatter reads from it. The recurring distinction is between
 * shop.Data, which changes in memory at once, and the file, which changes only on a call that
 * saves.
 */
using Grove.Testing.EarlierBuild;
using Grove;
using VTemplateNamespace;
using static VTemplateTests.Shop.ShopFixture;

namespace VTemplateTests.Shop;

public sealed class ShopStateTests
{
    [Fact]
    public void Coins_change_through_IncrementCoins_never_below_zero_and_zero_does_nothing()
    {
        string folder = TemplateGame.NewFolder();
        (GameHost host, ShopModule shop) = Start(SkinsAndHats(), folder);
        using (host)
        {
            int events = 0;
            shop.IncrementCoinEvent += () => events++;

            // A zero amount returns before both the event and the save, so no file appears even
            // though this call asks for one.
            shop.IncrementCoins(0, true);
            Assert.Equal(0, events);
            Assert.False(File.Exists(SavePath(folder)));

            // 200 - 500 would be -300, but the balance stops at 0. The clamped call still raises
            // the event, which makes two.
            shop.IncrementCoins(200, false);
            shop.IncrementCoins(-500, false);
            Assert.Equal(0, shop.Coins);
            Assert.Equal(2, events);
            Assert.False(File.Exists(SavePath(folder)));

            // Adding 10 to long.MaxValue would wrap to a negative number in plain arithmetic, so
            // the balance has to stay at the maximum. The second call changes nothing in the
            // balance, yet it still raises the event and writes the file.
            shop.IncrementCoins(long.MaxValue, false);
            shop.IncrementCoins(10, true);
            Assert.Equal(long.MaxValue, shop.Coins);
            Assert.Equal(4, events);
            Assert.True(File.Exists(SavePath(folder)));
        }
    }

    [Fact]
    public void Free_items_count_as_unlocked_by_item_but_not_by_id_and_are_never_recorded()
    {
        (GameHost host, ShopModule shop) = Start(Config(Tab("skin", Item("free", 0), Item("paid", 10))));
        using (host)
        {
            CustomizationItem free = shop.GetCustomizationByID("free")!, paid = shop.GetCustomizationByID("paid")!;
            // The overload taking an item also accepts a price of zero, while the overload taking
            // an ID looks only at the recorded list. Callers holding just an ID therefore get
            // false for a free item.
            Assert.True(shop.IsCustomizationUnlocked(free));
            Assert.False(shop.IsCustomizationUnlocked("free"));
            Assert.False(shop.IsCustomizationUnlocked(paid));

            // Unlocking the free item adds no entry, and unlocking the paid one twice adds a
            // single entry, so the record holds no duplicates here.
            shop.UnlockCustomizationItem(free, true);
            shop.UnlockCustomizationItem(paid, false);
            shop.UnlockCustomizationItem(paid, false);

            Assert.Equal(["skin_default", "paid"], shop.Data.unlockedItems);
            Assert.True(shop.IsCustomizationUnlocked("paid"));
            Assert.True(shop.AreAllCustomizationsUnlocked(0));
        }
    }

    [Fact]
    public void A_catalogue_records_default_items_sets_categories_and_picks_the_first_equipped_item_of_each_tab()
    {
        string folder = TemplateGame.NewFolder();
        // The save has to exist before Start, because the module loads it while starting. "gone"
        // is an ID that the catalogue doesn't contain.
        File.WriteAllBytes(SavePath(folder), LegacyFormatter.Serialize(new LegacyShopSaveData
        {
            unlockedItems = ["b", "c", "gone"],
            equippedItems = ["c", "gone", "b"],
        }));
        (GameHost host, ShopModule shop) = Start(SkinsAndHats(), folder);
        using (host)
        {
            // "b" and "c" are both equipped in the skin tab: the one first in the tab's items wins.
            Assert.Equal(["b", "hat_default"], shop.GetActiveCustomizations().Select(i => i.ID));
            Assert.Equal(["skin", "skin", "skin"], shop.Configuration!.Tabs[0].Items.Select(i => i.Category));
            Assert.Equal("hat", shop.Configuration.Tabs[1].DefaultItem!.Category);
            // Loaded IDs keep their order, the unknown one included, and the missing default of
            // each tab is appended in tab order.
            Assert.Equal(["b", "c", "gone", "skin_default", "hat_default"], shop.Data.unlockedItems);
            // Only b and c count as purchased, out of a, b, c, h1 and h2. The defaults and "gone"
            // are in the record but enter neither number.
            Assert.Equal((2, 5), (shop.PurchasedItemCount, shop.TotalPurchasableItemCount));
            Assert.Same(shop.GetActiveCustomizations()[0], shop.GetActiveCustomization("skin"));
            // The category listing puts the default item first, whereas the tab's Items and the
            // lookup by ID leave it out.
            Assert.Equal(["skin_default", "a", "b", "c"], shop.GetAllCustomizations("skin").Select(i => i.ID));
            Assert.Null(shop.GetCustomizationByID("skin_default"));

            // In memory only until the next save.
            Assert.DoesNotContain("skin_default", LegacyFormatter.Shop(File.ReadAllBytes(SavePath(folder))).unlockedItems);
            shop.SaveSettings();
            Assert.Contains("skin_default", LegacyFormatter.Shop(File.ReadAllBytes(SavePath(folder))).unlockedItems);
        }
    }

    [Fact]
    public void Equipping_replaces_the_category_without_an_event_and_saves_the_active_order()
    {
        (GameHost host, ShopModule shop) = Start(SkinsAndHats());
        using (host)
        {
            int events = 0;
            shop.OnCustomizationChanged += _ => events++;

            // Without the save flag only the active set changes; the equipped list in Data stays
            // empty until a saving call copies the whole active set into it.
            shop.EquipCustomizationItem(shop.GetCustomizationByID("h2")!, false);
            Assert.Empty(shop.Data.equippedItems);
            shop.EquipCustomizationItem(shop.GetCustomizationByID("c")!, true);

            // Equipping removes the category's old item and appends the new one: skin_default,
            // hat_default becomes skin_default, h2 and then h2, c. Replacing in place would give
            // c, h2.
            Assert.Equal(["h2", "c"], shop.GetActiveCustomizations().Select(i => i.ID));
            Assert.Equal(["h2", "c"], shop.Data.equippedItems);
            Assert.Equal(0, events);
            shop.RefreshCustomization();
            Assert.Equal(1, events);
        }
    }

    [Fact]
    public void The_free_unlock_fills_its_interval_then_heads_for_a_new_target()
    {
        (GameHost host, ShopModule shop) = Start(Config(Tab("skin", Item("cheap", 10), Item("dear", 90))));
        using (host)
        {
            // One point short of the first interval of 4, so the next call that adds a point
            // completes it and unlocks the target.
            shop.Data.nextFreeUnlockProgress = 3;
            int current = 0, total = 0;
            CustomizationItem? first = shop.GetNextFreeCustomizationItem(true, ref current, ref total);

            // The cheapest locked item is the target; the counters are those before the point.
            Assert.Equal("cheap", first!.ID);
            Assert.Equal((3, 4), (current, total));
            Assert.Equal(4, shop.Data.nextFreeUnlockProgress);
            Assert.True(shop.IsCustomizationUnlocked("cheap"));
            Assert.Contains("content_unlock:content_skin_asset_cheap", AnalyticsService.Sent.Select(e => e.DesignText));

            // Clearing both variables shows that the next values come from the call. Progress is
            // now 4, all of it used by the first interval, so the second starts at 0 of 8.
            current = total = 0;
            CustomizationItem? second = shop.GetNextFreeCustomizationItem(true, ref current, ref total);
            Assert.Equal("dear", second!.ID);
            Assert.Equal((0, 8), (current, total));
            Assert.Equal("dear", shop.Data.nextFreeUnlock);
            Assert.False(shop.IsCustomizationUnlocked("dear"));

            // With the last locked item gone there is no target left, so the next call returns
            // null and adds no point: progress stays at the 5 reached by the second call.
            shop.UnlockCustomizationItem(second, false);
            current = total = 0;
            Assert.Null(shop.GetNextFreeCustomizationItem(true, ref current, ref total));
            Assert.Equal(5, shop.Data.nextFreeUnlockProgress);
        }
    }

    [Fact]
    public void Looking_at_the_next_free_item_saves_only_a_newly_chosen_target()
    {
        string folder = TemplateGame.NewFolder();
        (GameHost host, ShopModule shop) = Start(SkinsAndHats(), folder);
        using (host)
        {
            int current = 0, total = 0;
            // Passing false looks without adding a point. No target is stored yet, so this call
            // picks one and writes it to the file.
            CustomizationItem target = shop.GetNextFreeCustomizationItem(false, ref current, ref total)!;
            Assert.Equal(target.ID, LegacyFormatter.Shop(File.ReadAllBytes(SavePath(folder))).nextFreeUnlock);
            // Deleting the file makes any later write visible as its return.
            File.Delete(SavePath(folder));

            Assert.Same(target, shop.GetNextFreeCustomizationItem(false, ref current, ref total));
            Assert.False(File.Exists(SavePath(folder)));
            Assert.Equal(0, shop.Data.nextFreeUnlockProgress);

            // A catalogue that does not save its free-unlock progress saves no new target either.
            shop.Configuration!.m_autoSaveFreeUnlockProgress = false;
            Assert.False(shop.AutoSaveFreeUnlockProgress);
            // Clearing the stored target forces a new choice, which is the case that would
            // otherwise save.
            shop.Data.nextFreeUnlock = null;
            Assert.NotNull(shop.GetNextFreeCustomizationItem(false, ref current, ref total));
            Assert.False(File.Exists(SavePath(folder)));
        }
    }

    [Fact]
    public void The_next_free_item_is_the_cheapest_locked_one_of_a_random_tab_and_a_tie_is_drawn()
    {
        (GameHost host, ShopModule shop) = Start(SkinsAndHats());
        using (host)
        {
            var seen = new HashSet<string>();
            for (int seed = 0; seed < 60; seed++)
            {
                // A fixed seed per round makes the draws repeatable, while 60 different seeds give
                // both tabs and both tied hats a chance to come up.
                GameRandom.Shared.Reseed(seed);
                // A stored target that is still locked would be returned again, so it must be
                // cleared for each round to draw afresh.
                shop.Data.nextFreeUnlock = null;
                int current = 0, total = 0;
                seen.Add(shop.GetNextFreeCustomizationItem(false, ref current, ref total)!.ID);
            }
            // Skins: always the cheapest, a; hats: h1 and h2 cost the same, so either.
            Assert.Equal(["a", "h1", "h2"], seen.Order());
        }
    }

    [Fact]
    public void Unlocking_saves_only_when_asked_and_unlocking_all_rebuilds_the_record_from_the_catalogue()
    {
        string folder = TemplateGame.NewFolder();
        (GameHost host, ShopModule shop) = Start(SkinsAndHats(), folder);
        using (host)
        {
            // -1 and 2 lie outside the two tabs. Such an index answers true, as if nothing there
            // were left to unlock.
            int[] tabs = [-1, 0, 1, 2];
            Assert.Equal([true, false, false, true], tabs.Select(shop.AreAllCustomizationsUnlocked));
            shop.UnlockCustomizationItem(shop.GetCustomizationByID("a")!, false);
            Assert.False(File.Exists(SavePath(folder)));
            // Saving writes the whole record, so "a", unlocked earlier without a save, reaches the
            // file together with "b".
            shop.UnlockCustomizationItem(shop.GetCustomizationByID("b")!, true);
            Assert.Equal(["skin_default", "hat_default", "a", "b"], LegacyFormatter.Shop(File.ReadAllBytes(SavePath(folder))).unlockedItems);
            // An item from outside the catalogue is accepted into the record, which gives the
            // rebuild below something to drop.
            shop.UnlockCustomizationItem(Item("elsewhere"), false);
            Assert.True(shop.IsCustomizationUnlocked("elsewhere"));

            shop.UnlockAllCustomizationItems();

            Assert.False(shop.IsCustomizationUnlocked("elsewhere"));
            Assert.Equal([true, true, true, true], tabs.Select(shop.AreAllCustomizationsUnlocked));
            // The rebuilt list holds just the tabs' purchasable items in catalogue order. The
            // default IDs disappear along with "elsewhere", and the call saves by itself.
            Assert.Equal(["a", "b", "c", "h1", "h2"], LegacyFormatter.Shop(File.ReadAllBytes(SavePath(folder))).unlockedItems);
        }
    }

    [Fact]
    public void A_listener_that_fails_is_logged_the_others_still_hear_and_a_removed_one_hears_nothing()
    {
        (GameHost host, ShopModule shop) = Start(SkinsAndHats());
        using (host)
        {
            var heard = new List<string>();
            ShopCustomizationChangedDelegate first = _ => heard.Add("first");
            ShopCustomizationChangedDelegate second = _ => heard.Add("second");
            // The failing listener subscribes first, so a plain multicast call would stop at its
            // exception before reaching the other two.
            shop.OnCustomizationChanged += _ => throw new InvalidOperationException("a listener that fails");
            shop.OnCustomizationChanged += first;
            shop.OnCustomizationChanged += second;
            using CaptureLogSink log = Log.Capture();

            shop.RefreshCustomization();
            Assert.Equal(["first", "second"], heard);
            Assert.Single(log.Texts(LogLevel.Error), t => t.Contains("a listener that fails", StringComparison.Ordinal));

            // Removal works by delegate equality, which is why the listener is kept in a variable
            // instead of being written inline.
            shop.OnCustomizationChanged -= first;
            heard.Clear();
            shop.RefreshCustomization();
            Assert.Equal(["second"], heard);
        }
    }

    [Fact]
    public void Reset_leaves_a_new_record_and_an_empty_set()
    {
        string folder = TemplateGame.NewFolder();
        (GameHost host, ShopModule shop) = Start(SkinsAndHats(), folder);
        using (host)
        {
            // These calls move the coins, both lists and the progress off their initial values and
            // leave a save on disk, so the checks after the reset can't pass by default.
            shop.IncrementCoins(500, false);
            shop.UnlockAllCustomizationItems();
            shop.EquipCustomizationItem(shop.GetCustomizationByID("a")!, true);
            shop.Data.nextFreeUnlockProgress = 9;
            shop.ResetSettings();

            Assert.Equal(0, shop.Coins);
            // Even the default IDs that starting had recorded are gone; the reset doesn't add them
            // back.
            Assert.Empty(shop.Data.unlockedItems);
            Assert.Empty(shop.Data.equippedItems);
            Assert.Null(shop.Data.nextFreeUnlock);
            Assert.Equal(0, shop.Data.nextFreeUnlockProgress);
            Assert.False(shop.IsCustomizationUnlocked("a"));
            Assert.False(File.Exists(SavePath(folder)));
        }
    }

    [Fact]
    public void Without_a_catalogue_the_catalogue_operations_log_and_answer_neutrally()
    {
        (GameHost host, ShopModule shop) = Start(null);
        using (host)
        {
            using CaptureLogSink log = Log.Capture();
            int current = 0, total = 0;
            Assert.Null(shop.GetNextFreeCustomizationItem(true, ref current, ref total));
            Assert.Equal("", shop.ShopScene);
            Assert.Empty(shop.GetAllCustomizations("skin"));
            Assert.True(shop.AutoSaveFreeUnlockProgress);
            Assert.True(shop.AreAllCustomizationsUnlocked(0));
            Assert.All(log.Texts(LogLevel.Error), t => Assert.Equal(ShopModule.MISSING_CONFIGURATION_MESSAGE, t));
            // Five catalogue calls were made above and each logs the message once, including the
            // two property reads.
            Assert.Equal(5, log.Texts(LogLevel.Error).Count());
        }
    }
}
