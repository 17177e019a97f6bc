namespace Grove.Testing;

/// <summary>How many frames make a stretch of time, for fixtures that do something after every frame.</summary>
public static class Steps
{
    /// <summary>
    /// The frames of <paramref name="step"/> seconds that make at least <paramref name="seconds"/> (none for no time):
    /// the rule <see cref="GameHost.StepSeconds"/> follows, for callers that step frame by frame themselves.
    /// </summary>
    public static int For(double seconds, double step) =>
        seconds <= 0 ? 0 : (int)Math.Ceiling(seconds / step - 1e-6);
}
