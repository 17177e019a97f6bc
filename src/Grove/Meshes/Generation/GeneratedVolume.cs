using System.Numerics;

namespace Grove;

/// <summary>
/// A cross-section carried along a stretch of path: one frame (position, forward, up, right, distance) per ring,
/// and the shape that every ring takes. Mesh and cap builders turn it into triangles.
/// </summary>
public sealed class GeneratedVolume
{
    private Vector3[] _positions = new Vector3[16];
    private Vector3[] _forwards = new Vector3[16];
    private Vector3[] _ups = new Vector3[16];
    private float[] _distances = new float[16];

    /// <summary>The cross-section of every ring.</summary>
    public GeneratedShape Shape { get; } = new();

    /// <summary>Each shape edge gets its own vertices and a flat normal, instead of normals shared at the points.</summary>
    public bool HardEdges { get; set; }

    public int RingCount { get; private set; }

    public ReadOnlySpan<Vector3> RingPositions => _positions.AsSpan(0, RingCount);
    public ReadOnlySpan<Vector3> RingForwards => _forwards.AsSpan(0, RingCount);
    public ReadOnlySpan<Vector3> RingUps => _ups.AsSpan(0, RingCount);

    /// <summary>Each ring's distance along the path it was cut from.</summary>
    public ReadOnlySpan<float> RingDistances => _distances.AsSpan(0, RingCount);

    public void Clear() => RingCount = 0;

    public void AddRing(Vector3 position, Vector3 forward, Vector3 up, float distance)
    {
        if (RingCount == _positions.Length)
        {
            int size = RingCount * 2;
            Array.Resize(ref _positions, size);
            Array.Resize(ref _forwards, size);
            Array.Resize(ref _ups, size);
            Array.Resize(ref _distances, size);
        }
        _positions[RingCount] = position;
        _forwards[RingCount] = forward;
        _ups[RingCount] = up;
        _distances[RingCount] = distance;
        RingCount++;
    }

    /// <summary>Where shape point (x, y) lies on ring <paramref name="ring"/>.</summary>
    public Vector3 Place(int ring, Vector2 point) =>
        _positions[ring] + GeneratedPath.Right(_forwards[ring], _ups[ring]) * point.X + _ups[ring] * point.Y;

    /// <summary>A shape-space direction (x, y) turned into the frame of ring <paramref name="ring"/>.</summary>
    public Vector3 Direction(int ring, Vector2 direction) =>
        GeneratedPath.Right(_forwards[ring], _ups[ring]) * direction.X + _ups[ring] * direction.Y;
}
