using Grove;

namespace VTemplateNamespace;

/// <summary>
/// A sample character on <see cref="AnimatorBehavior"/>: dances once before its first frame, then idles, and
/// the end of the dance completes the level through the level manager; it jumps and runs on request.
/// </summary>
public class ExampleAnimatorBehavior : AnimatorBehavior
{
    public readonly int A_HASH_TRIGGER_JUMP = Animator.HashOf("Jump");
    public readonly int A_HASH_BOOL_RUNNING = Animator.HashOf("Running");
    public readonly int A_HASH_STATE_IDLE = Animator.HashOf("Idle");
    public readonly int A_HASH_STATE_DANCE = Animator.HashOf("Dance");

    protected override void OnFirstFrame() => DoDance();

    // Through the template's level manager, when the scene has one.
    private static void CompleteLevel()
    {
        if (GameManager.Instance.Exists())
            GameManager.Instance.CompleteLevel(0f);
    }

    public void DoJump() => SetTrigger(A_HASH_TRIGGER_JUMP);

    public void ChangeRunning(bool value) => Set(A_HASH_BOOL_RUNNING, value);

    public void DoDance()
    {
        AnimationTween? tween = Play(A_HASH_STATE_DANCE, A_HASH_STATE_IDLE, AnimationTransition.Normal, 0, 0).First;
        tween?.AddKillCallback(static () => CompleteLevel())
            .OnUpdate(static () => Log.Info("Dancing!"));
    }
}
