namespace VTemplateNamespace;

/// <summary>
/// Applies its animation when started (the same call as <see cref="PlayAnimation"/>: what "stop" means is the
/// animation's own business); complete at its first tick.
/// </summary>
public sealed class StopAnimation : IStep
{
    public VAnimation? animation;

    public StopAnimation(VAnimation? animation) => this.animation = animation;

    public bool IsComplete { get; private set; }

    public void Start()
    {
        IsComplete = false;
        animation?.Apply();
    }

    public void Tick(float deltaTime) => IsComplete = true;
}
