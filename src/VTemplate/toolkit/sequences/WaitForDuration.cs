namespace VTemplateNamespace;

/// <summary>Waits its timer out in game time; complete once the timer has stopped.</summary>
public sealed class WaitForDuration : IStep
{
    public readonly Timer timer;

    public WaitForDuration(float duration) => timer = new Timer(duration);

    public bool IsComplete { get; private set; }

    // Restarted rather than only started, so a sequence that loops waits again on every round.
    public void Start()
    {
        IsComplete = false;
        timer.Restart();
    }

    public void Tick(float deltaTime)
    {
        timer.Tick(deltaTime);
        IsComplete = timer.Stopped;
    }
}
