namespace Grove;

/// <summary>The host's clock state; read through <see cref="Clock"/>.</summary>
internal sealed class GameClock
{
    public float Scale = 1f;
    public float UnscaledDelta;
    public float Delta;
    public double Time;
    public double RealTime;
    public double FixedTime;
    public float FixedStep = 0.02f;
    public float MaxDelta = 1f / 3f;
    public int MaxPhysicsStepsPerFrame = 8;
    public long FrameCount;
    public bool InPhysicsStep;
    public double PhysicsAccumulator;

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
