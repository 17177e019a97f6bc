using Grove;

namespace VTemplateNamespace;

// The HUD texts games write (level label, callout, tutorial hints) and the stage progress bar; their controllers
// are TopBarController, TutorialsController and StageBarController.
public sealed partial class UIModule
{
    /// <summary>Real seconds a just-finished stage shows its full bar before the bar empties for the next stage.</summary>
    public const float STAGE_COMPLETED_HOLD_TIME = StageBarController.STAGE_COMPLETED_HOLD_TIME;

    public Label? topCurrentLevelText { get => _topBar.LevelText; set => _topBar.LevelText = value; }
    public Label? calloutText { get => _tutorials.CalloutText; set => _tutorials.CalloutText = value; }
    public Label? swipeTutorialText { get => _tutorials.SwipeText; set => _tutorials.SwipeText = value; }
    public Label? tapToDoStuffTutorialText { get => _tutorials.TapText; set => _tutorials.TapText = value; }
    public Label? currentStageText { get => _stageBar.CurrentStageText; set => _stageBar.CurrentStageText = value; }
    public Label? nextStageText { get => _stageBar.NextStageText; set => _stageBar.NextStageText = value; }
    public UIImage?[] progressbarSlots { get => _stageBar.Slots; set => _stageBar.Slots = value; }
    public Sprite? progressbarActive { get => _stageBar.Active; set => _stageBar.Active = value; }
    public Sprite? progressbarInactive { get => _stageBar.Inactive; set => _stageBar.Inactive = value; }
    public Sprite? progressbarInactiveBonus { get => _stageBar.InactiveBonus; set => _stageBar.InactiveBonus = value; }

    public string TopCurrentLevelLabel
    {
        get => _topBar.LevelLabel;
        set => _topBar.LevelLabel = value;
    }

    public string CalloutLabel
    {
        get => TutorialsController.Read(calloutText);
        set => TutorialsController.Write(calloutText, value);
    }

    public string SwipeTutorialLabel
    {
        get => TutorialsController.Read(swipeTutorialText);
        set => TutorialsController.Write(swipeTutorialText, value);
    }

    public string TapToDoStuffTutorialLabel
    {
        get => TutorialsController.Read(tapToDoStuffTutorialText);
        set => TutorialsController.Write(tapToDoStuffTutorialText, value);
    }

    /// <remarks>The hint's element must exist: reading or writing the position of a missing hint throws.</remarks>
    public float SwipeTutorialYPosition
    {
        get => _tutorials.GetY(UIElementType.SwipeTutorial);
        set => _tutorials.SetY(UIElementType.SwipeTutorial, value);
    }

    /// <remarks>The hint's element must exist: reading or writing the position of a missing hint throws.</remarks>
    public float TapToDoStuffTutorialYPosition
    {
        get => _tutorials.GetY(UIElementType.TapToDoStuffTutorial);
        set => _tutorials.SetY(UIElementType.TapToDoStuffTutorial, value);
    }

    /// <summary>
    /// Shows the stage bar: <paramref name="currentCheckpoint"/> reached slots, then empty ones and the bonus slot.
    /// Checkpoint 0 without <paramref name="immediately"/> means a stage was just finished: the bar shows full
    /// for 1.3 s of real time, then empties and the numbers move on.
    /// </summary>
    public void SetProgress(int currentStage, int currentCheckpoint, bool immediately = false) =>
        _stageBar.SetProgress(currentStage, currentCheckpoint, immediately);
}
