using System.Numerics;
using Grove;

namespace FruitGame.Art;

/// <summary>
/// Painters of fruit skins on top of a base colour: stripes, spots, a melon's net, a pineapple's diamonds and
/// a fine speckle. Each is repeatable for its seed, and the patterns that run round a fruit wrap across the u seam.
/// </summary>
public static class SkinPainter
{
    /// <summary>
    /// <paramref name="count"/> bands running top to bottom, spread evenly round U; <paramref name="width"/> is
    /// the share of each period they cover and <paramref name="wobble"/> (in periods) bends their edges.
    /// </summary>
    public static void Stripes(Texture2D tex, Color32 color, int count, float width = 0.4f, float wobble = 0.08f, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(tex);
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        var rng = new Random(seed);
        Span<float> phase = stackalloc float[8];
        for (int i = 0; i < phase.Length; i++)
            phase[i] = (float)rng.NextDouble() * MathF.Tau;
        float aa = count / (float)tex.Width;
        for (int y = 0; y < tex.Height; y++)
        {
            float v = (y + 0.5f) / tex.Height;
            for (int x = 0; x < tex.Width; x++)
            {
                float u = (x + 0.5f) / tex.Width * count;
                int k = (int)MathF.Floor(u + 0.5f);
                float bend = wobble * (MathF.Sin(v * 9.0f + phase[k & 7]) * 0.6f + MathF.Sin(v * 23.0f + phase[(k + 3) & 7]) * 0.4f);
                float d = MathF.Abs(u - k - bend) - width * 0.5f;
                float cover = TexturePainter.Coverage(d, aa);
                if (cover > 0f)
                    tex[x, y] = tex[x, y].Over(color, cover);
            }
        }
        tex.MarkChanged();
    }

    /// <summary>Round soft-edged spots of random size at random places.</summary>
    public static void Spots(Texture2D tex, Color32 color, int count, float minRadius, float maxRadius, int seed = 1, float softness = 1f)
    {
        ArgumentNullException.ThrowIfNull(tex);
        var rng = new Random(seed);
        for (int s = 0; s < count; s++)
        {
            float cx = (float)rng.NextDouble() * tex.Width;
            float cy = (float)rng.NextDouble() * tex.Height;
            float r = minRadius + (float)rng.NextDouble() * (maxRadius - minRadius);
            float alpha = 0.6f + 0.4f * (float)rng.NextDouble();
            int x0 = (int)MathF.Floor(cx - r - softness - 1);
            int x1 = (int)MathF.Ceiling(cx + r + softness + 1);
            int y0 = Math.Max(0, (int)MathF.Floor(cy - r - softness - 1));
            int y1 = Math.Min(tex.Height - 1, (int)MathF.Ceiling(cy + r + softness + 1));
            for (int y = y0; y <= y1; y++)
            {
                for (int xi = x0; xi <= x1; xi++)
                {
                    float d = MathF.Sqrt((xi + 0.5f - cx) * (xi + 0.5f - cx) + (y + 0.5f - cy) * (y + 0.5f - cy)) - r;
                    float cover = TexturePainter.Coverage(d, softness) * alpha;
                    if (cover <= 0f)
                        continue;
                    int x = ((xi % tex.Width) + tex.Width) % tex.Width;
                    tex[x, y] = tex[x, y].Over(color, cover);
                }
            }
        }
        tex.MarkChanged();
    }

    /// <summary>
    /// An irregular net of thin lines between randomly placed cells (a cantaloupe's rind);
    /// <paramref name="cellsAcross"/> cells fit across the width, and the net wraps in both directions.
    /// </summary>
    public static void Net(Texture2D tex, Color32 color, int cellsAcross, float lineWidth, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(tex);
        ArgumentOutOfRangeException.ThrowIfLessThan(cellsAcross, 1);
        int gx = cellsAcross;
        int gy = Math.Max(1, (int)MathF.Round(cellsAcross * (float)tex.Height / tex.Width));
        var points = new Vector2[gx * gy];
        var rng = new Random(seed);
        for (int j = 0; j < gy; j++)
        {
            for (int i = 0; i < gx; i++)
                points[j * gx + i] = new Vector2(i + 0.15f + 0.7f * (float)rng.NextDouble(), j + 0.15f + 0.7f * (float)rng.NextDouble());
        }
        float cellPx = tex.Width / (float)gx;
        for (int y = 0; y < tex.Height; y++)
        {
            for (int x = 0; x < tex.Width; x++)
            {
                var p = new Vector2((x + 0.5f) / cellPx, (y + 0.5f) / tex.Height * gy);
                int ci = (int)p.X;
                int cj = (int)p.Y;
                float f1 = float.MaxValue;
                float f2 = float.MaxValue;
                Vector2 n1 = default;
                Vector2 n2 = default;
                for (int dj = -1; dj <= 1; dj++)
                {
                    for (int di = -1; di <= 1; di++)
                    {
                        int ii = ci + di;
                        int jj = cj + dj;
                        Vector2 offset = new(ii < 0 ? -gx : ii >= gx ? gx : 0, jj < 0 ? -gy : jj >= gy ? gy : 0);
                        Vector2 q = points[(((jj % gy) + gy) % gy) * gx + (((ii % gx) + gx) % gx)] + offset;
                        float d = Vector2.DistanceSquared(p, q);
                        if (d < f1)
                        {
                            f2 = f1;
                            n2 = n1;
                            f1 = d;
                            n1 = q;
                        }
                        else if (d < f2)
                        {
                            f2 = d;
                            n2 = q;
                        }
                    }
                }
                // Distance to the border between the two nearest cells, in pixels.
                Vector2 mid = (n1 + n2) * 0.5f;
                Vector2 dir = Vector2.Normalize(n2 - n1);
                float edge = MathF.Abs(Vector2.Dot(p - mid, dir)) * cellPx;
                float cover = TexturePainter.Coverage(edge - lineWidth * 0.5f, 1f);
                if (cover > 0f)
                    tex[x, y] = tex[x, y].Over(color, cover);
            }
        }
        tex.MarkChanged();
    }

    /// <summary>
    /// A diamond lattice (a pineapple's scales): lines of <paramref name="lineColor"/> running both diagonals,
    /// with a darker eye of <paramref name="eyeColor"/> in each diamond.
    /// </summary>
    public static void Diamonds(Texture2D tex, Color32 lineColor, Color32 eyeColor, int countU, int countV, float lineWidth)
    {
        ArgumentNullException.ThrowIfNull(tex);
        float cw = tex.Width / (float)countU;
        float ch = tex.Height / (float)countV;
        for (int y = 0; y < tex.Height; y++)
        {
            for (int x = 0; x < tex.Width; x++)
            {
                float u = (x + 0.5f) / cw;
                float v = (y + 0.5f) / ch;
                // Diamond-local coordinates: each cell's centre at (0, 0), its corners on the axes.
                float fu = u - MathF.Floor(u) - 0.5f;
                float fv = v - MathF.Floor(v) - 0.5f;
                float diamond = (MathF.Abs(fu) + MathF.Abs(fv)) - 0.5f;
                // Distance to the diamond's edge in pixels (approximately; the lattice is close to square).
                float edge = MathF.Abs(diamond) * MathF.Min(cw, ch) * 0.7071f;
                Color32 c = tex[x, y];
                float eye = MathF.Sqrt(fu * fu * cw * cw + fv * fv * ch * ch) - MathF.Min(cw, ch) * 0.12f;
                c = c.Over(eyeColor, TexturePainter.Coverage(eye, 1.5f) * 0.85f);
                // Scales darken toward their rim, which reads as relief under the light.
                c = c.Over(lineColor, Math.Clamp(1f + diamond * 2.2f, 0f, 1f) * 0.35f);
                c = c.Over(lineColor, TexturePainter.Coverage(edge - lineWidth * 0.5f, 1f));
                tex[x, y] = c;
            }
        }
        tex.MarkChanged();
    }

    /// <summary>Fine random brightness variation of up to <paramref name="amount"/> (0..1), for organic surfaces.</summary>
    public static void Speckle(Texture2D tex, float amount, int seed = 1)
    {
        ArgumentNullException.ThrowIfNull(tex);
        var rng = new Random(seed);
        Span<Color32> px = tex.Pixels;
        for (int i = 0; i < px.Length; i++)
        {
            float k = 1f + ((float)rng.NextDouble() * 2f - 1f) * amount;
            Color32 c = px[i];
            px[i] = new Color32(Scale(c.R, k), Scale(c.G, k), Scale(c.B, k), c.A);
        }
        tex.MarkChanged();
    }

    private static byte Scale(byte v, float k) => (byte)Math.Clamp((int)MathF.Round(v * k), 0, 255);
}
