/*
 * Hands out one cached sprite per icon and draws it on first request. Get creates the sprite under
 * a lock, and Draw queues the pixel work, so a sprite can be returned before its texture is
 * painted. Paint then uses a ready-made painter shape, the layered coin, or a distance function
 * from Shape. Those functions give a negative value inside the shape and a positive one outside:
 * Min joins two shapes, Max with a negated shape cuts it out, and subtracting a number thickens
 * the outline.
 */
using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Icon sprites drawn at start-up from distance functions: white shapes (tinted by the image's colour), except
/// the coin, which carries its own colours. Made once per run and shared by every screen.
/// </summary>
public static class UIIcons
{
    /// <summary>Texture size of one icon in pixels.</summary>
    public const int Size = 128;

    private static readonly object Gate = new();
    /// <summary>
    /// Indexed by the enum's value, so UIIcon must keep running from 0 without gaps.
    /// </summary>
    private static readonly Sprite?[] Sprites = new Sprite?[Enum.GetValues<UIIcon>().Length];

    /// <summary>The sprite of <paramref name="icon"/>.</summary>
    public static Sprite Get(UIIcon icon)
    {
        // The lock spans both the check and the store, so two callers cannot create the same icon
        // twice.
        lock (Gate)
            return Sprites[(int)icon] ??= Draw(icon);
    }

    // The hub's first screen shows several icons, so they are painted on workers while the rest of the hub is built.
    private static Sprite Draw(UIIcon icon)
    {
        var tex = new Texture2D(Size, Size, "Icon" + icon, t => Paint(t, icon)) { Wrap = TextureWrap.Clamp };
        tex.PaintSoon();
        return new Sprite(tex, "Icon" + icon);
    }

    /// <summary>
    /// Runs as the texture's paint callback, possibly on a worker, so it touches only its own
    /// texture and constant data.
    /// </summary>
    private static void Paint(Texture2D tex, UIIcon icon)
    {
        // Clear pixels are white with zero alpha, so blending at an edge does not pull in a dark
        // fringe.
        TexturePainter.Fill(tex, new Color32(255, 255, 255, 0));
        var box = new Rect(0, 0, Size, Size);
        Color32 white = Color32.White;
        const float soft = 1.4f;
        switch (icon)
        {
            case UIIcon.CircularArrow:
                TexturePainter.Icon(tex, IconShape.Restart, Inset(box, 6), white, soft);
                break;
            case UIIcon.Check:
                TexturePainter.Icon(tex, IconShape.Check, Inset(box, 4), white, soft);
                break;
            case UIIcon.Cross:
                TexturePainter.Icon(tex, IconShape.Close, Inset(box, 10), white, soft);
                break;
            case UIIcon.Star:
                TexturePainter.Icon(tex, IconShape.Star, Inset(box, 2), white, soft);
                break;
            case UIIcon.Coin:
                DrawCoin(tex);
                break;
            default:
                // An icon with neither a case above nor an entry in Shape throws here, when it is
                // painted, not when Get is called.
                Func<Vector2, float> shape = Shape(icon);
                // Shapes are written on a -1..1 square, y down like the pixels.
                float s = Size * 0.5f;
                var c = new Vector2(s, s);
                // Maps the pixel to the unit square and scales the distance back to pixels, which
                // keeps the soft edge in pixels. For Disc, pixel (128, 64) becomes (1, 0), the
                // distance is 0.05, and the result is 3.2 pixels outside.
                TexturePainter.Paint(tex, box, soft, white, p => shape((p - c) / s) * s);
                break;
        }
    }

    private static Rect Inset(Rect r, float by) => new(r.X + by, r.Y + by, r.Width - 2 * by, r.Height - 2 * by);

    /// <summary>
    /// Paints back to front, so the order of calls matters. Face, ring and star share a centre 0.04
    /// * 64 = 2.56 pixels above the middle, which leaves more rim showing at the bottom.
    /// </summary>
    private static void DrawCoin(Texture2D tex)
    {
        float s = Size * 0.5f;
        var c = new Vector2(s, s);
        TexturePainter.Circle(tex, c, s * 0.94f, UIPalette.CoinRim, 1.4f);
        TexturePainter.Circle(tex, c + new Vector2(0f, -s * 0.04f), s * 0.78f, UIPalette.CoinFace, 1.4f);
        TexturePainter.Ring(tex, c + new Vector2(0f, -s * 0.04f), s * 0.56f, s * 0.07f, Color.FromHex("#F2B22A"), 1.4f);
        // A star stamped in the middle and a soft highlight at the upper left.
        TexturePainter.Icon(tex, IconShape.Star, new Rect(s * 0.58f, s * 0.54f, s * 0.84f, s * 0.84f), UIPalette.CoinRim, 1.4f);
        TexturePainter.Circle(tex, c + new Vector2(-s * 0.38f, -s * 0.42f), s * 0.12f, new Color32(255, 255, 255, 150), 3f);
    }

    /// <summary>
    /// Each entry works on the -1..1 square with y down. Ring, for example, covers radii 0.84 ±
    /// 0.13, so 0.71 to 0.97.
    /// </summary>
    private static Func<Vector2, float> Shape(UIIcon icon) => icon switch
    {
        UIIcon.Play => p => Polygon(p, [new(-0.5f, -0.72f), new(0.78f, 0f), new(-0.5f, 0.72f)]) - 0.08f,
        UIIcon.DoubleTriangle => p => MathF.Min(
            Polygon(p, [new(-0.86f, -0.6f), new(0.02f, 0f), new(-0.86f, 0.6f)]),
            Polygon(p, [new(-0.06f, -0.6f), new(0.82f, 0f), new(-0.06f, 0.6f)])) - 0.07f,
        UIIcon.Gear => Gear,
        UIIcon.ShoppingBag => Bag,
        UIIcon.Grid => p => MathF.Min(
            MathF.Min(Box(p - new Vector2(-0.42f, -0.42f), new(0.3f, 0.3f), 0.1f), Box(p - new Vector2(0.42f, -0.42f), new(0.3f, 0.3f), 0.1f)),
            MathF.Min(Box(p - new Vector2(-0.42f, 0.42f), new(0.3f, 0.3f), 0.1f), Box(p - new Vector2(0.42f, 0.42f), new(0.3f, 0.3f), 0.1f))),
        UIIcon.Speaker => Speaker,
        UIIcon.PhoneWithWaves => Phone,
        UIIcon.FilmStrip => Film,
        UIIcon.Lock => Lock,
        UIIcon.Ring => p => MathF.Abs(p.Length() - 0.84f) - 0.13f,
        UIIcon.Disc => p => p.Length() - 0.95f,
        _ => throw new ArgumentOutOfRangeException(nameof(icon), icon, null),
    };

    private static float Gear(Vector2 p)
    {
        float r = p.Length();
        float body = r - 0.6f;
        // Eight teeth: fold the angle into one sector and test one tooth there.
        float sector = MathF.PI * 2f / 8f;
        float a = MathF.Atan2(p.Y, p.X);
        // Turns the point into the sector around angle 0: 50 degrees rounds to one sector of 45
        // and becomes 5, so one tooth test serves all eight.
        a = a - sector * MathF.Round(a / sector);
        var q = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        // The tooth spans radii 0.54 to 0.9 and so starts inside the 0.6 body, leaving no gap.
        float tooth = Box(q - new Vector2(0.72f, 0f), new(0.18f, 0.15f), 0.05f);
        float gear = MathF.Min(body, tooth);
        return MathF.Max(gear, -(r - 0.26f));
    }

    private static float Bag(Vector2 p)
    {
        float body = Box(p - new Vector2(0f, 0.22f), new(0.66f, 0.56f), 0.14f);
        // The handle: the top half of a ring above the body.
        Vector2 h = p - new Vector2(0f, -0.3f);
        float ring = MathF.Abs(h.Length() - 0.3f) - 0.085f;
        // Below the ring's centre the distance is taken to the two ends of the arc, which gives
        // the handle round caps.
        float handle = h.Y < 0f ? ring : MathF.Min(Vector2.Distance(h, new(0.3f, 0f)), Vector2.Distance(h, new(-0.3f, 0f))) - 0.085f;
        float d = MathF.Min(body, handle);
        // Two small eyelets punched in the body where the handle enters.
        float eyes = MathF.Min(Vector2.Distance(p, new(-0.3f, -0.08f)), Vector2.Distance(p, new(0.3f, -0.08f))) - 0.07f;
        return MathF.Max(d, -eyes);
    }

    private static float Speaker(Vector2 p)
    {
        float box = Box(p - new Vector2(-0.58f, 0f), new(0.16f, 0.24f), 0.04f);
        float cone = Polygon(p, [new(-0.5f, -0.24f), new(-0.05f, -0.62f), new(-0.05f, 0.62f), new(-0.5f, 0.24f)]) - 0.03f;
        float d = MathF.Min(box, cone);
        Vector2 w = p - new Vector2(-0.05f, 0f);
        // The absolute angle makes the waves symmetric above and below the axis; 0.85 radians
        // limits them to about 49 degrees each way.
        float angle = MathF.Abs(MathF.Atan2(w.Y, w.X));
        if (w.X > 0f && angle < 0.85f)
        {
            d = MathF.Min(d, MathF.Abs(w.Length() - 0.38f) - 0.075f);
            d = MathF.Min(d, MathF.Abs(w.Length() - 0.68f) - 0.075f);
        }
        return d;
    }

    private static float Phone(Vector2 p)
    {
        float outer = Box(p, new(0.3f, 0.58f), 0.12f);
        float screen = Box(p - new Vector2(0f, -0.04f), new(0.19f, 0.4f), 0.04f);
        float d = MathF.Max(outer, -screen);
        // Folding x as well draws the same waves on both sides of the phone. The 0.38 limit below
        // keeps them clear of the body, whose half width is 0.3.
        float angle = MathF.Abs(MathF.Atan2(p.Y, MathF.Abs(p.X)));
        if (MathF.Abs(p.X) > 0.38f && angle < 0.6f)
        {
            d = MathF.Min(d, MathF.Abs(p.Length() - 0.55f) - 0.07f);
            d = MathF.Min(d, MathF.Abs(p.Length() - 0.8f) - 0.07f);
        }
        return d;
    }

    private static float Film(Vector2 p)
    {
        float outer = Box(p, new(0.84f, 0.62f), 0.1f);
        float window = Box(p, new(0.5f, 0.3f), 0.06f);
        float d = MathF.Max(outer, -window);
        // Five holes per edge, at x = -0.64, -0.32, 0, 0.32 and 0.64, cut between the window and
        // the outer border.
        for (int i = -2; i <= 2; i++)
        {
            float hx = i * 0.32f;
            float top = Box(p - new Vector2(hx, -0.47f), new(0.075f, 0.07f), 0.02f);
            float bottom = Box(p - new Vector2(hx, 0.47f), new(0.075f, 0.07f), 0.02f);
            d = MathF.Max(d, -MathF.Min(top, bottom));
        }
        return d;
    }

    private static float Lock(Vector2 p)
    {
        float body = Box(p - new Vector2(0f, 0.3f), new(0.6f, 0.46f), 0.12f);
        Vector2 s = p - new Vector2(0f, -0.22f);
        // Half a ring on top and two straight legs below. The legs span 0.24 to 0.44 from the
        // middle, exactly the ring's thickness, and end inside the body so the parts join.
        float shackle = s.Y < 0f
            ? MathF.Abs(s.Length() - 0.34f) - 0.1f
            : MathF.Min(Box(s - new Vector2(0.34f, 0.15f), new(0.1f, 0.15f), 0f), Box(s - new Vector2(-0.34f, 0.15f), new(0.1f, 0.15f), 0f));
        float d = MathF.Min(body, shackle);
        // The keyhole is a disc joined to a narrow slot, cut out last.
        float hole = MathF.Min(Vector2.Distance(p, new(0f, 0.22f)) - 0.11f, Box(p - new Vector2(0f, 0.4f), new(0.045f, 0.14f), 0.02f));
        return MathF.Max(d, -hole);
    }

    private static float Box(Vector2 p, Vector2 half, float radius) => TexturePainter.RoundedBoxDistance(p, half, radius);

    private static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v) => TexturePainter.PolygonDistance(p, v);
}
