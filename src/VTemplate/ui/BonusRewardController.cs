using System.Collections;
using System.Numerics;
using Grove;
using static VTemplateNamespace.UIControls;

namespace VTemplateNamespace;

/// <summary>
/// The bonus reward menu in its two kinds: a stick swinging over multiplier zones (a rewarded video pays the
/// amount times the zone under the stick), or a fixed multiplier. "No thanks" answers only after a short delay.
/// Either way the reward is given once a show; the menu then hands over to the level-completed menu.
/// </summary>
internal sealed class BonusRewardController
{
    // Real seconds before "no thanks" answers, so a tap meant for the previous screen does not skip the offer.
    private const float CONTINUE_DELAY = 1.5f;

    // Real seconds the paid reward and its coins show before the menu hands over to the level-completed menu.
    private const float REWARD_SHOW_TIME = 1.5f;

    // The coins that fly from the amount to the counter when a reward is paid: how many, and how far they spread in pixels.
    private const int REWARD_COINS = 30;
    private const float REWARD_COINS_SPREAD = 75f;

    private readonly UIModule _ui;
    private TimedTask? _continueDelayTask;

    public SceneObject? RotatingStickPanel;
    public SceneObject? MultiplierPanel;
    public Label? RotatingStickAmount;
    public Label? MultiplierAmount;
    public Label? MultiplierClaimText;
    public PointerEventListener? RotatingStickAdButton;
    public Button? RotatingStickAdDummyButton;
    public Button? MultiplierAdButton;
    public Button? RotatingStickContinueButton;
    public Button? MultiplierContinueButton;
    public Animator? Stick;
    public float[] StickAngles = [];
    public bool RewardGiven;
    public int Amount = 100;
    public int Multiplier = 3;
    public UIModule.BonusLevelRewardMenu MenuType = UIModule.BonusLevelRewardMenu.RotatingStick;

    public BonusRewardController(UIModule ui) => _ui = ui;

    /// <summary>Sets the menu type and switches on the panel of that type.</summary>
    public void SetMenuType(UIModule.BonusLevelRewardMenu value)
    {
        MenuType = value;
        RotatingStickPanel?.SetActive(value == UIModule.BonusLevelRewardMenu.RotatingStick);
        MultiplierPanel?.SetActive(value == UIModule.BonusLevelRewardMenu.PredefinedMultiplier);
    }

    public void SetAmount(int value)
    {
        Amount = value;
        WriteAmounts(value);
    }

    public void SetMultiplier(int value)
    {
        Multiplier = value;
        if (MultiplierClaimText.Exists())
            IntegerText.SetText(MultiplierClaimText, value, "CLAIM x", "");
    }

    public void Wire()
    {
        UIControls.Wire(RotatingStickContinueButton, OnRotatingStickContinueClicked);
        UIControls.Wire(MultiplierContinueButton, OnMultiplierContinueClicked);
        if (RotatingStickAdButton.Exists())
        {
            RotatingStickAdDummyButton = RotatingStickAdButton.SceneObject.GetComponent<Button>();
            RotatingStickAdButton.PointerDown += OnRotatingStickAdPointerDown;
        }
        UIControls.Wire(MultiplierAdButton, OnMultiplierAdClicked);
    }

    public void OnShown()
    {
        SetInteractable(RotatingStickAdDummyButton, true);
        SetInteractable(MultiplierAdButton, true);
        WriteAmounts(Amount);
        if (Stick.Exists())
        {
            Stick.Enabled = true;
            Stick.Speed = VTemplate.Analytics.Exists() ? VTemplate.Analytics.GetRemoteFloatValue("bonus_stick_speed", 1f) : 1f;
        }
        RewardGiven = false;
        if (_continueDelayTask is { IsRunning: true })
            _continueDelayTask.Stop();
        SetInteractable(RotatingStickContinueButton, false);
        SetInteractable(MultiplierContinueButton, false);
        _continueDelayTask = _ui.StartTask(ContinueDelay());
    }

    /// <summary>The stick's multiplier now (see <see cref="UIModule.StickMultiplier"/>).</summary>
    public int StickMultiplierNow()
    {
        float z = Stick.Exists() ? Stick.Transform.LocalEulerAngles.Z : 0f;
        return StickMultiplier(z, StickAngles);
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

    private IEnumerator ContinueDelay()
    {
        yield return BetterWaitForSeconds.WaitRealtime(CONTINUE_DELAY);
        if (!RewardGiven)
        {
            SetInteractable(RotatingStickContinueButton, true);
            SetInteractable(MultiplierContinueButton, true);
        }
        _continueDelayTask = null;
    }

    private void WriteAmounts(int amount)
    {
        if (RotatingStickAmount.Exists())
            IntegerText.SetText(RotatingStickAmount, amount);
        if (MultiplierAmount.Exists())
            IntegerText.SetText(MultiplierAmount, amount);
    }

    private void OnRotatingStickContinueClicked() => Continue(RotatingStickContinueButton, RotatingStickAdDummyButton, stopStick: true);

    private void OnMultiplierContinueClicked() => Continue(MultiplierContinueButton, MultiplierAdButton, stopStick: false);

    private void Continue(Button? continueButton, Button? adButton, bool stopStick)
    {
        PlayClick(AudioModule.ButtonState.Positive);
        if (RewardGiven)
            return;
        SetInteractable(continueButton, false);
        SetInteractable(adButton, false);
        if (stopStick)
            StopStick();
        _ui.Hide(UIElementType.BonusLevelRewardMenu);
        _ui.Show(UIElementType.LevelCompletedMenu);
        RewardGiven = true;
        if (VTemplate.Analytics.Exists() && VTemplate.Analytics.GetRemoteBoolValue("bonus_continue_skip_interstitial", false))
            VTemplate.Ads?.SkipNextInterstitialAd();
    }

    private void StopStick()
    {
        if (Stick.Exists())
            Stick.Enabled = false;
    }

    private void OnRotatingStickAdPointerDown(PointerEvent e)
    {
        if (!RotatingStickAdDummyButton.Exists() || !RotatingStickAdDummyButton.Interactable)
            return;
        PlayClick(AudioModule.ButtonState.Positive);
        if (RewardGiven || !VTemplate.Ads.Exists() || !VTemplate.Ads.IsRewardedAdAvailable())
            return;
        RotatingStickAdDummyButton.Interactable = false;
        StopStick();
        VTemplate.Ads.ShowRewardedAd(OnRotatingStickRewarded, "rewarded_bonus1");
    }

    private void OnMultiplierAdClicked()
    {
        PlayClick(AudioModule.ButtonState.Positive);
        if (RewardGiven || !VTemplate.Ads.Exists() || !VTemplate.Ads.IsRewardedAdAvailable())
            return;
        VTemplate.Ads.ShowRewardedAd(OnMultiplierRewarded, "rewarded_bonus2");
    }

    private void OnRotatingStickRewarded(RewardedAdReward reward)
    {
        if (RewardGiven)
            return;
        SetInteractable(RotatingStickContinueButton, false);
        GiveReward(StickMultiplierNow() * Amount, RotatingStickAmount);
    }

    private void OnMultiplierRewarded(RewardedAdReward reward)
    {
        if (RewardGiven)
            return;
        SetInteractable(MultiplierContinueButton, false);
        GiveReward(Amount * Multiplier, MultiplierAmount);
    }

    private void GiveReward(int reward, Label? amountText)
    {
        if (amountText.Exists())
            IntegerText.SetText(amountText, reward);
        VTemplate.Shop?.IncrementCoins(reward, true);
        VTemplate.Ads?.SkipNextInterstitialAd();
        Vector2 from = amountText.Exists() ? amountText.Rect.WorldPosition : new Vector2(Display.Width * 0.5f, Display.Height * 0.5f);
        _ui.SpawnCollectedCoins(from, REWARD_COINS, reward, 1f, REWARD_COINS_SPREAD);
        _ui.PlayCelebrationParticles();
        _ui.Hide(UIElementType.BonusLevelRewardMenu, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION, REWARD_SHOW_TIME);
        _ui.Show(UIElementType.LevelCompletedMenu, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION, REWARD_SHOW_TIME);
        RewardGiven = true;
    }
}
