/*
 * Pins down the exact texts of analytics events and the rules for reading remote values. Event
 * tests host a TemplateGame, send through VTemplate.Analytics and read the records back from the
 * static AnalyticsService.Sent. Remote tests store a value with SetRemoteValue and read it through
 * a typed getter, passing a default that reveals a failed parse. RemoteNumberTests calls the
 * number parser directly and needs no host.
 */
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

public sealed class AnalyticsTests
{
    /// <summary>
    /// Reads the newest record only, so the design event under test must be the last thing sent.
    /// </summary>
    private static string LastDesign() => AnalyticsService.Sent[^1].DesignText!;

    /// <summary>
    /// Numbers are padded to two digits with the sign outside the padding, so -5 becomes level_-05;
    /// longer numbers such as 123 are not cut.
    /// </summary>
    [Theory]
    [InlineData(7, "level_07")]
    [InlineData(123, "level_123")]
    [InlineData(-5, "level_-05")]
    [InlineData(0, "level_00")]
    public void Progressions_from_numbers_are_zero_padded(int level, string expected)
    {
        using GameHost host = new TemplateGame().Host();
        VTemplate.Analytics!.LevelStartedEvent(new Progression(level));
        AnalyticsRecord r = AnalyticsService.Sent[^1];
        Assert.Equal(ProgressionStatus.Start, r.Status);
        Assert.Equal(expected, r.Progression1);
        Assert.Null(r.Progression2);
    }

    [Fact]
    public void Named_progressions_and_each_status()
    {
        using GameHost host = new TemplateGame().Host();
        AnalyticsModule a = VTemplate.Analytics!;
        a.LevelCompletedEvent(new Progression("LEVEL_3_STARTED"));
        a.LevelFailedEvent(new Progression(1));
        // A skipped level is sent with the Complete status, as the third expected record shows;
        // there is no separate status for it here.
        a.LevelSkippedEvent(new Progression(2));
        // The has flags decide what is sent: this one yields checkpoint_02 and score 9, while the
        // next sets only a score and leaves the checkpoint null. The checkpoint's state is not
        // compared.
        a.LevelCompletedEvent(new Progression(4) { hasScore = true, score = 9, hasCheckpoint = true, checkpoint = new Checkpoint(2, CheckpointState.Middle) });
        a.LevelCompletedEvent(new Progression(5) { hasScore = true, score = 3 });
        a.LevelStartedEvent(new Progression(6) { hasCheckpoint = true, checkpoint = new Checkpoint(1, CheckpointState.First) });
        // Compares the whole of Sent, not just its end, so any extra event sent while the host
        // starts would fail here.
        Assert.Equal(
            [(ProgressionStatus.Complete, "LEVEL_3_STARTED", null, null), (ProgressionStatus.Fail, "level_01", null, null),
             (ProgressionStatus.Complete, "level_02", null, null), (ProgressionStatus.Complete, "level_04", "checkpoint_02", 9),
             (ProgressionStatus.Complete, "level_05", null, 3), (ProgressionStatus.Start, "level_06", "checkpoint_01", null)],
            AnalyticsService.Sent.Select(r => (r.Status!.Value, r.Progression1!, r.Progression2, r.Score)));
        // The run's report lists every event sent, one line each.
        var lines = Assert.IsType<List<string>>(CommandLineReport.Build(host)[AnalyticsModule.REPORT_SECTION]);
        Assert.Equal(AnalyticsService.Sent.Select(AnalyticsService.LineOf), lines);
    }

    /// <summary>
    /// Each row pairs the expected text with the call that sends it. Parts are joined by colons and
    /// a parameter becomes name_value; null and an empty array both leave the bare event name.
    /// Tutorial parameters come before the step. An unlock count of 2 is written, but 0 and -1 are
    /// dropped. The upgrade row keeps speed_4 and coin and leaves out 1, 500 and 12. An empty item
    /// name adds no trailing colon.
    /// </summary>
    public static TheoryData<string, Action<AnalyticsModule>> DesignEvents => new()
    {
        { "open_menu:menu_shop", a => a.CustomEvent("open_menu", 0, [new Parameter("menu", "shop")]) },
        { "open_menu", a => a.CustomEvent("open_menu", 0, []) },
        { "open_menu", a => a.CustomEvent("open_menu", 0, null) },
        { "e:empty_", a => a.CustomEvent("e", 0, [new Parameter("empty", "")]) },
        { "e:ratio_1.5", a => a.CustomEvent("e", 0, [new Parameter { name = "ratio", valueType = Parameter.ValueType.Double, valueDouble = 1.5 }]) },
        { "tutorial_completed:step_3", a => a.TutorialCompletedEvent(3, null) },
        { "tutorial_completed:a_1:step_intro", a => a.TutorialCompletedEvent("intro", [new Parameter("a", 1)]) },
        { "content_unlock:content_hat:unlock_count_2", a => a.ContentUnlockedEvent("hat", 2, 0, null) },
        { "content_unlock:content_hat", a => a.ContentUnlockedEvent("hat", 0, 0, null) },
        { "content_unlock:content_hat", a => a.ContentUnlockedEvent("hat", -1, 0, null) },
        { "upgrade_purchase:speed_4:coin", a => a.UpgradePurchasedEvent("speed", 4, 1, "coin", 500, 12) },
        { "shop:buy_hats:coin", a => a.TransactionEvent("shop", "coin", 1, 100, 50, "buy_hats", "") },
        { "shop:buy_hats:coin:Top Hat", a => a.TransactionEvent("shop", "coin", 1, 100, 50, "buy_hats", "Top Hat") },
    };

    [Theory]
    [MemberData(nameof(DesignEvents))]
    public void Design_event_texts(string text, Action<AnalyticsModule> send)
    {
        using GameHost host = new TemplateGame().Host();
        send(VTemplate.Analytics!);
        Assert.Equal(text, LastDesign());
    }

    /// <summary>
    /// Halves round to the even neighbour: 2.5 gives 2 and 3.5 gives 4. The expected -1 is the
    /// default passed in, returned for booleans, null, words and numbers outside the int range such
    /// as 1e10. The text 2147483647 must survive exactly, which rules out parsing through a float,
    /// as that would round it up to 2147483648.
    /// </summary>
    [Theory]
    [InlineData(" 42 ", 42)]
    [InlineData("12.6", 13)]
    [InlineData("2.5", 2)]
    [InlineData("abc", -1)]
    [InlineData(3.5f, 4)]
    [InlineData(true, -1)]
    [InlineData(7, 7)]
    [InlineData(null, -1)]
    [InlineData("+8", 8)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("-2147483648", int.MinValue)]
    [InlineData("-2147483648.0", int.MinValue)]
    [InlineData("1e10", -1)]
    [InlineData("-1e10", -1)]
    public void Remote_ints_parse_by_the_stored_kind(object? stored, int expected)
    {
        using GameHost host = new TemplateGame().Host();
        VTemplate.Analytics!.SetRemoteValue("k", stored);
        Assert.Equal(expected, VTemplate.Analytics.GetRemoteIntValue("k", -1));
    }

    /// <summary>
    /// The decimal sign is a point whatever the machine's culture, so "1,5" falls back to the
    /// default. A stored int widens to a float, but a stored bool is not read as 1.
    /// </summary>
    [Theory]
    [InlineData("1,5", -1f)]
    [InlineData("1e2", 100f)]
    [InlineData(" -0.5 ", -0.5f)]
    [InlineData(true, -1f)]
    [InlineData(3, 3f)]
    public void Remote_floats_parse_by_the_stored_kind(object stored, float expected)
    {
        using GameHost host = new TemplateGame().Host();
        VTemplate.Analytics!.SetRemoteValue("k", stored);
        Assert.Equal(expected, VTemplate.Analytics.GetRemoteFloatValue("k", -1f));
    }

    /// <summary>
    /// Text is true for "TRUE" and "1"; the other texts here give false. Unlike the number getters
    /// this one does not trim, so " 1" is false. Stored numbers are false at zero, and 2 is true.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true)]
    [InlineData("1", true)]
    [InlineData("yes", false)]
    [InlineData("0", false)]
    [InlineData(" 1", false)]
    [InlineData(0, false)]
    [InlineData(2, true)]
    [InlineData(0.0f, false)]
    [InlineData(false, false)]
    public void Remote_bools_parse_by_the_stored_kind(object stored, bool expected)
    {
        using GameHost host = new TemplateGame().Host();
        VTemplate.Analytics!.SetRemoteValue("k", stored);
        // The default is true, so each expected false comes from reading the stored value and not
        // from falling back.
        Assert.Equal(expected, VTemplate.Analytics.GetRemoteBoolValue("k", true));
    }

    [Fact]
    public void Remote_reads_fall_back_to_defaults_and_strings_read_any_kind()
    {
        using GameHost host = new TemplateGame().Host();
        AnalyticsModule a = VTemplate.Analytics!;
        Assert.Equal(OnlineStatus.Pending, a.RemoteDataStatus);
        Assert.Equal(5, a.GetRemoteIntValue("missing", 5));
        a.SetRemoteValue("k", 1.5f);
        Assert.Equal("1.5", a.GetRemoteStringValue("k", "d"));
        // A stored null reads like a missing key, so the default comes back even though the key
        // was set before.
        a.SetRemoteValue("k", null);
        Assert.Equal("d", a.GetRemoteStringValue("k", "d"));
        a.SetRemoteValue("k", true);
        Assert.Equal("True", a.GetRemoteStringValue("k", "d"));
        a.SetRemoteValue("k", false);
        Assert.Equal("False", a.GetRemoteStringValue("k", "d"));
    }

    [Fact]
    public void Hiding_the_game_pauses_time_and_showing_it_resumes()
    {
        using GameHost host = new TemplateGame().Host();
        SocialService.SimulateGameShown(false);
        // No host step lies between the signal and this check, so the time scale has to change at
        // once.
        Assert.Equal(0f, Clock.Scale);
        SocialService.SimulateGameShown(true);
        Assert.Equal(1f, Clock.Scale);
    }

    [Fact]
    public void Parameters_combine_into_new_arrays()
    {
        Parameter[] start = [new Parameter("a", 1)];
        Parameter[] more = start.CombineWith(new Parameter("b", "x"), new Parameter("c", 2));
        // The source array must keep its single element; the additions follow it in a new array,
        // in the order given.
        Assert.Single(start);
        Assert.Equal(["a", "b", "c"], more.Select(p => p.name));
        // CombineWith is an extension method, so it can be called on null, which counts as an
        // empty array.
        Assert.Equal(["z"], ((Parameter[]?)null).CombineWith(new Parameter("z", 0)).Select(p => p.name));
    }
}

public sealed class RemoteGrammarTests
{
    /// <summary>
    /// Refused by both getters: names and symbols of non-finite values, thousands separators,
    /// hexadecimal and unfinished numbers. 1e39 is refused because it exceeds the largest float,
    /// about 3.4e38, and 1e400 exceeds even a double.
    /// </summary>
    [Theory]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("∞")]
    [InlineData("1e39")]
    [InlineData("-1e39")]
    [InlineData("1e400")]
    [InlineData("1,000")]
    [InlineData(".")]
    [InlineData("1e")]
    [InlineData("0x10")]
    [InlineData("1.2.3")]
    public void Number_words_are_not_numbers(string text)
    {
        using GameHost host = new TemplateGame().Host();
        VTemplate.Analytics!.SetRemoteValue("k", text);
        Assert.Equal(-1f, VTemplate.Analytics.GetRemoteFloatValue("k", -1f));
        Assert.Equal(-1, VTemplate.Analytics.GetRemoteIntValue("k", -1));
    }
}

public sealed class RemoteNumberTests
{
    /// <summary>
    /// Outer spaces, a leading sign, a point without digits on one side and an exponent in either
    /// case are accepted. 3.4e38 lies just below the largest float.
    /// </summary>
    [Theory]
    [InlineData("1", 1f)]
    [InlineData(" +2.5 ", 2.5f)]
    [InlineData("-.5", -0.5f)]
    [InlineData("3.", 3f)]
    [InlineData("1E3", 1000f)]
    [InlineData("2e-1", 0.2f)]
    [InlineData("3.4e38", 3.4e38f)]
    public void Plain_finite_numbers_parse(string text, float expected)
    {
        Assert.True(RemoteNumber.TryParseFloat(text, out float value));
        Assert.Equal(expected, value);
    }

    /// <summary>
    /// The last row is a digit outside ASCII, for which char.IsDigit returns true, so a parser
    /// relying on that method would let it through.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData("+")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e39")]
    [InlineData("1e+")]
    [InlineData("1 2")]
    [InlineData("1_000")]
    [InlineData("١")]
    public void Anything_else_is_not_a_number(string text)
    {
        Assert.False(RemoteNumber.TryParseFloat(text, out float value));
        // A failed parse must also leave the out value at zero, not at a partly read number or
        // infinity.
        Assert.Equal(0f, value);
    }

    [Fact]
    public void A_double_may_be_larger_than_a_float_but_must_be_finite()
    {
        // The same text is refused as a float above, so the range check belongs to the target
        // type. 1e400 overflows to infinity in .NET's own double parsing without an error, so the
        // parser has to reject it explicitly.
        Assert.True(RemoteNumber.TryParseDouble("1e39", out double big));
        Assert.Equal(1e39, big);
        Assert.False(RemoteNumber.TryParseDouble("1e400", out _));
    }
}
