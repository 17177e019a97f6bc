using System.Collections;
using Grove;
using static VTemplateNamespace.UIControls;

namespace VTemplateNamespace;

/// <summary>
/// The next-unlock panel: one step of free-unlock progress shown as a ring filling round the coming item, and the
/// unlock itself with the celebration and an equip button. Only one next-unlock task runs at a time, and the
/// level-completed menu's next button waits while the ring fills.
/// </summary>
internal sealed class NextUnlockController
{
    /// <summary>
    /// Progress per second of game time while the ring fills: one step takes about 1.65 s (1 / 0.6049607). The earlier
    /// build's rate, kept so the ring fills as its players know it.
    /// </summary>
    public const float FILL_SPEED = 0.6049607f;

    /// <summary>Real seconds the panel shows the old progress before the ring starts to fill.</summary>
    public const float START_DELAY = 1f;

    /// <summary>The dark silhouette the hub draws an item still locked in; it shows in its own colours once unlocked.</summary>
    public static readonly Color DefaultLockedIconTint = new(0.17f, 0.17f, 0.2f, 0.9f);

    public Color LockedIconTint = DefaultLockedIconTint;

    private readonly UIModule _ui;

    public UIImage? Icon;
    public UIImage? Progress;
    public Label? ProgressText;
    public Animator? UnlockedAnim;
    public SceneObject? LockIcon;
    public Button? EquipButton;
    public CustomizationItem? Item;
    public TimedTask? Task;
    private TimedTask? _progressTask;

    public NextUnlockController(UIModule ui) => _ui = ui;

    public void Play(int current, int total)
    {
        if (Task is { IsRunning: true })
            return;
        TimedTask task = _ui.StartTask(Steps(current, total));
        // A task that ended before its first wait (nothing to unlock) has cleared the handle already.
        Task = task.IsRunning ? task : null;
    }

    /// <summary>Shows <paramref name="current"/> of <paramref name="total"/> steps filling for the item the shop is heading for, without adding progress (the UI tour).</summary>
    public void ShowSample(int current, int total)
    {
        int c = 0, t = 0;
        Item = VTemplate.Shop.Exists() ? VTemplate.Shop.GetNextFreeCustomizationItem(false, ref c, ref t) : null;
        if (_progressTask is { IsRunning: true })
            _ui.StopTask(_progressTask);
        _progressTask = _ui.StartTask(ProgressSteps(current, total));
    }

    public void Wire()
    {
        if (EquipButton.Exists())
            EquipButton.Clicked += OnEquipClicked;
    }

    private void OnEquipClicked()
    {
        EquipButton!.Interactable = false;
        ShopModule? shop = VTemplate.Shop;
        if (shop.Exists() && Item is not null)
            shop.EquipCustomizationItem(Item, shop.AutoSaveFreeUnlockProgress);
        PlayClick(AudioModule.ButtonState.Positive);
    }

    private IEnumerator Steps(int current, int total)
    {
        if (_progressTask is { IsRunning: true })
        {
            yield return _progressTask;
            Task = null;
            yield break;
        }
        ShopModule? shop = VTemplate.Shop;
        CustomizationItem? item = shop.Exists() ? shop.GetNextFreeCustomizationItem(true, ref current, ref total) : null;
        Item = item;
        if (item is null)
        {
            _ui.Hide(UIElementType.NextUnlockPanel, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION);
            Task = null;
            yield break;
        }
        _ui.Show(UIElementType.NextUnlockPanel, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION);
        TimedTask progress = _ui.StartTask(ProgressSteps(current, total));
        _progressTask = progress.IsRunning ? progress : null;
        if (progress.IsRunning)
            yield return progress;
        Task = null;
    }

    private IEnumerator ProgressSteps(int current, int total)
    {
        int next = Math.Min(current + 1, total);
        SetInteractable(_ui.levelCompletedNextLevelButton, false);

        SetActive(ProgressText, true);
        SetActive(UnlockedAnim, false);
        SetActive(EquipButton, false);
        if (LockIcon.Exists())
            LockIcon.SetActive(true);

        if (Icon.Exists())
        {
            if (Item?.Icon is { } sprite)
                Icon.Sprite = sprite;
            Icon.Color = LockedIconTint;
        }
        ShowProgress(total > 0 ? (float)current / total : 1f);

        if (current >= total)
        {
            SetActive(ProgressText, false);
        }
        else
        {
            yield return BetterWaitForSeconds.WaitRealtime(START_DELAY);
            for (float progress = current; progress < next; progress += FILL_SPEED * Clock.Delta)
            {
                ShowProgress(progress / total);
                yield return null;
            }
        }
        ShowProgress(total > 0 ? (float)next / total : 1f);

        if (next >= total)
        {
            SetActive(ProgressText, false);
            if (UnlockedAnim.Exists())
            {
                UnlockedAnim.SceneObject.SetActive(true);
                UnlockedAnim.Play(HubNextUnlock.NEXT_UNLOCK_UNLOCKED_STATE, 0, 0f);
            }
            _ui.PlayCelebrationParticles();
            if (LockIcon.Exists())
                LockIcon.SetActive(false);
            // An item's own icon shows in its own colours; the stand-in star (no icon) turns gold.
            if (Icon.Exists())
                Icon.Color = Item?.Icon is null ? UIPalette.CoinFace : Color.White;
            if (EquipButton.Exists())
            {
                EquipButton.Interactable = true;
                EquipButton.SceneObject.SetActive(true);
            }
        }
        SetInteractable(_ui.levelCompletedNextLevelButton, true);
        Task = null;
        _progressTask = null;
    }

    private void ShowProgress(float fill)
    {
        if (Progress.Exists())
            Progress.FillAmount = fill;
        if (ProgressText.Exists())
            IntegerText.SetText(ProgressText, (int)(Math.Clamp(fill, 0f, 1f) * 100f), "", "%");
    }
}
