/*
 * Checks the curve arithmetic and the wrapping of clip time, without a game host because neither
 * needs a scene. Each test builds a curve or a clip, evaluates it at chosen times and compares the
 * result with values worked out by hand.
 */
namespace Grove.Tests.Animation;

public sealed class CurveTests
{
    [Theory]
    // Straight line from (0, 0) to (2, 10): exact at the keys, proportional between them.
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 2.5f)]
    [InlineData(1f, 5f)]
    [InlineData(2f, 10f)]
    // Held at the end values outside the keys.
    [InlineData(-1f, 0f)]
    [InlineData(3f, 10f)]
    public void A_linear_curve_runs_straight_between_its_keys(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 0f, 2f, 10f).Evaluate(time), 4);

    /// <summary>
    /// Flat tangents reduce the segment to 3s^2 - 2s^3: at s 0.25 that is 0.1875 - 0.03125 =
    /// 0.15625.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.75f, 0.84375f)]
    [InlineData(1f, 1f)]
    public void Flat_tangents_ease_in_and_out(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0f, 0f, 1f, 1f).Evaluate(time), 4);

    [Fact]
    public void Tangents_shape_the_segment_and_keys_are_hit_exactly()
    {
        // Leaving the first key with slope 4 over a 1 s segment: h10(s) = s^3 - 2s^2 + s adds 4 * h10 to the ease.
        var curve = new AnimationCurve(new Keyframe(1f, 2f, 0f, 4f), new Keyframe(0f, 0f), new Keyframe(2f, 2f));
        Assert.Equal(0f, curve.Evaluate(0f), 5);
        Assert.Equal(2f, curve.Evaluate(1f), 5);
        Assert.Equal(2f, curve.Evaluate(2f), 5);
        Assert.Equal(2f + 4f * 0.125f, curve.Evaluate(1.5f), 4);
        Assert.Equal(0f, curve.StartTime);
        Assert.Equal(2f, curve.EndTime);
    }

    [Fact]
    public void An_infinite_tangent_holds_the_value_until_the_next_key()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f));
        // Stays at the first key's value right up to the next key, then jumps at its exact time.
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Polyline_and_smooth_curves_pass_through_their_points(bool smooth)
    {
        (float, float)[] points = [(0f, 0f), (1f, 3f), (3f, -1f)];
        AnimationCurve c = smooth ? AnimationCurve.Smooth(points) : AnimationCurve.Polyline(points);
        foreach ((float t, float v) in points)
            Assert.Equal(v, c.Evaluate(t), 5);
        // Half way between (1, 3) and (3, -1) a straight line gives 1. A smooth curve may bend
        // there, so just its keys are checked.
        if (!smooth)
            Assert.Equal(1f, c.Evaluate(2f), 4);
    }

    /// <summary>
    /// With a length of 2, Once clamps to 0 and 2. Loop takes -0.5 to 1.5, and a whole number of
    /// passes, as at 4, lands on the end and not on 0.
    /// </summary>
    [Theory]
    [InlineData(ClipWrap.Once, 0.5f, 0.5f)]
    [InlineData(ClipWrap.Once, 3f, 2f)]
    [InlineData(ClipWrap.Once, -1f, 0f)]
    [InlineData(ClipWrap.Loop, 2.5f, 0.5f)]
    [InlineData(ClipWrap.Loop, 4f, 2f)]
    [InlineData(ClipWrap.Loop, -0.5f, 1.5f)]
    public void Clip_time_wraps_once_or_loops(ClipWrap wrap, float time, float expected)
    {
        var clip = new AnimationClip("c", wrap) { Length = 2f };
        Assert.Equal(expected, clip.WrapTime(time), 4);
    }
}
