/*
 * Passes the menus' widgets, modes and amounts through to the controllers that own them, so this
 * part of the module stores no copy that could go stale. Control comes in from the module's Show
 * and Hide: once the element itself has been told to change, Show calls OnShown and Hide calls
 * OnHidden, and each picks the type's own step by UIElementType. WireButtons runs earlier, from
 * OnCreated, after the canvas groups are initialized and before the tour is registered. A mode or
 * amount is normally set before its menu is shown, as the tour screens do, because the show step
 * then runs with the chosen value in place.
 */
using System.Collections;
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

// The main menu with its settings panel, the top bar and the three level-end menus: their public fields and the
// show and hide steps that call their controllers (MainMenuController, TopBarController, LevelCompletedController,
// LevelFailedController, BonusRewardController).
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

    /// <summary>
    /// These two are compile-time copies of the controller's constants, so a renamed state is
    /// edited in the controller alone. Another assembly that uses them keeps the old text until it
    /// is rebuilt.
    /// </summary>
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

    /// <summary>
    /// The level-completed and level-failed controllers are constructed with the top bar controller
    /// too, so look at them as well before changing how these two buttons behave.
    /// </summary>
    public Button? topRestartLevelButton { get => _topBar.RestartButton; set => _topBar.RestartButton = value; }
    public Button? topSkipLevelButton { get => _topBar.SkipButton; set => _topBar.SkipButton = value; }

    public Button? levelCompletedRestartButton { get => _levelCompleted.RestartButton; set => _levelCompleted.RestartButton = value; }
    public Button? levelCompletedNextLevelButton { get => _levelCompleted.NextLevelButton; set => _levelCompleted.NextLevelButton = value; }
    public Label? levelCompletedText { get => _levelCompleted.Text; set => _levelCompleted.Text = value; }

    /// <summary>The "+N" of the completed menu's reward row; the row shows once a reward is set.</summary>
    public Label? levelCompletedRewardText { get => _levelCompleted.RewardText; set => _levelCompleted.RewardText = value; }

    /// <summary>The completed menu's card, sized by the menu type (see <see cref="LevelCompleteMenuType"/>).</summary>
    public UIRect? levelCompletedCard { get => _levelCompleted.Card; set => _levelCompleted.Card = value; }

    /// <summary>The coin of the completed menu's reward row: coins paid while the card shows fly into it.</summary>
    public UIRect? levelCompletedRewardCoin { get => _levelCompleted.RewardCoin; set => _levelCompleted.RewardCoin = value; }

    public Animator? levelFailedRestartOnlyModeAnim { get => _levelFailed.RestartOnlyModeAnim; set => _levelFailed.RestartOnlyModeAnim = value; }
    public Animator? levelFailedAllowSkipModeAnim { get => _levelFailed.AllowSkipModeAnim; set => _levelFailed.AllowSkipModeAnim = value; }
    public Button? levelFailedRestartButton { get => _levelFailed.RestartButton; set => _levelFailed.RestartButton = value; }
    public Button? levelFailedRestartButtonRewarded { get => _levelFailed.RestartButtonRewarded; set => _levelFailed.RestartButtonRewarded = value; }
    public Button? levelFailedContinueButton { get => _levelFailed.ContinueButton; set => _levelFailed.ContinueButton = value; }
    public UIImage? levelFailedCountdown { get => _levelFailed.Countdown; set => _levelFailed.Countdown = value; }
    public UIImage? levelFailedCountdownOutline { get => _levelFailed.CountdownOutline; set => _levelFailed.CountdownOutline = value; }
    public TimedTask? levelFailedAdvancedTask { get => _levelFailed.AdvancedTask; set => _levelFailed.AdvancedTask = value; }

    /// <summary>
    /// V1 is the rotating-stick variant and V2 the multiplier variant, here and in the bonus fields
    /// below; the choice between them is BonusLevelRewardMenuType.
    /// </summary>
    public SceneObject? bonusLevelRewardV1 { get => _bonusReward.RotatingStickPanel; set => _bonusReward.RotatingStickPanel = value; }
    public SceneObject? bonusLevelRewardV2 { get => _bonusReward.MultiplierPanel; set => _bonusReward.MultiplierPanel = value; }
    public Label? bonusLevelRewardV1Amount { get => _bonusReward.RotatingStickAmount; set => _bonusReward.RotatingStickAmount = value; }
    public Label? bonusLevelRewardV2Amount { get => _bonusReward.MultiplierAmount; set => _bonusReward.MultiplierAmount = value; }
    public Label? bonusLevelRewardV2ClaimText { get => _bonusReward.MultiplierClaimText; set => _bonusReward.MultiplierClaimText = value; }
    public PointerEventListener? bonusLevelRewardV1AdButton { get => _bonusReward.RotatingStickAdButton; set => _bonusReward.RotatingStickAdButton = value; }
    public Button? bonusLevelRewardV1AdDummyButton { get => _bonusReward.RotatingStickAdDummyButton; set => _bonusReward.RotatingStickAdDummyButton = value; }
    public Button? bonusLevelRewardV2AdButton { get => _bonusReward.MultiplierAdButton; set => _bonusReward.MultiplierAdButton = value; }
    public Button? bonusLevelRewardV1ContinueButton { get => _bonusReward.RotatingStickContinueButton; set => _bonusReward.RotatingStickContinueButton = value; }
    public Button? bonusLevelRewardV2ContinueButton { get => _bonusReward.MultiplierContinueButton; set => _bonusReward.MultiplierContinueButton = value; }
    public Animator? bonusLevelRewardBarStick { get => _bonusReward.Stick; set => _bonusReward.Stick = value; }
    /// <summary>
    /// The limits must ascend, and their number sets the highest multiplier. By the rule given at
    /// GetStickMultiplier, three angles pay 5 inside the first, then 4, then 3, and 2 beyond the
    /// last, so adding an angle raises the payout at the centre as well.
    /// </summary>
    public float[] bonusLevelRewardBarStickAngles { get => _bonusReward.StickAngles; set => _bonusReward.StickAngles = value; }
    public bool bonusLevelRewardGiven { get => _bonusReward.RewardGiven; set => _bonusReward.RewardGiven = value; }

    /// <summary>
    /// The m_ properties assign the controller's property directly, while BonusLevelRewardAmount
    /// and its like go through a Set method of the controller. Both forms read the same value, so
    /// the choice matters only when writing: use the m_ form only where the Set method's work is
    /// not wanted.
    /// </summary>
    public int m_bonusLevelRewardAmount { get => _bonusReward.Amount; set => _bonusReward.Amount = value; }
    public int m_bonusLevelRewardV2Multiplier { get => _bonusReward.Multiplier; set => _bonusReward.Multiplier = value; }
    public LevelCompleteMenu m_levelCompleteMenuType { get => _levelCompleted.MenuType; set => _levelCompleted.MenuType = value; }
    public LevelFailedMenu m_levelFailedMenuType { get => _levelFailed.MenuType; set => _levelFailed.MenuType = value; }
    public BonusLevelRewardMenu m_bonusLevelRewardMenuType { get => _bonusReward.MenuType; set => _bonusReward.MenuType = value; }

    /// <summary>Index in the scene list of the scene the shop scene was opened from.</summary>
    public int ShopPrecedingSceneIndex { get => _mainMenu.ShopPrecedingSceneIndex; set => _mainMenu.ShopPrecedingSceneIndex = value; }

    /// <summary>
    /// Reading gives the controller's MenuType, but writing runs SetMenuType. Assign it before
    /// Show, as the tour does, so that the controller's show step finds the mode already chosen.
    /// </summary>
    public LevelCompleteMenu LevelCompleteMenuType
    {
        get => _levelCompleted.MenuType;
        set => _levelCompleted.SetMenuType(value);
    }

    /// <summary>The coins the completed menu shows as earned ("+N" beside a coin); below 1 hides the row.</summary>
    public int LevelCompletedReward
    {
        get => _levelCompleted.Reward;
        // Unlike the other amounts, this one has no Set method and no m_ twin: the work of a new
        // reward is reached through the controller's property itself.
        set => _levelCompleted.Reward = value;
    }

    public LevelFailedMenu LevelFailedMenuType
    {
        get => _levelFailed.MenuType;
        set => _levelFailed.SetMenuType(value);
    }

    public BonusLevelRewardMenu BonusLevelRewardMenuType
    {
        get => _bonusReward.MenuType;
        set => _bonusReward.SetMenuType(value);
    }

    public int BonusLevelRewardAmount
    {
        get => _bonusReward.Amount;
        set => _bonusReward.SetAmount(value);
    }

    /// <summary>
    /// The tour's bonus-multiplier screen assigns the current multiplier back to this property,
    /// which runs SetMultiplier again without changing the number.
    /// </summary>
    public int BonusLevelRewardV2Multiplier
    {
        get => _bonusReward.Multiplier;
        set => _bonusReward.SetMultiplier(value);
    }

    /// <summary>
    /// Only controllers listed here are wired, so a new controller with buttons needs its own call
    /// added. The calls belong in the creation step and not in a show step, which can run many
    /// times for one element.
    /// </summary>
    private void WireButtons()
    {
        _mainMenu.Wire();
        _topBar.Wire();
        _levelCompleted.Wire();
        _levelFailed.Wire();
        _bonusReward.Wire();
        _dialog.Wire();
        _nextUnlock.Wire();
    }

    /// <summary>
    /// A missing button is skipped, so a hub can leave one out. The action is added to the handlers
    /// already present, so wiring the same button twice would run its action twice for each click.
    /// </summary>
    private static void Wire(Button? button, Action action)
    {
        if (button.Exists())
            button.Clicked += action;
    }

    // The type's own step after an immediate show (also when the element was visible already).
    private void OnShown(UIElementType target)
    {
        // Show calls this after element.Show and before it schedules the automatic hide and raises
        // OnUIElementShown, so listeners run after the step. A delayed show arrives here only when
        // its delay has run out, because the job then calls Show again with a delay of 0. As a
        // step can run again on a visible element, it must bear being repeated.
        switch (target)
        {
            case UIElementType.MainMenu:
                // The balance belongs to the coins controller, so the main menu's own step does
                // not stand alone: both calls are needed here, and the balance comes first.
                _coins.ShowShopBalance();
                _mainMenu.OnShown();
                break;
            case UIElementType.ShopMenu:
                // A hub without a shop skips this call, yet the event below is still sent. Showing
                // the shop while it is already visible repeats both.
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
                _bonusReward.OnShown();
                break;
            case UIElementType.TopRestartButton:
                _topBar.OnRestartShown();
                break;
            case UIElementType.TopSkipLevelButton:
                _topBar.OnSkipShown();
                break;
        }
    }

    // The type's own step after a visible element was hidden.
    private void OnHidden(UIElementType target)
    {
        // Hide returns early for an element that is not visible, so a repeated hide does not run
        // these steps again. They follow the call to element.Hide at once, without waiting here
        // for the duration to pass. Types without a case, the gallery among them, have no closing
        // step, and Hide raises no event that could stand in for one.
        switch (target)
        {
            case UIElementType.LevelFailedMenu:
                _levelFailed.OnHidden();
                break;
            case UIElementType.ShopMenu:
                VTemplate.Shop?.OnShopClosing();
                break;
            case UIElementType.Dialog:
                _dialog.OnHidden();
                break;
        }
    }

    private static void SendOpenMenuEvent(string menu)
    {
        // Without analytics the event is dropped, not kept for later.
        if (!VTemplate.Analytics.Exists())
            return;
        // The level comes from the gallery's active index, and a hub without a gallery reports 0,
        // the same number as an active index of 0.
        int level = VTemplate.Gallery.Exists() ? VTemplate.Gallery.ActiveLevelIndex : 0;
        // The event name is shared by the menus and the parameter tells them apart: opening the
        // shop with active index 4 sends open_menu with level 4 and menu set to shop.
        VTemplate.Analytics.CustomEvent("open_menu", level, [new Parameter("menu", menu)]);
    }

    /// <summary>
    /// The stick's multiplier now: n + 2 (n angles) within the first angle of the centre, one less for each angle
    /// passed, 2 beyond the last. The angle is the stick's turn about the view axis, brought into −180..180.
    /// </summary>
    public int GetStickMultiplier() => _bonusReward.StickMultiplierNow();

    /// <summary>The multiplier of a stick turned <paramref name="degrees"/> over zones limited by ascending <paramref name="angles"/>.</summary>
    public static int StickMultiplier(float degrees, float[] angles) => BonusRewardController.StickMultiplier(degrees, angles);
}
