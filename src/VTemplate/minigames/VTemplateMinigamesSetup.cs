using System.Collections;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Wires a sequenced minigame game to the template's screens: the level-end menu styles, and the restart,
/// next-level and skip buttons (the failed menu's continue goes on to the next level as a skip). Made once, after
/// the first scene has loaded, on a persistent object of its own.
/// </summary>
public sealed class VTemplateMinigamesSetup : SingletonBehaviour<VTemplateMinigamesSetup>
{
    public const string OBJECT_NAME = "VTemplateConfiguration";

    public static void Initialize()
    {
        var obj = new SceneObject(OBJECT_NAME);
        obj.AddComponent<VTemplateMinigamesSetup>();
        obj.PersistAcrossLoads();
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        if (IsDuplicate)
            return;
        UIModule? ui = VTemplate.UI;
        if (!ui.Exists())
            return;
        ui.LevelCompleteMenuType = UIModule.LevelCompleteMenu.ShowTextThenFadeOut;
        ui.LevelFailedMenuType = UIModule.LevelFailedMenu.AllowSkip;
        ui.RestartLevelButtonClicked = () =>
        {
            GameMaster.LogLevelFailedAnalytics();
            GameMaster.LevelRestarted(false);
            return true;
        };
        ui.NextLevelButtonClicked = () =>
        {
            // After a win the level's own flow loads the next level; after a failure nothing would, so the
            // failed menu's continue skips the level through level sequencing.
            if (ui.IsVisible(UIElementType.LevelFailedMenu))
                GameMaster.LevelCompleted(skipped: true);
            else
                StartTask(NextLevelTask("next"));
            return true;
        };
        ui.SkipLevelButtonClicked = () => true;
    }

    /// <summary>Covers the screen with the fade overlay and waits for it; loads nothing (the level's own flow does).</summary>
    public IEnumerator NextLevelTask(string placement)
    {
        VTemplate.UI?.FadeOut(UIModule.DEFAULT_FADE_DURATION);
        yield return BetterWaitForSeconds.WaitRealtime(UIModule.DEFAULT_FADE_DURATION);
    }

    public override void OnLevelClosed()
    {
        UIModule? ui = VTemplate.UI;
        if (ui.Exists())
        {
            ui.HideAllUIElements(0f);
            ui.ClearCelebrationParticles();
        }
        Tweens.KillAll(complete: false);
    }
}
