namespace VTemplateNamespace;

/// <summary>
/// A countdown of <see cref="Duration"/> seconds, ticked by its owner. It counts only while running and not
/// stopped; reaching 0 stops it, and only <see cref="Restart"/> brings a stopped timer back.
/// </summary>
[Serializable]
public sealed class Timer : ITimer
{
    private readonly float _baseDuration;

    public Timer(float duration)
    {
        Duration = duration;
        _baseDuration = duration;
    }

    public bool IsRunning { get; private set; }

    public bool Stopped { get; private set; }

    /// <summary>Seconds left.</summary>
    public float Duration { get; private set; }

    public void Tick(float deltaTime)
    {
        if (Stopped || !IsRunning)
            return;
        Duration -= deltaTime;
        if (Duration <= 0f)
        {
            IsRunning = false;
            Stopped = true;
        }
    }

    public void Start() => IsRunning = true;

    public void Stop()
    {
        IsRunning = false;
        Stopped = true;
    }

    public void Restart()
    {
        IsRunning = true;
        Stopped = false;
        Duration = _baseDuration;
    }
}
