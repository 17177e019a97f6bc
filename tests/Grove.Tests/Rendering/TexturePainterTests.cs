/*
 * Paints shapes, icons and gradients onto small textures and checks single pixels. Tests that need
 * a background start from Blank, so a pixel that differs from Back was touched by the painter.
 * Pixels are picked well inside, well outside or on an edge, where blending gives a colour between
 * Back and Ink.
 */
using System.Numerics;

namespace Grove.Tests.Rendering;

public class TexturePainterTests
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
    public void Circle_fills_inside_leaves_outside_and_blends_its_edge()
    {
        Texture2D tex = Blank();
        TexturePainter.Circle(tex, new Vector2(32, 32), 10.5f, Ink);

        Assert.Equal(Ink, tex[32, 32]);
        Assert.Equal(Back, tex[32, 45]);
        Assert.Equal(Back, tex[5, 5]);
        // The pixel whose centre sits on the rim is half covered.
        Color32 edge = tex[42, 32];
        // Halfway between red 10 and 250 is 130. The accepted range of 50 to 210 shows blending
        // without fixing the exact coverage formula.
        Assert.InRange(edge.R, Back.R + 40, Ink.R - 40);
    }

    [Fact]
    public void Rounded_rectangle_cuts_its_corners()
    {
        Texture2D tex = Blank();
        TexturePainter.RoundedRect(tex, new Rect(8, 16, 48, 32), 12f, Ink);

        // The rectangle covers x 8 to 55 and y 16 to 47. The pixel at (9, 32) lies by the straight
        // part of the left side and is filled, while (8, 16) and (55, 47) are opposite corner
        // pixels that the rounding removes.
        Assert.Equal(Ink, tex[32, 32]);
        Assert.Equal(Ink, tex[9, 32]);
        Assert.Equal(Back, tex[8, 16]);
        Assert.Equal(Back, tex[55, 47]);
        Assert.Equal(Back, tex[32, 10]);
    }

    [Theory]
    [InlineData(IconShape.Play)]
    [InlineData(IconShape.Pause)]
    [InlineData(IconShape.Close)]
    [InlineData(IconShape.Check)]
    [InlineData(IconShape.Restart)]
    [InlineData(IconShape.Star)]
    [InlineData(IconShape.Plus)]
    [InlineData(IconShape.Heart)]
    public void Icons_stay_inside_their_box_and_cover_a_fair_share_of_it(IconShape shape)
    {
        Texture2D tex = Blank(96, 96);
        TexturePainter.Icon(tex, shape, new Rect(16, 16, 64, 64), Ink);

        int inked = 0;
        for (int y = 0; y < 96; y++)
        {
            for (int x = 0; x < 96; x++)
            {
                // The box covers pixels 16 to 79; two more on each side are allowed for soft
                // edges.
                bool inBox = x >= 14 && x < 82 && y >= 14 && y < 82;
                if (tex[x, y] != Back)
                {
                    Assert.True(inBox, $"{shape} painted outside its box at {x},{y}");
                    inked++;
                }
            }
        }
        // Between 409 and 3072 of the box's 4096 pixels must be touched, which rules out both a
        // nearly empty icon and a solid block.
        Assert.InRange(inked, 64 * 64 / 10, 64 * 64 * 3 / 4);
    }

    [Fact]
    public void Gradient_runs_top_to_bottom_and_painting_bumps_the_version()
    {
        var tex = new Texture2D(4, 11);
        int v = tex.Version;
        TexturePainter.VerticalGradient(tex, new Color32(255, 0, 0), new Color32(0, 0, 255));

        Assert.Equal(new Color32(255, 0, 0), tex[2, 0]);
        Assert.Equal(new Color32(0, 0, 255), tex[2, 10]);
        // Of 11 rows, row 5 is exactly halfway, and 127.5 rounds to 128.
        Assert.Equal(new Color32(128, 0, 128), tex[0, 5]);
        Assert.True(tex.Version > v);
    }
}
