using Grove;

namespace FruitGame.Art;

/// <summary>Materials and textures of the game, painted once at start-up and shared.</summary>
public static class Materials
{
    public static Material Plain(string name, Color32 color, float gloss = 0.3f, float specular = 0.15f) =>
        new(name) { Color = color, Glossiness = gloss, Specular = specular };

    public static Material Textured(string name, Texture2D texture, float gloss, float specular)
    {
        var m = new Material(name) { Glossiness = gloss, Specular = specular };
        m.SetTexture(Material.BaseMap, texture);
        return m;
    }

    public static Texture2D AppleSkin()
    {
        var tex = new Texture2D(256, 128, "AppleSkin");
        TexturePainter.VerticalGradient(tex, Color32.Lerp(Palette.AppleSkin, Palette.AppleHighlight, 0.35f), Color32.Lerp(Palette.AppleSkin, new Color32(150, 20, 36), 0.3f));
        TexturePainter.Spots(tex, Palette.AppleHighlight with { A = 90 }, 40, 6f, 14f, seed: 10, softness: 10f);
        TexturePainter.Stripes(tex, Palette.AppleHighlight with { A = 45 }, 41, 0.3f, 0.22f, seed: 11);
        TexturePainter.Stripes(tex, new Color32(160, 20, 40, 35), 23, 0.2f, 0.25f, seed: 12);
        TexturePainter.Spots(tex, new Color32(255, 214, 170, 110), 160, 0.5f, 1.1f, seed: 13);
        TexturePainter.Speckle(tex, 0.03f, seed: 14);
        return tex;
    }

    public static Texture2D AvocadoSkin()
    {
        var tex = new Texture2D(256, 256, "AvocadoSkin");
        TexturePainter.VerticalGradient(tex, Color32.Lerp(Palette.AvocadoSkin, new Color32(20, 40, 16), 0.3f), Palette.AvocadoSkin);
        TexturePainter.Spots(tex, new Color32(72, 104, 44, 150), 900, 1.0f, 2.6f, seed: 21);
        TexturePainter.Spots(tex, new Color32(18, 34, 12, 150), 700, 0.8f, 2.0f, seed: 22);
        TexturePainter.Speckle(tex, 0.06f, seed: 23);
        return tex;
    }

    public static Texture2D MelonSkin()
    {
        var tex = new Texture2D(512, 256, "MelonSkin");
        TexturePainter.Fill(tex, Palette.MelonSkin);
        TexturePainter.Spots(tex, new Color32(196, 178, 96, 90), 300, 3f, 8f, seed: 31);
        TexturePainter.Net(tex, Palette.MelonNet, 26, 3.2f, seed: 32);
        TexturePainter.Net(tex, Palette.MelonNet with { A = 140 }, 47, 1.6f, seed: 33);
        TexturePainter.Speckle(tex, 0.05f, seed: 34);
        return tex;
    }

    public static Texture2D PineappleSkin()
    {
        var tex = new Texture2D(512, 512, "PineappleSkin");
        TexturePainter.VerticalGradient(tex, Color32.Lerp(Palette.PineappleSkin, new Color32(140, 120, 30), 0.35f), Palette.PineappleSkin);
        TexturePainter.Diamonds(tex, Palette.PineapplePattern, new Color32(90, 56, 14), 12, 11, 3.5f);
        TexturePainter.Speckle(tex, 0.05f, seed: 41);
        return tex;
    }

    public static Texture2D WatermelonSkin()
    {
        var tex = new Texture2D(512, 256, "WatermelonSkin");
        TexturePainter.Fill(tex, Color32.Lerp(Palette.WatermelonSkin, new Color32(120, 170, 80), 0.25f));
        TexturePainter.Stripes(tex, Palette.WatermelonSkin, 14, 0.62f, 0.06f, seed: 51);
        TexturePainter.Stripes(tex, Palette.WatermelonStripes, 14, 0.36f, 0.1f, seed: 52);
        TexturePainter.Speckle(tex, 0.05f, seed: 53);
        return tex;
    }

    public static Texture2D WoodGrain()
    {
        var tex = new Texture2D(128, 64, "Wood");
        TexturePainter.Fill(tex, Palette.Wood);
        TexturePainter.Stripes(tex, new Color32(120, 72, 36, 120), 9, 0.3f, 0.25f, seed: 61);
        TexturePainter.Speckle(tex, 0.04f, seed: 62);
        return tex;
    }
}
