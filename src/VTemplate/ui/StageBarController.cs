using System.Collections;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The stage progress bar: a slot per checkpoint, the last one the bonus slot, between the current and the next
/// stage's numbers. A just-finished stage shows a full bar for a moment before the bar empties for the next.
/// </summary>
internal sealed class StageBarController
{
    /// <summary>Real seconds a just-finished stage shows its full bar before the bar empties for the next stage.</summary>
    public const float STAGE_COMPLETED_HOLD_TIME = 1.3f;

    private readonly UIModule _ui;
    private TimedTask? _stageCompletedTask;

    public Label? CurrentStageText;
    public Label? NextStageText;
    public UIImage?[] Slots = [];
    public Sprite? Active;
    public Sprite? Inactive;
    public Sprite? InactiveBonus;

    public StageBarController(UIModule ui) => _ui = ui;

    public void SetProgress(int currentStage, int currentCheckpoint, bool immediately)
    {
        // A newer state wins over a stage-finished display still waiting to reset the bar.
        if (_stageCompletedTask is { IsRunning: true })
            _ui.StopTask(_stageCompletedTask);
        _stageCompletedTask = null;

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
        _stageCompletedTask = _ui.StartTask(StageCompletedSteps(currentStage));
    }

    private IEnumerator StageCompletedSteps(int currentStage)
    {
        yield return BetterWaitForSeconds.WaitRealtime(STAGE_COMPLETED_HOLD_TIME);
        WriteStageNumbers(currentStage);
        ShowCheckpoints(0);
        _stageCompletedTask = null;
    }

    // Slots below reached show as reached; the others as empty, the last one as the empty bonus slot.
    private void ShowCheckpoints(int reached)
    {
        int n = Slots.Length;
        for (int i = 0; i < n; i++)
        {
            UIImage? slot = Slots[i];
            if (!slot.Exists())
                continue;
            slot.Sprite = i < reached ? Active : i == n - 1 ? InactiveBonus : Inactive;
        }
    }

    private void WriteStageNumbers(int currentStage)
    {
        if (CurrentStageText.Exists())
            IntegerText.SetText(CurrentStageText, currentStage);
        if (NextStageText.Exists())
            IntegerText.SetText(NextStageText, currentStage + 1);
    }
}
