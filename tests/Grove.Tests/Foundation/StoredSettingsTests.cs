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
        using (GameHost host = new TestGame().Host(folder))
            StoredSettings.SetInt("late", 7);
        using (GameHost host = new TestGame().Host(folder))
            Assert.Equal(7, StoredSettings.GetInt("late"));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"a\": 5}")]
    [InlineData("")]
    public void A_damaged_file_is_logged_read_as_empty_and_kept_aside(string content)
    {
        string folder = TempFolder.Create();
        File.WriteAllText(Path.Combine(folder, "settings.json"), content);
        using CaptureLogSink log = Log.Capture();
        using GameHost host = new TestGame().Host(folder);
        Assert.False(StoredSettings.HasKey("a"));
        string line = Assert.Single(log.Texts(LogLevel.Error));
        Assert.Contains("is damaged and was read as empty", line);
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
        Assert.Equal(["settings.json"], Directory.GetFiles(folder).Select(Path.GetFileName).Where(n => n!.StartsWith("settings")));
        Assert.Contains("\"int\": 2", File.ReadAllText(Path.Combine(folder, "settings.json")));
    }
}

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
