namespace Grove;

/// <summary>How a camera blend moves from its start to its end.</summary>
public enum BlendCurve
{
    /// <summary>Jumps at once.</summary>
    Cut,
    Linear,
    /// <summary>Starts and ends gently; symmetric, so it is half-way at half time.</summary>
    EaseInOut,
    EaseIn,
    EaseOut,
}
