using Grove;
using VTemplateNamespace;

namespace FruitGame.Content;

/// <summary>
/// "TAP TO PLAY": the first tap (on its release, so the press cannot also pick a tool) sets the game to
/// play and hides the label. The label breathes until then. While the hub's main menu is up, the label
/// steps aside for it, taps on the menu's buttons are theirs, and its PLAY button starts the game the same way.
/// </summary>
public sealed class StartControl : Component
{
    public TextLabel? label;
    public TextLabel? hint;

    /// <summary>The level's own title, which gives way to the main menu's.</summary>
    public TextLabel? title;

    protected override void OnFirstFrame() =>
        Tweens.Value(label!, static l => l.FontSize, static (l, v) => l.FontSize = v, label!.FontSize * 1.08f, 0.6f)
            .Eased(Easing.InOutSine).Looping(-1, LoopStyle.Yoyo);

    protected override void OnFrame()
    {
        bool menu = VTemplate.UI?.IsVisible(UIElementType.MainMenu) == true;
        if (StateManager.Instance!.states == GameStates.Idle && label!.SceneObject.ActiveSelf == menu)
            label.SceneObject.SetActive(!menu);
        if (title is not null && title.SceneObject.ActiveSelf == menu)
            title.SceneObject.SetActive(!menu);
        if (StateManager.Instance.states != GameStates.Idle || !Input.PointerUp || UISystem.IsPointerOverUI)
            return;
        Begin();
    }

    /// <summary>The main menu's start button: starts the game as a tap would; accepted while the game waits.</summary>
    public static bool StartFromMenu()
    {
        if (StateManager.Instance is not { states: GameStates.Idle })
            return false;
        SceneObject.FindComponent<StartControl>()?.Begin();
        return true;
    }

    private void Begin()
    {
        InputHolder.Instance!.ChangeState(GameStates.Play);
        GameManager.Instance?.StartLevel();
        Tweens.KillByTarget(label!);
        label!.SceneObject.SetActive(false);
        VTemplate.UI?.Hide(UIElementType.MainMenu);
    }
}
