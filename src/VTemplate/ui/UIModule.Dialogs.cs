using Grove;

namespace VTemplateNamespace;

// The yes/no dialog. Its callbacks live from ShowDialog until the dialog is hidden, so a second tap while it
// fades out finds nothing to run.
public sealed partial class UIModule
{
    public Label? dialogLabel;
    public Button? dialogYesButton;
    public Button? dialogNoButton;
    public Action? dialogYesButtonAction;
    public Action? dialogNoButtonAction;

    /// <summary>Asks <paramref name="label"/>; the answer runs <paramref name="yesButtonAction"/> or <paramref name="noButtonAction"/>, once.</summary>
    public void ShowDialog(string label, Action? yesButtonAction, Action? noButtonAction = null, float duration = UI_ELEMENTS_DEFAULT_TOGGLE_DURATION)
    {
        if (dialogLabel is not null)
            dialogLabel.Text = label;
        dialogYesButtonAction = yesButtonAction;
        dialogNoButtonAction = noButtonAction;
        Show(UIElementType.Dialog, duration);
    }

    public void OnDialogButtonClicked(bool yesButtonClicked)
    {
        Action? action = yesButtonClicked ? dialogYesButtonAction : dialogNoButtonAction;
        Hide(UIElementType.Dialog, UI_ELEMENTS_DEFAULT_TOGGLE_DURATION);
        action?.Invoke();
        VTemplate.Audio?.PlayButtonClickAudio(AudioModule.ButtonState.Neutral);
    }

    partial void WireEffectButtons()
    {
        if (dialogNoButton.Exists())
            dialogNoButton!.Clicked += () => OnDialogButton(false);
        if (dialogYesButton.Exists())
            dialogYesButton!.Clicked += () => OnDialogButton(true);
        WireNextUnlockButton();
    }

    partial void OnElementHidden(UIElementType target)
    {
        if (target != UIElementType.Dialog)
            return;
        dialogYesButtonAction = null;
        dialogNoButtonAction = null;
    }

    partial void WireNextUnlockButton();

    private void OnDialogButton(bool yes)
    {
        if (IsVisible(UIElementType.Dialog))
            OnDialogButtonClicked(yes);
    }
}
