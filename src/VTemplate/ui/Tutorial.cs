using System.Collections;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// A one-time hint inside a game scene. It counts as shown from the moment it is displayed, remembered in the
/// stored setting "TUTORIAL_" + <see cref="NameForSave"/>, so it appears at most once per installation unless
/// <see cref="ShowAlways"/> is set. It can dismiss itself on the first press after it has been up for a second.
/// </summary>
public sealed class Tutorial : Component
{
    public const string PREFS_PREFIX = "TUTORIAL_";
    public const float DISMISS_GRACE_TIME = 1f;

    public SceneObject? UI;
    public bool StartOnCreate;
    public string NameForSave = "GAMEPLAY";
    public bool MouseButtonDownChecker = true;
    public bool ShowAlways;

    private TimedTask? _dismissTask;

    /// <summary>The hint has been shown on this installation.</summary>
    public bool IsItShown => StoredSettings.GetInt(Key, 0) != 0;

    private string Key => PREFS_PREFIX + NameForSave;

    protected override void OnEnabled()
    {
        Hide();
        if (StartOnCreate)
            Show();
    }

    public void Show()
    {
        if (IsItShown && !ShowAlways)
            return;
        if (UI.Exists())
            UI.SetActive(true);
        if (MouseButtonDownChecker)
        {
            if (_dismissTask is { IsRunning: true })
                StopTask(_dismissTask);
            _dismissTask = StartTask(DismissSteps());
        }
        SaveAsShown();
    }

    public void Hide()
    {
        if (UI.Exists())
            UI.SetActive(false);
    }

    public void SaveAsShown() => StoredSettings.SetInt(Key, 1);

    private IEnumerator DismissSteps()
    {
        double dismissableFrom = Clock.RealTime + DISMISS_GRACE_TIME;
        while (UI.Exists() && UI.ActiveSelf)
        {
            if (Clock.RealTime >= dismissableFrom && Input.PointerDown)
            {
                UI.SetActive(false);
                break;
            }
            yield return null;
        }
        _dismissTask = null;
    }
}
