/*
 * Tests that GameRandom.RangeInclusive can return both of its ends and uses up as much randomness
 * as Range. The first is shown with a fake source fixed at an extreme, the second with two equally
 * seeded generators.
 */
using Grove;

namespace Grove.Tests.Foundation;

public sealed class GameRandomTests
{
    // A source that always gives the lowest or the highest value it may give.
    private sealed class EdgeSource(bool highest) : Random
    {
        public override int Next(int minValue, int maxValue) => highest ? maxValue - 1 : minValue;
        /// <summary>
        /// NextDouble stays below 1, so its highest value is the double just under 1. The range
        /// must still come out as exactly 2.
        /// </summary>
        public override double NextDouble() => highest ? Math.BitDecrement(1.0) : 0.0;
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 2f)]
    public void An_inclusive_range_reaches_both_ends(bool highest, float expected) =>
        Assert.Equal(expected, new GameRandom(new EdgeSource(highest)).RangeInclusive(1f, 2f));

    [Fact]
    public void An_inclusive_range_takes_one_draw_like_the_plain_range()
    {
        // With equal seeds, an extra draw by either method would put the two sequences out of
        // step, and later rounds would differ.
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        for (int i = 0; i < 100; i++)
        {
            float inclusive = a.RangeInclusive(1f, 2f);
            float plain = b.Range(1f, 2f);
            Assert.InRange(inclusive, 1f, 2f);
            Assert.Equal(plain, inclusive, 1e-5f);
        }
    }
}
