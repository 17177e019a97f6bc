/*
 * Turns game events into texts for AnalyticsService and reads typed settings out of an in-memory
 * table of remote values. Initialize runs first: it fills the table, registers the report section,
 * then starts the social and analytics services. Level events go through ProgressionEvent, while
 * tutorial, transaction, upgrade, unlock and custom events end in SendDesign. The design texts are
 * assembled in one shared builder, so a method must finish its text before another begins one. The
 * remote getters share TryGetRemote for the lookup, and each converts the stored object to its own
 * type.
 */
using System.Globalization;
using System.Text;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The template's one door to analytics and remote values: turns progressions into the service's progression
/// events and parameters into colon-separated design texts, and answers typed remote reads with defaults.
/// Remote values come from the file named by <c>--remote-config</c> (<see cref="RemoteConfig"/>); without one every read returns its default.
/// </summary>
public sealed class AnalyticsModule : Component
{
    // The analytics service and the social layer are on; the others are not built into this game.
    private const bool ANALYTICS_SDK_ENABLED = true;
    private const bool SOCIAL_SDK_ENABLED = true;

    /// <summary>
    /// Reused for each design text to save allocations. A method clears it before writing and takes
    /// the string out before sending, so no text may be started while another is half built.
    /// </summary>
    private readonly StringBuilder _eventTextBuilder = new(64);
    /// <summary>
    /// Values keep the type the provider gave them; conversion happens on each read. A key may hold
    /// null, which reads as missing.
    /// </summary>
    private readonly Dictionary<string, object?> _remoteData = new();
    private readonly NumberFormatInfo _remoteDataParser = CultureInfo.InvariantCulture.NumberFormat;

    /// <summary>
    /// Initialize sets this to Pending, and it moves to Success or Failure there only when a remote
    /// file was named. Without a file it stays Pending unless a caller sets it.
    /// </summary>
    public OnlineStatus RemoteDataStatus { get; set; }

    public const string REPORT_SECTION = "analytics";

    public void Initialize()
    {
        RemoteDataStatus = OnlineStatus.Pending;
        // The game's remote provider: a file of values named on the command line, when there is one.
        if (RemoteConfig.IsProvided)
        {
            // Values are stored before the status changes, so code that sees Success finds the
            // table filled. What was stored stays readable even when the status becomes Failure.
            foreach ((string key, object? value) in RemoteConfig.Values)
                SetRemoteValue(key, value);
            RemoteDataStatus = RemoteConfig.Failed ? OnlineStatus.Failure : OnlineStatus.Success;
        }
        // The lines are built when the section's function is called, not at registration, so they
        // cover the records sent up to that moment.
        ReportSections.Register(REPORT_SECTION, static () =>
        {
            var lines = new List<string>(AnalyticsService.Sent.Count);
            foreach (AnalyticsRecord record in AnalyticsService.Sent)
                lines.Add(AnalyticsService.LineOf(record));
            return lines;
        });
        // The two services start in separate try blocks, so an exception from the social one is
        // logged and analytics still starts.
        try
        {
            if (SOCIAL_SDK_ENABLED)
            {
                if (SocialService.IsInitialized)
                {
                    SocialService.ActivateApp();
                }
                else
                {
                    // The first callback checks IsInitialized again because being called back does
                    // not prove success. The second stops scaled time while the game is hidden and
                    // sets the scale to 1 when it is shown; work driven by unscaled time, such as
                    // the animation module, does not stop with it.
                    SocialService.Initialize(
                        () =>
                        {
                            if (SocialService.IsInitialized)
                                SocialService.ActivateApp();
                            else
                                Log.Error("Failed to initialize the social SDK");
                        },
                        isGameShown => Clock.Scale = isGameShown ? 1f : 0f);
                }
            }
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
        try
        {
            if (ANALYTICS_SDK_ENABLED)
                AnalyticsService.Initialize();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }

    public void LevelStartedEvent(Progression progression) => ProgressionEvent(ProgressionStatus.Start, progression);

    public void LevelCompletedEvent(Progression progression) => ProgressionEvent(ProgressionStatus.Complete, progression);

    public void LevelCompletedEventInternal(Progression progression, bool extraSdk) => LevelCompletedEvent(progression);

    public void LevelFailedEvent(Progression progression) => ProgressionEvent(ProgressionStatus.Fail, progression);

    /// <summary>A skipped level counts as completed.</summary>
    public void LevelSkippedEvent(Progression progression) => ProgressionEvent(ProgressionStatus.Complete, progression);

    /// <summary>
    /// A step of 3 with no other parameters is sent as "tutorial_completed:step_3"; the caller's
    /// own parameters come before the step.
    /// </summary>
    public void TutorialCompletedEvent(int step, Parameter[]? parameters) =>
        CustomEvent("tutorial_completed", 0, parameters.CombineWith(new Parameter("step", step)));

    public void TutorialCompletedEvent(string step, Parameter[]? parameters) =>
        CustomEvent("tutorial_completed", 0, parameters.CombineWith(new Parameter("step", step)));

    public void TransactionEvent(string source, string currencyType, int level, long transactionAmount, long finalCurrency, string eventName, string unlockedItemID) =>
        TransactionEventInternal(source, currencyType, level, transactionAmount, finalCurrency, eventName, unlockedItemID, false);

    /// <summary>
    /// Source "shop", event "buy", currency "coins" and item "hat" give "shop:buy:coins:hat". With
    /// a null or empty item the last colon is dropped too, giving "shop:buy:coins".
    /// </summary>
    public void TransactionEventInternal(string source, string currencyType, int level, long transactionAmount, long finalCurrency, string eventName, string unlockedItemID, bool extraSdk)
    {
        _eventTextBuilder.Clear();
        _eventTextBuilder.Append(source).Append(':').Append(eventName).Append(':').Append(currencyType);
        if (!string.IsNullOrEmpty(unlockedItemID))
            _eventTextBuilder.Append(':').Append(unlockedItemID);
        SendDesign(_eventTextBuilder.ToString());
    }

    /// <summary>
    /// Upgrade "speed" at level 3 paid in "coins" gives "upgrade_purchase:speed_3:coins".
    /// </summary>
    public void UpgradePurchasedEvent(string upgrade, int upgradeLevel, int level, string currencyType, long cost, long finalCurrency)
    {
        _eventTextBuilder.Clear();
        _eventTextBuilder.Append("upgrade_purchase:").Append(upgrade).Append('_')
            .Append(CultureInfo.InvariantCulture, $"{upgradeLevel}").Append(':').Append(currencyType);
        SendDesign(_eventTextBuilder.ToString());
    }

    public void ContentUnlockedEvent(string content, int numberOfUnlocks, int level, Parameter[]? parameters)
    {
        Parameter[] all = parameters.CombineWith(new Parameter("content", content));
        // A count below 1 means there is no count to report, so the parameter is left out. With
        // content "hat" and a count of 2 the text is "content_unlock:content_hat:unlock_count_2".
        if (numberOfUnlocks >= 1)
            all = all.CombineWith(new Parameter("unlock_count", numberOfUnlocks));
        CustomEvent("content_unlock", level, all);
    }

    public void CustomEvent(string eventName, int level, Parameter[]? parameters) =>
        CustomEventInternal(eventName, level, parameters, false);

    public void CustomEventInternal(string eventName, int level, Parameter[]? parameters, bool extraSdk)
    {
        if (parameters is null || parameters.Length == 0)
        {
            SendDesign(eventName);
            return;
        }
        _eventTextBuilder.Clear();
        _eventTextBuilder.Append(eventName);
        foreach (Parameter p in parameters)
        {
            _eventTextBuilder.Append(':').Append(p.name).Append('_');
            // Numbers are written with the invariant culture, so 1.5 keeps its point on a device
            // whose language uses a decimal comma.
            switch (p.valueType)
            {
                case Parameter.ValueType.String:
                    _eventTextBuilder.Append(p.valueString);
                    break;
                case Parameter.ValueType.Integer:
                    _eventTextBuilder.Append(CultureInfo.InvariantCulture, $"{p.valueInt}");
                    break;
                case Parameter.ValueType.Double:
                    _eventTextBuilder.Append(CultureInfo.InvariantCulture, $"{p.valueDouble}");
                    break;
            }
        }
        SendDesign(_eventTextBuilder.ToString());
    }

    /// <summary>Sets a remote value, as a remote-configuration provider does (the file of <c>--remote-config</c> fills them at start).</summary>
    public void SetRemoteValue(string key, object? value) => _remoteData[key] = value;

    public string GetRemoteStringValue(string key, string defaultValue)
    {
        if (!TryGetRemote(key, out object value))
            return defaultValue;
        return TextOf(value);
    }

    /// <summary>
    /// A bool is not taken as a number and gives the default. Floats and fractional texts are
    /// rounded, so 2.6 and "2.6" both give 3, and text that is no number gives the default.
    /// </summary>
    public int GetRemoteIntValue(string key, int defaultValue)
    {
        if (!TryGetRemote(key, out object value))
            return defaultValue;
        switch (value)
        {
            case bool:
                return defaultValue;
            case int i:
                return i;
            case float f:
                return RoundToInt(f, defaultValue);
            default:
                string text = TextOf(value);
                // Whole numbers are parsed as int first because the fallback goes through a float,
                // which would turn "16777217" into 16777216.
                if (int.TryParse(text, NumberStyles.Integer, _remoteDataParser, out int parsed))
                    return parsed;
                if (TryParseFloat(text, out double d))
                    return RoundToInt(d, defaultValue);
                return defaultValue;
        }
    }

    public float GetRemoteFloatValue(string key, float defaultValue)
    {
        if (!TryGetRemote(key, out object value))
            return defaultValue;
        return value switch
        {
            bool => defaultValue,
            int i => i,
            float f => f,
            _ => TryParseFloat(TextOf(value), out double parsed) ? (float)parsed : defaultValue,
        };
    }

    /// <summary>
    /// The default covers only a missing or null value. Any other text than "true" (in any case) or
    /// "1" reads as false, even when the default is true.
    /// </summary>
    public bool GetRemoteBoolValue(string key, bool defaultValue)
    {
        if (!TryGetRemote(key, out object value))
            return defaultValue;
        return value switch
        {
            bool b => b,
            int i => i != 0,
            float f => f != 0f,
            _ => TextOf(value) is var text && (string.Equals(text, "true", StringComparison.OrdinalIgnoreCase) || text == "1"),
        };
    }

    /// <summary>
    /// On false the out value is null despite its type, so callers must return their default
    /// without touching it.
    /// </summary>
    private bool TryGetRemote(string key, out object value)
    {
        if (_remoteData.TryGetValue(key, out object? v) && v is not null)
        {
            value = v;
            return true;
        }
        value = null!;
        return false;
    }

    /// <summary>
    /// Bools are spelled out first because they are not IFormattable; numbers use the invariant
    /// culture so that the parsers here can read the text back.
    /// </summary>
    private static string TextOf(object value) => value switch
    {
        bool b => b ? "True" : "False",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    // Sign, digits, decimal point and exponent only, and finite as a float: the invariant parser alone would
    // also take "NaN", "Infinity" and "1e39" (which a float holds as infinity).
    private static bool TryParseFloat(string text, out double value)
    {
        bool ok = RemoteNumber.TryParseFloat(text, out float parsed);
        value = parsed;
        return ok;
    }

    /// <summary>
    /// Halves go to the even neighbour: 2.5 gives 2 and 3.5 gives 4. The range is tested before the
    /// cast, so 3e9 gives the default instead of an overflowed int.
    /// </summary>
    private static int RoundToInt(double v, int defaultValue)
    {
        double r = Math.Round(v, MidpointRounding.ToEven);
        return r is >= int.MinValue and <= int.MaxValue ? (int)r : defaultValue;
    }

    /// <summary>
    /// A level name wins over the number; without one, level 7 becomes "level_07". The branches
    /// pick the overload that matches the parts present, so a missing score is not passed on as 0.
    /// </summary>
    private static void ProgressionEvent(ProgressionStatus status, Progression p)
    {
        string first = !string.IsNullOrEmpty(p.levelName) ? p.levelName : "level_" + Padded(p.level);
        string checkpoint = "checkpoint_" + Padded(p.checkpoint.index);
        if (p.hasScore && p.hasCheckpoint)
            AnalyticsService.AddProgressionEvent(status, first, checkpoint, p.score);
        else if (p.hasScore)
            AnalyticsService.AddProgressionEvent(status, first, p.score);
        else if (p.hasCheckpoint)
            AnalyticsService.AddProgressionEvent(status, first, checkpoint);
        else
            AnalyticsService.AddProgressionEvent(status, first);
    }

    // At least two digits; a minus sign stays in front of the padded digits (-5 gives -05).
    private static string Padded(int n) => n.ToString("00", CultureInfo.InvariantCulture);

    private static void SendDesign(string text) => AnalyticsService.AddDesignEvent(text);
}
