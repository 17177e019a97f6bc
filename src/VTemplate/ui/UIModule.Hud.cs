using System.Collections;
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

// The HUD texts games write (level label, callout, tutorial hints) and the stage progress bar.
public sealed partial class UIModule
{
    /// <summary>Real seconds a just-finished stage shows its full bar before the bar empties for the next stage.</summary>
    public const float STAGE_COMPLETED_HOLD_TIME = 1.3f;

    public Label? topCurrentLevelText;
    public Label? calloutText;
    public Label? swipeTutorialText;
    public Label? tapToDoStuffTutorialText;
    public Label? currentStageText;
    public Label? nextStageText;
    public UIImage?[] progressbarSlots = [];
    public Sprite? progressbarActive;
    public Sprite? progressbarInactive;
    public Sprite? progressbarInactiveBonus;

    private TimedTask? stageCompletedTask;

    public string TopCurrentLevelLabel
    {
        get => topCurrentLevelText?.Text ?? string.Empty;
        set
        {
            if (topCurrentLevelText is not null)
                topCurrentLevelText.Text = value;
        }
    }

    public string CalloutLabel
    {
        get => calloutText?.Text ?? string.Empty;
        set
        {
            if (calloutText is not null)
                calloutText.Text = value;
        }
    }

    public string SwipeTutorialLabel
    {
        get => swipeTutorialText?.Text ?? string.Empty;
        set
        {
            if (swipeTutorialText is not null)
                swipeTutorialText.Text = value;
        }
    }

    public string TapToDoStuffTutorialLabel
    {
        get => tapToDoStuffTutorialText?.Text ?? string.Empty;
        set
        {
            if (tapToDoStuffTutorialText is not null)
                tapToDoStuffTutorialText.Text = value;
        }
    }

    // The element must exist: reading or writing the position of a missing hint is the caller's mistake.
    public float SwipeTutorialYPosition
    {
        get => TutorialRect(UIElementType.SwipeTutorial).AnchoredPosition.Y;
        set => SetY(TutorialRect(UIElementType.SwipeTutorial), value);
    }

    public float TapToDoStuffTutorialYPosition
    {
        get => TutorialRect(UIElementType.TapToDoStuffTutorial).AnchoredPosition.Y;
        set => SetY(TutorialRect(UIElementType.TapToDoStuffTutorial), value);
    }

    /// <summary>
    /// Shows the stage bar: <paramref name="currentCheckpoint"/> reached slots, then empty ones and the bonus slot.
    /// Checkpoint 0 without <paramref name="immediately"/> means a stage was just finished: the bar shows full
    /// for 1.3 s of real time, then empties and the numbers move on.
    /// </summary>
    public void SetProgress(int currentStage, int currentCheckpoint, bool immediately = false)
    {
        // A newer state wins over a stage-finished display still waiting to reset the bar.
        if (stageCompletedTask is { IsRunning: true })
            StopTask(stageCompletedTask);
        stageCompletedTask = null;

        if (currentCheckpoint > 0)
        {
            ShowCheckpoints(currentCheckpoint);
            WriteStageNumbers(currentStage);
            return;
        }
        if (immediately)
        {
            ShowCheckpoints(0);
            WriteStageNumbers(currentStage);
            return;
        }
        ShowCheckpoints(int.MaxValue);
        stageCompletedTask = StartTask(StageCompletedSteps(currentStage));
    }

    private IEnumerator StageCompletedSteps(int currentStage)
    {
        yield return BetterWaitForSeconds.WaitRealtime(STAGE_COMPLETED_HOLD_TIME);
        WriteStageNumbers(currentStage);
        ShowCheckpoints(0);
        stageCompletedTask = null;
    }

    // Slots below reached show as reached; the others as empty, the last one as the empty bonus slot.
    private void ShowCheckpoints(int reached)
    {
        int n = progressbarSlots.Length;
        for (int i = 0; i < n; i++)
        {
            UIImage? slot = progressbarSlots[i];
            if (!slot.Exists())
                continue;
            slot!.Sprite = i < reached ? progressbarActive : i == n - 1 ? progressbarInactiveBonus : progressbarInactive;
        }
    }

    private void WriteStageNumbers(int currentStage)
    {
        if (currentStageText.Exists())
            IntegerText.SetText(currentStageText!, currentStage);
        if (nextStageText.Exists())
            IntegerText.SetText(nextStageText!, currentStage + 1);
    }

    private UIRect TutorialRect(UIElementType type)
    {
        UIElement element = uiElementsDictionary[type];
        return UIRect.Of(element.NavigationHandler!.SceneObject);
    }

    private static void SetY(UIRect rect, float y)
    {
        Vector2 p = rect.AnchoredPosition;
        rect.AnchoredPosition = new Vector2(p.X, y);
    }
}
