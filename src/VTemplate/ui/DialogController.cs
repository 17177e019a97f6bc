using Grove;
using static VTemplateNamespace.UIControls;

namespace VTemplateNamespace;

/// <summary>
/// The yes/no dialog. Its callbacks live from <see cref="UIModule.ShowDialog"/> until the dialog is hidden, so a
/// second tap while it fades out finds nothing to run.
/// </summary>
internal sealed class DialogController
{
    private readonly UIModule _ui;

    public Label? Label;
    public Button? YesButton;
    public Button? NoButton;
    public Action? YesAction;
    public Action? NoAction;

    public DialogController(UIModule ui) => _ui = ui;

    public void Show(string label, Action? yesAction, Action? noAction, float duration)
    {
        if (Label is not null)
            Label.Text = label;
        YesAction = yesAction;
        NoAction = noAction;
        _ui.Show(UIElementType.Dialog, duration);
    }

    /// <summary>Hides the dialog, then runs the answer's action, once.</summary>
    public void Answer(bool yes)
    {
        Action? action = yes ? YesAction : NoAction;
        _ui.Hide(UIElementType.Dialog, UIModule.UI_ELEMENTS_DEFAULT_TOGGLE_DURATION);
        action?.Invoke();
        PlayClick(AudioModule.ButtonState.Neutral);
    }

    public void Wire()
    {
        if (NoButton.Exists())
            NoButton.Clicked += () => OnButton(false);
        if (YesButton.Exists())
            YesButton.Clicked += () => OnButton(true);
    }

    /// <summary>The dialog was hidden: its actions are forgotten.</summary>
    public void OnHidden()
    {
        YesAction = null;
        NoAction = null;
    }

    private void OnButton(bool yes)
    {
        if (_ui.IsVisible(UIElementType.Dialog))
            Answer(yes);
    }
}
