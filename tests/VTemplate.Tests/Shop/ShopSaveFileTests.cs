using Grove.Testing.EarlierBuild;
using Grove;
using Grove.Nrbf;
using VTemplateNamespace;
using static VTemplateTests.Shop.ShopFixture;

namespace VTemplateTests.Shop;

/// <summary>"configuration.dat": files of the earlier build load, ours load in it, and no save ever loses the old file.</summary>
public sealed class ShopSaveFileTests
{
    [Fact]
    public void A_file_of_the_earlier_build_loads_with_all_five_members()
    {
        const string shared = "hat_crown";
        string folder = TemplateGame.NewFolder();
        // Spare capacity (null runs in "_items"), a string shared by both lists and the next target, a null target
        // elsewhere, null entries (which name no item) between and after the IDs.
        File.WriteAllBytes(SavePath(folder), LegacyFormatter.Serialize(new LegacyShopSaveData
        {
            coins = 9_876_543_210,
            unlockedItems = new List<string>(16) { shared, null!, "skin_red", null!, null!, "skin_blue" },
            equippedItems = new List<string>(8) { "skin_blue", shared, null! },
            nextFreeUnlock = shared,
            nextFreeUnlockProgress = 17,
        }));
        (GameHost host, ShopModule shop) = Start(null, folder);
        using (host)
        {
            Assert.Equal(9_876_543_210, shop.Coins);
            Assert.Equal([shared, "skin_red", "skin_blue"], shop.Data.unlockedItems);
            Assert.Equal(["skin_blue", shared], shop.Data.equippedItems);
            Assert.Equal(shared, shop.Data.nextFreeUnlock);
            Assert.Equal(17, shop.Data.nextFreeUnlockProgress);
            Assert.True(shop.IsCustomizationUnlocked("skin_red"));
        }

        File.WriteAllBytes(SavePath(folder), LegacyFormatter.Serialize(new LegacyShopSaveData { coins = 5, nextFreeUnlock = null, unlockedItems = new List<string>(4) }));
        (host, shop) = Start(null, folder);
        using (host)
        {
            Assert.Equal(5, shop.Coins);
            Assert.Null(shop.Data.nextFreeUnlock);
            Assert.Empty(shop.Data.unlockedItems);
        }
    }

    [Fact]
    public void What_the_game_saves_loads_in_the_old_formatter_and_in_the_next_run()
    {
        string folder = TemplateGame.NewFolder();
        (GameHost host, ShopModule shop) = Start(SkinsAndHats(), folder);
        using (host)
        {
            shop.IncrementCoins(1234, false);
            shop.UnlockCustomizationItem(shop.GetCustomizationByID("b")!, false);
            shop.EquipCustomizationItem(shop.GetCustomizationByID("b")!, true);
        }

        LegacyShopSaveData old = LegacyFormatter.Shop(File.ReadAllBytes(SavePath(folder)));
        Assert.Equal(1234, old.coins);
        Assert.Equal(["skin_default", "hat_default", "b"], old.unlockedItems);
        Assert.Equal(["hat_default", "b"], old.equippedItems);
        Assert.Null(old.nextFreeUnlock);

        (host, shop) = Start(SkinsAndHats(), folder);
        using (host)
        {
            Assert.Equal(1234, shop.Coins);
            Assert.Equal(["b", "hat_default"], shop.GetActiveCustomizations().Select(i => i.ID));
        }
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
    }

    [Fact]
    public void Loading_sweeps_the_stale_temporary_of_a_killed_save_and_leaves_the_file_alone()
    {
        string folder = TemplateGame.NewFolder();
        File.WriteAllBytes(SavePath(folder), LegacyFormatter.Serialize(new LegacyShopSaveData { coins = 42 }));
        byte[] saved = File.ReadAllBytes(SavePath(folder));
        // Built like a save's temporary name: the save file's name, a GUID without dashes and
        // ".tmp".
        string stale = SavePath(folder) + "." + Guid.NewGuid().ToString("N") + ".tmp";
        File.WriteAllBytes(stale, saved[..20]);
        // The age of an hour marks it as a leftover and not part of a save under way.
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));

        (GameHost host, ShopModule shop) = Start(null, folder);
        using (host)
        {
            Assert.False(File.Exists(stale));
            // Byte for byte the same, so loading alone does not rewrite the file.
            Assert.Equal(saved, File.ReadAllBytes(SavePath(folder)));
            Assert.Equal(42, shop.Coins);
        }
    }

    public static TheoryData<string, byte[]> UnreadableFiles() => new()
    {
        { "cut short", LegacyFormatter.Serialize(new LegacyShopSaveData { coins = 77 })[..40] },
        { "not NRBF", "{\"coins\": 77}"u8.ToArray() },
        { "empty", [] },
        { "another class", NrbfWriter.ToArray(new NrbfRecord("VTemplateNamespace.GalleryModule+SaveData", LegacyFormatter.Library).AddInt64("coins", 77)) },
        { "a member of another type", NrbfWriter.ToArray(new NrbfRecord(LegacyFormatter.ShopClass, LegacyFormatter.Library).AddString("coins", "77")) },
        { "more unlocked items than a shop uses", NrbfWriter.ToArray(new NrbfRecord(LegacyFormatter.ShopClass, LegacyFormatter.Library)
            .AddInt64("coins", 77).AddStringList("unlockedItems", new string?[ShopModule.MaxSavedListEntries + 1]).AddStringList("equippedItems", [])
            .AddString("nextFreeUnlock", null).AddInt32("nextFreeUnlockProgress", 0)) },
    };

    [Theory]
    [MemberData(nameof(UnreadableFiles))]
    public void An_unreadable_file_is_logged_and_kept_aside_and_the_game_starts_fresh(string kind, byte[] bytes)
    {
        _ = kind;
        string folder = TemplateGame.NewFolder();
        File.WriteAllBytes(SavePath(folder), bytes);
        using CaptureLogSink log = Log.Capture();
        (GameHost host, ShopModule shop) = Start(SkinsAndHats(), folder);
        using (host)
        {
            Assert.Equal(0, shop.Coins);
            string[] aside = Directory.GetFiles(folder, ShopModule.SAVE_FILE_NAME + ".damaged-*");
            Assert.Single(aside);
            Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
            Assert.False(File.Exists(SavePath(folder)));
            string line = Assert.Single(log.Texts(LogLevel.Error));
            Assert.StartsWith("The shop's save file " + SavePath(folder) + " could not be read (", line, StringComparison.Ordinal);
            Assert.EndsWith(") and was kept as " + aside[0] + "; the shop starts afresh.", line, StringComparison.Ordinal);
            Assert.DoesNotContain('\n', line);

            shop.IncrementCoins(3, true);
            Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        }
    }

    [Fact]
    public void A_save_that_keeps_failing_is_one_line_with_a_count_and_one_when_it_works_again()
    {
        string folder = TemplateGame.NewFolder();
        (GameHost host, ShopModule shop) = Start(SkinsAndHats(), folder);
        using (host)
        {
            // A folder where the file should be: every move over it fails, as on a full or read-only disk.
            Directory.CreateDirectory(SavePath(folder));
            using CaptureLogSink log = Log.Capture();
            for (int i = 0; i < 12; i++)
                shop.IncrementCoins(1, true);

            Assert.Collection(log.Texts(LogLevel.Error),
                first =>
                {
                    Assert.StartsWith("The shop's save file " + SavePath(folder) + " could not be saved (", first, StringComparison.Ordinal);
                    Assert.EndsWith("); the earlier file stays.", first, StringComparison.Ordinal);
                },
                tenth => Assert.EndsWith("(10 times so far)", tenth, StringComparison.Ordinal));
            Assert.DoesNotContain(log.Texts(LogLevel.Error), t => t.Contains('\n', StringComparison.Ordinal));

            Directory.Delete(SavePath(folder));
            shop.IncrementCoins(1, true);
            Assert.Contains(log.Texts(LogLevel.Info), t => t.StartsWith("The shop's save file " + SavePath(folder) + " was saved again", StringComparison.Ordinal) && t.Contains("after 12 failures", StringComparison.Ordinal));
            Assert.Equal(13, LegacyFormatter.Shop(File.ReadAllBytes(SavePath(folder))).coins);
        }
    }

    // Fails, rather than hangs, when the action waits on a FIFO.
    private static T WithinSeconds<T>(Func<T> action)
    {
        var run = Task.Factory.StartNew(action, TaskCreationOptions.LongRunning);
        Assert.True(run.Wait(TimeSpan.FromSeconds(20)), "It waited on the FIFO.");
        return run.Result;
    }

    [Fact]
    public void A_save_file_that_is_a_fifo_neither_blocks_the_start_nor_is_replaced()
    {
        if (OperatingSystem.IsWindows())
            return;
        string folder = TemplateGame.NewFolder();
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [SavePath(folder)]))
            mkfifo.WaitForExit();
        using CaptureLogSink log = Log.Capture();

        long coins = WithinSeconds(() =>
        {
            (GameHost host, ShopModule shop) = Start(SkinsAndHats(), folder);
            using (host)
            {
                shop.IncrementCoins(5, true);
                shop.IncrementCoins(5, true);
                return shop.Coins;
            }
        });

        Assert.Equal(10, coins);
        // One line for the file: the saves that fail on it are counted with it.
        string line = Assert.Single(log.Texts(LogLevel.Error));
        Assert.Contains("is a FIFO, not a regular file", line, StringComparison.Ordinal);
        Assert.Equal(0, (int)(new FileInfo(SavePath(folder)).Length));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
        Assert.Empty(Directory.GetFiles(folder, ShopModule.SAVE_FILE_NAME + ".damaged-*"));
    }

    [Fact]
    public void A_save_that_fails_part_way_keeps_the_old_file_and_the_state_in_memory()
    {
        string folder = TemplateGame.NewFolder();
        (GameHost host, ShopModule shop) = Start(SkinsAndHats(), folder);
        using (host)
        {
            shop.IncrementCoins(40, true);
            byte[] before = File.ReadAllBytes(SavePath(folder));

            // An ID that is not valid UTF-16 makes the writer fail after the record has been started.
            shop.Data.unlockedItems.Add("bad\uD800");
            using CaptureLogSink log = Log.Capture();
            shop.IncrementCoins(60, true);

            Assert.Equal(before, File.ReadAllBytes(SavePath(folder)));
            Assert.Empty(Directory.GetFiles(folder, "*.tmp"));
            Assert.Single(log.Texts(LogLevel.Error));
            Assert.Equal(100, shop.Coins);

            shop.Data.unlockedItems.RemoveAt(shop.Data.unlockedItems.Count - 1);
            shop.SaveSettings();
            Assert.Equal(100, LegacyFormatter.Shop(File.ReadAllBytes(SavePath(folder))).coins);
        }
    }

    [Fact]
    public void The_save_tool_shows_what_the_game_saved_and_the_report_what_is_in_memory()
    {
        string folder = TemplateGame.NewFolder();
        (GameHost host, ShopModule shop) = Start(SkinsAndHats(), folder);
        using (host)
        {
            shop.IncrementCoins(250, false);
            int current = 0, total = 0;
            // Passing true picks a target and counts one step towards it. The report and the file
            // must then both show that item's ID and a progress of 1.
            CustomizationItem next = shop.GetNextFreeCustomizationItem(true, ref current, ref total)!;

            var report = (Dictionary<string, object?>)shop.BuildReport();
            Assert.Equal(250L, report["coins"]);
            Assert.Equal(["skin_default", "hat_default"], (string[])report["unlockedItems"]!);
            Assert.Equal(next.ID, report["nextFreeUnlock"]);
            Assert.Equal(1, report["nextFreeUnlockProgress"]);

            var stdout = new StringWriter();
            // The tool runs inside the test while the game is still open, so it reads the finished
            // file beside the running shop.
            int code = SaveTool.SaveToolCommand.Run(["show", SavePath(folder)], stdout, new StringWriter());
            Assert.Equal(0, code);
            Assert.Contains("\"$class\": \"VTemplateNamespace.ShopModule+SaveData\"", stdout.ToString(), StringComparison.Ordinal);
            Assert.Contains("\"coins\": 250", stdout.ToString(), StringComparison.Ordinal);
            Assert.Contains("\"nextFreeUnlock\": \"" + next.ID + "\"", stdout.ToString(), StringComparison.Ordinal);
            Assert.Contains("\"nextFreeUnlockProgress\": 1", stdout.ToString(), StringComparison.Ordinal);
        }
    }
}
