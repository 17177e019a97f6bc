/*
 * Tests how settings get from StoredSettings into settings.json and back, and what happens when
 * that file is damaged, too big or written by two stores at once. A typical test sets values under
 * one GameHost, disposes it and opens a second host on the same folder, so what the second reads
 * came from disk. Disposing a host also saves, which several tests rely on. Where a test prepares
 * the file itself, it does so before the host opens, and the log is captured first so that
 * messages from loading are seen.
 */
using Grove.Tests.Support;

namespace Grove.Tests.Foundation;

public sealed class StoredSettingsTests
{
    [Fact]
    public void Values_survive_a_restart_of_the_host()
    {
        string folder = TempFolder.Create();
        using (GameHost host = new TestGame().Host(folder))
        {
            StoredSettings.SetInt("coins", 42);
            StoredSettings.SetFloat("volume", 0.25f);
            StoredSettings.SetString("name", "Ünïcødé \"quoted\"");
            // Set and deleted before the save, so the key must not come back with the next host.
            StoredSettings.SetInt("gone", 1);
            StoredSettings.DeleteKey("gone");
            StoredSettings.Save();
        }
        using (GameHost host = new TestGame().Host(folder))
        {
            Assert.Equal(42, StoredSettings.GetInt("coins"));
            Assert.Equal(0.25f, StoredSettings.GetFloat("volume"));
            Assert.Equal("Ünïcødé \"quoted\"", StoredSettings.GetString("name"));
            Assert.False(StoredSettings.HasKey("gone"));
            // A key holds one kind of value: reading it as another gives the default.
            Assert.Equal(-1f, StoredSettings.GetFloat("coins", -1f));
            Assert.Equal("dflt", StoredSettings.GetString("missing", "dflt"));
        }
    }

    [Fact]
    public void Unsaved_values_are_saved_when_the_host_shuts_down()
    {
        string folder = TempFolder.Create();
        // There is no call to Save here: disposing the host is what writes the value.
        using (GameHost host = new TestGame().Host(folder))
            StoredSettings.SetInt("late", 7);
        using (GameHost host = new TestGame().Host(folder))
            Assert.Equal(7, StoredSettings.GetInt("late"));
    }

    /// <summary>
    /// The contents are broken JSON, an array, an empty file and a bare string. Text that parses is
    /// not enough, the top level has to be an object.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("")]
    [InlineData("\"just text\"")]
    public void A_damaged_file_is_logged_read_as_empty_and_kept_aside(string content)
    {
        string folder = TempFolder.Create();
        File.WriteAllText(Path.Combine(folder, "settings.json"), content);
        using CaptureLogSink log = Log.Capture();
        using GameHost host = new TestGame().Host(folder);
        Assert.False(StoredSettings.HasKey("a"));
        string line = Assert.Single(log.Texts(LogLevel.Error));
        Assert.Contains("is damaged and was read as empty", line);
        // The damaged text is kept under a name of its own, so the save below can write a new
        // settings.json without losing it.
        Assert.Single(Directory.GetFiles(folder, "settings.json.damaged-*"));
        StoredSettings.SetInt("a", 1);
        StoredSettings.Save();
        Assert.Equal(1, StoredSettings.GetInt("a"));
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_no_temporary_file()
    {
        string folder = TempFolder.Create();
        using GameHost host = new TestGame().Host(folder);
        StoredSettings.SetInt("a", 1);
        StoredSettings.Save();
        StoredSettings.SetInt("a", 2);
        StoredSettings.Save();
        // Filtered to names that start with "settings", so other files in the folder do not
        // matter. A leftover temporary file of a save starts with "settings.json." and would fail
        // the check.
        Assert.Equal(["settings.json"], Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => n!.StartsWith("settings")));
        Assert.Contains("\"int\": 2", File.ReadAllText(Path.Combine(folder, "settings.json")));
    }

    /// <summary>
    /// 1e39 is valid JSON but above the largest float, about 3.4e38; 4294967296 is 2 to the power
    /// of 32, and -2147483649 is one below int.MinValue. The second argument is a word that the log
    /// line must contain to name the reason.
    /// </summary>
    [Theory]
    [InlineData("{\"float\": 1e39}", "float")]
    [InlineData("{\"float\": 1e400}", "float")]
    [InlineData("{\"float\": \"Infinity\"}", "float")]
    [InlineData("{\"float\": \"NaN\"}", "float")]
    [InlineData("{\"int\": 4294967296}", "int")]
    [InlineData("{\"int\": -2147483649}", "int")]
    [InlineData("{\"int\": 1.5}", "int")]
    [InlineData("{\"int\": \"5\"}", "int")]
    [InlineData("{\"string\": 5}", "string")]
    [InlineData("{\"string\": \"\\ud800\"}", "string")]
    [InlineData("{\"bool\": true}", "typed value")]
    [InlineData("5", "typed value")]
    [InlineData("null", "typed value")]
    public void A_damaged_entry_is_logged_and_dropped_alone_and_the_exit_save_writes_the_rest(string bad, string why)
    {
        string folder = TempFolder.Create();
        string path = Path.Combine(folder, "settings.json");
        // The bad entry stands between two good ones, so a reader that stopped at it would lose
        // "after".
        File.WriteAllText(path, "{\"before\": {\"int\": 1}, \"bad\": " + bad + ", \"after\": {\"float\": 0.5}}");
        using (CaptureLogSink log = Log.Capture())
        using (GameHost host = new TestGame().Host(folder))
        {
            Assert.Equal(1, StoredSettings.GetInt("before"));
            Assert.Equal(0.5f, StoredSettings.GetFloat("after"));
            Assert.False(StoredSettings.HasKey("bad"));
            string line = Assert.Single(log.Texts(LogLevel.Error));
            Assert.Contains("entry 'bad' was dropped", line);
            Assert.Contains(why, line);
            // This change is left unsaved, so the disposal writes the file again, now without the
            // bad entry.
            StoredSettings.SetInt("later", 2);
        }
        Assert.Empty(Directory.GetFiles(folder, "settings.json.damaged-*"));
        using (CaptureLogSink log = Log.Capture())
        using (GameHost host = new TestGame().Host(folder))
        {
            // No error on the second load shows that the bad entry is gone from the file and was
            // not just skipped in memory.
            Assert.Empty(log.Texts(LogLevel.Error));
            Assert.Equal(2, StoredSettings.GetInt("later"));
            Assert.Equal(1, StoredSettings.GetInt("before"));
        }
    }

    [Fact]
    public void Many_bad_entries_are_one_line_per_reason_with_a_count()
    {
        string folder = TempFolder.Create();
        var text = new System.Text.StringBuilder("{\"good\": {\"int\": 3}");
        // Entries k0 to k199999 hold a bare number, f0 to f2 a float out of range, and the last
        // key is one character too long. That makes three reasons and so three log lines, expected
        // in the order in which the reasons first occur in this file.
        for (int i = 0; i < 200_000; i++)
            text.Append(",\"k").Append(i).Append("\": 5");
        for (int i = 0; i < 3; i++)
            text.Append(",\"f").Append(i).Append("\": {\"float\": 1e39}");
        text.Append(",\"").Append('x', SettingsStore.MaxKeyChars + 1).Append("\": {\"int\": 1}}");
        File.WriteAllText(Path.Combine(folder, "settings.json"), text.ToString());
        using CaptureLogSink log = Log.Capture();

        using GameHost host = new TestGame().Host(folder);

        Assert.Equal(3, StoredSettings.GetInt("good"));
        Assert.Collection(log.Texts(LogLevel.Error),
            typed => Assert.Contains("200000 entries were dropped, they hold no typed value (the first: 'k0')", typed, StringComparison.Ordinal),
            floats => Assert.Contains("3 entries were dropped, their float is not a finite number", floats, StringComparison.Ordinal),
            key => Assert.Contains("entry 'xxxx", key, StringComparison.Ordinal));
        Assert.DoesNotContain(log.Texts(LogLevel.Error), t => t.Contains('\n', StringComparison.Ordinal) || t.Length > 400);
    }

    [Fact]
    public void A_file_the_store_accepts_is_one_it_can_save_again()
    {
        // 600,000 entries: about 13 MB as read, near twice that when written with indentation.
        string folder = TempFolder.Create();
        var text = new System.Text.StringBuilder("{");
        for (int i = 0; i < 600_000; i++)
            text.Append(i == 0 ? "" : ",").Append("\"key").Append(i).Append("\":{\"int\":1}");
        File.WriteAllText(Path.Combine(folder, "settings.json"), text.Append('}').ToString());
        // If the input were over the limit it would be set aside, and the test would say nothing
        // about saving.
        Assert.InRange(new FileInfo(Path.Combine(folder, "settings.json")).Length, 1, SettingsStore.MaxFileBytes);
        using (CaptureLogSink log = Log.Capture())
        using (GameHost host = new TestGame().Host(folder))
        {
            StoredSettings.SetInt("progress", 20);
            StoredSettings.Save();
            Assert.Empty(log.Texts(LogLevel.Error));
        }
        using (GameHost host = new TestGame().Host(folder))
        {
            Assert.Equal(20, StoredSettings.GetInt("progress"));
            Assert.Equal(1, StoredSettings.GetInt("key599999"));
        }
        Assert.Empty(Directory.GetFiles(folder, "settings.json.damaged-*"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_reads()
    {
        string folder = TempFolder.Create();
        // The three leading bytes are the UTF-8 byte order mark. It is not part of JSON, so the
        // loader has to skip it before it parses.
        File.WriteAllBytes(Path.Combine(folder, "settings.json"), [0xEF, 0xBB, 0xBF, .. "{\"a\": {\"int\": 3}}"u8]);
        using CaptureLogSink log = Log.Capture();
        using GameHost host = new TestGame().Host(folder);
        Assert.Empty(log.Texts(LogLevel.Error));
        Assert.Equal(3, StoredSettings.GetInt("a"));
    }

    [Fact]
    public void Two_damaged_loads_in_one_second_keep_both_copies()
    {
        string folder = TempFolder.Create();
        string path = Path.Combine(folder, "settings.json");
        File.WriteAllText(path, "{ first");
        // The empty body is enough, as opening and closing a host loads the file. The two loads
        // normally fall within one second, so a copy named by the second alone would clash.
        using (GameHost host = new TestGame().Host(folder)) { }
        File.WriteAllText(path, "{ second");
        using (GameHost host = new TestGame().Host(folder)) { }
        string[] copies = Directory.GetFiles(folder, "settings.json.damaged-*");
        Assert.Equal(2, copies.Length);
        // Sorted because the order of a directory listing is not defined.
        Assert.Equal(["{ first", "{ second"], copies.Select(File.ReadAllText).Order());
    }

    [Fact]
    public void A_file_over_the_size_limit_is_kept_aside_with_one_line_and_settings_too_big_to_read_back_are_not_saved()
    {
        string folder = TempFolder.Create();
        string path = Path.Combine(folder, "settings.json");
        // SetLength gives the file its size without the test building that many bytes in memory.
        using (var big = File.Create(path))
            big.SetLength(SettingsStore.MaxFileBytes + 1L);
        using (CaptureLogSink log = Log.Capture())
        using (GameHost host = new TestGame().Host(folder))
        {
            string line = Assert.Single(log.Texts(LogLevel.Error));
            Assert.Contains("is larger than", line);
            Assert.DoesNotContain('\n', line);
            Assert.Single(Directory.GetFiles(folder, "settings.json.damaged-*"));
            StoredSettings.SetInt("small", 1);
            StoredSettings.Save();
            // The value alone fills the limit, so with its key and quotes the file would be too
            // big to load again. The save is refused with a log line.
            StoredSettings.SetString("huge", new string('x', SettingsStore.MaxFileBytes));
            StoredSettings.Save();
            Assert.Contains("were not saved", log.Texts(LogLevel.Error).Last());
            // Deleted so that the save on disposal has settings that fit; the next host must find
            // "small".
            StoredSettings.DeleteKey("huge");
        }
        using (GameHost host = new TestGame().Host(folder))
            Assert.Equal(1, StoredSettings.GetInt("small"));
    }

    [Fact]
    public void Leftover_temporary_files_of_a_killed_save_are_removed_once_stale()
    {
        string folder = TempFolder.Create();
        // The writer's form is settings.json, a GUID of 32 hex digits and .tmp. Stale and fresh
        // differ only in age, stale and other only in the form of the name, so the two rules are
        // tested apart.
        string stale = Path.Combine(folder, "settings.json." + Guid.NewGuid().ToString("N") + ".tmp");
        string fresh = Path.Combine(folder, "settings.json." + Guid.NewGuid().ToString("N") + ".tmp");
        string other = Path.Combine(folder, "settings.json.mine.tmp");
        foreach (string f in new[] { stale, fresh, other })
            File.WriteAllText(f, "{");
        File.SetLastWriteTimeUtc(stale, DateTime.UtcNow.AddHours(-1));
        File.SetLastWriteTimeUtc(other, DateTime.UtcNow.AddHours(-1));
        using (GameHost host = new TestGame().Host(folder)) { }
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(fresh), "a young one may be another instance's save in progress");
        Assert.True(File.Exists(other), "only names of the atomic writer's own form are touched");
    }

    [Fact]
    public async Task Two_stores_saving_on_one_folder_never_leave_a_load_an_empty_or_partial_file()
    {
        string folder = TempFolder.Create();
        using CaptureLogSink log = Log.Capture();
        // Makes sure that a file exists before the loop begins to load. It has no "n" yet, so a
        // load that comes before the first write gets -1 and skips the length check.
        new SettingsStore(folder).Save();
        var writers = Enumerable.Range(0, 2).Select(w => Task.Run(() =>
        {
            var store = new SettingsStore(folder);
            for (int i = 0; i < 300; i++)
            {
                store.SetInt("writer", w);
                store.SetInt("n", i);
                // The pad's length follows from n, so a load that saw a mix of two saves would
                // show: n = 109 gives 109 * 37 % 4000 = 33.
                store.SetString("pad", new string((char)('a' + w), i * 37 % 4000));
                store.Save();
            }
        })).ToArray();
        int loads = 0;
        // At least one load runs even if the writers finish first. A writer that failed counts as
        // completed here; its exception comes out at the await below.
        while (!Task.WhenAll(writers).IsCompleted || loads == 0)
        {
            var seen = new SettingsStore(folder);
            int n = seen.GetInt("n", -1);
            if (n >= 0)
                Assert.Equal(n * 37 % 4000, seen.GetString("pad", "").Length);
            loads++;
        }
        await Task.WhenAll(writers);
        Assert.Empty(log.Texts(LogLevel.Error));
        // Neither a temporary file nor a damaged copy may be left behind.
        Assert.Equal(["settings.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }
}

/// <summary>
/// Values are checked when they are set, so a bad one fails at the call that brought it and not in
/// a later save.
/// </summary>
public sealed class StoredSettingsValidationTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Text_the_file_cannot_hold_is_refused_when_set_and_earlier_values_still_save(bool badKey)
    {
        // Built here: a lone surrogate does not survive the trip through theory data.
        string bad = "bad" + (char)0xD800 + "text";
        string key = badKey ? bad : "key";
        string value = badKey ? "v" : bad;
        string folder = TempFolder.Create();
        using (GameHost host = new TestGame().Host(folder))
        {
            StoredSettings.SetInt("kept", 1);
            // The lone surrogate is in the key or in the value, depending on badKey, and both are
            // refused. The emoji below is a proper pair of surrogates and passes.
            Assert.Throws<ArgumentException>(() => StoredSettings.SetString(key, value));
            StoredSettings.SetString("emoji 😀", "fine 😀");
            StoredSettings.Save();
        }
        using (GameHost host = new TestGame().Host(folder))
        {
            Assert.Equal(1, StoredSettings.GetInt("kept"));
            Assert.Equal("fine 😀", StoredSettings.GetString("emoji 😀"));
        }
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Non_finite_floats_are_refused_when_set(float value)
    {
        using GameHost host = TestGame.Empty();
        Assert.Throws<ArgumentOutOfRangeException>(() => StoredSettings.SetFloat("f", value));
        Assert.False(StoredSettings.HasKey("f"));
    }
}
