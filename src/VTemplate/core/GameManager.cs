using System.Numerics;
using Grove;
using VTemplateNamespace;

/// <summary>
/// The template's level manager for games whose levels are scenes named by the gallery's level IDs. Shows the
/// main menu, starts the level from its start button, reports start, completion, failure and skip to
/// analytics as "LEVEL_" + n + "_…" (n = levels played + 1), drives the level-end menus and loads the next or
/// the same level through a fade. A level ends once: a second end call does nothing.
/// Distinct from the arena demo's level manager and from level sequencing over minigame scenes.
/// </summary>
[ExecutionOrder(-1)]
public sealed class GameManager : SingletonBehaviour<GameManager>
{
    public const string REPORT_SECTION = "levelManager";
    public const float LEVEL_FADE_DURATION = 0.25f;

    public bool GameStarted;
    public Action? GameStartedEvent;
    public Action<bool>? GameOverEvent;

    public bool IsGamePlaying => GameStarted;

    /// <summary>The n of the level names: the levels played so far plus one.</summary>
    public int LevelNumber => PlayedLevelCount + 1;

    private static int PlayedLevelCount => VTemplate.Gallery?.TotalPlayedLevelCount ?? 0;

    private static int ActiveLevelIndex => VTemplate.Gallery?.ActiveLevelIndex ?? 0;

    /// <summary>The scene of the gallery's active level; the active scene when the gallery lists no levels.</summary>
    public static string ActiveLevelScene => VTemplate.Gallery is { NumberOfLevels: > 0 } gallery ? gallery.ActiveLevel.ID : Scenes.Active.Name;

    public override void OnLevelFinished(bool success)
    {
        if (success)
            CompleteLevel(0f);
        else
            FailLevel(0f);
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsDuplicate)
            return;
        VTemplate.UI?.HideAllUIElements(0f);
        ReportSections.Register(REPORT_SECTION, static () => Instance.Exists()
            ? new Dictionary<string, object?> { ["GameStarted"] = Instance.GameStarted, ["level"] = Instance.LevelNumber }
            : null);
    }

    protected override void OnFirstFrame()
    {
        if (Scenes.Active.Name != ActiveLevelScene)
        {
            LoadActiveLevel(false);
            return;
        }
        if (VTemplate.UI is { } ui)
        {
            ui.Show(UIElementType.MainMenu, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION);
            ui.StartLevelButtonClicked = StartLevelClickEvent;
            ui.NextLevelButtonClicked = NextLevelClickEvent;
            ui.SkipLevelButtonClicked = SkipLevelClickEvent;
            ui.RestartLevelButtonClicked = RestartLevelClickEvent;
            ui.LevelCompleteMenuType = UIModule.LevelCompleteMenu.ShowTextThenFadeOut;
            ui.LevelFailedMenuType = UIModule.LevelFailedMenu.RestartOnly;
            ui.BonusLevelRewardMenuType = UIModule.BonusLevelRewardMenu.RotatingStick;
        }
        VTemplate.Ads?.ShowBannerAd(false);
        if (VTemplate.Audio is { } audio)
            audio.ButtonClickSoundEnabled = false;
    }

    protected override void OnFrame() => AutoQualityDecreaser.Update((float)Clock.Time);

    public void StartLevel()
    {
        GameStarted = true;
        VTemplate.Analytics?.LevelStartedEvent(new Progression(LevelName("_STARTED")));
        HideHudAndMenus();
        Haptics.Selection();
        if (VTemplate.UI is { } top)
        {
            top.TopCurrentLevelLabel = "LEVEL " + LevelNumber;
            top.Show(UIElementType.TopCurrentLevelText);
        }
        VBehaviour.TriggerLevelStarted();
        GameStartedEvent?.Invoke();
    }

    public void CompleteLevel(float uiDelay)
    {
        if (!GameStarted)
            return;
        GameStarted = false;
        VTemplate.Analytics?.LevelCompletedEvent(new Progression(LevelName("_COMPLETED")));
        VTemplate.Ads?.ShowInterstitialAd("level_completed");
        HideHudAndMenus();
        Haptics.Success();
        if (VTemplate.UI is { } ui)
        {
            ui.Show(UIElementType.LevelCompletedMenu, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION, uiDelay);
            ui.PlayCelebrationParticles();
        }
        GameOverEvent?.Invoke(true);
    }

    public void FailLevel(float uiDelay)
    {
        if (!GameStarted)
            return;
        GameStarted = false;
        VTemplate.Analytics?.LevelFailedEvent(new Progression(LevelName("_FAILED")));
        VTemplate.Ads?.ShowInterstitialAd("level_failed");
        HideHudAndMenus();
        Haptics.Failure();
        VTemplate.UI?.Show(UIElementType.LevelFailedMenu, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION, uiDelay);
        GameOverEvent?.Invoke(false);
    }

    /// <summary>Reports a skip and asks for a rewarded ad whose reward completes the level; with ads off none comes.</summary>
    public void SkipLevel()
    {
        VTemplate.Analytics?.LevelSkippedEvent(new Progression("LEVEL_" + ActiveLevelIndex + "_SKIPPED"));
        VTemplate.Ads?.ShowRewardedAd(static reward => Instance?.CompleteLevel(0f), "skip_level");
    }

    /// <summary>Loads the gallery's active level; <paramref name="levelRestarted"/> is not used.</summary>
    public void LoadActiveLevel(bool levelRestarted)
    {
        Clock.Scale = 1f;
        Tweens.KillAll(complete: false);
        DelayManager.KillAll();
        string scene = ActiveLevelScene;
        if (VTemplate.UI is { } ui)
            ui.FadeToScene(scene, LEVEL_FADE_DURATION);
        else
            Scenes.Load(scene);
    }

    /// <summary>
    /// Awards 50 to 149 coins that fly from <paramref name="screenPos"/> (pixels) to the counter, and saves them. While
    /// the level-completed card shows, its reward row says "+N" and the coins fly into the row's coin.
    /// </summary>
    public void IncrementCoin(Vector2 screenPos)
    {
        int gained = GameRandom.Shared.Range(50, 150);
        if (VTemplate.UI is { } ui && ui.IsVisible(UIElementType.LevelCompletedMenu))
            ui.LevelCompletedReward = gained;
        VTemplate.UI?.SpawnCollectedCoins(screenPos, 10, gained, 1f, 30f);
        VTemplate.Shop?.IncrementCoins(gained, true);
    }

    public bool StartLevelClickEvent()
    {
        StartLevel();
        return true;
    }

    public bool NextLevelClickEvent()
    {
        VTemplate.Gallery?.IncrementActiveLevel();
        LoadActiveLevel(false);
        return true;
    }

    public bool SkipLevelClickEvent()
    {
        SkipLevel();
        return true;
    }

    public bool RestartLevelClickEvent()
    {
        LoadActiveLevel(false);
        return true;
    }

    private static void HideHudAndMenus()
    {
        if (VTemplate.UI is not { } ui)
            return;
        ui.HideAllHUDElements();
        ui.HideAllMenus();
    }

    private string LevelName(string suffix) => "LEVEL_" + LevelNumber + suffix;
}
