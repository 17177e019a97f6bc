using System.Numerics;
using Grove;
using static VTemplateNamespace.UIControls;

namespace VTemplateNamespace;

/// <summary>
/// The level-completed menu: its caption, the "+N" reward row, and its next and restart buttons, which raise the
/// module's callbacks and lock both buttons when the callback accepts. Showing it takes the top bar's buttons away
/// and, by the menu type, waits for a tap, shows the caption a second and moves on, or moves on at once.
/// </summary>
internal sealed class LevelCompletedController
{
    // Real seconds the caption shows before a "text then fade out" menu moves on.
    private const float TEXT_HOLD_TIME = 1f;

    /// <summary>The card with the buttons: the whole menu, under the middle so its ribbon clears the coin pill.</summary>
    public static readonly Vector2 FullCardSize = new(540f, 556f);
    public static readonly Vector2 FullCardAt = new(0f, -38f);

    /// <summary>
    /// The card of the kinds without buttons, sized to its parts (ribbon, stars, text, reward row) and set high, so the
    /// serving shows under it and the coins it pays rise from there into the reward row's coin, clear of the text.
    /// With the coin counter on screen it sits lower, its ribbon under the counter.
    /// </summary>
    public static readonly Vector2 CompactCardSize = new(540f, 390f);
    public static readonly Vector2 CompactCardAt = new(0f, 250f);
    public static readonly Vector2 CompactCardUnderCounterAt = new(0f, 45f);

    private readonly UIModule _ui;
    private readonly TopBarController _topBar;
    private int _reward;

    public Button? RestartButton;
    public Button? NextLevelButton;
    public Label? Text;
    public Label? RewardText;
    public UIRect? Card;
    public UIRect? RewardCoin;
    public UIModule.LevelCompleteMenu MenuType = UIModule.LevelCompleteMenu.DirectFadeOut;

    public LevelCompletedController(UIModule ui, TopBarController topBar)
    {
        _ui = ui;
        _topBar = topBar;
    }

    /// <summary>Sets the menu type and shows the caption and buttons that type has.</summary>
    public void SetMenuType(UIModule.LevelCompleteMenu value)
    {
        MenuType = value;
        if (Text.Exists())
            Text.Enabled = value != UIModule.LevelCompleteMenu.DirectFadeOut;
        bool buttons = value == UIModule.LevelCompleteMenu.ShowButtons;
        if (RestartButton.Exists())
            RestartButton.SceneObject.SetActive(buttons);
        if (NextLevelButton.Exists())
            NextLevelButton.SceneObject.SetActive(buttons);
        if (Card.Exists())
        {
            Card.SizeDelta = buttons ? FullCardSize : CompactCardSize;
            Card.AnchoredPosition = buttons ? FullCardAt : CompactCardAt;
        }
    }

    /// <summary>The reward row's coin while the menu shows with its row (coins paid then land there), else null.</summary>
    public Transform? ShownRewardCoin =>
        RewardCoin.Exists() && _reward > 0 && MenuType != UIModule.LevelCompleteMenu.DirectFadeOut && _ui.IsVisible(UIElementType.LevelCompletedMenu)
            ? RewardCoin.Transform
            : null;

    /// <summary>The coins shown as earned; below 1 hides the row.</summary>
    public int Reward
    {
        get => _reward;
        set
        {
            _reward = value;
            if (!RewardText.Exists())
                return;
            IntegerText.SetText(RewardText, value, "+", "");
            RewardText.Transform.Parent?.SceneObject.SetActive(value > 0);
        }
    }

    public void Wire()
    {
        UIControls.Wire(RestartButton, OnRestartClicked);
        UIControls.Wire(NextLevelButton, OnNextClicked);
    }

    public void OnShown()
    {
        if (Card.Exists() && MenuType != UIModule.LevelCompleteMenu.ShowButtons)
            Card.AnchoredPosition = _ui.IsVisible(UIElementType.TotalCoinsText) ? CompactCardUnderCounterAt : CompactCardAt;
        SetInteractable(RestartButton, true);
        SetInteractable(NextLevelButton, true);
        _topBar.LockAndHide();
        switch (MenuType)
        {
            case UIModule.LevelCompleteMenu.DirectFadeOut:
                Raise(_ui.NextLevelButtonClicked);
                break;
            case UIModule.LevelCompleteMenu.ShowTextThenFadeOut:
                // A pooled delay in real time rather than a timed task: it makes nothing, and a level load in the
                // second the text shows (a restart from this menu) kills it with the other tweens.
                Tweens.Sequence().WithTarget(_ui).ThenWait(TEXT_HOLD_TIME)
                    .ThenCall(_ui, static ui => Raise(ui.NextLevelButtonClicked)).InRealTime();
                break;
        }
    }

    private void OnRestartClicked()
    {
        if (!_ui.IsVisible(UIElementType.LevelCompletedMenu) || !RestartButton!.Interactable)
            return;
        if (!Raise(_ui.RestartLevelButtonClicked))
            return;
        SetInteractable(RestartButton, false);
        SetInteractable(NextLevelButton, false);
        PlayClick(AudioModule.ButtonState.Neutral);
    }

    private void OnNextClicked()
    {
        if (!_ui.IsVisible(UIElementType.LevelCompletedMenu) || !NextLevelButton!.Interactable)
            return;
        if (!Raise(_ui.NextLevelButtonClicked))
            return;
        SetInteractable(RestartButton, false);
        SetInteractable(NextLevelButton, false);
        PlayClick(AudioModule.ButtonState.Positive);
    }
}
