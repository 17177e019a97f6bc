/*
 * Passes a runner's speed, action speed, jump and death to its animator through parameter hashes
 * computed once and shared by all instances. No value is cached here: getters read the animator
 * back, so without one they return 0 and writes are dropped.
 */
using Grove;

namespace VTemplateNamespace;

/// <summary>The shared parameters of a runner character's animator (<see cref="Animations"/>).</summary>
public sealed class RunnerAnimator : Component
{
    private static readonly int SpeedHash = Animator.HashOf(Animations.SPEED);
    private static readonly int ActionSpeedHash = Animator.HashOf(Animations.ACTION_SPEED);
    private static readonly int JumpHash = Animator.HashOf(Animations.JUMP);
    private static readonly int DeadHash = Animator.HashOf(Animations.DEAD);

    public Animator? animator;

    public float Speed
    {
        get => animator.Exists() ? animator.GetFloat(SpeedHash) : 0f;
        set
        {
            if (animator.Exists())
                animator.SetFloat(SpeedHash, value);
        }
    }

    /// <summary>A negative value is logged and applied all the same.</summary>
    public float ActionSpeed
    {
        get => animator.Exists() ? animator.GetFloat(ActionSpeedHash) : 0f;
        set
        {
            // The check only logs, so -1 is still written, and the message appears even when there
            // is no animator.
            if (value < 0f)
                Log.Info("ActionSpeed smaller than 0");
            if (animator.Exists())
                animator.SetFloat(ActionSpeedHash, value);
        }
    }

    /// <summary>
    /// The bool holds until a call passes false, unlike the trigger in SetDead.
    /// </summary>
    public void SetJump(bool status)
    {
        if (animator.Exists())
            animator.SetBool(JumpHash, status);
    }

    public void SetDead()
    {
        if (animator.Exists())
            animator.SetTrigger(DeadHash);
    }
}
