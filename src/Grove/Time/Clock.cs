namespace Grove;

/// <summary>
/// Time of the running host. Game time follows <see cref="Scale"/>; real time does not.
/// Inside a physics step, <see cref="Delta"/> is the fixed step.
/// </summary>
public static class Clock
{
    private static GameClock State => GameHost.Require().ClockState;

    /// <summary>The running host's clock, null when none runs: a plain field here, so <see cref="Delta"/> (read in
    /// nearly every component's step) is one load away.</summary>
    internal static GameClock? Running;

    /// <summary>Scaled seconds since the previous frame (the fixed step inside a physics step).</summary>
    /// <remarks>Read with no host running, it throws <see cref="NullReferenceException"/>: with no call on the way
    /// (to make a clearer error), a component's step that reads it needs no stack frame of its own.</remarks>
    public static float Delta => Running!.Step;

    /// <summary>Seconds since the previous frame, ignoring the time scale (clamped like <see cref="Delta"/>).</summary>
    public static float UnscaledDelta => State.UnscaledDelta;

    /// <summary>Global time scale: 0 pauses game time, 1 is normal.</summary>
    /// <remarks>
    /// At 0 everything on the game clock holds: physics steps, game-time waits (<see cref="WaitSeconds"/>) and tweens
    /// not in real time. What must still move or end while the game is paused (a menu, a dialog, a fade) waits in
    /// real time (<see cref="WaitRealSeconds"/>) and tweens with <see cref="TweenHandle.InRealTime"/>.
    /// </remarks>
    public static float Scale
    {
        get => State.Scale;
        set
        {
            if (value < 0 || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is 0 or more.");
            State.Scale = value;
        }
    }

    /// <summary>Game clock: scaled seconds since start, as of the start of this frame.</summary>
    public static double Time => State.Time;

    /// <summary>Real clock: seconds since start, whatever the time scale.</summary>
    public static double RealTime => State.RealTime;

    /// <summary>Game time reached by the physics steps.</summary>
    public static double FixedTime => State.FixedTime;

    /// <summary>Seconds of game time per physics step.</summary>
    public static float FixedStep
    {
        get => State.FixedStep;
        set
        {
            if (!(value > 0))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The fixed step is more than 0.");
            State.FixedStep = value;
        }
    }

    /// <summary>The longest frame counted; longer frames are cut to this.</summary>
    public static float MaxDelta
    {
        get => State.MaxDelta;
        set => State.MaxDelta = Math.Max(value, 0.001f);
    }

    public static long FrameCount => State.FrameCount;

    public static bool InPhysicsStep => State.InPhysicsStep;
}
