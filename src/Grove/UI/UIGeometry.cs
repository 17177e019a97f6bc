using System.Numerics;

namespace Grove;

/// <summary>Turns sliced and filled images into draw commands: sprite pieces and fans.</summary>
internal static class UIGeometry
{
    /// <summary>A sprite over <paramref name="r"/> showing the region fractions (fx0, fy0)-(fx1, fy1), y up.</summary>
    public static void AddSprite(UIDrawList list, in UIPlacement p, Rect r, Sprite s, float fx0, float fy0, float fx1, float fy1, Color c)
    {
        if (r.Width <= 0f || r.Height <= 0f)
            return;
        ref UIDrawCommand cmd = ref list.Add(UIDrawKind.Sprite, p);
        cmd.Rect = r;
        cmd.Texture = s.Texture;
        cmd.UvMin = s.Uv(fx0, fy1);
        cmd.UvMax = s.Uv(fx1, fy0);
        cmd.Color = c;
    }

    /// <summary>Nine pieces: the borders keep their size (shrunk together when the rectangle is smaller).</summary>
    public static void AddSliced(UIDrawList list, in UIPlacement p, Rect r, Sprite s, Color c)
    {
        SpriteBorder b = s.Border;
        float rw = s.Region.Width, rh = s.Region.Height;
        float l = b.Left * s.BorderScale, bo = b.Bottom * s.BorderScale, ri = b.Right * s.BorderScale, t = b.Top * s.BorderScale;
        float kx = l + ri > r.Width && l + ri > 0 ? r.Width / (l + ri) : 1f;
        float ky = bo + t > r.Height && bo + t > 0 ? r.Height / (bo + t) : 1f;
        l *= kx; ri *= kx; bo *= ky; t *= ky;
        Span<float> xs = stackalloc float[] { r.X, r.X + l, r.XMax - ri, r.XMax };
        Span<float> ys = stackalloc float[] { r.Y, r.Y + bo, r.YMax - t, r.YMax };
        Span<float> us = stackalloc float[] { 0f, b.Left / rw, 1f - b.Right / rw, 1f };
        Span<float> vs = stackalloc float[] { 0f, b.Bottom / rh, 1f - b.Top / rh, 1f };
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var piece = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
                AddSprite(list, p, piece, s, us[i], vs[j], us[i + 1], vs[j + 1], c);
            }
        }
    }

    /// <summary>
    /// A radial fill as a fan from the rectangle's centre: from the start angle, sweeping fill × 360 degrees,
    /// with a vertex at every rectangle corner passed so the filled part keeps the rectangle's edges.
    /// </summary>
    public static void AddRadialFan(UIDrawList list, in UIPlacement p, Rect r, Sprite? s, float fill, float startDegrees, bool clockwise, Color c)
    {
        float sweep = fill * 360f;
        Vector2 centre = r.Center;
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        Span<float> offsets = stackalloc float[4];
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            float cx = (k == 0 || k == 3) ? hw : -hw;
            float cy = k < 2 ? hh : -hh;
            float ca = MathF.Atan2(cy, cx) * (180f / MathF.PI);
            float d = clockwise ? startDegrees - ca : ca - startDegrees;
            d = ((d % 360f) + 360f) % 360f;
            if (d > 0f && d < sweep)
            {
                int at = n++;
                while (at > 0 && offsets[at - 1] > d)
                {
                    offsets[at] = offsets[at - 1];
                    at--;
                }
                offsets[at] = d;
            }
        }
        ref UIDrawCommand cmd = ref list.Add(UIDrawKind.Fan, p);
        cmd.Rect = r;
        cmd.Texture = s?.Texture;
        cmd.Color = c;
        cmd.VertexStart = list.VertexCount;
        AddFanVertex(list, r, s, centre);
        AddFanVertex(list, r, s, centre + Edge(startDegrees, hw, hh));
        float dir = clockwise ? -1f : 1f;
        for (int i = 0; i < n; i++)
            AddFanVertex(list, r, s, centre + Edge(startDegrees + dir * offsets[i], hw, hh));
        AddFanVertex(list, r, s, centre + Edge(startDegrees + dir * sweep, hw, hh));
        cmd.VertexCount = list.VertexCount - cmd.VertexStart;
    }

    // The point where a ray from the centre at this angle leaves the rectangle.
    private static Vector2 Edge(float degrees, float hw, float hh)
    {
        float a = degrees * (MathF.PI / 180f);
        float cos = MathF.Cos(a), sin = MathF.Sin(a);
        float tx = MathF.Abs(cos) > 1e-6f ? hw / MathF.Abs(cos) : float.MaxValue;
        float ty = MathF.Abs(sin) > 1e-6f ? hh / MathF.Abs(sin) : float.MaxValue;
        float t = MathF.Min(tx, ty);
        return new Vector2(cos * t, sin * t);
    }

    private static void AddFanVertex(UIDrawList list, Rect r, Sprite? s, Vector2 local)
    {
        float fx = (local.X - r.X) / r.Width;
        float fy = (local.Y - r.Y) / r.Height;
        Vector2 uv = s is null ? new Vector2(fx, 1f - fy) : s.Uv(fx, fy);
        list.AddVertex(new UIVertex(local, uv));
    }
}
