/*
 * Checks two properties of the painted patterns: stripes and nets join where the left and right
 * edges of the texture meet, and spots are decided by the seed. Each pattern is painted on a fresh
 * texture of one flat colour, so differences between pixels come from the painter.
 */
using FruitGame.Art;
using Grove;

namespace FruitGame.Tests;

public sealed class SkinPainterTests
{
    private static readonly Color32 Back = new(10, 20, 30);
    private static readonly Color32 Ink = new(250, 200, 100);

    private static Texture2D Blank(int w = 64, int h = 64)
    {
        var tex = new Texture2D(w, h);
        TexturePainter.Fill(tex, Back);
        return tex;
    }

    [Fact]
    public void Wrapping_patterns_meet_at_the_u_seam()
    {
        Texture2D stripes = Blank(128, 64);
        SkinPainter.Stripes(stripes, Ink, 6, 0.4f, 0.1f, seed: 3);
        Texture2D net = Blank(128, 128);
        SkinPainter.Net(net, Ink, 8, 3f, seed: 5);

        foreach (Texture2D tex in new[] { stripes, net })
        {
            float seam = 0f;
            float inside = 0f;
            for (int y = 0; y < tex.Height; y++)
            {
                // Only red is compared: 10 in the background and 250 in the ink, so a hard edge
                // adds 240. The allowance of 4 per row lets the 64 rows of the stripes differ by
                // 256 in total even when the two middle columns are equal.
                seam += MathF.Abs(tex[0, y].R - tex[tex.Width - 1, y].R);
                inside += MathF.Abs(tex[tex.Width / 2, y].R - tex[tex.Width / 2 - 1, y].R);
            }
            // Neighbours across the seam differ no more than neighbours anywhere else.
            Assert.True(seam <= inside * 1.5f + tex.Height * 4f, $"seam {seam} vs inside {inside}");
        }
    }

    [Fact]
    public void Patterns_are_repeatable_for_a_seed_and_differ_between_seeds()
    {
        Texture2D a = Blank();
        Texture2D b = Blank();
        Texture2D c = Blank();
        SkinPainter.Spots(a, Ink, 12, 2f, 5f, seed: 7);
        SkinPainter.Spots(b, Ink, 12, 2f, 5f, seed: 7);
        SkinPainter.Spots(c, Ink, 12, 2f, 5f, seed: 8);

        Assert.True(a.Pixels.SequenceEqual(b.Pixels));
        Assert.False(a.Pixels.SequenceEqual(c.Pixels));
    }
}
