using System.Numerics;
using FruitGame.Art;
using Grove;
using VTemplateNamespace;

namespace FruitGame.Content;

/// <summary>
/// The fruit game's default gallery: one level per fruit level scene. A level's fruit is drawn at random when it
/// is played, so its card tells what it was: the fruit it served when it was passed (kept in stored settings under
/// <see cref="ServedKeyPrefix"/> and the level's ID), a plain serving bowl while it has not been passed. Icons are
/// painted when first shown (apple, avocado, melon, pineapple, watermelon, the bowl).
/// </summary>
public static class FruitGallery
{
    /// <summary>
    /// Keep this in the same order as Icons, since Create passes the two arrays side by side;
    /// FruitLevel also uses these IDs as its scene names.
    /// </summary>
    public static readonly string[] LevelIDs = ["Fruit Level 1", "Fruit Level 2", "Fruit Level 3", "Fruit Level 4", "Fruit Level 5"];

    private const int IconSize = 256;

    /// <summary>Stored settings key, before the level's ID, of the fruit a passed level served.</summary>
    public const string ServedKeyPrefix = "GALLERY_SERVED_";

    // Painted once per run and shared by every catalogue made here, in the order of the fruit kinds' names.
    private static readonly Lazy<Sprite?[]> Icons = new(() =>
        [Icon("Apple", PaintApple), Icon("Avocado", PaintAvocado), Icon("Melon", PaintMelon), Icon("Pineapple", PaintPineapple), Icon("Watermelon", PaintWatermelon)]);

    private static readonly Lazy<Sprite> Unplayed = new(() => Icon("Level", PaintBowl));

    private static readonly string[] IconNames = ["Apple", "Avocado", "Melon", "Pineapple", "Watermelon"];

    /// <summary>The card icon of a fruit kind.</summary>
    public static Sprite IconOf(Type kind) => Icons.Value[Array.IndexOf(IconNames, kind.ToString())]!;

    /// <summary>The card icon of a level not yet passed: an empty serving bowl, no fruit promised.</summary>
    public static Sprite UnplayedIcon => Unplayed.Value;

    /// <summary>Keeps the fruit <paramref name="levelID"/> served and puts it on the level's card.</summary>
    public static void RecordServed(GalleryConfiguration.LevelHolder level, Type kind)
    {
        ArgumentNullException.ThrowIfNull(level);
        StoredSettings.SetString(ServedKeyPrefix + level.ID, kind.ToString());
        level.Icon = IconOf(kind);
    }

    /// <summary>The icon for a level's card: its served fruit when one is kept, else <see cref="UnplayedIcon"/>.</summary>
    public static Sprite IconFor(string levelID) =>
        Enum.TryParse(StoredSettings.GetString(ServedKeyPrefix + levelID), out Type kind) && Array.IndexOf(IconNames, kind.ToString()) >= 0
            ? IconOf(kind)
            : UnplayedIcon;

    /// <summary>Registers the gallery as "Default Gallery Config"; call it after the hub's own registration so this one is kept.</summary>
    public static void Register(AssetRegistry assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        GalleryConfiguration gallery = Create();
        // The name is set first because the call below passes no separate key.
        gallery.Name = VTemplateSetup.DEFAULT_GALLERY_CONFIG_NAME;
        assets.Register(gallery);
    }

    /// <summary>A new catalogue of the five fruit levels, each card with the icon <see cref="IconFor"/> gives.</summary>
    public static GalleryConfiguration Create()
    {
        GalleryConfiguration gallery = GalleryConfiguration.CreateFrom(LevelIDs, LevelIDs.Select(IconFor).ToArray<Sprite?>());
        gallery.CheckpointsPerLevel = LevelIDs.Length;
        return gallery;
    }

    private static Sprite Icon(string fruit, Action<Texture2D> paint)
    {
        // Painted when the gallery first shows the card.
        var texture = new Texture2D(IconSize, IconSize, "Gallery " + fruit, t =>
        {
            // The background starts fully transparent, so the card shows through wherever no shape
            // is painted.
            TexturePainter.Fill(t, new Color32(255, 255, 255, 0));
            // A soft contact shadow grounds every fruit on the card.
            Shape(t, Shade(Color32.FromHex("#000000"), 0.16f), 14f, p => Ellipse(p - new Vector2(0f, 0.86f), new Vector2(0.62f, 0.08f)));
            paint(t);
        }) { Wrap = TextureWrap.Clamp };
        return new Sprite(texture, fruit);
    }

    // An empty white serving bowl on a soft peach disc: a level, with no fruit promised.
    private static void PaintBowl(Texture2D t)
    {
        Shape(t, Color32.FromHex("#FFD9BF"), 3f, p => Circle(p - new Vector2(0f, 0.02f), 0.8f));
        Func<Vector2, float> bowl = p => SmoothMax(Ellipse(p - new Vector2(0f, 0.05f), new Vector2(0.62f, 0.5f)), -(p.Y - 0.05f), 0.03f);
        Shaded(t, bowl, Palette.Ceramic);
        Shape(t, Color32.FromHex("#E9DCCF"), 2f, p => Ellipse(p - new Vector2(0f, 0.05f), new Vector2(0.62f, 0.12f)));
        Shape(t, Color32.FromHex("#F7EFE7"), 2f, p => Ellipse(p - new Vector2(0f, 0.07f), new Vector2(0.55f, 0.09f)));
        Shape(t, Shade(Color32.FromHex("#FFFFFF"), 0.7f), 8f, p => Ellipse(Rotate(p - new Vector2(-0.36f, 0.26f), -30f), new Vector2(0.05f, 0.12f)));
    }

    private static void PaintApple(Texture2D t)
    {
        // Two circles merge into the shoulders and an ellipse adds the lower body. Taking the
        // maximum with a negated circle cuts that circle away, which makes the hollow at the stalk
        // and the slight one underneath.
        Func<Vector2, float> body = p =>
        {
            float top = SmoothMin(Circle(p - new Vector2(-0.25f, 0.02f), 0.5f), Circle(p - new Vector2(0.25f, 0.02f), 0.5f), 0.2f);
            float d = SmoothMin(top, Ellipse(p - new Vector2(0f, 0.32f), new Vector2(0.58f, 0.46f)), 0.15f);
            d = SmoothMax(d, -Circle(p - new Vector2(0f, -0.56f), 0.14f), 0.12f);
            return SmoothMax(d, -Circle(p - new Vector2(0f, 0.9f), 0.1f), 0.08f);
        };
        Shaded(t, body, Palette.AppleSkin);
        Shape(t, Palette.AppleHighlight, 10f, p => Ellipse(Rotate(p - new Vector2(-0.34f, -0.06f), -22f), new Vector2(0.11f, 0.22f)));
        Shape(t, Shade(Color32.FromHex("#FFFFFF"), 0.55f), 6f, p => Ellipse(Rotate(p - new Vector2(-0.42f, -0.16f), -22f), new Vector2(0.04f, 0.08f)));
        // Subtracting 0.055 from the distance to a line gives it thickness: a round-ended bar
        // about 7 pixels to each side.
        Shape(t, Palette.Seeds, 2f, p => Segment(p, new Vector2(0f, -0.46f), new Vector2(0.07f, -0.8f)) - 0.055f);
        Shape(t, Palette.Leaf, 2f, p => Ellipse(Rotate(p - new Vector2(0.27f, -0.72f), -28f), new Vector2(0.22f, 0.09f)));
        Shape(t, Shade(Palette.Leaf, 1f, 0.75f), 2f, p => Segment(Rotate(p - new Vector2(0.27f, -0.72f), -28f), new Vector2(-0.17f, 0f), new Vector2(0.15f, 0f)) - 0.012f);
    }

    private static void PaintAvocado(Texture2D t)
    {
        Func<Vector2, float> outline = p => SmoothMin(Circle(p - new Vector2(0f, 0.26f), 0.6f), Circle(p - new Vector2(0f, -0.36f), 0.36f), 0.35f);
        Shaded(t, outline, Palette.AvocadoSkin);
        Shape(t, Palette.AvocadoFlesh, 2f, p => outline(p) + 0.075f);
        Shape(t, ArtPalette.AvocadoFleshInner, 34f, p => outline(p) + 0.2f);
        Func<Vector2, float> pit = p => Circle(p - new Vector2(0f, 0.27f), 0.29f);
        Shaded(t, pit, Palette.AvocadoPit);
        Shape(t, Shade(Color32.FromHex("#FFFFFF"), 0.35f), 8f, p => Ellipse(Rotate(p - new Vector2(-0.1f, 0.16f), -30f), new Vector2(0.06f, 0.1f)));
    }

    private static void PaintMelon(Texture2D t)
    {
        var centre = new Vector2(0f, 0.05f);
        Func<Vector2, float> skin = p => Circle(p - centre, 0.82f);
        Shaded(t, skin, Palette.MelonSkin);
        // The net shows on the rim, round the cut face.
        Shape(t, Palette.MelonNet, 2f, p => MathF.Max(skin(p), NetLines(p, 0.16f, 0.018f)));
        Shape(t, Color32.FromHex("#F4E4A6"), 2f, p => Circle(p - centre, 0.7f));
        Shape(t, Palette.MelonFlesh, 2f, p => Circle(p - centre, 0.65f));
        Shape(t, Color32.FromHex("#FFC27A"), 30f, p => Circle(p - centre, 0.46f));
        // The sine gives the edge six lobes, with a radius between 0.25 and 0.31. The seeds reach
        // 0.17 + 0.075 = 0.245, so they stay inside even at the narrowest points.
        Func<Vector2, float> cavity = p => Circle(p - centre, 0.28f) + 0.03f * MathF.Sin(MathF.Atan2(p.Y - centre.Y, p.X - centre.X) * 6f);
        Shape(t, Color32.FromHex("#E98C3A"), 3f, cavity);
        for (int i = 0; i < 9; i++)
        {
            float angle = i * MathF.Tau / 9f;
            var seed = centre + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.17f;
            // Turning sample points back by the seed's own angle makes its long axis point away
            // from the centre.
            float degrees = angle * 180f / MathF.PI;
            Shape(t, Color32.FromHex("#FBEBC4"), 2f, p => Ellipse(Rotate(p - seed, -degrees), new Vector2(0.075f, 0.035f)));
        }
    }

    private static void PaintPineapple(Texture2D t)
    {
        var leafColour = Palette.PineappleCrown;
        var lightLeaf = Shade(Palette.PineappleCrown, 1f, 1.2f);
        // The leaves go down before the body, which then hides their lower ends.
        Shape(t, leafColour, 2f, p => Ellipse(Rotate(p - new Vector2(-0.2f, -0.55f), 28f), new Vector2(0.09f, 0.3f)));
        Shape(t, leafColour, 2f, p => Ellipse(Rotate(p - new Vector2(0.2f, -0.55f), -28f), new Vector2(0.09f, 0.3f)));
        Shape(t, lightLeaf, 2f, p => Ellipse(p - new Vector2(0f, -0.62f), new Vector2(0.1f, 0.34f)));

        Func<Vector2, float> body = p => Ellipse(p - new Vector2(0f, 0.3f), new Vector2(0.46f, 0.56f));
        Shaded(t, body, Palette.PineappleSkin);
        Shape(t, Palette.PineapplePattern, 2f, p => MathF.Max(body(p) + 0.02f, DiamondLines(p - new Vector2(0f, 0.3f), 0.2f, 0.022f)));
        for (int row = -2; row <= 2; row++)
        {
            for (int column = -2; column <= 2; column++)
            {
                // The eyes sit in the middle of each diamond.
                float step = 0.2f * MathF.Sqrt(2f);
                var eye = new Vector2(0f, 0.3f) + new Vector2((column + (row & 1) * 0.5f) * step, row * step * 0.5f);
                // Spots nearer the edge than 0.06 are dropped; with a radius of 0.028 the
                // remaining ones cannot cross the outline.
                if (body(eye) > -0.06f)
                    continue;
                Shape(t, Palette.PineapplePattern, 2f, p => Circle(p - eye, 0.028f));
            }
        }
        Shape(t, Shade(Color32.FromHex("#FFFFFF"), 0.3f), 10f, p => Ellipse(Rotate(p - new Vector2(-0.24f, 0.12f), -15f), new Vector2(0.07f, 0.2f)));
    }

    private static void PaintWatermelon(Texture2D t)
    {
        // A half-round slice, flat cut upwards, tipped a little for life.
        var centre = new Vector2(0f, -0.12f);
        const float tilt = -10f;
        Func<Vector2, float> slice = p =>
        {
            Vector2 q = Rotate(p - centre, tilt);
            return SmoothMax(Circle(q, 0.9f), -q.Y, 0.06f);
        };
        Shaded(t, slice, Palette.WatermelonSkin);
        Shape(t, Palette.WatermelonStripes, 2f, p =>
        {
            Vector2 q = Rotate(p - centre, tilt);
            float angle = MathF.Atan2(q.Y, q.X);
            float stripes = MathF.Abs(MathF.Sin(angle * 9f)) - 0.35f;
            return MathF.Max(slice(p), MathF.Max(stripes * 0.1f, -(q.Length() - 0.8f)));
        });
        Shape(t, ArtPalette.WatermelonRind, 2f, p => slice(p) + 0.1f);
        Shape(t, Palette.WatermelonFlesh, 2f, p => slice(p) + 0.16f);
        Shape(t, Shade(Color32.FromHex("#FFFFFF"), 0.18f), 20f, p => Ellipse(Rotate(p - centre, tilt) - new Vector2(-0.1f, 0.2f), new Vector2(0.45f, 0.12f)));
        ReadOnlySpan<Vector2> seeds = [new(-0.45f, 0.2f), new(-0.15f, 0.3f), new(0.15f, 0.3f), new(0.45f, 0.2f), new(-0.3f, 0.48f), new(0f, 0.55f), new(0.3f, 0.48f)];
        foreach (Vector2 seed in seeds)
        {
            Vector2 s = seed;
            float degrees = MathF.Atan2(s.X, 1f) * -40f;
            Shape(t, ArtPalette.WatermelonSeeds, 2f, p => Ellipse(Rotate(Rotate(p - centre, tilt) - s, degrees), new Vector2(0.035f, 0.06f)));
        }
    }

    // Paints a body darker at its rim and brighter towards the upper left, like the key light on the fruit.
    private static void Shaded(Texture2D t, Func<Vector2, float> shape, Color32 colour)
    {
        Color32 rim = Shade(colour, 1f, 0.74f);
        Color32 lit = Shade(colour, 1f, 1.06f);
        float half = IconSize * 0.5f;
        for (int y = 0; y < IconSize; y++)
        {
            for (int x = 0; x < IconSize; x++)
            {
                Vector2 p = (new Vector2(x + 0.5f, y + 0.5f) - new Vector2(half)) / half;
                float d = shape(p);
                // Antialiases over 1.5 pixels: full cover at 0.75 pixels inside the edge, half on
                // it and none at 0.75 outside.
                float cover = Math.Clamp(0.5f - d * half / 1.5f, 0f, 1f);
                if (cover <= 0f)
                    continue;
                // Depth below the surface of a copy moved towards the light decides how lit a pixel is.
                float depth = -shape(p + new Vector2(0.06f, 0.07f));
                // Brightness rises with depth and levels off at 0.22, so a depth of 0.11 is
                // halfway between rim and lit.
                Color32 c = depth <= 0f ? rim : Color32.Lerp(rim, lit, MathF.Min(1f, depth / 0.22f));
                t[x, y] = t[x, y].Over(c, cover);
            }
        }
        t.MarkChanged();
    }

    /// <summary>Paints <paramref name="colour"/> where the distance (in half-sizes of the icon, y down) is below 0.</summary>
    private static void Shape(Texture2D t, Color32 colour, float softness, Func<Vector2, float> distance)
    {
        float half = IconSize * 0.5f;
        // Paint works in pixels, so positions are scaled down for the shape and its answer scaled
        // back up: -0.1 becomes -12.8.
        TexturePainter.Paint(t, new Rect(0, 0, IconSize, IconSize), softness, colour,
            pixel => distance((pixel - new Vector2(half)) / half) * half);
    }

    /// <summary>
    /// Multiplies alpha instead of replacing it, and drops fractions: opaque black at 0.16 gets
    /// alpha 40. The clamp stops bright channels wrapping round when cast to a byte.
    /// </summary>
    private static Color32 Shade(Color32 c, float alpha, float brightness = 1f) => new(
        (byte)Math.Clamp((int)(c.R * brightness), 0, 255),
        (byte)Math.Clamp((int)(c.G * brightness), 0, 255),
        (byte)Math.Clamp((int)(c.B * brightness), 0, 255),
        (byte)Math.Clamp((int)(c.A * alpha), 0, 255));

    private static float Circle(Vector2 p, float radius) => p.Length() - radius;

    /// <summary>
    /// Exact for circles only. Scaling by the smaller radius understates distances along the longer
    /// axis, so soft edges spread further there. Neither radius may be zero.
    /// </summary>
    private static float Ellipse(Vector2 p, Vector2 radii) => (Vector2.Divide(p, radii).Length() - 1f) * MathF.Min(radii.X, radii.Y);

    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 pa = p - a, ba = b - a;
        // Clamping picks the nearest end for points beyond the segment. The ends must differ, or
        // this divides zero by zero.
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length();
    }

    /// <summary>
    /// Painters apply this to the sample point, so the drawn shape turns the opposite way: -28 tips
    /// a shape 28 degrees clockwise on screen.
    /// </summary>
    private static Vector2 Rotate(Vector2 p, float degrees)
    {
        float r = degrees * MathF.PI / 180f;
        float c = MathF.Cos(r), s = MathF.Sin(r);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }

    private static float SmoothMin(float a, float b, float k)
    {
        // Inputs at least k apart give the plain minimum; closer ones are blended and lowered by
        // up to k / 4. Between the apple's circles, two distances of 0.041 with k 0.2 give -0.009,
        // so the gap fills in. k must be above zero.
        float h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return float.Lerp(b, a, h) - k * h * (1f - h);
    }

    private static float SmoothMax(float a, float b, float k) => -SmoothMin(-a, -b, k);

    // Two families of lines at 45 degrees, <paramref name="spacing"/> apart.
    private static float DiamondLines(Vector2 p, float spacing, float width)
    {
        float u = (p.X + p.Y) * 0.70710677f, v = (p.X - p.Y) * 0.70710677f;
        // Distance to the nearest multiple of spacing: with 0.2, a u of 0.37 rounds to 0.4 and
        // gives 0.03. The width subtracted below is half the line's thickness.
        float du = MathF.Abs(u - MathF.Round(u / spacing) * spacing);
        float dv = MathF.Abs(v - MathF.Round(v / spacing) * spacing);
        return MathF.Min(du, dv) - width;
    }

    // A wobbly net of lines, like a melon's skin.
    private static float NetLines(Vector2 p, float spacing, float width)
    {
        // Each axis is bent by the other's unbent value, shifting lines by up to 0.03, nearly 4
        // pixels.
        float x = p.X + 0.03f * MathF.Sin(p.Y * 17f), y = p.Y + 0.03f * MathF.Sin(p.X * 15f);
        float dx = MathF.Abs(x - MathF.Round(x / spacing) * spacing);
        float dy = MathF.Abs(y - MathF.Round(y / spacing) * spacing);
        return MathF.Min(dx, dy) - width;
    }
}
