using System.Collections;
using Grove;

namespace VTemplateNamespace;

// The next-unlock panel: one step of free-unlock progress shown as a ring filling round the coming item,
// and the unlock itself with the celebration and an equip button. Only one next-unlock task runs at a time.
public sealed partial class UIModule
{
    /// <summary>Progress per second of game time while the ring fills (one step takes about 1.65 s).</summary>
    public const float NEXT_UNLOCK_FILL_SPEED = 0.6049607f;

    /// <summary>Real seconds the panel shows the old progress before the ring starts to fill.</summary>
    public const float NEXT_UNLOCK_START_DELAY = 1f;

    // The silhouette of an item still locked, and the item in its own colours once it is unlocked.
    private static readonly Color LockedIconTint = new(0.17f, 0.17f, 0.2f, 0.9f);

    public UIImage? nextUnlockIcon;
    public UIImage? nextUnlockProgress;
    public Label? nextUnlockProgressText;
    public Animator? nextUnlockUnlockedAnim;
    public SceneObject? nextUnlockLockIcon;
    public Button? nextUnlockEquipButton;
    public CustomizationItem? nextUnlock;
    public TimedTask? nextUnlockTask;

    private TimedTask? nextUnlockProgressTask;

    /// <summary>Advances the free-unlock progress by one step and shows it; ignored while a next-unlock task runs.</summary>
    public void PlayNextUnlockAnimation(int unlockProgressCurrent = 0, int unlockProgressTotal = 0)
    {
        if (nextUnlockTask is { IsRunning: true })
            return;
        TimedTask task = StartTask(NextUnlockSteps(unlockProgressCurrent, unlockProgressTotal));
        // A task that ended before its first wait (nothing to unlock) has cleared the handle already.
        nextUnlockTask = task.IsRunning ? task : null;
    }

    private void WireNextUnlockButton()
    {
        if (nextUnlockEquipButton.Exists())
            nextUnlockEquipButton!.Clicked += OnNextUnlockEquipClicked;
    }

    private void OnNextUnlockEquipClicked()
    {
        nextUnlockEquipButton!.Interactable = false;
        ShopModule? shop = VTemplate.Shop;
        if (shop.Exists() && nextUnlock is not null)
            shop!.EquipCustomizationItem(nextUnlock, shop!.AutoSaveFreeUnlockProgress);
        VTemplate.Audio?.PlayButtonClickAudio(AudioModule.ButtonState.Positive);
    }

    private IEnumerator NextUnlockSteps(int current, int total)
    {
        if (nextUnlockProgressTask is { IsRunning: true })
        {
            yield return nextUnlockProgressTask;
            nextUnlockTask = null;
            yield break;
        }
        ShopModule? shop = VTemplate.Shop;
        CustomizationItem? item = shop.Exists() ? shop!.GetNextFreeCustomizationItem(true, ref current, ref total) : null;
        nextUnlock = item;
        if (item is null)
        {
            Hide(UIElementType.NextUnlockPanel, UI_ELEMENTS_DEFAULT_TOGGLE_DURATION);
            nextUnlockTask = null;
            yield break;
        }
        Show(UIElementType.NextUnlockPanel, UI_ELEMENTS_DEFAULT_TOGGLE_DURATION);
        TimedTask progress = StartTask(NextUnlockProgressSteps(current, total));
        nextUnlockProgressTask = progress.IsRunning ? progress : null;
        if (progress.IsRunning)
            yield return progress;
        nextUnlockTask = null;
    }

    private IEnumerator NextUnlockProgressSteps(int current, int total)
    {
        int next = Math.Min(current + 1, total);
        SetNextLevelButtonInteractable(false);

        SetActive(nextUnlockProgressText, true);
        SetActive(nextUnlockUnlockedAnim, false);
        SetActive(nextUnlockEquipButton, false);
        if (nextUnlockLockIcon.Exists())
            nextUnlockLockIcon!.SetActive(true);

        if (nextUnlockIcon.Exists())
        {
            if (nextUnlock?.Icon is { } sprite)
                nextUnlockIcon!.Sprite = sprite;
            nextUnlockIcon!.Color = LockedIconTint;
        }
        ShowUnlockProgress(total > 0 ? (float)current / total : 1f);

        if (current >= total)
        {
            SetActive(nextUnlockProgressText, false);
        }
        else
        {
            yield return BetterWaitForSeconds.WaitRealtime(NEXT_UNLOCK_START_DELAY);
            for (float progress = current; progress < next; progress += NEXT_UNLOCK_FILL_SPEED * Clock.Delta)
            {
                ShowUnlockProgress(progress / total);
                yield return null;
            }
        }
        ShowUnlockProgress(total > 0 ? (float)next / total : 1f);

        if (next >= total)
        {
            if (nextUnlockProgress.Exists())
                nextUnlockProgress!.FillAmount = 1f;
            SetActive(nextUnlockProgressText, false);
            if (nextUnlockUnlockedAnim.Exists())
            {
                nextUnlockUnlockedAnim!.SceneObject.SetActive(true);
                nextUnlockUnlockedAnim.Play(HubNextUnlock.NEXT_UNLOCK_UNLOCKED_STATE, 0, 0f);
            }
            PlayCelebrationParticles();
            if (nextUnlockLockIcon.Exists())
                nextUnlockLockIcon!.SetActive(false);
            // An item's own icon shows in its own colours; the stand-in star (no icon) turns gold.
            if (nextUnlockIcon.Exists())
                nextUnlockIcon!.Color = nextUnlock?.Icon is null ? UIPalette.CoinFace : Color.White;
            if (nextUnlockEquipButton.Exists())
            {
                nextUnlockEquipButton!.Interactable = true;
                nextUnlockEquipButton.SceneObject.SetActive(true);
            }
        }
        SetNextLevelButtonInteractable(true);
        nextUnlockTask = null;
        nextUnlockProgressTask = null;
    }

    private void ShowUnlockProgress(float fill)
    {
        if (nextUnlockProgress.Exists())
            nextUnlockProgress!.FillAmount = fill;
        if (nextUnlockProgressText.Exists())
            IntegerText.SetText(nextUnlockProgressText!, (int)(Math.Clamp(fill, 0f, 1f) * 100f), "", "%");
    }

    private void SetNextLevelButtonInteractable(bool interactable)
    {
        if (levelCompletedNextLevelButton.Exists())
            levelCompletedNextLevelButton!.Interactable = interactable;
    }

    private static void SetActive(Component? component, bool active)
    {
        if (component.Exists())
            component!.SceneObject.SetActive(active);
    }
}
