namespace Grove;

/// <summary>The plane of a flat spline shape, named by the two axes it spans.</summary>
public enum ShapePlane
{
    XY = 0,
    XZ = 1,
    YZ = 2,
}
