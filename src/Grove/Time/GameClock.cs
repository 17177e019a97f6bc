namespace Grove;

/// <summary>The host's clock state; read through <see cref="Clock"/>.</summary>
internal sealed class GameClock
{
    public float Scale = 1f;
    public float UnscaledDelta;
    public double Time;
    public double RealTime;
    public double FixedTime;
    public float MaxDelta = 1f / 3f;
    public int MaxPhysicsStepsPerFrame = 8;
    public long FrameCount;
    public double PhysicsAccumulator;

    /// <summary>What <see cref="Clock.Delta"/> answers: the fixed step inside a physics step, else the frame's
    /// delta. Kept ready rather than chosen on each read: nearly every component's step reads it.</summary>
    public float Step { get; private set; }

    public float Delta
    {
        get;
        set
        {
            field = value;
            Step = InPhysicsStep ? FixedStep : value;
        }
    }

    public float FixedStep
    {
        get;
        set
        {
            field = value;
            Step = InPhysicsStep ? value : Delta;
        }
    } = 0.02f;

    public bool InPhysicsStep
    {
        get;
        set
        {
            field = value;
            Step = value ? FixedStep : Delta;
        }
    }

    public void BeginFrame(double realDelta)
    {
        FrameCount++;
        if (realDelta < 0)
            realDelta = 0;
        RealTime += realDelta;
        // A stalled frame (debugger, window drag) must not become one giant game step.
        UnscaledDelta = (float)Math.Min(realDelta, MaxDelta);
        Delta = UnscaledDelta * Scale;
        Time += Delta;
    }
}
