using Grove;

namespace VTemplateNamespace;

// The next-unlock panel; its controller is NextUnlockController.
public sealed partial class UIModule
{
    /// <summary>Progress per second of game time while the ring fills (one step takes about 1.65 s).</summary>
    public const float NEXT_UNLOCK_FILL_SPEED = NextUnlockController.FILL_SPEED;

    /// <summary>Real seconds the panel shows the old progress before the ring starts to fill.</summary>
    public const float NEXT_UNLOCK_START_DELAY = NextUnlockController.START_DELAY;

    public UIImage? nextUnlockIcon { get => _nextUnlock.Icon; set => _nextUnlock.Icon = value; }
    public UIImage? nextUnlockProgress { get => _nextUnlock.Progress; set => _nextUnlock.Progress = value; }
    public Label? nextUnlockProgressText { get => _nextUnlock.ProgressText; set => _nextUnlock.ProgressText = value; }
    public Animator? nextUnlockUnlockedAnim { get => _nextUnlock.UnlockedAnim; set => _nextUnlock.UnlockedAnim = value; }
    public SceneObject? nextUnlockLockIcon { get => _nextUnlock.LockIcon; set => _nextUnlock.LockIcon = value; }
    public Button? nextUnlockEquipButton { get => _nextUnlock.EquipButton; set => _nextUnlock.EquipButton = value; }
    public CustomizationItem? nextUnlock { get => _nextUnlock.Item; set => _nextUnlock.Item = value; }
    public TimedTask? nextUnlockTask { get => _nextUnlock.Task; set => _nextUnlock.Task = value; }

    /// <summary>
    /// The tint of the next item's icon while it is still locked: a dark silhouette, so the unlock reveals it. White
    /// gives the plain behaviour, the item's own icon in its own colours from the start.
    /// </summary>
    public Color nextUnlockLockedIconTint { get => _nextUnlock.LockedIconTint; set => _nextUnlock.LockedIconTint = value; }

    /// <summary>Advances the free-unlock progress by one step and shows it; ignored while a next-unlock task runs.</summary>
    public void PlayNextUnlockAnimation(int unlockProgressCurrent = 0, int unlockProgressTotal = 0) =>
        _nextUnlock.Play(unlockProgressCurrent, unlockProgressTotal);
}
