/*
 * Keeps no dialog state in the module itself: the label, the buttons and the two answer actions
 * are read from and written to `_dialog`, which also does the work of showing and answering.
 */
using Grove;

namespace VTemplateNamespace;

// The yes/no dialog; its controller is DialogController.
public sealed partial class UIModule
{
    public Label? dialogLabel { get => _dialog.Label; set => _dialog.Label = value; }
    public Button? dialogYesButton { get => _dialog.YesButton; set => _dialog.YesButton = value; }
    public Button? dialogNoButton { get => _dialog.NoButton; set => _dialog.NoButton = value; }
    /// <summary>
    /// May be null, as `ShowDialog` accepts null for either action; setting it here writes to the
    /// controller without going through `ShowDialog`.
    /// </summary>
    public Action? dialogYesButtonAction { get => _dialog.YesAction; set => _dialog.YesAction = value; }
    public Action? dialogNoButtonAction { get => _dialog.NoAction; set => _dialog.NoAction = value; }

    /// <summary>Asks <paramref name="label"/>; the answer runs <paramref name="yesButtonAction"/> or <paramref name="noButtonAction"/>, once.</summary>
    public void ShowDialog(string label, Action? yesButtonAction, Action? noButtonAction = null, float duration = UI_ELEMENTS_DEFAULT_TOGGLE_DURATION) =>
        _dialog.Show(label, yesButtonAction, noButtonAction, duration);

    /// <summary>
    /// Passes on only the choice, true for yes and false for no; the caller supplies no action.
    /// </summary>
    public void OnDialogButtonClicked(bool yesButtonClicked) => _dialog.Answer(yesButtonClicked);
}
