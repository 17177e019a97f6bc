/*
 * Checks the easing curves as plain functions of t, then checks through a running host that a
 * tween really uses the curve it was given.
 */
namespace Grove.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// Values worked out by hand, compared to 5 decimals. The in-out curves are sampled on both
    /// halves: InOutQuad gives 2 * 0.25² = 0.125 at 0.25 and 1 - 2 * 0.25² = 0.875 at 0.75. The
    /// Back rows leave the range 0 to 1 on purpose.
    /// </summary>
    [Theory]
    [InlineData(Easing.Linear, 0.25f, 0.25f)]
    [InlineData(Easing.InQuad, 0.5f, 0.25f)]
    [InlineData(Easing.OutQuad, 0.5f, 0.75f)]
    [InlineData(Easing.Default, 0.5f, 0.75f)]
    [InlineData(Easing.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Easing.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Easing.InCubic, 0.5f, 0.125f)]
    [InlineData(Easing.OutCubic, 0.5f, 0.875f)]
    [InlineData(Easing.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Easing.InOutCubic, 0.75f, 0.9375f)]
    [InlineData(Easing.InQuart, 0.5f, 0.0625f)]
    [InlineData(Easing.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Easing.InOutQuart, 0.25f, 0.03125f)]
    [InlineData(Easing.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Easing.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Easing.InQuint, 0.5f, 0.03125f)]
    [InlineData(Easing.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Easing.InOutQuint, 0.75f, 0.984375f)]
    [InlineData(Easing.InSine, 0.5f, 0.29289322f)]
    [InlineData(Easing.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Easing.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Easing.InOutSine, 0.5f, 0.5f)]
    [InlineData(Easing.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Easing.InBack, 0.5f, -0.0876975f)]
    public void Easings_pass_through_known_points(Easing easing, float t, float expected) =>
        Assert.Equal(expected, EasingFunctions.Evaluate(easing, t), 5);

    /// <summary>
    /// Walks the enum itself, so a newly added easing is tested without a new row. The comparison
    /// is exact: a tween must land on its end value, not near it.
    /// </summary>
    [Fact]
    public void Every_easing_starts_at_zero_ends_at_one_and_stays_there_outside()
    {
        foreach (Easing e in Enum.GetValues<Easing>())
        {
            Assert.Equal(0f, EasingFunctions.Evaluate(e, 0f));
            Assert.Equal(1f, EasingFunctions.Evaluate(e, 1f));
            Assert.Equal(0f, EasingFunctions.Evaluate(e, -0.5f));
            Assert.Equal(1f, EasingFunctions.Evaluate(e, 1.5f));
        }
    }

    [Fact]
    public void A_tween_follows_its_chosen_easing()
    {
        using GameHost host = Support.TestGame.Empty();
        var h = new TweenFixture.Holder();
        var plain = new TweenFixture.Holder();
        Tweens.Value(h, static x => x.Value, static (x, v) => x.Value = v, 1f, 1f).Eased(Easing.InQuad);
        Tweens.Value(plain, static x => x.Value, static (x, v) => x.Value = v, 1f, 1f);
        // 30 frames of 1/60 s are half of the one-second tween: in-quad gives 0.5² = 0.25, and
        // out-quad 1 - 0.5² = 0.75.
        host.Step(30);
        Near(0.25f, h.Value, 1e-3f);
        // No easing chosen: out-quad.
        Near(0.75f, plain.Value, 1e-3f);
    }
}
