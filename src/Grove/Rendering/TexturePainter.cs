using System.Numerics;

namespace Grove;

/// <summary>
/// Paints textures at start-up: fills, gradients and UI pieces (rounded rectangles, circles, rings, icons), and
/// the signed-distance steps (<see cref="Paint"/>, <see cref="Coverage"/>, the distance functions) that a game's
/// own painters build on. Edges are anti-aliased from signed distances so shapes stay smooth when scaled.
/// Pixel coordinates have (0, 0) at the top-left. Nothing is random: the same call paints the same pixels.
/// </summary>
/// <remarks>
/// Painting runs on the CPU over every pixel of the area and marks the texture changed, so the next draw uploads it
/// again: paint while building content, not in the frame.
/// </remarks>
public static class TexturePainter
{
    public static void Fill(Texture2D tex, Color32 color)
    {
        ArgumentNullException.ThrowIfNull(tex);
        tex.Pixels.Fill(color);
        tex.MarkChanged();
    }

    /// <summary>Top row <paramref name="top"/>, bottom row <paramref name="bottom"/>, smooth in between.</summary>
    public static void VerticalGradient(Texture2D tex, Color32 top, Color32 bottom)
    {
        ArgumentNullException.ThrowIfNull(tex);
        for (int y = 0; y < tex.Height; y++)
        {
            float t = tex.Height == 1 ? 0f : (float)y / (tex.Height - 1);
            tex.Pixels.Slice(y * tex.Width, tex.Width).Fill(Color32.Lerp(top, bottom, t));
        }
        tex.MarkChanged();
    }

    /// <summary>Left-to-right gradient.</summary>
    public static void HorizontalGradient(Texture2D tex, Color32 left, Color32 right)
    {
        ArgumentNullException.ThrowIfNull(tex);
        for (int y = 0; y < tex.Height; y++)
        {
            for (int x = 0; x < tex.Width; x++)
                tex[x, y] = Color32.Lerp(left, right, tex.Width == 1 ? 0f : (float)x / (tex.Width - 1));
        }
        tex.MarkChanged();
    }

    /// <summary>A filled rectangle with round corners; <paramref name="rect"/> in pixels from the top-left.</summary>
    public static void RoundedRect(Texture2D tex, Rect rect, float radius, Color32 color, float softness = 1f)
    {
        ArgumentNullException.ThrowIfNull(tex);
        Vector2 c = rect.Center;
        Vector2 half = rect.Size * 0.5f;
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        Paint(tex, rect, softness, color, p => RoundedBoxDistance(p - c, half, radius));
    }

    public static void Circle(Texture2D tex, Vector2 center, float radius, Color32 color, float softness = 1f)
    {
        ArgumentNullException.ThrowIfNull(tex);
        var area = new Rect(center.X - radius, center.Y - radius, radius * 2f, radius * 2f);
        Paint(tex, area, softness, color, p => Vector2.Distance(p, center) - radius);
    }

    public static void Ring(Texture2D tex, Vector2 center, float radius, float thickness, Color32 color, float softness = 1f)
    {
        ArgumentNullException.ThrowIfNull(tex);
        var area = new Rect(center.X - radius - thickness, center.Y - radius - thickness, (radius + thickness) * 2f, (radius + thickness) * 2f);
        Paint(tex, area, softness, color, p => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness * 0.5f);
    }

    /// <summary>Draws <paramref name="shape"/> filling the square <paramref name="box"/> (pixels from the top-left).</summary>
    public static void Icon(Texture2D tex, IconShape shape, Rect box, Color32 color, float softness = 1f)
    {
        ArgumentNullException.ThrowIfNull(tex);
        Vector2 c = box.Center;
        float s = MathF.Min(box.Width, box.Height) * 0.5f;
        Func<Vector2, float> sdf = shape switch
        {
            // Shapes are written in units of the half-size, y down like the pixels.
            IconShape.Play => p => TriangleDistance((p - c) / s) * s,
            IconShape.Pause => p => MathF.Min(
                RoundedBoxDistance((p - c) / s - new Vector2(-0.35f, 0f), new Vector2(0.18f, 0.7f), 0.08f),
                RoundedBoxDistance((p - c) / s - new Vector2(0.35f, 0f), new Vector2(0.18f, 0.7f), 0.08f)) * s,
            IconShape.Close => p => MathF.Min(
                SegmentDistance((p - c) / s, new Vector2(-0.6f, -0.6f), new Vector2(0.6f, 0.6f)),
                SegmentDistance((p - c) / s, new Vector2(-0.6f, 0.6f), new Vector2(0.6f, -0.6f))) * s - s * 0.13f,
            IconShape.Check => p => MathF.Min(
                SegmentDistance((p - c) / s, new Vector2(-0.65f, 0.05f), new Vector2(-0.2f, 0.5f)),
                SegmentDistance((p - c) / s, new Vector2(-0.2f, 0.5f), new Vector2(0.7f, -0.45f))) * s - s * 0.13f,
            IconShape.Plus => p => MathF.Min(
                SegmentDistance((p - c) / s, new Vector2(-0.65f, 0f), new Vector2(0.65f, 0f)),
                SegmentDistance((p - c) / s, new Vector2(0f, -0.65f), new Vector2(0f, 0.65f))) * s - s * 0.14f,
            IconShape.Restart => p => RestartDistance((p - c) / s) * s,
            IconShape.Star => p => StarDistance((p - c) / s, 0.85f, 0.4f) * s,
            IconShape.Heart => p => HeartDistance((p - c) / s) * s,
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
        Paint(tex, box, softness, color, sdf);
    }

    /// <summary>Paints <paramref name="color"/> where <paramref name="distance"/>(pixel centre) is below 0, inside
    /// <paramref name="area"/>; the edge fades over <paramref name="softness"/> pixels.</summary>
    public static void Paint(Texture2D tex, Rect area, float softness, Color32 color, Func<Vector2, float> distance)
    {
        ArgumentNullException.ThrowIfNull(tex);
        ArgumentNullException.ThrowIfNull(distance);
        int x0 = Math.Max(0, (int)MathF.Floor(area.X - softness - 1));
        int y0 = Math.Max(0, (int)MathF.Floor(area.Y - softness - 1));
        int x1 = Math.Min(tex.Width - 1, (int)MathF.Ceiling(area.XMax + softness + 1));
        int y1 = Math.Min(tex.Height - 1, (int)MathF.Ceiling(area.YMax + softness + 1));
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                float cover = Coverage(distance(new Vector2(x + 0.5f, y + 0.5f)), softness);
                if (cover > 0f)
                    tex[x, y] = tex[x, y].Over(color, cover);
            }
        }
        tex.MarkChanged();
    }

    /// <summary>
    /// Share of a pixel inside a shape whose edge is <paramref name="distance"/> pixels away (negative inside),
    /// with the edge blurred over <paramref name="softness"/> pixels: the step every painter here antialiases with.
    /// </summary>
    public static float Coverage(float distance, float softness) =>
        Math.Clamp(0.5f - distance / MathF.Max(softness, 1e-4f), 0f, 1f);

    private static byte Scale(byte v, float k) => (byte)Math.Clamp((int)MathF.Round(v * k), 0, 255);

    /// <summary>Signed distance from <paramref name="p"/> to a box of half-size <paramref name="half"/> round the origin, corners rounded by <paramref name="radius"/> (negative inside).</summary>
    public static float RoundedBoxDistance(Vector2 p, Vector2 half, float radius)
    {
        Vector2 q = Vector2.Abs(p) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a;
        Vector2 ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    private static float TriangleDistance(Vector2 p)
    {
        // A right-pointing triangle, centred on its area so it sits optically in the middle.
        ReadOnlySpan<Vector2> v = [new(-0.5f, -0.7f), new(0.75f, 0f), new(-0.5f, 0.7f)];
        return PolygonDistance(p, v) - 0.06f;
    }

    private static float RestartDistance(Vector2 p)
    {
        // Three quarters of a ring, open at the upper right, with an arrow head at its top end.
        float ring = MathF.Abs(p.Length() - 0.55f) - 0.12f;
        bool inGap = p.X > 0f && p.Y < 0f;
        float arc = inGap
            ? MathF.Min(Vector2.Distance(p, new Vector2(0.55f, 0f)), Vector2.Distance(p, new Vector2(0f, -0.55f))) - 0.12f
            : ring;
        ReadOnlySpan<Vector2> head = [new(-0.05f, -0.92f), new(0.42f, -0.55f), new(-0.05f, -0.18f)];
        return MathF.Min(arc, PolygonDistance(p, head));
    }

    private static float StarDistance(Vector2 p, float outer, float inner)
    {
        Span<Vector2> v = stackalloc Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI * 0.5f + MathF.PI * i / 5f;
            float r = (i & 1) == 0 ? outer : inner;
            v[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return PolygonDistance(p + new Vector2(0f, -0.08f), v);
    }

    private static float HeartDistance(Vector2 p)
    {
        float left = Vector2.Distance(p, new Vector2(-0.32f, -0.25f)) - 0.38f;
        float right = Vector2.Distance(p, new Vector2(0.32f, -0.25f)) - 0.38f;
        ReadOnlySpan<Vector2> tip = [new(-0.66f, -0.1f), new(0.66f, -0.1f), new(0f, 0.75f)];
        return MathF.Min(MathF.Min(left, right), PolygonDistance(p, tip));
    }

    /// <summary>Signed distance from <paramref name="p"/> to a simple polygon, convex or not (negative inside); a shape for <see cref="Paint"/>.</summary>
    public static float PolygonDistance(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float sign = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i];
            Vector2 w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y;
            bool c2 = p.Y < v[j].Y;
            bool c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                sign = -sign;
        }
        return sign * MathF.Sqrt(d);
    }
}
