using System.Collections;
using Grove;
using static VTemplateNamespace.UIControls;

namespace VTemplateNamespace;

/// <summary>
/// The top bar over a playing level: the level label and the restart and skip buttons. Both buttons raise the
/// module's callbacks and lock each other when one accepts; after a skip they answer again a little later, so a
/// skip that leaves the level playing does not leave the bar dead.
/// </summary>
internal sealed class TopBarController
{
    // Real seconds after a skip before restart and skip answer again.
    private const float SKIP_REENABLE_DELAY = 2f;

    private readonly UIModule _ui;
    private TimedTask? _reenableTask;

    public Label? LevelText;
    public Button? RestartButton;
    public Button? SkipButton;

    public TopBarController(UIModule ui) => _ui = ui;

    public string LevelLabel
    {
        get => LevelText?.Text ?? string.Empty;
        set
        {
            if (LevelText is not null)
                LevelText.Text = value;
        }
    }

    public void Wire()
    {
        UIControls.Wire(RestartButton, OnRestartClicked);
        UIControls.Wire(SkipButton, OnSkipClicked);
    }

    public void OnRestartShown() => SetInteractable(RestartButton, true);

    public void OnSkipShown() => SetInteractable(SkipButton, true);

    /// <summary>Restart and skip stop answering (a level change has started elsewhere).</summary>
    public void Lock()
    {
        SetInteractable(RestartButton, false);
        SetInteractable(SkipButton, false);
    }

    /// <summary>Restart and skip stop answering and hide (the level is over).</summary>
    public void LockAndHide()
    {
        if (RestartButton.Exists())
        {
            RestartButton.Interactable = false;
            _ui.Hide(UIElementType.TopRestartButton);
        }
        if (SkipButton.Exists())
        {
            SkipButton.Interactable = false;
            _ui.Hide(UIElementType.TopSkipLevelButton);
        }
    }

    /// <summary>Restart and skip switch off under a menu that offers them itself.</summary>
    public void SwitchOff()
    {
        RestartButton?.SceneObject.SetActive(false);
        SkipButton?.SceneObject.SetActive(false);
    }

    private void OnRestartClicked()
    {
        if (!RestartButton!.Interactable || !Raise(_ui.RestartLevelButtonClicked))
            return;
        Lock();
        PlayClick(AudioModule.ButtonState.Neutral);
    }

    private void OnSkipClicked()
    {
        if (!SkipButton!.Interactable || !Raise(_ui.SkipLevelButtonClicked))
            return;
        Lock();
        if (_reenableTask is { IsRunning: true })
            _reenableTask.Stop();
        _reenableTask = _ui.StartTask(ReenableSteps());
        PlayClick(AudioModule.ButtonState.Positive);
    }

    private IEnumerator ReenableSteps()
    {
        yield return BetterWaitForSeconds.WaitRealtime(SKIP_REENABLE_DELAY);
        SetInteractable(RestartButton, true);
        SetInteractable(SkipButton, true);
        _reenableTask = null;
    }
}
