namespace VTemplateNamespace;

/// <summary>
/// Steps run one after the other, ticked by its owner. A step is first ticked the tick after it starts, and
/// the sequence moves on the tick after a step completes. Once started, the sequence takes no more steps.
/// </summary>
[Serializable]
public sealed class Sequence : IStep, ITimer
{
    public const string INVALID_SEQUENCE_OP = "INVALID_SEQUENCE_OP";

    private readonly List<IStep> _steps = new(4);
    private int _currentIndex;

    public bool autoRestart;

    public bool IsComplete { get; private set; }

    /// <summary>Set at the first start and never cleared, also after the sequence completes.</summary>
    public bool IsRunning { get; private set; }

    // Part of the timer interface; a sequence is never stopped from outside.
    public bool Stopped => false;

    public IStep? CurrentStep => _currentIndex < _steps.Count ? _steps[_currentIndex] : null;

    public int StepCount => _steps.Count;

    public void AddStep(IStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (IsRunning)
            throw new InvalidOperationException(INVALID_SEQUENCE_OP);
        _steps.Add(step);
    }

    public void Start()
    {
        if (_steps.Count == 0)
            throw new InvalidOperationException("A sequence needs at least one step before it starts.");
        _currentIndex = 0;
        IsComplete = false;
        IsRunning = true;
        _steps[0].Start();
    }

    public void Restart() => Start();

    public void Tick(float deltaTime)
    {
        if (!IsRunning || IsComplete)
            return;
        IStep step = _steps[_currentIndex];
        if (!step.IsComplete)
        {
            step.Tick(deltaTime);
            return;
        }
        _currentIndex++;
        if (_currentIndex < _steps.Count)
            _steps[_currentIndex].Start();
        else if (autoRestart)
            Restart();
        else
            IsComplete = true;
    }
}
