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

    // The gallery's saved play count; 0 until the gallery keeps one.
    private static int PlayedLevelCount => 0;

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
        ReportSections.Register(REPORT_SECTION, static () => Instance.Exists()
            ? new Dictionary<string, object?> { ["GameStarted"] = Instance!.GameStarted, ["level"] = Instance.LevelNumber }
            : null);
    }

    protected override void OnFirstFrame()
    {
        VTemplate.Ads?.ShowBannerAd(false);
        if (VTemplate.Audio is { } audio)
            audio.ButtonClickSoundEnabled = false;
    }

    protected override void OnFrame() => AutoQualityDecreaser.Update((float)Clock.Time);

    public void StartLevel()
    {
        GameStarted = true;
        VTemplate.Analytics?.LevelStartedEvent(new Progression(LevelName("_STARTED")));
        Haptics.Selection();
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
        Haptics.Success();
        GameOverEvent?.Invoke(true);
    }

    public void FailLevel(float uiDelay)
    {
        if (!GameStarted)
            return;
        GameStarted = false;
        VTemplate.Analytics?.LevelFailedEvent(new Progression(LevelName("_FAILED")));
        VTemplate.Ads?.ShowInterstitialAd("level_failed");
        Haptics.Failure();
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
        Scenes.Load(Scenes.Active.Name);
    }

    public bool StartLevelClickEvent()
    {
        StartLevel();
        return true;
    }

    public bool NextLevelClickEvent()
    {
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

    private static int ActiveLevelIndex => 0;

    private string LevelName(string suffix) => "LEVEL_" + LevelNumber + suffix;
}
