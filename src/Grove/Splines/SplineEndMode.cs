namespace Grove;

/// <summary>What a <see cref="SplineMover"/> does when its motion reaches an end of an open spline.</summary>
public enum SplineEndMode
{
    /// <summary>Stays at the end.</summary>
    Stop = 0,

    /// <summary>Jumps back to the other end and goes on.</summary>
    Loop = 1,

    /// <summary>Turns round and comes back.</summary>
    PingPong = 2,
}
