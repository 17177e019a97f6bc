using System.Numerics;

namespace Grove;

/// <summary>
/// A curve through control points, living in its object's space. The parameter t runs from 0 at the
/// first point to 1 at the last (or back at the first, when closed), each segment taking an equal share;
/// distances are lengths along the curve, measured in the spline's space (world units while its object is
/// unscaled). Edits only mark the spline dirty: handles, lengths and the distance tables are rebuilt once,
/// by the next query or by <see cref="Refresh"/>, so a batch of edits costs one refresh.
/// </summary>
public sealed class Spline : Component
{
    // Adaptive length sampling: every segment is split at least 2^MinDepth times, at most 2^MaxDepth.
    private const int MinDepth = 3;
    private const int MaxDepth = 12;
    private const float RelativeTolerance = 1e-7f;

    private readonly List<SplineControlPoint> _points = new();
    private SplineInterpolation _interpolation = SplineInterpolation.Bezier;
    private bool _closed;
    private bool _dirty = true;

    // Per segment: four Bézier control points (linear segments as a straight cubic), the distance at its
    // start, and the start of its run in the sample table. Samples hold (segment-local u, distance from the
    // spline's start) at the end of each adaptive interval.
    private Vector3[] _curve = [];
    private float[] _segmentStart = [0f];
    private int[] _sampleStart = [0];
    private float[] _sampleU = [];
    private float[] _sampleDistance = [];
    private int _sampleCount;
    private int _segmentCount;

    public SplineInterpolation Interpolation
    {
        get => _interpolation;
        set
        {
            if (_interpolation == value)
                return;
            _interpolation = value;
            MarkDirty();
        }
    }

    /// <summary>A closed spline runs on from its last point back to its first.</summary>
    public bool Closed
    {
        get => _closed;
        set
        {
            if (_closed == value)
                return;
            _closed = value;
            MarkDirty();
        }
    }

    public int PointCount => _points.Count;

    /// <summary>Grows by one on every refresh, so users of the curve know when to rebuild what they made from it.</summary>
    public int Version { get; private set; }

    public bool IsDirty => _dirty;

    public int SegmentCount
    {
        get
        {
            EnsureFresh();
            return _segmentCount;
        }
    }

    /// <summary>The whole length along the curve.</summary>
    public float Length
    {
        get
        {
            EnsureFresh();
            return _segmentStart[_segmentCount];
        }
    }

    public SplineControlPoint GetPoint(int index) => _points[index];

    public int IndexOf(SplineControlPoint point) => _points.IndexOf(point);

    /// <summary>Adds a point at the end, at <paramref name="position"/> in the spline's space.</summary>
    public SplineControlPoint AddPoint(Vector3 position) => InsertPoint(_points.Count, position);

    public SplineControlPoint InsertPoint(int index, Vector3 position)
    {
        var point = new SplineControlPoint(this, position);
        _points.Insert(index, point);
        MarkDirty();
        return point;
    }

    public bool RemovePoint(SplineControlPoint point)
    {
        int index = _points.IndexOf(point);
        if (index < 0)
            return false;
        RemovePointAt(index);
        return true;
    }

    public void RemovePointAt(int index)
    {
        _points[index].Owner = null;
        _points.RemoveAt(index);
        MarkDirty();
    }

    public void ClearPoints()
    {
        foreach (SplineControlPoint p in _points)
            p.Owner = null;
        _points.Clear();
        MarkDirty();
    }

    /// <summary>Rebuilds automatic handles and the length tables now, whether or not anything changed.</summary>
    public void Refresh()
    {
        UpdateAutoHandles();
        BuildSegments();
        _dirty = false;
        Version++;
    }

    /// <summary>The point at parameter <paramref name="t"/> (0..1), in the spline's space.</summary>
    public Vector3 GetPosition(float t)
    {
        Evaluate(t, out Vector3 position, out _);
        return position;
    }

    /// <summary>The unit direction of travel at parameter <paramref name="t"/>, in the spline's space.</summary>
    public Vector3 GetTangent(float t)
    {
        Evaluate(t, out _, out Vector3 tangent);
        return tangent;
    }

    public Vector3 GetWorldPosition(float t) => Transform.TransformPoint(GetPosition(t));

    public Vector3 GetWorldTangent(float t)
    {
        Vector3 v = Transform.TransformVector(GetTangent(t));
        float len = v.Length();
        return len > 1e-12f ? v / len : v;
    }

    /// <summary>Position and unit tangent at parameter <paramref name="t"/>, in the spline's space.</summary>
    public void Evaluate(float t, out Vector3 position, out Vector3 tangent)
    {
        EnsureFresh();
        if (_points.Count == 0)
        {
            position = Vector3.Zero;
            tangent = Vector3.UnitZ;
            return;
        }
        if (_segmentCount == 0)
        {
            position = _points[0].Position;
            tangent = Vector3.UnitZ;
            return;
        }
        Locate(t, out int segment, out float u);
        position = CurvePoint(segment, u);
        tangent = CurveTangent(segment, u);
    }

    public Vector3 GetPositionAtDistance(float distance) => GetPosition(DistanceToParameter(distance));

    /// <summary>The parameter at <paramref name="distance"/> along the curve (clamped to the curve).</summary>
    public float DistanceToParameter(float distance)
    {
        EnsureFresh();
        if (_segmentCount == 0)
            return 0f;
        float length = _segmentStart[_segmentCount];
        if (distance <= 0f)
            return 0f;
        if (distance >= length)
            return 1f;
        int segment = UpperBound(_segmentStart, 0, _segmentCount + 1, distance) - 1;
        segment = Math.Clamp(segment, 0, _segmentCount - 1);
        int first = _sampleStart[segment];
        int end = _sampleStart[segment + 1];
        int s = UpperBound(_sampleDistance, first, end, distance);
        if (s >= end)
            s = end - 1;
        float u0 = s == first ? 0f : _sampleU[s - 1];
        float d0 = s == first ? _segmentStart[segment] : _sampleDistance[s - 1];
        float u1 = _sampleU[s];
        float d1 = _sampleDistance[s];
        float u = d1 > d0 ? u0 + (distance - d0) / (d1 - d0) * (u1 - u0) : u0;
        // The interval is short, so a few Newton steps on the exact arc length settle it.
        for (int i = 0; i < 4; i++)
        {
            float error = d0 + ArcLength(segment, u0, u) - distance;
            float speed = Speed(segment, u);
            if (speed < 1e-9f)
                break;
            float next = Math.Clamp(u - error / speed, u0, u1);
            if (MathF.Abs(next - u) < 1e-8f)
            {
                u = next;
                break;
            }
            u = next;
        }
        return (segment + u) / _segmentCount;
    }

    /// <summary>The distance along the curve from its start to parameter <paramref name="t"/>.</summary>
    public float ParameterToDistance(float t)
    {
        EnsureFresh();
        if (_segmentCount == 0)
            return 0f;
        Locate(t, out int segment, out float u);
        int first = _sampleStart[segment];
        int end = _sampleStart[segment + 1];
        int s = UpperBound(_sampleU, first, end, u);
        float u0 = s == first ? 0f : _sampleU[s - 1];
        float d0 = s == first ? _segmentStart[segment] : _sampleDistance[s - 1];
        return d0 + ArcLength(segment, u0, u);
    }

    /// <summary>The distance along the curve from its start to control point <paramref name="index"/>.</summary>
    public float GetDistance(int index)
    {
        EnsureFresh();
        if ((uint)index >= (uint)_points.Count)
            throw new ArgumentOutOfRangeException(nameof(index));
        return _segmentStart[Math.Min(index, _segmentCount)];
    }

    /// <summary>The parameter at control point <paramref name="index"/>.</summary>
    public float GetPointParameter(int index)
    {
        EnsureFresh();
        return _segmentCount == 0 ? 0f : Math.Min(index, _segmentCount) / (float)_segmentCount;
    }

    internal void MarkDirty() => _dirty = true;

    internal void EnsureFresh()
    {
        if (_dirty)
            Refresh();
    }

    private void UpdateAutoHandles()
    {
        int n = _points.Count;
        for (int i = 0; i < n; i++)
        {
            SplineControlPoint p = _points[i];
            if (!p.AutoHandles)
                continue;
            float k = p.AutoHandleDistance;
            bool hasPrev = i > 0 || (_closed && n > 2);
            bool hasNext = i < n - 1 || (_closed && n > 2);
            Vector3 pos = p.Position;
            Vector3 prev = hasPrev ? _points[(i - 1 + n) % n].Position : pos;
            Vector3 next = hasNext ? _points[(i + 1) % n].Position : pos;
            Vector3 inHandle;
            Vector3 outHandle;
            if (hasPrev && hasNext)
            {
                Vector3 dir = next - prev;
                float len = dir.Length();
                dir = len > 1e-12f ? dir / len : Vector3.Zero;
                outHandle = dir * (Vector3.Distance(next, pos) * k);
                inHandle = -dir * (Vector3.Distance(prev, pos) * k);
            }
            else if (hasNext)
            {
                outHandle = (next - pos) * k;
                inHandle = -outHandle;
            }
            else if (hasPrev)
            {
                inHandle = (prev - pos) * k;
                outHandle = -inHandle;
            }
            else
            {
                inHandle = outHandle = Vector3.Zero;
            }
            p.SetAutoHandles(inHandle, outHandle);
        }
    }

    private void BuildSegments()
    {
        int n = _points.Count;
        _segmentCount = n < 2 ? 0 : (_closed ? n : n - 1);
        ArrayGrowth.Ensure(ref _curve, _segmentCount * 4);
        ArrayGrowth.Ensure(ref _segmentStart, _segmentCount + 1);
        ArrayGrowth.Ensure(ref _sampleStart, _segmentCount + 1);
        for (int s = 0; s < _segmentCount; s++)
        {
            SplineControlPoint a = _points[s];
            SplineControlPoint b = _points[(s + 1) % n];
            Vector3 p0 = a.Position;
            Vector3 p3 = b.Position;
            int c = s * 4;
            _curve[c] = p0;
            _curve[c + 3] = p3;
            if (_interpolation == SplineInterpolation.Linear)
            {
                // A straight cubic with evenly spaced inner points moves at constant speed.
                _curve[c + 1] = Vector3.Lerp(p0, p3, 1f / 3f);
                _curve[c + 2] = Vector3.Lerp(p0, p3, 2f / 3f);
            }
            else
            {
                _curve[c + 1] = p0 + a.RawOutHandle;
                _curve[c + 2] = p3 + b.RawInHandle;
            }
        }
        _sampleCount = 0;
        _segmentStart[0] = 0f;
        for (int s = 0; s < _segmentCount; s++)
        {
            _sampleStart[s] = _sampleCount;
            float start = _segmentStart[s];
            float distance = start;
            Sample(s, 0f, 1f, ArcLength(s, 0f, 1f), 0, ref distance);
            _segmentStart[s + 1] = distance;
        }
        _sampleStart[_segmentCount] = _sampleCount;
    }

    private void Sample(int segment, float u0, float u1, float whole, int depth, ref float distance)
    {
        float mid = 0.5f * (u0 + u1);
        float left = ArcLength(segment, u0, mid);
        float right = ArcLength(segment, mid, u1);
        float sum = left + right;
        if (depth < MaxDepth && (depth < MinDepth || MathF.Abs(sum - whole) > RelativeTolerance * Math.Max(sum, 1e-6f)))
        {
            Sample(segment, u0, mid, left, depth + 1, ref distance);
            Sample(segment, mid, u1, right, depth + 1, ref distance);
            return;
        }
        distance += sum;
        ArrayGrowth.Ensure(ref _sampleU, _sampleCount + 1);
        ArrayGrowth.Ensure(ref _sampleDistance, _sampleCount + 1);
        _sampleU[_sampleCount] = u1;
        _sampleDistance[_sampleCount] = distance;
        _sampleCount++;
    }

    private void Locate(float t, out int segment, out float u)
    {
        float x = Math.Clamp(t, 0f, 1f) * _segmentCount;
        segment = Math.Min((int)x, _segmentCount - 1);
        u = Math.Clamp(x - segment, 0f, 1f);
    }

    private Vector3 CurvePoint(int segment, float u)
    {
        int c = segment * 4;
        float v = 1f - u;
        return v * v * v * _curve[c] + 3f * v * v * u * _curve[c + 1] + 3f * v * u * u * _curve[c + 2] + u * u * u * _curve[c + 3];
    }

    private Vector3 Derivative(int segment, float u)
    {
        int c = segment * 4;
        float v = 1f - u;
        return 3f * v * v * (_curve[c + 1] - _curve[c]) + 6f * v * u * (_curve[c + 2] - _curve[c + 1]) + 3f * u * u * (_curve[c + 3] - _curve[c + 2]);
    }

    private float Speed(int segment, float u) => Derivative(segment, u).Length();

    private Vector3 CurveTangent(int segment, float u)
    {
        Vector3 d = Derivative(segment, u);
        if (d.LengthSquared() < 1e-14f)
        {
            // A handle of zero length stalls the curve at its end; look just inside instead.
            d = Derivative(segment, u < 0.5f ? u + 1e-3f : u - 1e-3f);
            if (d.LengthSquared() < 1e-14f)
                d = _curve[segment * 4 + 3] - _curve[segment * 4];
        }
        float len = d.Length();
        return len > 1e-12f ? d / len : Vector3.UnitZ;
    }

    // Five-point Gauss-Legendre: exact for polynomials up to degree 9, and the speed of a cubic is smooth.
    private float ArcLength(int segment, float u0, float u1)
    {
        float half = 0.5f * (u1 - u0);
        if (half <= 0f)
            return 0f;
        float mid = 0.5f * (u0 + u1);
        const float x1 = 0.5384693101056831f, x2 = 0.9061798459386640f;
        const float w0 = 0.5688888888888889f, w1 = 0.4786286704993665f, w2 = 0.2369268850561891f;
        float sum = w0 * Speed(segment, mid)
            + w1 * (Speed(segment, mid - half * x1) + Speed(segment, mid + half * x1))
            + w2 * (Speed(segment, mid - half * x2) + Speed(segment, mid + half * x2));
        return sum * half;
    }

    // First index in [start, end) whose value is greater than key.
    private static int UpperBound(float[] values, int start, int end, float key)
    {
        int lo = start;
        int hi = end;
        while (lo < hi)
        {
            int m = (lo + hi) >> 1;
            if (values[m] <= key)
                lo = m + 1;
            else
                hi = m;
        }
        return lo;
    }

}
