/*
 * Checks the offsets at which TextOutline places an outline's copies of the text, as plain numbers
 * without a window: how many there are, how far out they lie and how closely the outer ones follow
 * each other.
 */
using System.Numerics;
using Grove.Desktop;

namespace Grove.Desktop.Tests.UI;

/// <summary>An outline's copies lie round the text close enough that a wide outline's edge is round, not an octagon.</summary>
public sealed class TextOutlineTests
{
    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    [InlineData(5.3f)]
    [InlineData(10.7f)]
    public void The_outer_ring_is_sampled_at_most_a_pixel_and_a_half_apart_and_nothing_reaches_past_the_width(float width)
    {
        int count = TextOutline.Count(width);
        Assert.True(count >= 8);
        var outer = new List<Vector2>();
        for (int i = 0; i < count; i++)
        {
            Vector2 d = TextOutline.Offset(width, i);
            Assert.True(d.Length() <= width + 1e-3f, $"copy {i} at {d.Length()} past {width}");
            // Copies at the full width form the outer ring; inner ones are left out of the gap
            // check.
            if (MathF.Abs(d.Length() - width) < 1e-3f)
                outer.Add(d);
        }
        Assert.True(outer.Count >= 8);
        // The remainder joins the last copy to the first, closing the ring. This relies on Offset
        // giving the outer copies in order round the circle.
        for (int i = 0; i < outer.Count; i++)
            Assert.True(Vector2.Distance(outer[i], outer[(i + 1) % outer.Count]) <= 1.5f + 1e-3f, $"gap {Vector2.Distance(outer[i], outer[(i + 1) % outer.Count])} at width {width}");
    }

    [Fact]
    public void No_width_draws_no_copies_and_a_wide_outline_fills_its_band_with_a_second_ring()
    {
        Assert.Equal(0, TextOutline.Count(0f));
        int count = TextOutline.Count(8f);
        // For a width of 8 the second ring lies at half of it, a radius of 4.
        int inner = Enumerable.Range(0, count).Count(i => MathF.Abs(TextOutline.Offset(8f, i).Length() - 4f) < 1e-3f);
        Assert.True(inner >= 6, $"{inner} copies on the inner ring");
    }
}
