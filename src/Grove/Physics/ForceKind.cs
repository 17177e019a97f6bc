namespace Grove;

/// <summary>How a push given to a rigid body acts.</summary>
public enum ForceKind
{
    /// <summary>A force in newtons acting over the next physics step (scaled by the step and the mass).</summary>
    Continuous,
    /// <summary>A momentum change in newton-seconds, at once (scaled by the mass only).</summary>
    Impulse,
}
