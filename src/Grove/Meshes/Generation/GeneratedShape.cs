using System.Numerics;

namespace Grove;

/// <summary>
/// A flat cross-section: points in its own x (to the path's right) and y (up), in order round the outline.
/// Closed shapes are outlines of an area; an open shape is a line (a ribbon when extruded).
/// </summary>
public sealed class GeneratedShape
{
    private Vector2[] _points = new Vector2[8];

    public int Count { get; private set; }

    public bool Closed { get; set; }

    public ReadOnlySpan<Vector2> Points => _points.AsSpan(0, Count);

    public void Clear() => Count = 0;

    public void Add(Vector2 point)
    {
        if (Count == _points.Length)
            Array.Resize(ref _points, Count * 2);
        _points[Count++] = point;
    }

    public void CopyFrom(GeneratedShape other, Vector2 offset)
    {
        Clear();
        Closed = other.Closed;
        foreach (Vector2 p in other.Points)
            Add(p + offset);
    }

    /// <summary>Twice the signed area of a closed outline: positive when the points run anticlockwise (x right, y up).</summary>
    public float SignedArea2()
    {
        float sum = 0f;
        for (int i = 0; i < Count; i++)
        {
            Vector2 a = _points[i];
            Vector2 b = _points[(i + 1) % Count];
            sum += a.X * b.Y - b.X * a.Y;
        }
        return sum;
    }

    public Vector2 Centroid()
    {
        if (Count == 0)
            return Vector2.Zero;
        Vector2 sum = Vector2.Zero;
        foreach (Vector2 p in Points)
            sum += p;
        return sum / Count;
    }

    /// <summary>Length round the outline (back to the first point when closed).</summary>
    public float Perimeter()
    {
        float sum = 0f;
        int edges = Closed ? Count : Count - 1;
        for (int i = 0; i < edges; i++)
            sum += Vector2.Distance(_points[i], _points[(i + 1) % Count]);
        return sum;
    }
}
