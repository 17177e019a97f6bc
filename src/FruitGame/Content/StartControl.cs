using Grove;

namespace FruitGame.Content;

/// <summary>
/// "TAP TO PLAY": the first tap (on its release, so the press cannot also pick a tool) sets the game to
/// play and hides the label. The label breathes until then.
/// </summary>
public sealed class StartControl : Component
{
    public TextLabel? label;
    public TextLabel? hint;

    protected override void OnFirstFrame() =>
        Tweens.Value(label!, static l => l.FontSize, static (l, v) => l.FontSize = v, label!.FontSize * 1.08f, 0.6f)
            .Eased(Easing.InOutSine).Looping(-1, LoopStyle.Yoyo);

    protected override void OnFrame()
    {
        if (StateManager.Instance!.states != GameStates.Idle || !Input.PointerUp)
            return;
        InputHolder.Instance!.ChangeState(GameStates.Play);
        Tweens.KillByTarget(label!);
        label!.SceneObject.SetActive(false);
    }
}
