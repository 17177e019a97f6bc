namespace VTemplateNamespace;

/// <summary>Calls its action when started; complete at its first tick.</summary>
public sealed class ExecuteAction : IStep
{
    public Action? action;

    public ExecuteAction(Action? action) => this.action = action;

    public bool IsComplete { get; private set; }

    public void Start()
    {
        IsComplete = false;
        action?.Invoke();
    }

    public void Tick(float deltaTime) => IsComplete = true;
}
