using Grove;

namespace VTemplateNamespace;

/// <summary>Sets the bool parameter <see cref="VAnimation.key"/> to true.</summary>
public sealed class BoolAnimation : VAnimation
{
    public BoolAnimation(Animator? animator, string key) : base(animator, key)
    {
    }

    public override void Apply()
    {
        if (animator.Exists())
            animator.SetBool(key, true);
    }
}
