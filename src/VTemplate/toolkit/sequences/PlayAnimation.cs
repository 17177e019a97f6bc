namespace VTemplateNamespace;

/// <summary>Applies its animation when started; complete at its first tick.</summary>
public sealed class PlayAnimation : IStep
{
    public VAnimation? animation;

    public PlayAnimation(VAnimation? animation) => this.animation = animation;

    public bool IsComplete { get; private set; }

    public void Start()
    {
        IsComplete = false;
        animation?.Apply();
    }

    public void Tick(float deltaTime) => IsComplete = true;
}
