using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;
using Grove;
using Vantrel;

namespace VTemplateNamespace;

/// <summary>
/// Strings a game out of minigame scenes: steps through an order of game types with a bonus level every so many
/// levels, sends the player to the shop scene at growing intervals, counts levels, loops and shop visits in stored
/// settings, multiplies earned coins by loop, reports each level's start, completion or failure once, and puts back
/// the engine settings a minigame may have changed when its scene closes. It holds no scene objects: it reacts to
/// scene notifications and drives the hub's modules.
/// </summary>
public static class GameMaster
{
    public const string SHOP_SCENE_NAME = "Minigames Shop";
    public const string BOOTSTRAP_SCENE_NAME = "Minigames Bootstrap";

    public const string LOOP_COUNT_KEY = "LOOP_COUNT";
    public const string COMPLETED_LEVEL_COUNT_KEY = "COMPLETED_LEVEL_COUNT";
    public const string COMPLETED_NON_LEVEL_COUNT_KEY = "COMPLETED_NON_LEVEL_COUNT";
    public const string LAST_GAME_INDEX_KEY = "LAST_GAME_INDEX";
    public const string LAST_BONUS_GAME_INDEX_KEY = "LAST_BONUS_GAME_INDEX";
    public const string LAST_LEVEL_START_ANALYTICS_KEY = "LastLvlStartAnalytics";
    public const string NEXT_SHOP_TIME_KEY = "NEXT_SHOP_TIME";
    public const string SHOP_VISIT_COUNT_KEY = "SHOP_VISIT_COUNT";
    public const string SHOULD_OPEN_SHOP_KEY = "SHOULD_OPEN_SHOP";

    private const string BONUS_LEVEL_LABEL = "BONUS LEVEL";
    private const string LEVEL_LABEL_PREFIX = "LEVEL ";
    private const int MAX_FLYING_COINS = 30;

    // The level's callout, in real seconds: the wait before it shows, the longest it holds time still, and how long
    // it ignores taps before one may dismiss it.
    private const float CALLOUT_DELAY = 0.15f;
    private const float CALLOUT_HOLD = 2f;
    private const float CALLOUT_TAP_GRACE = 0.5f;

    private static int GameTypeIndex;
    private static int BonusGameTypeIndex;
    private static int CurrentBonusLevelFrequency;
    private static float ComputedCoinMultiplier;
    private static readonly HashSet<string> ScenesInBuild = new(StringComparer.Ordinal);
    private static bool VTemplateCallbackInitialized;
    private static bool AnalyticsSentForCurrentLevel;
    // The level (its completed-level count) whose end (failure or completion) was sent: a restart plays the same
    // level again, so its further attempts are counted but each level sends one start and one end.
    private static int EndSentForLevel;
    private static TimedTask? RunningCalloutTask;
    // The level whose callout was shown: a restart replays the level without holding time for it again.
    private static int CalloutShownForLevel;
    private static float InitialFixedDeltaTime;
    private static int InitialQualityLevel;
    private static float InitialShadowDistance;
    private static int InitialAntiAliasing;

    public static GameType[] MinigameOrder;
    public static GameType[]? BonusMinigameOrder;
    /// <summary>
    /// Number of regular levels before each bonus level: with 3 the counter runs 0, 1, 2, 3 and the
    /// level played at 3 is the bonus one. 0 turns bonus levels off.
    /// </summary>
    public static int BonusLevelFrequency;
    public static int LevelAttempt;

    // Set by the bootstrap from remote values; kept for minigames that pay for bonus levels.
    internal static int BonusLevelPlayEarnCoinAmount;
    internal static int[] BonusLevelFreeIntervals;
    internal static int[] ShopIntervals;
    internal static int[] ShopCategoryOrder;
    internal static long ShopCoinsAtLevelStart;
    internal static float[] CoinMultipliersPerLoop;

    static GameMaster()
    {
        Reset();
        GameHost.RegisterStaticReset(Reset);
    }

    // The one place the defaults are written: at first use, and again for each new host.
    [MemberNotNull(nameof(MinigameOrder), nameof(BonusLevelFreeIntervals), nameof(ShopIntervals), nameof(ShopCategoryOrder), nameof(CoinMultipliersPerLoop))]
    private static void Reset()
    {
        GameTypeIndex = 0;
        BonusGameTypeIndex = 0;
        CurrentBonusLevelFrequency = 0;
        ComputedCoinMultiplier = -1f;
        ScenesInBuild.Clear();
        VTemplateCallbackInitialized = false;
        AnalyticsSentForCurrentLevel = true;
        EndSentForLevel = -1;
        RunningCalloutTask = null;
        CalloutShownForLevel = -1;
        MinigameOrder = Minigames.DefaultMinigameOrder;
        BonusMinigameOrder = null;
        BonusLevelFrequency = 0;
        LevelAttempt = 0;
        BonusLevelPlayEarnCoinAmount = 100;
        BonusLevelFreeIntervals = [0, 10];
        ShopIntervals = [2, 15];
        ShopCategoryOrder = [3, 2, 6, 1, 4, 5];
        ShopCoinsAtLevelStart = -1;
        CoinMultipliersPerLoop = [1.1f];
    }

    public static int LoopCount
    {
        get => StoredSettings.GetInt(LOOP_COUNT_KEY, 0);
        set => StoredSettings.SetInt(LOOP_COUNT_KEY, value);
    }

    public static int GetCurrentLoop => LoopCount;

    public static int CompletedLevelCount
    {
        get => StoredSettings.GetInt(COMPLETED_LEVEL_COUNT_KEY, 0);
        set => StoredSettings.SetInt(COMPLETED_LEVEL_COUNT_KEY, value);
    }

    // "NON_LEVEL" in the key means the regular, non-bonus levels; stored games rely on the name.
    public static int CompletedNonBonusLevelCount
    {
        get => StoredSettings.GetInt(COMPLETED_NON_LEVEL_COUNT_KEY, 0);
        set => StoredSettings.SetInt(COMPLETED_NON_LEVEL_COUNT_KEY, value);
    }

    public static int LastGameIndex
    {
        get => StoredSettings.GetInt(LAST_GAME_INDEX_KEY, 0);
        set => StoredSettings.SetInt(LAST_GAME_INDEX_KEY, value);
    }

    public static int LastBonusGameIndex
    {
        get => StoredSettings.GetInt(LAST_BONUS_GAME_INDEX_KEY, 0);
        set => StoredSettings.SetInt(LAST_BONUS_GAME_INDEX_KEY, value);
    }

    public static string LastLevelStartAnalytics
    {
        get => StoredSettings.GetString(LAST_LEVEL_START_ANALYTICS_KEY, "");
        set => StoredSettings.SetString(LAST_LEVEL_START_ANALYTICS_KEY, value);
    }

    public static int NextShopTime
    {
        get => StoredSettings.GetInt(NEXT_SHOP_TIME_KEY, ShopIntervals[0]);
        set => StoredSettings.SetInt(NEXT_SHOP_TIME_KEY, value);
    }

    public static int ShopVisitCount
    {
        get => StoredSettings.GetInt(SHOP_VISIT_COUNT_KEY, 0);
        set => StoredSettings.SetInt(SHOP_VISIT_COUNT_KEY, value);
    }

    /// <summary>
    /// Stays set until a caller writes false; meanwhile LoadActiveLevel goes to the shop instead of
    /// a level.
    /// </summary>
    public static bool ShouldOpenShop
    {
        get => StoredSettings.GetInt(SHOULD_OPEN_SHOP_KEY, 0) == 1;
        set => StoredSettings.SetInt(SHOULD_OPEN_SHOP_KEY, value ? 1 : 0);
    }

    /// <summary>The current combined coin factor (computed on first use after each loop).</summary>
    public static float CoinMultiplier => ComputeCoinMultiplier();

    public static void Init()
    {
        MinigameOrder = Minigames.DefaultMinigameOrder;
        GameTypeIndex = LastGameIndex;
        BonusGameTypeIndex = LastBonusGameIndex;
        ScenesInBuild.Clear();
        for (int i = 0; i < Scenes.Count; i++)
        {
            string path = Scenes.GetPath(i);
            if (!string.IsNullOrEmpty(path))
                ScenesInBuild.Add(Path.GetFileNameWithoutExtension(path));
        }
        InitialFixedDeltaTime = Clock.FixedStep;
        InitialQualityLevel = Quality.Level;
        InitialShadowDistance = Quality.ShadowDistance;
        InitialAntiAliasing = Quality.AntiAliasing;
        if (CompletedNonBonusLevelCount == 0)
            CompletedNonBonusLevelCount = CompletedLevelCount;
        Scenes.ActiveSceneChanged += OnActiveSceneChanged;
        Scenes.Unloaded += OnSceneClosed;
    }

    public static void OnActiveSceneChanged(Scene prevScene, Scene newScene)
    {
        UIModule? ui = VTemplate.UI;
        if (!VTemplateCallbackInitialized && ui.Exists())
        {
            ui.OnUIElementShown += OnUIElementShown;
            VTemplateCallbackInitialized = true;
        }
        if (newScene.Name == SHOP_SCENE_NAME)
        {
            int visit = Math.Max(ShopVisitCount - 1, 0) % ShopCategoryOrder.Length;
            VTemplate.Shop?.SetActiveTab(Math.Max(0, ShopCategoryOrder[visit] - 1));
        }
        else if (newScene.Name != BOOTSTRAP_SCENE_NAME && newScene.BuildIndex != 0)
        {
            if (ui.Exists())
                ui.TopCurrentLevelLabel = PlayingBonus ? BONUS_LEVEL_LABEL : LEVEL_LABEL_PREFIX + (CompletedNonBonusLevelCount + 1).ToString(CultureInfo.InvariantCulture);
            AnalyticsSentForCurrentLevel = false;
            // The game type, the bonus position and the level's number: every level sends its start once, a restart
            // of it or the same level after the app starts again sends none.
            string key = GameTypeIndex.ToString(CultureInfo.InvariantCulture) + " " + BonusGameTypeIndex.ToString(CultureInfo.InvariantCulture)
                + " " + CompletedLevelCount.ToString(CultureInfo.InvariantCulture);
            if (key != LastLevelStartAnalytics)
            {
                LastLevelStartAnalytics = key;
                StoredSettings.Save();
                VTemplate.Analytics?.LevelStartedEvent(new Progression((int)GetActiveGame()));
            }
            ILevelManager provider = GetLevelManager();
            if (ui.Exists())
            {
                ui.CalloutLabel = provider.CalloutText;
                StopCallout(ui);
                if (provider.ShowCallout && CalloutShownForLevel != CompletedLevelCount)
                {
                    CalloutShownForLevel = CompletedLevelCount;
                    RunningCalloutTask = ui.StartTask(CalloutTask(ui));
                }
                ui.Show(UIElementType.TotalCoinsText, 0f);
                ui.Show(UIElementType.TopRestartButton, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION);
                ui.Show(UIElementType.TopSkipLevelButton, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION);
                ui.Show(UIElementType.TopCurrentLevelText, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION);
            }
        }
        // The sound comes back up over the screen's fade-in.
        VTemplate.Audio?.SetVolume(1f, UIModule.DEFAULT_FADE_DURATION);
        ShopModule? shop = VTemplate.Shop;
        ShopCoinsAtLevelStart = shop.Exists() ? shop.Coins : 0;
        shop?.SaveSettings();
        if (ui.Exists())
            ui.SetTotalCoins(ShopCoinsAtLevelStart, false);
    }

    private static IEnumerator CalloutTask(UIModule ui)
    {
        yield return BetterWaitForSeconds.WaitRealtime(CALLOUT_DELAY);
        // Then two frames more.
        yield return null;
        yield return null;
        ui.Show(UIElementType.CalloutText, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION);
        Clock.Scale = 0f;
        float passed = 0f;
        while (passed < CALLOUT_HOLD)
        {
            passed += Clock.UnscaledDelta;
            if (passed >= CALLOUT_TAP_GRACE && Input.PointerDown)
                break;
            yield return null;
        }
        ui.Hide(UIElementType.CalloutText, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION);
        if (!ui.IsVisible(UIElementType.Dialog))
            Clock.Scale = 1f;
        RunningCalloutTask = null;
    }

    // A level loaded while the last one's callout still holds time (a restart during it) starts unfrozen.
    private static void StopCallout(UIModule ui)
    {
        if (RunningCalloutTask is not { IsRunning: true })
            return;
        ui.StopTask(RunningCalloutTask);
        RunningCalloutTask = null;
        ui.Hide(UIElementType.CalloutText, 0f);
        if (!ui.IsVisible(UIElementType.Dialog))
            Clock.Scale = 1f;
    }

    public static void OnSceneClosed(Scene scene)
    {
        Clock.FixedStep = InitialFixedDeltaTime;
        PhysicsSettings.Gravity = new Vector3(0f, -9.81f, 0f);
        PhysicsSettings.Gravity2D = new Vector2(0f, -9.81f);
        if (Quality.Level != InitialQualityLevel)
            Quality.SetLevel(InitialQualityLevel, true);
        Quality.ShadowDistance = InitialShadowDistance;
        Quality.ShadowProjection = ShadowProjection.StableFit;
        // Put back only a change: setting the count stores it as the player's choice, over the window's own pick.
        if (Quality.AntiAliasing != InitialAntiAliasing)
            Quality.AntiAliasing = InitialAntiAliasing;
        Input.MultiTouchEnabled = true;
        Input.MouseFromTouches = true;
        App.TargetFrameRate = 60;
    }

    public static void OnUIElementShown(UIElementType target)
    {
        if (target == UIElementType.LevelFailedMenu)
            LogLevelFailedAnalytics();
    }

    public static ILevelManager GetLevelManager() => Minigames.LevelManagers[GetActiveGame()];

    public static GameType GetActiveGame() =>
        PlayingBonus
            ? BonusMinigameOrder![Wrap(BonusGameTypeIndex, BonusMinigameOrder.Length)]
            : MinigameOrder[Wrap(GameTypeIndex, MinigameOrder.Length)];

    // A bonus level that falls due without a bonus order is played as a regular level.
    private static bool PlayingBonus => IsBonusLevel() && BonusMinigameOrder is { Length: > 0 };

    /// <summary>
    /// Derives the level from the number completed with this manager, stored under its class name:
    /// 7 completed out of 5 levels gives level 2. Renaming a manager class therefore restarts its
    /// count.
    /// </summary>
    public static int GetActiveLevel()
    {
        ILevelManager provider = GetLevelManager();
        return StoredSettings.GetInt(provider.GetType().Name, 0) % Math.Max(1, provider.LevelCount);
    }

    public static bool IsBonusLevel() => CurrentBonusLevelFrequency == BonusLevelFrequency && CurrentBonusLevelFrequency != 0;

    public static void IncrementFanCount(int delta, Vector2? fanIconsSpawnPointOnScreen = null, float iconScaleMultiplier = 1f, float iconSpread = 1f, bool noMultiplier = false)
    {
        if (delta == 0)
            return;
        if (!noMultiplier)
            delta = (int)MathF.Round(delta * ComputeCoinMultiplier(), MidpointRounding.ToEven);
        ShopModule? shop = VTemplate.Shop;
        shop?.IncrementCoins(delta, false);
        UIModule? ui = VTemplate.UI;
        if (!ui.Exists())
            return;
        if (fanIconsSpawnPointOnScreen is { } point)
            ui.SpawnCollectedCoins(point, Math.Min(Math.Abs(delta), MAX_FLYING_COINS), delta, iconScaleMultiplier, iconSpread);
        else if (shop.Exists())
            ui.SetTotalCoins(shop.Coins, true);
    }

    private static float ComputeCoinMultiplier()
    {
        if (ComputedCoinMultiplier >= 0f)
            return ComputedCoinMultiplier;
        float factor = 1f;
        if (CoinMultipliersPerLoop.Length > 0)
        {
            int loops = LoopCount;
            for (int i = 0; i < loops; i++)
            {
                float v = MathF.Abs(CoinMultipliersPerLoop[Math.Min(i, CoinMultipliersPerLoop.Length - 1)]);
                factor *= v < 1f ? v + 1f : v;
            }
        }
        ComputedCoinMultiplier = factor;
        return factor;
    }

    public static void IncrementActiveLevel()
    {
        ILevelManager provider = GetLevelManager();
        string providerKey = provider.GetType().Name;
        int count = StoredSettings.GetInt(providerKey, 0);
        bool bonus = PlayingBonus;
        if (bonus)
        {
            BonusGameTypeIndex = (BonusGameTypeIndex + 1) % BonusMinigameOrder!.Length;
            LastBonusGameIndex = BonusGameTypeIndex;
        }
        else
        {
            GameTypeIndex = (GameTypeIndex + 1) % MinigameOrder.Length;
            LastGameIndex = GameTypeIndex;
            if (GameTypeIndex == 0)
            {
                LoopCount++;
                ComputedCoinMultiplier = -1f;
            }
        }
        if (!bonus)
            CompletedNonBonusLevelCount++;
        int n = ++CompletedLevelCount;
        if (n >= NextShopTime && GetLevelManager().SupportsShop)
        {
            int visits = ShopVisitCount + 1;
            ShopVisitCount = visits;
            NextShopTime = ShopIntervals[Math.Clamp(visits, 0, ShopIntervals.Length - 1)] + n;
            ShouldOpenShop = true;
        }
        CurrentBonusLevelFrequency = CurrentBonusLevelFrequency < BonusLevelFrequency ? CurrentBonusLevelFrequency + 1 : 0;
        StoredSettings.SetInt(providerKey, count + 1);
        StoredSettings.Save();
    }

    public static void LevelRestarted(bool onlyLoadLevel)
    {
        LoadActiveLevel(false);
        if (onlyLoadLevel)
            return;
        ShopModule? shop = VTemplate.Shop;
        if (shop.Exists() && ShopCoinsAtLevelStart >= 0 && shop.Coins > ShopCoinsAtLevelStart)
        {
            shop.IncrementCoins(ShopCoinsAtLevelStart - shop.Coins, false);
            ShopCoinsAtLevelStart = -1;
        }
    }

    /// <summary>
    /// Reports the level's completion unless the level has sent its end already (a failure, in this attempt or an
    /// earlier one), advances the counters and loads the next level, which starts with no failed attempt;
    /// <paramref name="skipped"/> changes nothing.
    /// </summary>
    public static void LevelCompleted(bool skipped = false)
    {
        if (!AnalyticsSentForCurrentLevel)
        {
            AnalyticsSentForCurrentLevel = true;
            if (EndSentForLevel != CompletedLevelCount)
            {
                EndSentForLevel = CompletedLevelCount;
                VTemplate.Analytics?.LevelCompletedEvent(new Progression((int)GetActiveGame()));
            }
        }
        LevelAttempt = 0;
        IncrementActiveLevel();
        LoadActiveLevel(false);
    }

    /// <summary>Counts a failed attempt (once per attempt) and reports the level's failure once however often it is restarted; a level sends one end, failure or completion.</summary>
    public static void LogLevelFailedAnalytics()
    {
        if (AnalyticsSentForCurrentLevel)
            return;
        AnalyticsSentForCurrentLevel = true;
        LevelAttempt++;
        int level = CompletedLevelCount;
        if (EndSentForLevel == level)
            return;
        EndSentForLevel = level;
        VTemplate.Analytics?.LevelFailedEvent(new Progression((int)GetActiveGame()));
    }

    public static void LoadActiveLevel(bool instantly)
    {
        UIModule? ui = VTemplate.UI;
        if (instantly)
        {
            VBehaviour.TriggerLevelClosed();
            ui?.FadeIn(0f);
        }
        string scene;
        if (ShouldOpenShop)
        {
            scene = SHOP_SCENE_NAME;
        }
        else
        {
            bool bonus = PlayingBonus;
            bool advanced = false;
            int tries = 0;
            int orderLength = bonus ? BonusMinigameOrder!.Length : MinigameOrder.Length;
            while (true)
            {
                scene = GetLevelManager().GetScene(GetActiveLevel());
                if (ScenesInBuild.Contains(scene))
                    break;
                Log.Error("Scene " + scene + " isn't added to Build Settings, skipping it...");
                if (bonus)
                    BonusGameTypeIndex = (BonusGameTypeIndex + 1) % BonusMinigameOrder!.Length;
                else
                    GameTypeIndex = (GameTypeIndex + 1) % MinigameOrder.Length;
                advanced = true;
                // Every game type of the order was tried and none has a scene: there is nothing to load.
                if (++tries >= orderLength)
                {
                    scene = "";
                    break;
                }
            }
            if (advanced)
            {
                if (bonus)
                    LastBonusGameIndex = BonusGameTypeIndex;
                else
                    LastGameIndex = GameTypeIndex;
                StoredSettings.Save();
            }
            if (scene.Length == 0)
                return;
        }
        if (instantly)
            Scenes.Load(scene);
        else if (ui.Exists())
            ui.FadeToScene(scene, UIModule.DEFAULT_FADE_DURATION);
        else
            Scenes.Load(scene);
    }

    /// <summary>
    /// Brings a stored index back into an order that is now shorter: 5 in an order of 3 gives 2,
    /// and -1 gives 2 as well.
    /// </summary>
    private static int Wrap(int index, int length) => length <= 0 ? 0 : ((index % length) + length) % length;
}
