using Grove;

namespace VTemplateNamespace;

/// <summary>An action on one animator parameter, applied by a sequence step.</summary>
public abstract class VAnimation
{
    public Animator? animator;
    public string key;

    protected VAnimation(Animator? animator, string key)
    {
        this.animator = animator;
        this.key = key;
    }

    public abstract void Apply();
}
