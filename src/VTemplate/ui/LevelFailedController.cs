using System.Collections;
using Grove;
using static VTemplateNamespace.UIControls;

namespace VTemplateNamespace;

/// <summary>
/// The level-failed menu in its two kinds: restart only, or a countdown ring round a skip button with a restart
/// after a rewarded video. The ring empties over the remote "fail_v2_timer" seconds while both its buttons answer,
/// and an empty ring taps skip. Restart and skip raise the module's callbacks and lock the buttons that could
/// start a second level change.
/// </summary>
internal sealed class LevelFailedController
{
    public const string APPEAR_STATE = "LevelFailedPanelAppear";
    public const string APPEAR_ADVANCED_STATE = "LevelFailedPanelAppearAdvancedVariant";

    // Seconds the countdown ring takes to empty when the remote config does not say.
    private const float DEFAULT_COUNTDOWN_SECONDS = 5f;

    // How far the ring's outline runs ahead of the ring, as a fill fraction, so its edge shows round the front.
    private const float OUTLINE_LEAD = 0.015f;

    // A button whose image or caption has faded to this alpha or below is still appearing: a tap on it counts for nothing.
    private const float INVISIBLE_ALPHA = 0.1f;

    private readonly UIModule _ui;
    private readonly TopBarController _topBar;

    public Animator? RestartOnlyModeAnim;
    public Animator? AllowSkipModeAnim;
    public Button? RestartButton;
    public Button? RestartButtonRewarded;
    public Button? ContinueButton;
    public UIImage? Countdown;
    public UIImage? CountdownOutline;
    public TimedTask? AdvancedTask;
    public UIModule.LevelFailedMenu MenuType = UIModule.LevelFailedMenu.RestartOnly;

    public LevelFailedController(UIModule ui, TopBarController topBar)
    {
        _ui = ui;
        _topBar = topBar;
    }

    /// <summary>Sets the menu type and switches on the panel of that type.</summary>
    public void SetMenuType(UIModule.LevelFailedMenu value)
    {
        MenuType = value;
        if (RestartOnlyModeAnim.Exists())
            RestartOnlyModeAnim.SceneObject.SetActive(value == UIModule.LevelFailedMenu.RestartOnly);
        if (AllowSkipModeAnim.Exists())
            AllowSkipModeAnim.SceneObject.SetActive(value == UIModule.LevelFailedMenu.AllowSkip);
    }

    public void Wire()
    {
        UIControls.Wire(RestartButton, OnRestartClicked);
        UIControls.Wire(RestartButtonRewarded, OnRestartRewardedClicked);
        UIControls.Wire(ContinueButton, OnContinueClicked);
    }

    public void OnShown()
    {
        SetInteractable(RestartButton, true);
        SetInteractable(RestartButtonRewarded, true);
        SetInteractable(ContinueButton, true);
        if (MenuType == UIModule.LevelFailedMenu.RestartOnly)
        {
            if (RestartOnlyModeAnim.Exists())
                RestartOnlyModeAnim.Play(APPEAR_STATE, 0, 0f);
            return;
        }
        _topBar.SwitchOff();
        StopCountdown();
        AdvancedTask = _ui.StartTask(CountdownSteps());
    }

    public void OnHidden() => StopCountdown();

    private void StopCountdown()
    {
        if (AdvancedTask is { IsRunning: true })
            AdvancedTask.Stop();
        AdvancedTask = null;
    }

    private IEnumerator CountdownSteps()
    {
        SetFill(Countdown, 1f);
        SetFill(CountdownOutline, 1f);
        if (AllowSkipModeAnim.Exists())
        {
            Animator anim = AllowSkipModeAnim;
            anim.Play(APPEAR_ADVANCED_STATE, 0, 0f);
            anim.Advance(0f);
            yield return BetterWaitForSeconds.WaitRealtime(anim.GetCurrentStateLength(0));
        }
        float fill = 1f;
        float seconds = VTemplate.Analytics.Exists() ? VTemplate.Analytics.GetRemoteFloatValue("fail_v2_timer", DEFAULT_COUNTDOWN_SECONDS) : DEFAULT_COUNTDOWN_SECONDS;
        float speed = 1f / seconds;
        while (true)
        {
            if (fill <= 0f)
            {
                AdvancedTask = null;
                ContinueButton?.Click();
                yield break;
            }
            bool running = (!RestartButtonRewarded.Exists() || RestartButtonRewarded.Interactable)
                && (!ContinueButton.Exists() || ContinueButton.Interactable);
            if (running)
            {
                fill = MathF.Max(0f, fill - speed * Clock.UnscaledDelta);
                SetFill(Countdown, fill);
                SetFill(CountdownOutline, MathF.Min(1f, fill + OUTLINE_LEAD));
            }
            yield return null;
        }
    }

    private void OnRestartClicked()
    {
        if (!_ui.IsVisible(UIElementType.LevelFailedMenu) || !RestartButton!.Interactable)
            return;
        if (!Raise(_ui.RestartLevelButtonClicked))
            return;
        SetInteractable(RestartButton, false);
        _topBar.Lock();
        PlayClick(AudioModule.ButtonState.Neutral);
    }

    private void OnRestartRewardedClicked()
    {
        Button button = RestartButtonRewarded!;
        if (!_ui.IsVisible(UIElementType.LevelFailedMenu) || !button.Interactable)
            return;
        if (!VTemplate.Ads.Exists() || !VTemplate.Ads.IsRewardedAdAvailable())
            return;
        if (button.SceneObject.GetComponent<UIImage>() is { } image && image.Color.A <= INVISIBLE_ALPHA)
            return;
        StopCountdown();
        VTemplate.Ads.ShowRewardedAd(OnRestartRewarded, "level_fail_v2_retry");
        PlayClick(AudioModule.ButtonState.Neutral);
    }

    private void OnRestartRewarded(RewardedAdReward reward)
    {
        SetInteractable(ContinueButton, false);
        _topBar.Lock();
        Raise(_ui.RestartLevelButtonClicked);
        VTemplate.Ads?.SkipNextInterstitialAd();
    }

    private void OnContinueClicked()
    {
        Button button = ContinueButton!;
        if (!_ui.IsVisible(UIElementType.LevelFailedMenu) || !button.Interactable)
            return;
        if (UIKitParts.TextOn(button.SceneObject) is { } text && text.Color.A <= INVISIBLE_ALPHA)
            return;
        if (!Raise(_ui.NextLevelButtonClicked))
            return;
        SetInteractable(ContinueButton, false);
        SetInteractable(RestartButtonRewarded, false);
        _topBar.Lock();
        StopCountdown();
        if (VTemplate.Analytics.Exists() && VTemplate.Analytics.GetRemoteBoolValue("fail_v2_skip_interstitial", false))
            VTemplate.Ads?.SkipNextInterstitialAd();
        PlayClick(AudioModule.ButtonState.Neutral);
    }
}
