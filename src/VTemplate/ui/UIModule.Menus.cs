using System.Collections;
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

// The main menu with its settings panel (its controller is MainMenuController), the top bar and the three level-end menus.
public sealed partial class UIModule
{
    /// <summary>How the level-completed menu ends.</summary>
    public enum LevelCompleteMenu
    {
        ShowButtons = 0,
        ShowTextThenFadeOut = 1,
        DirectFadeOut = 2,
    }

    /// <summary>Which level-failed panel is shown.</summary>
    public enum LevelFailedMenu
    {
        RestartOnly = 0,
        AllowSkip = 1,
    }

    /// <summary>Which bonus reward panel is shown.</summary>
    public enum BonusLevelRewardMenu
    {
        RotatingStick = 0,
        PredefinedMultiplier = 1,
    }

    public const string LEVEL_FAILED_APPEAR_STATE = LevelFailedController.APPEAR_STATE;
    public const string LEVEL_FAILED_APPEAR_ADVANCED_STATE = LevelFailedController.APPEAR_ADVANCED_STATE;

    public Button? startLevelButton { get => _mainMenu.StartButton; set => _mainMenu.StartButton = value; }
    public Button? galleryButton { get => _mainMenu.GalleryButton; set => _mainMenu.GalleryButton = value; }
    public Button? shopButton { get => _mainMenu.ShopButton; set => _mainMenu.ShopButton = value; }
    public Button? settingsButton { get => _mainMenu.SettingsButton; set => _mainMenu.SettingsButton = value; }
    public UIRect? settingsPanel { get => _mainMenu.SettingsPanel; set => _mainMenu.SettingsPanel = value; }
    public bool settingsPanelVisible { get => _mainMenu.SettingsPanelVisible; set => _mainMenu.SettingsPanelVisible = value; }
    public Button? settingsVibrationButton { get => _mainMenu.VibrationButton; set => _mainMenu.VibrationButton = value; }
    public Button? settingsSoundButton { get => _mainMenu.SoundButton; set => _mainMenu.SoundButton = value; }
    public UIImage? settingsVibrationImage { get => _mainMenu.VibrationImage; set => _mainMenu.VibrationImage = value; }
    public UIImage? settingsSoundImage { get => _mainMenu.SoundImage; set => _mainMenu.SoundImage = value; }

    public Button? topRestartLevelButton;
    public Button? topSkipLevelButton;

    public Button? levelCompletedRestartButton { get => _levelCompleted.RestartButton; set => _levelCompleted.RestartButton = value; }
    public Button? levelCompletedNextLevelButton { get => _levelCompleted.NextLevelButton; set => _levelCompleted.NextLevelButton = value; }
    public Label? levelCompletedText { get => _levelCompleted.Text; set => _levelCompleted.Text = value; }

    /// <summary>The "+N" of the completed menu's reward row; the row shows once a reward is set.</summary>
    public Label? levelCompletedRewardText { get => _levelCompleted.RewardText; set => _levelCompleted.RewardText = value; }

    public Animator? levelFailedRestartOnlyModeAnim { get => _levelFailed.RestartOnlyModeAnim; set => _levelFailed.RestartOnlyModeAnim = value; }
    public Animator? levelFailedAllowSkipModeAnim { get => _levelFailed.AllowSkipModeAnim; set => _levelFailed.AllowSkipModeAnim = value; }
    public Button? levelFailedRestartButton { get => _levelFailed.RestartButton; set => _levelFailed.RestartButton = value; }
    public Button? levelFailedRestartButtonRewarded { get => _levelFailed.RestartButtonRewarded; set => _levelFailed.RestartButtonRewarded = value; }
    public Button? levelFailedContinueButton { get => _levelFailed.ContinueButton; set => _levelFailed.ContinueButton = value; }
    public UIImage? levelFailedCountdown { get => _levelFailed.Countdown; set => _levelFailed.Countdown = value; }
    public UIImage? levelFailedCountdownOutline { get => _levelFailed.CountdownOutline; set => _levelFailed.CountdownOutline = value; }
    public TimedTask? levelFailedAdvancedTask { get => _levelFailed.AdvancedTask; set => _levelFailed.AdvancedTask = value; }

    public SceneObject? bonusLevelRewardV1;
    public SceneObject? bonusLevelRewardV2;
    public Label? bonusLevelRewardV1Amount;
    public Label? bonusLevelRewardV2Amount;
    public Label? bonusLevelRewardV2ClaimText;
    public PointerEventListener? bonusLevelRewardV1AdButton;
    public Button? bonusLevelRewardV1AdDummyButton;
    public Button? bonusLevelRewardV2AdButton;
    public Button? bonusLevelRewardV1ContinueButton;
    public Button? bonusLevelRewardV2ContinueButton;
    public Animator? bonusLevelRewardBarStick;
    public float[] bonusLevelRewardBarStickAngles = [];
    public bool bonusLevelRewardGiven;

    public int m_bonusLevelRewardAmount = 100;
    public int m_bonusLevelRewardV2Multiplier = 3;
    public LevelCompleteMenu m_levelCompleteMenuType { get => _levelCompleted.MenuType; set => _levelCompleted.MenuType = value; }
    public LevelFailedMenu m_levelFailedMenuType { get => _levelFailed.MenuType; set => _levelFailed.MenuType = value; }
    public BonusLevelRewardMenu m_bonusLevelRewardMenuType = BonusLevelRewardMenu.RotatingStick;

    private TimedTask? bonusContinueDelayTask;
    private TimedTask? topButtonsReenableTask;

    /// <summary>Index in the scene list of the scene the shop scene was opened from.</summary>
    public int ShopPrecedingSceneIndex { get => _mainMenu.ShopPrecedingSceneIndex; set => _mainMenu.ShopPrecedingSceneIndex = value; }

    public LevelCompleteMenu LevelCompleteMenuType
    {
        get => _levelCompleted.MenuType;
        set => _levelCompleted.SetMenuType(value);
    }

    /// <summary>The coins the completed menu shows as earned ("+N" beside a coin); below 1 hides the row.</summary>
    public int LevelCompletedReward
    {
        get => _levelCompleted.Reward;
        set => _levelCompleted.Reward = value;
    }

    public LevelFailedMenu LevelFailedMenuType
    {
        get => _levelFailed.MenuType;
        set => _levelFailed.SetMenuType(value);
    }

    public BonusLevelRewardMenu BonusLevelRewardMenuType
    {
        get => m_bonusLevelRewardMenuType;
        set
        {
            m_bonusLevelRewardMenuType = value;
            bonusLevelRewardV1?.SetActive(value == BonusLevelRewardMenu.RotatingStick);
            bonusLevelRewardV2?.SetActive(value == BonusLevelRewardMenu.PredefinedMultiplier);
        }
    }

    public int BonusLevelRewardAmount
    {
        get => m_bonusLevelRewardAmount;
        set
        {
            m_bonusLevelRewardAmount = value;
            WriteBonusAmounts(value);
        }
    }

    public int BonusLevelRewardV2Multiplier
    {
        get => m_bonusLevelRewardV2Multiplier;
        set
        {
            m_bonusLevelRewardV2Multiplier = value;
            if (bonusLevelRewardV2ClaimText.Exists())
                IntegerText.SetText(bonusLevelRewardV2ClaimText!, value, "x", " CLAIM");
        }
    }

    private void WireButtons()
    {
        _mainMenu.Wire();
        Wire(topRestartLevelButton, OnTopRestartClicked);
        Wire(topSkipLevelButton, OnTopSkipClicked);
        _levelCompleted.Wire();
        _levelFailed.Wire();
        Wire(bonusLevelRewardV1ContinueButton, OnBonusV1ContinueClicked);
        Wire(bonusLevelRewardV2ContinueButton, OnBonusV2ContinueClicked);
        if (bonusLevelRewardV1AdButton.Exists())
        {
            bonusLevelRewardV1AdDummyButton = bonusLevelRewardV1AdButton!.SceneObject.GetComponent<Button>();
            bonusLevelRewardV1AdButton.PointerDown += OnBonusV1AdPointerDown;
        }
        Wire(bonusLevelRewardV2AdButton, OnBonusV2AdClicked);
        WireEffectButtons();
    }

    private static void Wire(Button? button, Action action)
    {
        if (button.Exists())
            button!.Clicked += action;
    }

    // The type's own step after an immediate show (also when the element was visible already).
    private void OnShown(UIElementType target)
    {
        switch (target)
        {
            case UIElementType.MainMenu:
                ShowShopBalance();
                _mainMenu.OnShown();
                break;
            case UIElementType.ShopMenu:
                VTemplate.Shop?.OnShopOpening();
                SendOpenMenuEvent("shop");
                break;
            case UIElementType.GalleryMenu:
                VTemplate.Gallery?.OnGalleryOpening();
                SendOpenMenuEvent("gallery");
                break;
            case UIElementType.LevelCompletedMenu:
                _levelCompleted.OnShown();
                break;
            case UIElementType.LevelFailedMenu:
                _levelFailed.OnShown();
                break;
            case UIElementType.BonusLevelRewardMenu:
                ShowBonusLevelRewardMenu();
                break;
            case UIElementType.TopRestartButton:
                SetInteractable(topRestartLevelButton, true);
                break;
            case UIElementType.TopSkipLevelButton:
                SetInteractable(topSkipLevelButton, true);
                break;
            case UIElementType.TotalCoinsText:
                ShowShopBalance();
                break;
        }
    }

    // A counter that comes on screen shows the shop's balance, however it changed meanwhile (a purchase, a save
    // from an earlier run), unless coins are still flying to it: those add their shares as they land.
    private void ShowShopBalance()
    {
        if (activeSpawnedCoins.Count == 0 && VTemplate.Shop is { } shop)
            SetTotalCoins(shop.Coins, false);
    }

    // The type's own step after a visible element was hidden.
    private void OnHidden(UIElementType target)
    {
        switch (target)
        {
            case UIElementType.LevelFailedMenu:
                _levelFailed.OnHidden();
                break;
            case UIElementType.ShopMenu:
                VTemplate.Shop?.OnShopClosing();
                break;
        }
    }

    private void SendOpenMenuEvent(string menu)
    {
        if (!VTemplate.Analytics.Exists())
            return;
        int level = VTemplate.Gallery.Exists() ? VTemplate.Gallery!.ActiveLevelIndex : 0;
        VTemplate.Analytics!.CustomEvent("open_menu", level, [new Parameter("menu", menu)]);
    }

    // ---- Top bar ----

    private void OnTopRestartClicked()
    {
        if (!topRestartLevelButton!.Interactable || !Raise(RestartLevelButtonClicked))
            return;
        SetInteractable(topRestartLevelButton, false);
        SetInteractable(topSkipLevelButton, false);
        PlayClick(AudioModule.ButtonState.Neutral);
    }

    private void OnTopSkipClicked()
    {
        if (!topSkipLevelButton!.Interactable || !Raise(SkipLevelButtonClicked))
            return;
        SetInteractable(topRestartLevelButton, false);
        SetInteractable(topSkipLevelButton, false);
        if (topButtonsReenableTask is { IsRunning: true })
            topButtonsReenableTask.Stop();
        topButtonsReenableTask = StartTask(ReenableTopButtons());
        PlayClick(AudioModule.ButtonState.Positive);
    }

    private IEnumerator ReenableTopButtons()
    {
        yield return BetterWaitForSeconds.WaitRealtime(2f);
        SetInteractable(topRestartLevelButton, true);
        SetInteractable(topSkipLevelButton, true);
        topButtonsReenableTask = null;
    }

    // ---- Bonus reward ----

    private void ShowBonusLevelRewardMenu()
    {
        SetInteractable(bonusLevelRewardV1AdDummyButton, true);
        SetInteractable(bonusLevelRewardV2AdButton, true);
        WriteBonusAmounts(m_bonusLevelRewardAmount);
        if (bonusLevelRewardBarStick.Exists())
        {
            bonusLevelRewardBarStick!.Enabled = true;
            bonusLevelRewardBarStick.Speed = VTemplate.Analytics.Exists() ? VTemplate.Analytics!.GetRemoteFloatValue("bonus_stick_speed", 1f) : 1f;
        }
        bonusLevelRewardGiven = false;
        if (bonusContinueDelayTask is { IsRunning: true })
            bonusContinueDelayTask.Stop();
        SetInteractable(bonusLevelRewardV1ContinueButton, false);
        SetInteractable(bonusLevelRewardV2ContinueButton, false);
        bonusContinueDelayTask = StartTask(BonusContinueDelay());
    }

    private IEnumerator BonusContinueDelay()
    {
        yield return BetterWaitForSeconds.WaitRealtime(1.5f);
        if (!bonusLevelRewardGiven)
        {
            SetInteractable(bonusLevelRewardV1ContinueButton, true);
            SetInteractable(bonusLevelRewardV2ContinueButton, true);
        }
        bonusContinueDelayTask = null;
    }

    private void WriteBonusAmounts(int amount)
    {
        if (bonusLevelRewardV1Amount.Exists())
            IntegerText.SetText(bonusLevelRewardV1Amount!, amount);
        if (bonusLevelRewardV2Amount.Exists())
            IntegerText.SetText(bonusLevelRewardV2Amount!, amount);
    }

    private void OnBonusV1ContinueClicked() => BonusContinue(bonusLevelRewardV1ContinueButton, bonusLevelRewardV1AdDummyButton, stopStick: true);

    private void OnBonusV2ContinueClicked() => BonusContinue(bonusLevelRewardV2ContinueButton, bonusLevelRewardV2AdButton, stopStick: false);

    private void BonusContinue(Button? continueButton, Button? adButton, bool stopStick)
    {
        PlayClick(AudioModule.ButtonState.Positive);
        if (bonusLevelRewardGiven)
            return;
        SetInteractable(continueButton, false);
        SetInteractable(adButton, false);
        if (stopStick)
            StopStick();
        Hide(UIElementType.BonusLevelRewardMenu);
        Show(UIElementType.LevelCompletedMenu);
        bonusLevelRewardGiven = true;
        if (VTemplate.Analytics.Exists() && VTemplate.Analytics!.GetRemoteBoolValue("bonus_continue_skip_interstitial", false))
            VTemplate.Ads?.SkipNextInterstitialAd();
    }

    private void StopStick()
    {
        if (bonusLevelRewardBarStick.Exists())
            bonusLevelRewardBarStick!.Enabled = false;
    }

    private void OnBonusV1AdPointerDown(PointerEvent e)
    {
        if (!bonusLevelRewardV1AdDummyButton.Exists() || !bonusLevelRewardV1AdDummyButton!.Interactable)
            return;
        PlayClick(AudioModule.ButtonState.Positive);
        if (bonusLevelRewardGiven || !VTemplate.Ads.Exists() || !VTemplate.Ads!.IsRewardedAdAvailable())
            return;
        bonusLevelRewardV1AdDummyButton.Interactable = false;
        StopStick();
        VTemplate.Ads.ShowRewardedAd(OnBonusV1Rewarded, "rewarded_bonus1");
    }

    private void OnBonusV2AdClicked()
    {
        PlayClick(AudioModule.ButtonState.Positive);
        if (bonusLevelRewardGiven || !VTemplate.Ads.Exists() || !VTemplate.Ads!.IsRewardedAdAvailable())
            return;
        VTemplate.Ads.ShowRewardedAd(OnBonusV2Rewarded, "rewarded_bonus2");
    }

    private void OnBonusV1Rewarded(RewardedAdReward reward)
    {
        if (bonusLevelRewardGiven)
            return;
        SetInteractable(bonusLevelRewardV1ContinueButton, false);
        GiveBonusReward(GetStickMultiplier() * m_bonusLevelRewardAmount, bonusLevelRewardV1Amount);
    }

    private void OnBonusV2Rewarded(RewardedAdReward reward)
    {
        if (bonusLevelRewardGiven)
            return;
        SetInteractable(bonusLevelRewardV2ContinueButton, false);
        GiveBonusReward(m_bonusLevelRewardAmount * m_bonusLevelRewardV2Multiplier, bonusLevelRewardV2Amount);
    }

    private void GiveBonusReward(int reward, Label? amountText)
    {
        if (amountText.Exists())
            IntegerText.SetText(amountText!, reward);
        VTemplate.Shop?.IncrementCoins(reward, true);
        VTemplate.Ads?.SkipNextInterstitialAd();
        Vector2 from = amountText.Exists() ? amountText!.Rect.WorldPosition : new Vector2(Display.Width * 0.5f, Display.Height * 0.5f);
        SpawnCollectedCoins(from, 30, reward, 1f, 75f);
        PlayCelebrationParticles();
        Hide(UIElementType.BonusLevelRewardMenu, UI_ELEMENTS_DEFAULT_TOGGLE_DURATION, 1.5f);
        Show(UIElementType.LevelCompletedMenu, UI_ELEMENTS_DEFAULT_TOGGLE_DURATION, 1.5f);
        bonusLevelRewardGiven = true;
    }

    /// <summary>
    /// The stick's multiplier now: n + 2 (n angles) within the first angle of the centre, one less for each angle
    /// passed, 2 beyond the last. The angle is the stick's turn about the view axis, brought into −180..180.
    /// </summary>
    public int GetStickMultiplier()
    {
        float z = bonusLevelRewardBarStick.Exists() ? bonusLevelRewardBarStick!.Transform.LocalEulerAngles.Z : 0f;
        return StickMultiplier(z, bonusLevelRewardBarStickAngles);
    }

    /// <summary>The multiplier of a stick turned <paramref name="degrees"/> over zones limited by ascending <paramref name="angles"/>.</summary>
    public static int StickMultiplier(float degrees, float[] angles)
    {
        while (degrees > 180f)
            degrees -= 360f;
        while (degrees < -180f)
            degrees += 360f;
        float x = MathF.Abs(degrees);
        int multiplier = angles.Length + 2;
        for (int i = 0; i < angles.Length; i++)
        {
            if (angles[i] >= x)
                break;
            multiplier--;
        }
        return multiplier;
    }

    // ---- Helpers ----

    private static bool Raise(ButtonClickDelegate? callback) => callback is not null && callback();

    private static void SetInteractable(Button? button, bool interactable)
    {
        if (button.Exists())
            button!.Interactable = interactable;
    }

    private static void SetFill(UIImage? image, float fill)
    {
        if (image.Exists())
            image!.FillAmount = fill;
    }

    private static void PlayClick(AudioModule.ButtonState state) => VTemplate.Audio?.PlayButtonClickAudio(state);
}
