/*
 * Builds the shop's sprites by layering simple shapes on a square canvas whose y axis points down.
 * Each picture method passes Draw a name and a painting closure; Draw returns the cached sprite of
 * that name or makes a texture that runs the closure once its pixels are needed. In a closure,
 * Paint calls go from back to front, each colouring the area where its distance function is
 * negative. Closures combine the shape helpers at the bottom: the smaller of two distances joins
 * shapes, the larger keeps their overlap, the absolute value minus a width leaves a ring, and
 * subtracting a number thickens a line.
 */
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The shop's pictures, drawn from simple shapes at start-up: tools, bowls, characters, accessories, tab icons and
/// rank medals. Every picture is a square sprite; a dark tint over one is its locked silhouette.
/// </summary>
public static class ShopIcons
{
    /// <summary>
    /// The shape coordinates below are written for a 128-pixel square, so another value would
    /// change the canvas without scaling the shapes.
    /// </summary>
    public const int SIZE = 128;

    /// <summary>
    /// Keyed by name alone: a second request with the same name but other colours gets the first
    /// picture, so each variant needs its own name. Guarded by locking the dictionary itself.
    /// </summary>
    private static readonly Dictionary<string, Sprite> Painted = new(StringComparer.Ordinal);
    private static readonly Color32 Shade = new(0, 0, 0, 40);
    private static readonly Color32 Shine = new(255, 255, 255, 120);

    /// <summary>A knife lying on the diagonal: a blade of <paramref name="blade"/> and a handle of <paramref name="handle"/>.</summary>
    public static Sprite Knife(string name, Color32 blade, Color32 handle) => Draw(name, tex =>
    {
        // Radians for PaintTurned, which turns the shape the opposite way: the tip near (8, 66)
        // ends up near (17, 34), upper left, and the handle end near (111, 94), lower right.
        const float turn = -0.6f;
        Vector2 c = new(64, 64);
        Vector2[] bladeShape = [new(8, 66), new(20, 50), new(82, 48), new(82, 76), new(26, 76)];
        PaintTurned(tex, c, turn, blade, p => Polygon(p, bladeShape));
        // A segment's distance has no inside, so subtracting 2.2 turns the line into a rounded bar
        // 4.4 pixels thick.
        PaintTurned(tex, c, turn, Shine, p => Segment(p, new(24, 56), new(78, 54)) - 2.2f);
        PaintTurned(tex, c, turn, Darker(blade, 0.75f), p => Box(p, new(82, 46), new(90, 78), 3));
        PaintTurned(tex, c, turn, handle, p => Segment(p, new(96, 62), new(120, 62)) - 11);
        PaintTurned(tex, c, turn, Shade, p => Segment(p, new(97, 68), new(119, 68)) - 4);
    });

    /// <summary>A scoop: a round steel cup of <paramref name="cup"/> and a handle of <paramref name="handle"/>.</summary>
    public static Sprite Scoop(string name, Color32 cup, Color32 handle) => Draw(name, tex =>
    {
        // The handle goes first, so that the cup painted after it hides the end at (62, 62).
        Paint(tex, handle, p => Segment(p, new(62, 62), new(108, 110)) - 10);
        Paint(tex, Shine, p => Segment(p, new(74, 70), new(104, 101)) - 2.5f);
        Paint(tex, cup, p => Circle(p, new(46, 46), 32));
        Paint(tex, Darker(cup, 0.72f), p => Circle(p, new(46, 46), 22));
        Paint(tex, Shine, p => Circle(p, new(38, 36), 7));
    });

    /// <summary>A bowl seen from the side, glazed <paramref name="glaze"/>, with a band of <paramref name="band"/>.</summary>
    public static Sprite Bowl(string name, Color32 glaze, Color32 band) => Draw(name, tex =>
    {
        Paint(tex, Darker(glaze, 0.85f), p => Box(p, new(44, 98), new(84, 112), 4));
        // Keeps only the part of the circle below y = 50: at (64, 40) the circle gives -44 but 50
        // - y gives 10, and the larger value puts the point outside.
        Paint(tex, glaze, p => MathF.Max(Circle(p, new(64, 50), 54), 50 - p.Y));
        // The same bowl outline cut to the rows 66 to 76, so the band follows the curved sides.
        Paint(tex, band, p => MathF.Max(MathF.Max(Circle(p, new(64, 50), 54), 66 - p.Y), p.Y - 76));
        // The rim ellipse covers the straight cut at y = 50, and the smaller, darker one inside it
        // reads as the hollow.
        Paint(tex, Darker(glaze, 0.8f), p => Ellipse(p, new(64, 50), new(54, 12)));
        Paint(tex, Darker(glaze, 0.62f), p => Ellipse(p, new(64, 51), new(46, 8)));
        Paint(tex, Shine, p => Segment(p, new(24, 68), new(34, 86)) - 3);
    });

    /// <summary>A round character of <paramref name="body"/> with a lighter belly of <paramref name="belly"/>.</summary>
    public static Sprite Character(string name, Color32 body, Color32 belly) => Draw(name, tex =>
    {
        Paint(tex, body, p => MathF.Min(Box(p, new(30, 54), new(98, 118), 28), Circle(p, new(64, 44), 30)));
        Paint(tex, belly, p => Ellipse(p, new(64, 92), new(20, 18)));
        Paint(tex, Color32.White, p => MathF.Min(Circle(p, new(53, 42), 9), Circle(p, new(75, 42), 9)));
        // The pupils sit two pixels right of and below the eye centres, which gives the character
        // its sideways look.
        Paint(tex, new Color32(43, 43, 51), p => MathF.Min(Circle(p, new(55, 44), 4.5f), Circle(p, new(77, 44), 4.5f)));
        Paint(tex, Shine, p => Circle(p, new(50, 26), 6));
    });

    /// <summary>The accessory pictures; <paramref name="kind"/> picks the shape.</summary>
    public static Sprite Accessory(string name, AccessoryKind kind, Color32 main, Color32 trim) => Draw(name, tex =>
    {
        // A kind without a case paints nothing, and its picture stays fully transparent.
        switch (kind)
        {
            case AccessoryKind.PartyHat:
                Paint(tex, main, p => Polygon(p, [new(64, 10), new(30, 104), new(98, 104)]));
                // The hat's own triangle limits the stripe, which covers y from 63 to 77 and so
                // narrows with the hat.
                Paint(tex, trim, p => MathF.Max(Polygon(p, [new(64, 10), new(30, 104), new(98, 104)]), MathF.Abs(p.Y - 70) - 7));
                Paint(tex, trim, p => Circle(p, new(64, 12), 10));
                Paint(tex, Darker(main, 0.8f), p => Box(p, new(26, 100), new(102, 112), 6));
                break;
            case AccessoryKind.Crown:
                Paint(tex, main, p => Polygon(p, [new(18, 100), new(18, 36), new(42, 62), new(64, 24), new(86, 62), new(110, 36), new(110, 100)]));
                Paint(tex, Darker(main, 0.8f), p => Box(p, new(18, 88), new(110, 102), 3));
                Paint(tex, trim, p => MathF.Min(Circle(p, new(64, 68), 8), MathF.Min(Circle(p, new(38, 76), 6), Circle(p, new(90, 76), 6))));
                Paint(tex, Shine, p => Segment(p, new(26, 48), new(26, 80)) - 3);
                break;
            case AccessoryKind.TopHat:
                Paint(tex, main, p => Box(p, new(36, 18), new(92, 96), 6));
                Paint(tex, trim, p => Box(p, new(36, 74), new(92, 88), 0));
                Paint(tex, main, p => Box(p, new(12, 92), new(116, 108), 8));
                Paint(tex, Shine, p => Segment(p, new(46, 28), new(46, 68)) - 3);
                break;
            case AccessoryKind.Bow:
                Paint(tex, main, p => MathF.Min(Polygon(p, [new(64, 64), new(14, 30), new(14, 98)]), Polygon(p, [new(64, 64), new(114, 30), new(114, 98)])));
                Paint(tex, Shade, p => MathF.Min(Circle(p, new(24, 64), 8), Circle(p, new(104, 64), 8)));
                Paint(tex, trim, p => Circle(p, new(64, 64), 15));
                break;
            case AccessoryKind.Halo:
                // A ring around the ellipse's edge. Because Ellipse scales its distance by the
                // shorter radius, the ring reaches 9 pixels to either side at top and bottom but
                // about 20 at the left and right ends.
                Paint(tex, main, p => MathF.Abs(Ellipse(p, new(64, 60), new(50, 22))) - 9);
                Paint(tex, Shine, p => Segment(p, new(38, 44), new(60, 40)) - 3);
                Paint(tex, trim, p => MathF.Min(Circle(p, new(20, 20), 5), Circle(p, new(108, 96), 4)));
                break;
            case AccessoryKind.Headphones:
                // A ring of radius 44, 14 pixels thick, of which only the half above y = 72 is
                // kept as the headband.
                Paint(tex, main, p => MathF.Max(MathF.Abs(Circle(p, new(64, 72), 44)) - 7, p.Y - 72));
                Paint(tex, trim, p => MathF.Min(Box(p, new(12, 62), new(34, 106), 10), Box(p, new(94, 62), new(116, 106), 10)));
                Paint(tex, Shine, p => MathF.Min(Circle(p, new(20, 72), 3.5f), Circle(p, new(102, 72), 3.5f)));
                break;
            case AccessoryKind.Sunglasses:
                Paint(tex, main, p => MathF.Min(Box(p, new(10, 48), new(58, 84), 14), Box(p, new(70, 48), new(118, 84), 14)));
                Paint(tex, main, p => Segment(p, new(54, 54), new(74, 54)) - 4);
                Paint(tex, trim, p => MathF.Min(Segment(p, new(20, 58), new(32, 70)) - 3, Segment(p, new(80, 58), new(92, 70)) - 3));
                break;
            case AccessoryKind.Flower:
                // Petals stand 72 degrees apart, 30 pixels from the centre; the first points
                // straight up, at (64, 34). The centre disc comes after the loop to cover where
                // they meet.
                for (int i = 0; i < 5; i++)
                {
                    float a = i * MathF.Tau / 5f;
                    Vector2 petal = new(64 + 30 * MathF.Sin(a), 64 - 30 * MathF.Cos(a));
                    Paint(tex, main, p => Circle(p, petal, 22));
                }
                Paint(tex, trim, p => Circle(p, new(64, 64), 17));
                Paint(tex, Shine, p => Circle(p, new(58, 58), 5));
                break;
        }
    });

    /// <summary>A medal for a rank: a disc of <paramref name="metal"/> with a star, hanging from a ribbon.</summary>
    public static Sprite Medal(string name, Color32 metal, Color32 ribbon) => Draw(name, tex =>
    {
        // Two crossing strips whose lower ends, at y 56 to 60, disappear under the disc painted
        // next, as its top is at y = 38.
        Paint(tex, ribbon, p => MathF.Min(Polygon(p, [new(30, 4), new(52, 4), new(70, 56), new(50, 60)]), Polygon(p, [new(76, 4), new(98, 4), new(78, 60), new(58, 56)])));
        Paint(tex, Darker(metal, 0.8f), p => Circle(p, new(64, 80), 42));
        Paint(tex, metal, p => Circle(p, new(64, 80), 34));
        // The rectangle is centred on (64, 80), the same centre as the discs.
        TexturePainter.Icon(tex, IconShape.Star, new Rect(36, 52, 56, 56), Color32.White);
        Paint(tex, Shine, p => Circle(p, new(48, 62), 6));
    });

    /// <summary>A white tab icon on a clear ground, tinted by the screen.</summary>
    public static Sprite TabKnife() => Knife("Tab Knife", Color32.White, Color32.White);

    /// <summary>
    /// Repeats only the outer shapes of Scoop, without its inner disc and highlights, so that a
    /// tint gives one flat colour.
    /// </summary>
    public static Sprite TabScoop() => Draw("Tab Scoop", tex =>
    {
        Paint(tex, Color32.White, p => Segment(p, new(62, 62), new(108, 110)) - 10);
        Paint(tex, Color32.White, p => Circle(p, new(46, 46), 32));
    });

    public static Sprite TabBowl() => Draw("Tab Bowl", tex =>
    {
        Paint(tex, Color32.White, p => Box(p, new(44, 98), new(84, 112), 4));
        Paint(tex, Color32.White, p => MathF.Max(Circle(p, new(64, 44), 56), 50 - p.Y));
    });

    /// <summary>
    /// Uses the body outline of Character without face or belly.
    /// </summary>
    public static Sprite TabCharacter() => Draw("Tab Skin", tex =>
        Paint(tex, Color32.White, p => MathF.Min(Box(p, new(30, 54), new(98, 118), 28), Circle(p, new(64, 44), 30))));

    /// <summary>
    /// The lower band still goes through Darker, so it comes out at 204 instead of 255 and remains
    /// visible under a tint.
    /// </summary>
    public static Sprite TabAccessory() => Accessory("Tab Accessory", AccessoryKind.Crown, Color32.White, Color32.White);

    /// <summary>
    /// Paints a <see cref="SIZE"/>-square texture through <paramref name="paint"/> and wraps it in a sprite. Pictures
    /// are kept by name for the whole process: painting them all takes a noticeable moment, and every run (and
    /// every test host) builds the catalogue again.
    /// </summary>
    public static Sprite Draw(string name, Action<Texture2D> paint)
    {
        // Lookup and insertion share one lock, so two threads asking for the same name get the
        // same sprite.
        lock (Painted)
        {
            if (Painted.TryGetValue(name, out Sprite? known) && !known.Texture.IsDisposed)
                return known;
            // Painted when a screen first shows it: most pictures wait for the shop to open.
            var tex = new Texture2D(SIZE, SIZE, name, t =>
            {
                // Clears the canvas first, because the closures paint only their shapes and leave
                // the rest untouched.
                TexturePainter.Fill(t, Color32.Transparent);
                paint(t);
            }) { Wrap = TextureWrap.Clamp };
            var sprite = new Sprite(tex, name);
            Painted[name] = sprite;
            return sprite;
        }
    }

    /// <summary>
    /// Scales the colour channels and drops fractions, keeping alpha: 200 at 0.75 becomes 150. The
    /// factor must stay within 0 to 1 for the result to fit a byte.
    /// </summary>
    public static Color32 Darker(Color32 c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    private static void Paint(Texture2D tex, Color32 color, Func<Vector2, float> distance) =>
        TexturePainter.Paint(tex, new Rect(0, 0, SIZE, SIZE), 1.2f, color, distance);

    /// <summary>
    /// Turns the sample point about the centre before measuring, instead of turning the shape. The
    /// shape therefore appears turned by the negative of the given angle, and any distance function
    /// works unchanged.
    /// </summary>
    private static void PaintTurned(Texture2D tex, Vector2 centre, float radians, Color32 color, Func<Vector2, float> distance)
    {
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        Paint(tex, color, p =>
        {
            Vector2 d = p - centre;
            return distance(centre + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos));
        });
    }

    private static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    private static float Ellipse(Vector2 p, Vector2 c, Vector2 radii)
    {
        // Scaled distance: exact enough for soft edges of a few pixels.
        Vector2 q = (p - c) / radii;
        // In scaled space the edge is the unit circle; multiplying by the shorter radius brings
        // the value back to pixels along that axis.
        return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    /// <summary>
    /// The corner radius may be at most half the shorter side, or the inner half size below turns
    /// negative.
    /// </summary>
    private static float Box(Vector2 p, Vector2 min, Vector2 max, float radius)
    {
        Vector2 c = (min + max) * 0.5f, half = (max - min) * 0.5f - new Vector2(radius);
        Vector2 q = Vector2.Abs(p - c) - half;
        // The first term counts outside the shrunken box, the second inside it. For the foot (44,
        // 98) to (84, 112) with radius 4, the centre gives 0 - 3 - 4 = -7, its distance to the
        // nearest edge.
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>
    /// Distance to the nearest point of the line from a to b, zero on the line and never negative.
    /// The two ends must differ, since the projection divides by the squared length.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    // Signed distance to a simple polygon (negative inside).
    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        // Works with squared distances until the end, so one square root is enough. Needs at least
        // one vertex, and neighbouring vertices must differ.
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i], w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, b.LengthSquared());
            // Flips the sign whenever a horizontal ray from the point crosses this edge, so an odd
            // number of crossings means inside. One comparison includes equality and the other
            // does not, so a vertex at the point's own height is not counted twice.
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}
