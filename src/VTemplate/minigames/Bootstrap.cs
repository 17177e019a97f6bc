using System.Globalization;
using Grove;
using Vantrel;

namespace VTemplateNamespace;

/// <summary>
/// The bootstrap scene's component: shows a looping loading bar, waits for remote configuration (more than 3 s of
/// game time once it has arrived, more than 5 s in any case), applies the remote values to the UI module, the shop
/// catalogue and level sequencing, and loads the first level.
/// </summary>
public sealed class Bootstrap : Component
{
    public const string CORRUPT_REMOTE_DATA_ERROR = "ERROR - remote config data is corrupt: ";
    private const string SHOP_CONFIGURATION_NAME = "ShopConfiguration";

    /// <summary>
    /// Seconds of waiting, summed from Clock.Delta; it stops growing once the wait has ended.
    /// </summary>
    private float _timer;
    private bool _isCompleted;
    private TweenHandle _tweener;

    /// <summary>The loading bar.</summary>
    public UIImage? _loadingImage;

    /// <summary>The currency icons the remote "CURRENCY_ICON" chooses from; at least one.</summary>
    public Sprite[] _currencyIcons = [];

    public bool IsCompleted => _isCompleted;

    protected override void OnCreated()
    {
        App.TargetFrameRate = 60;
        VTemplate.UI?.HideAllUIElements(0f);
    }

    protected override void OnEnabled()
    {
        if (_loadingImage is null)
            return;
        UIImage image = _loadingImage;
        float duration = GameRandom.Shared.RangeInclusive(1f, 2f);
        _tweener = Tweens.Value(image, i => i.FillAmount, (i, v) => i.FillAmount = v, 1f, duration)
            .Eased(Easing.InOutSine)
            .Looping(-1, LoopStyle.Restart)
            .WhenKilled(image, i => i.FillAmount = 1f);
    }

    protected override void OnFrame()
    {
        if (_isCompleted)
            return;
        // Without an analytics module the status counts as pending, so only the 5 s limit can end
        // the wait.
        OnlineStatus status = VTemplate.Analytics?.RemoteDataStatus ?? OnlineStatus.Pending;
        // With _timer at 3.1 a Success status ends the wait, while any other status keeps it going
        // until _timer passes 5.
        if (!(_timer > 5f || (status == OnlineStatus.Success && _timer > 3f)))
        {
            _timer += Clock.Delta;
            return;
        }
        // Set before the values are applied, so a failure there is not retried on the next frame.
        _isCompleted = true;
        _tweener.Kill();
        // A throw part way keeps the values already assigned and skips the rest; the first level
        // is loaded either way.
        try
        {
            ApplyRemoteValues();
        }
        catch (Exception e)
        {
            Log.Error(CORRUPT_REMOTE_DATA_ERROR + e.Message);
        }
        GameMaster.LevelRestarted(true);
    }

    private void ApplyRemoteValues()
    {
        AnalyticsModule? remote = VTemplate.Analytics;
        UIModule? ui = VTemplate.UI;
        string menuType = Remote(remote, "BONUS_LEVEL_REWARD_MENU_TYPE", "0");
        if (ui.Exists())
            ui.BonusLevelRewardMenuType = menuType == "1" ? UIModule.BonusLevelRewardMenu.RotatingStick : UIModule.BonusLevelRewardMenu.PredefinedMultiplier;
        int multiplier = Remote(remote, "BONUS_LEVEL_REWARD_V2_MULTIPLIER", 3);
        if (ui.Exists())
            ui.BonusLevelRewardV2Multiplier = multiplier;
        int icon = Remote(remote, "CURRENCY_ICON", 0);
        if (_currencyIcons.Length > 0)
            CurrencyIconHolder.Icon = _currencyIcons[Math.Clamp(icon, 0, _currencyIcons.Length - 1)];
        if (ParseGameTypes(Remote(remote, "LEVEL_ORDER", "")) is { } order)
            GameMaster.MinigameOrder = order;
        if (ParseGameTypes(Remote(remote, "BONUS_LEVEL_ORDER", "")) is { } bonusOrder)
            GameMaster.BonusMinigameOrder = bonusOrder;
        GameMaster.BonusLevelFrequency = Remote(remote, "BONUS_LEVEL_FREQUENCY", 0);
        GameMaster.CoinMultipliersPerLoop = ParseList(Remote(remote, "coin_multipliers_per_loop", "[1.1]"), ParseFloat, 1.1f);
        GameMaster.ShopIntervals = ParseList(Remote(remote, "shop_intervals", "[2,15]"), ParseInt, 15);
        long[] prices = ParseList(Remote(remote, "shop_prices", "[100,200,400,600]"), ParseLong, 100L);
        ShopConfiguration shopConfiguration = Assets.Load<ShopConfiguration>(SHOP_CONFIGURATION_NAME)
            ?? throw new InvalidOperationException("the resource asset \"" + SHOP_CONFIGURATION_NAME + "\" is missing, so the shop prices cannot be set");
        shopConfiguration.UpdatePrices(prices);
        GameMaster.BonusLevelPlayEarnCoinAmount = Remote(remote, "bonus_level_play_earn_coin_amount", 100);
        GameMaster.BonusLevelFreeIntervals = ParseList(Remote(remote, "bonus_level_free_intervals", "[0,10]"), ParseInt, 10);
    }

    private static string Remote(AnalyticsModule? remote, string key, string fallback) => remote?.GetRemoteStringValue(key, fallback) ?? fallback;

    private static int Remote(AnalyticsModule? remote, string key, int fallback) => remote?.GetRemoteIntValue(key, fallback) ?? fallback;

    /// <summary>The pieces of a remote list: brackets removed, split at every comma (an empty text is one empty piece).</summary>
    public static string[] SplitList(string text) => (text ?? "").Replace("[", "").Replace("]", "").Split(',');

    /// <summary>One value per piece; a piece that does not parse takes <paramref name="fallback"/>.</summary>
    public static T[] ParseList<T>(string text, Func<string, T?> parse, T fallback) where T : struct
    {
        string[] pieces = SplitList(text);
        var values = new T[pieces.Length];
        // The array keeps one entry per piece, so positions hold: "[2,,8]" with fallback 15 gives
        // 2, 15, 8, and an empty text gives just 15.
        for (int i = 0; i < pieces.Length; i++)
            values[i] = parse(pieces[i]) ?? fallback;
        return values;
    }

    /// <summary>The game types named (or numbered) in a remote list, or null when none is valid or the list is empty.</summary>
    public static GameType[]? ParseGameTypes(string text)
    {
        string bare = (text ?? "").Replace("[", "").Replace("]", "");
        if (bare.Length == 0)
            return null;
        var types = new List<GameType>();
        foreach (string raw in bare.Split(','))
        {
            string piece = raw.Trim();
            // Numbers are tried first because Enum.TryParse also accepts numeric text, even for
            // undefined values; IsDefined drops those here.
            if (int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
            {
                if (Enum.IsDefined((GameType)number))
                    types.Add((GameType)number);
            }
            else if (Enum.TryParse(piece, ignoreCase: false, out GameType named) && Enum.IsDefined(named) && !piece.Contains(','))
            {
                // Names must match in case; list order and duplicates are kept.
                types.Add(named);
            }
        }
        return types.Count > 0 ? types.ToArray() : null;
    }

    /// <summary>A remote list's integer piece, or null when it is not one.</summary>
    public static int? ParseInt(string s) =>
        int.TryParse(s, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int v) ? v : null;

    /// <summary>A remote list's long integer piece, or null when it is not one.</summary>
    public static long? ParseLong(string s) =>
        long.TryParse(s, NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out long v) ? v : null;

    /// <summary>A remote list's float piece, or null when it is not a finite number of the remote grammar (<see cref="RemoteNumber"/>).</summary>
    public static float? ParseFloat(string s) =>
        RemoteNumber.TryParseFloat(s, out float v) ? v : null;
}
