using Grove;

namespace FruitGame.Art;

/// <summary>Materials and textures of the game, painted once at start-up and shared.</summary>
public static class Materials
{
    // The wood a level shows from its first frame (the board, the knife's handle): painted once per host and shared
    // by every level instance and the showcase, and painted before the first scene's first frame (Prepare).
    private static Texture2D? _boardWood;
    private static Texture2D? _woodGrain;

    static Materials() => GameHost.RegisterStaticReset(() =>
    {
        _boardWood = null;
        _woodGrain = null;
    });

    /// <summary>
    /// Paints the shared wood now. The first level builds in its first frame and shows the wood at once; the window
    /// start calls this while the window opens, so the first frame does not paint.
    /// </summary>
    public static void Prepare()
    {
        BoardWood();
        WoodGrain();
    }

    public static Material Textured(string name, Texture2D texture, float gloss, float specular)
    {
        var m = new Material(name) { Glossiness = gloss, Specular = specular };
        m.SetTexture(Material.BaseMap, texture);
        return m;
    }

    // The fruits' skins are the same pictures in every level and every host: painted once, on first use, and shared
    // (a level that painted its own and dropped it kept its GPU copy until the window closed).
    private static readonly Lock SkinGate = new();
    private static Texture2D? _appleSkin;
    private static Texture2D? _avocadoSkin;
    private static Texture2D? _melonSkin;
    private static Texture2D? _pineappleSkin;
    private static Texture2D? _watermelonSkin;

    public static Texture2D AppleSkin()
    {
        lock (SkinGate)
            return _appleSkin ??= PaintAppleSkin();
    }

    public static Texture2D AvocadoSkin()
    {
        lock (SkinGate)
            return _avocadoSkin ??= PaintAvocadoSkin();
    }

    public static Texture2D MelonSkin()
    {
        lock (SkinGate)
            return _melonSkin ??= PaintMelonSkin();
    }

    public static Texture2D PineappleSkin()
    {
        lock (SkinGate)
            return _pineappleSkin ??= PaintPineappleSkin();
    }

    public static Texture2D WatermelonSkin()
    {
        lock (SkinGate)
            return _watermelonSkin ??= PaintWatermelonSkin();
    }

    private static Texture2D PaintAppleSkin()
    {
        var tex = new Texture2D(256, 128, "AppleSkin");
        TexturePainter.VerticalGradient(tex, Color32.Lerp(Palette.AppleSkin, Palette.AppleHighlight, 0.35f), Color32.Lerp(Palette.AppleSkin, new Color32(150, 20, 36), 0.3f));
        SkinPainter.Spots(tex, Palette.AppleHighlight with { A = 90 }, 40, 6f, 14f, seed: 10, softness: 10f);
        SkinPainter.Stripes(tex, Palette.AppleHighlight with { A = 45 }, 41, 0.3f, 0.22f, seed: 11);
        SkinPainter.Stripes(tex, new Color32(160, 20, 40, 35), 23, 0.2f, 0.25f, seed: 12);
        SkinPainter.Spots(tex, new Color32(255, 214, 170, 110), 160, 0.5f, 1.1f, seed: 13);
        SkinPainter.Speckle(tex, 0.03f, seed: 14);
        return tex;
    }

    private static Texture2D PaintAvocadoSkin()
    {
        var tex = new Texture2D(256, 256, "AvocadoSkin");
        TexturePainter.VerticalGradient(tex, Color32.Lerp(Palette.AvocadoSkin, new Color32(20, 40, 16), 0.3f), Palette.AvocadoSkin);
        SkinPainter.Spots(tex, new Color32(72, 104, 44, 150), 900, 1.0f, 2.6f, seed: 21);
        SkinPainter.Spots(tex, new Color32(18, 34, 12, 150), 700, 0.8f, 2.0f, seed: 22);
        SkinPainter.Speckle(tex, 0.06f, seed: 23);
        return tex;
    }

    private static Texture2D PaintMelonSkin()
    {
        var tex = new Texture2D(512, 256, "MelonSkin");
        TexturePainter.Fill(tex, Palette.MelonSkin);
        SkinPainter.Spots(tex, new Color32(196, 178, 96, 90), 300, 3f, 8f, seed: 31);
        SkinPainter.Net(tex, Palette.MelonNet, 26, 3.2f, seed: 32);
        SkinPainter.Net(tex, Palette.MelonNet with { A = 140 }, 47, 1.6f, seed: 33);
        SkinPainter.Speckle(tex, 0.05f, seed: 34);
        return tex;
    }

    private static Texture2D PaintPineappleSkin()
    {
        var tex = new Texture2D(512, 512, "PineappleSkin");
        TexturePainter.VerticalGradient(tex, Color32.Lerp(Palette.PineappleSkin, new Color32(140, 120, 30), 0.35f), Palette.PineappleSkin);
        SkinPainter.Diamonds(tex, Palette.PineapplePattern, new Color32(90, 56, 14), 12, 11, 3.5f);
        SkinPainter.Speckle(tex, 0.05f, seed: 41);
        return tex;
    }

    private static Texture2D PaintWatermelonSkin()
    {
        var tex = new Texture2D(512, 256, "WatermelonSkin");
        TexturePainter.Fill(tex, Color32.Lerp(Palette.WatermelonSkin, new Color32(120, 170, 80), 0.25f));
        SkinPainter.Stripes(tex, Palette.WatermelonSkin, 14, 0.62f, 0.06f, seed: 51);
        SkinPainter.Stripes(tex, Palette.WatermelonStripes, 14, 0.36f, 0.1f, seed: 52);
        SkinPainter.Speckle(tex, 0.05f, seed: 53);
        return tex;
    }

    /// <summary>The knife's handle: the board's calm grain in the darker handle wood.</summary>
    public static Texture2D WoodGrain() => _woodGrain ??= Wood("Wood", 128, Palette.Wood, Palette.WoodGrain, 7, seed: 61);

    /// <summary>The cutting board: light honey wood with a soft grain running along the board.</summary>
    public static Texture2D BoardWood() => _boardWood ??= Wood("BoardWood", 256, Palette.BoardWood, Palette.BoardGrain, 11, seed: 71);

    /// <summary>
    /// Wood seen on a plank's face: thin, soft grain lines running along U that drift gently, a little
    /// darker here and there, over a base that brightens and darkens only slightly across the plank. The
    /// contrast stays low so the wood reads as one calm surface under the fruit.
    /// </summary>
    private static Texture2D Wood(string name, int size, Color32 wood, Color32 grain, int lines, int seed)
    {
        var tex = new Texture2D(size, size, name);
        var rng = new Random(seed);
        float p1 = (float)rng.NextDouble() * MathF.Tau, p2 = (float)rng.NextDouble() * MathF.Tau, p3 = (float)rng.NextDouble() * MathF.Tau;
        Span<float> strength = stackalloc float[lines + 2];
        for (int i = 0; i < strength.Length; i++)
            strength[i] = 0.45f + 0.55f * (float)rng.NextDouble();
        for (int y = 0; y < size; y++)
        {
            float v = (y + 0.5f) / size;
            for (int x = 0; x < size; x++)
            {
                float u = (x + 0.5f) / size;
                // The lines bend slowly along their length and a little differently across the plank.
                float drift = 0.35f * MathF.Sin(u * MathF.Tau + p1 + v * 2.1f) + 0.12f * MathF.Sin(u * MathF.Tau * 3f + p2);
                float w = v * lines + drift;
                int k = (int)MathF.Floor(w);
                float f = w - k;
                // A thin soft line near the start of each period, with a faint wide shadow after it.
                float line = MathF.Exp(-MathF.Pow((f - 0.12f) / 0.035f, 2f));
                float shade = MathF.Exp(-MathF.Pow((f - 0.3f) / 0.18f, 2f)) * 0.35f;
                float s = strength[((k % strength.Length) + strength.Length) % strength.Length];
                float t = (line * 0.55f + shade * 0.4f) * s;
                float broad = 0.05f * MathF.Sin(v * MathF.Tau + p3);
                Color32 c = Color32.Lerp(wood, grain, Math.Clamp(t + broad, 0f, 1f));
                tex[x, y] = c;
            }
        }
        SkinPainter.Speckle(tex, 0.015f, seed: seed + 1);
        tex.MarkChanged();
        return tex;
    }
}
