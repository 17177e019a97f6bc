using System.Numerics;

namespace Grove;

/// <summary>
/// A path sampled into points, in the graph's space: each sample has a position, a unit forward and up, and its
/// distance from the path's start. Buffers are reused from one computation to the next.
/// </summary>
public sealed class GeneratedPath
{
    private Vector3[] _positions = new Vector3[16];
    private Vector3[] _forwards = new Vector3[16];
    private Vector3[] _ups = new Vector3[16];
    private float[] _distances = new float[16];

    public int Count { get; private set; }

    public bool Closed { get; set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, Count);
    public ReadOnlySpan<Vector3> Forwards => _forwards.AsSpan(0, Count);
    public ReadOnlySpan<Vector3> Ups => _ups.AsSpan(0, Count);
    public ReadOnlySpan<float> Distances => _distances.AsSpan(0, Count);

    /// <summary>Length along the samples, from the first to the last.</summary>
    public float Length => Count == 0 ? 0f : _distances[Count - 1];

    public void Clear() => Count = 0;

    /// <summary>Appends a sample; its distance is measured from the previous sample.</summary>
    public void Add(Vector3 position, Vector3 forward, Vector3 up)
    {
        if (Count == _positions.Length)
        {
            int size = Count * 2;
            Array.Resize(ref _positions, size);
            Array.Resize(ref _forwards, size);
            Array.Resize(ref _ups, size);
            Array.Resize(ref _distances, size);
        }
        _distances[Count] = Count == 0 ? 0f : _distances[Count - 1] + Vector3.Distance(_positions[Count - 1], position);
        _positions[Count] = position;
        _forwards[Count] = forward;
        _ups[Count] = up;
        Count++;
    }

    /// <summary>Position, forward and up at <paramref name="distance"/> from the start, interpolated between samples (clamped to the path).</summary>
    public void Sample(float distance, out Vector3 position, out Vector3 forward, out Vector3 up)
    {
        if (Count == 0)
        {
            position = Vector3.Zero;
            forward = Vector3.UnitZ;
            up = Vector3.UnitY;
            return;
        }
        if (Count == 1 || distance <= 0f)
        {
            position = _positions[0];
            forward = _forwards[0];
            up = _ups[0];
            if (distance < 0f && Count > 1)
                position += forward * distance;
            return;
        }
        int hi = Array.BinarySearch(_distances, 0, Count, distance);
        if (hi < 0)
            hi = ~hi;
        if (hi >= Count)
        {
            position = _positions[Count - 1];
            forward = _forwards[Count - 1];
            up = _ups[Count - 1];
            return;
        }
        if (hi == 0)
            hi = 1;
        int lo = hi - 1;
        float span = _distances[hi] - _distances[lo];
        float u = span > 1e-9f ? (distance - _distances[lo]) / span : 0f;
        position = Vector3.Lerp(_positions[lo], _positions[hi], u);
        forward = SafeNormalize(Vector3.Lerp(_forwards[lo], _forwards[hi], u), _forwards[lo]);
        up = SafeNormalize(Vector3.Lerp(_ups[lo], _ups[hi], u), _ups[lo]);
    }

    /// <summary>Right of a frame: <c>cross(up, forward)</c>, which points to +x for forward +z and up +y.</summary>
    public static Vector3 Right(Vector3 forward, Vector3 up) => SafeNormalize(Vector3.Cross(up, forward), Vector3.UnitX);

    internal static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        float len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }
}
