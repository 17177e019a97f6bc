namespace Grove;

/// <summary>How a spline runs between two control points.</summary>
public enum SplineInterpolation
{
    /// <summary>A cubic curve shaped by the points' out and in handles.</summary>
    Bezier = 0,

    /// <summary>A straight line; handles are ignored.</summary>
    Linear = 1,
}
