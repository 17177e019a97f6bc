/*
 * Checks how a sprite's border is read from a vector, when it counts as zero, and how it cuts a
 * sliced image into nine pieces. The borders use a different number for each edge, so that a
 * swapped pair of edges fails the test.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.UI;

public sealed class SpriteBorderTests
{
    [Fact]
    public void A_border_vector_reads_left_bottom_right_top()
    {
        // The vector's order differs from the constructor's, which is left, right, top, bottom:
        // here the second number, 2, becomes Bottom.
        var sprite = new Sprite(new Texture2D(40, 40), new Rect(0, 0, 40, 40), new Vector4(1, 2, 3, 4));
        Assert.Equal(new SpriteBorder(Left: 1, Right: 3, Top: 4, Bottom: 2), sprite.Border);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, true)]
    [InlineData(1f, 0f, 0f, 0f, false)]
    [InlineData(0f, 1f, 0f, 0f, false)]
    [InlineData(0f, 0f, 1f, 0f, false)]
    [InlineData(0f, 0f, 0f, 1f, false)]
    public void A_border_is_zero_only_with_no_edge(float left, float right, float top, float bottom, bool zero) =>
        Assert.Equal(zero, new SpriteBorder(left, right, top, bottom).IsZero);

    [Fact]
    public void Each_edge_of_a_sliced_image_keeps_its_own_border()
    {
        UIImage image = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            Canvas canvas = Canvas.Create();
            image = UITestKit.Image(canvas.Rect, "Panel", new Vector2(200, 100));
            image.Sprite = new Sprite(new Texture2D(40, 40), new Rect(0, 0, 40, 40), new SpriteBorder(Left: 4, Right: 8, Top: 12, Bottom: 16));
            image.Kind = ImageKind.Sliced;
        }).Host();
        host.Step();
        UIDrawCommand[] pieces = UISystem.Current.DrawList.Commands.ToArray();
        Assert.Equal(9, pieces.Length);
        // Bottom-left first, rows upward: the corner is left wide and bottom high; the top-right corner right wide and top high.
        Assert.Equal(new Rect(-100, -50, 4, 16), pieces[0].Rect);
        // The 200 x 100 image is centred on its origin, so the top-right corner starts at 100 - 8
        // = 92 and 50 - 12 = 38.
        Assert.Equal(new Rect(92, 38, 8, 12), pieces[8].Rect);
    }
}
