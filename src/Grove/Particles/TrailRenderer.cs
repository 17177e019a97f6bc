using System.Numerics;

namespace Grove;

/// <summary>
/// A ribbon behind its moving object: it drops a point whenever the object has moved
/// <see cref="PointSpacing"/>, and each point lives <see cref="Time"/> seconds. Width and colour run
/// from the head values to the tail values along its length. While <see cref="Following"/> the
/// head follows the object; otherwise the ribbon only shrinks away. Drawn facing the camera, on its object's
/// layer. Points live in a buffer that grows by doubling; a frame allocates nothing once warm.
/// </summary>
public sealed class TrailRenderer : Component
{
    private TrailPoint[] _points = new TrailPoint[32];
    private int _start;
    private int _count;
    private bool _registered;

    /// <summary>Seconds each point lives.</summary>
    public float Time { get; set; } = 0.3f;

    public float HeadWidth { get; set; } = 0.1f;

    public float TailWidth { get; set; }

    public Color HeadColor { get; set; } = Color.White;

    public Color TailColor { get; set; } = Color.White.WithAlpha(0f);

    public float PointSpacing { get; set; } = 0.01f;

    /// <summary>Whether the head follows the object and drops new points.</summary>
    public bool Following { get; set; } = true;

    /// <summary>Age points with real time, ignoring the time scale.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>Points from the oldest (tail) to the newest; the live head is <see cref="HeadPosition"/>.</summary>
    public ReadOnlySpan<TrailPoint> Points => _points.AsSpan(_start, _count);

    public int PointCount => _count;

    public Vector3 HeadPosition => Transform.Position;

    /// <summary>Removes every point; the trail starts afresh from where the object is.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    public float WidthAt(float fromHead) => HeadWidth + (TailWidth - HeadWidth) * Math.Clamp(fromHead, 0f, 1f);

    public Color ColorAt(float fromHead) => Color.Lerp(HeadColor, TailColor, fromHead);

    /// <summary>Drops points older than <see cref="Time"/> and, while emitting, adds one where the object has moved to.</summary>
    public void Advance(double now)
    {
        while (_count > 0 && now - _points[_start].Time >= Time)
        {
            _start++;
            _count--;
        }
        if (_count == 0)
            _start = 0;
        if (!Following)
            return;
        Vector3 head = Transform.Position;
        if (_count > 0 && Vector3.DistanceSquared(_points[_start + _count - 1].Position, head) < PointSpacing * PointSpacing)
            return;
        if (_start + _count == _points.Length)
        {
            if (_start > 0)
            {
                Array.Copy(_points, _start, _points, 0, _count);
                _start = 0;
            }
            else
            {
                Array.Resize(ref _points, _points.Length * 2);
            }
        }
        _points[_start + _count++] = new TrailPoint(head, now);
    }

    /// <summary>
    /// Writes the ribbon as a strip seen from <paramref name="viewPosition"/>: for each vertex, from the head to
    /// the tail, a left and a right edge point and a colour. Returns the vertex count (0 or at least 2).
    /// The spans need <see cref="PointCount"/> + 1 entries.
    /// </summary>
    public int BuildStrip(Vector3 viewPosition, Span<Vector3> left, Span<Vector3> right, Span<Color> colors)
    {
        int n = 0;
        ReadOnlySpan<TrailPoint> points = Points;
        // Newest first; the head joins when it is not already the newest point.
        Span<Vector3> path = left;
        if (Following && (points.Length == 0 || points[^1].Position != HeadPosition))
            path[n++] = HeadPosition;
        for (int i = points.Length - 1; i >= 0; i--)
            path[n++] = points[i].Position;
        if (n < 2)
            return 0;
        float total = 0f;
        for (int i = 1; i < n; i++)
            total += Vector3.Distance(path[i - 1], path[i]);
        float along = 0f;
        Vector3 prev = path[0];
        for (int i = 0; i < n; i++)
        {
            // The path shares its span with the left edge, so keep the previous point before it is overwritten.
            Vector3 p = path[i];
            if (i > 0)
                along += Vector3.Distance(prev, p);
            Vector3 tangent = i == 0 ? path[1] - p : i == n - 1 ? p - prev : path[i + 1] - prev;
            Vector3 side = Vector3.Cross(tangent, viewPosition - p);
            side = side.LengthSquared() > 1e-12f ? Vector3.Normalize(side) : Vector3.UnitX;
            float u = total > 0f ? along / total : 0f;
            Vector3 half = side * (WidthAt(u) * 0.5f);
            right[i] = p + half;
            colors[i] = ColorAt(u);
            left[i] = p - half;
            prev = p;
        }
        return n;
    }

    protected internal override void OnEnabled()
    {
        if (_registered)
            return;
        _registered = true;
        GameHost.Require().GetSystem<EffectsWorld>().Trails.Add(this);
    }

    protected internal override void OnDisabled()
    {
        if (!_registered)
            return;
        _registered = false;
        GameHost.Current?.FindSystem<EffectsWorld>()?.Trails.Remove(this);
    }
}
