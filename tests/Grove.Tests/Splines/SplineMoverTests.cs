/*
 * Places an object on a Spline through SplineMover and checks where it ends up. Position is a
 * distance along the curve, so the expected place is found by turning that distance into a
 * parameter and asking the spline for its world point there. The tests set Position directly,
 * switch the component off and on, go past both ends, and let Speed move the object over simulated
 * time.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Splines;

public sealed class SplineMoverTests
{
    private static Spline Curve()
    {
        var spline = new SceneObject("path").AddComponent<Spline>();
        // The offset makes local and world coordinates differ, so a mover that used local points
        // would land in the wrong place.
        spline.Transform.Position = new Vector3(2, 0, 1);
        spline.AddPoint(Vector3.Zero);
        spline.AddPoint(new Vector3(0, 0, 6));
        spline.AddPoint(new Vector3(6, 0, 10));
        return spline;
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1.63f)]
    [InlineData(5f)]
    [InlineData(9.5f)]
    public void A_mover_at_a_distance_sits_at_the_splines_point_at_that_distance_facing_along_it(float d)
    {
        using GameHost host = TestGame.Empty();
        Spline spline = Curve();
        SplineMover mover = new SceneObject("knife").AddComponent<SplineMover>();
        mover.Spline = spline;
        mover.Position = d;

        float t = spline.DistanceToParameter(d);
        Near(spline.GetWorldPosition(t), mover.Transform.Position);
        Near(spline.GetWorldTangent(t), mover.Transform.Forward);
        Assert.Equal(d, mover.Position, 5);
        // Goes back the other way, from the mover's parameter to a distance, so both of its
        // properties must describe the same place.
        Assert.Equal(d, spline.ParameterToDistance(mover.Parameter), 3);
    }

    [Fact]
    public void Switched_off_it_keeps_the_position_but_leaves_the_object_alone()
    {
        using GameHost host = TestGame.Empty();
        Spline spline = Curve();
        SplineMover mover = new SceneObject("knife").AddComponent<SplineMover>();
        // Switched off before it gets a spline or a position, so neither assignment may move the
        // object from the origin.
        mover.Enabled = false;
        mover.Spline = spline;
        mover.Position = 3f;
        Near(Vector3.Zero, mover.Transform.Position);
        mover.Transform.Position = new Vector3(9, 9, 9);
        host.Step(2);
        Near(new Vector3(9, 9, 9), mover.Transform.Position);

        // No step follows: enabling must itself move the object to the position stored while it
        // was off.
        mover.Enabled = true;
        Near(spline.GetWorldPosition(spline.DistanceToParameter(3f)), mover.Transform.Position);
    }

    [Fact]
    public void Positions_past_the_end_are_held_at_the_ends()
    {
        using GameHost host = TestGame.Empty();
        Spline spline = Curve();
        SplineMover mover = new SceneObject("knife").AddComponent<SplineMover>();
        mover.Spline = spline;
        mover.Position = 100f;
        Assert.Equal(spline.Length, mover.Position, 4);
        // Parameter 1 is the end of the curve, so a position of 100 is cut back to the spline's
        // length.
        Near(spline.GetWorldPosition(1f), mover.Transform.Position);
        mover.Position = -3f;
        Assert.Equal(0f, mover.Position);
    }

    /// <summary>
    /// On the open line, 1.5 seconds at speed 10 is 15 units over a length of 10: Stop holds at 10,
    /// Loop wraps to 15 - 10 = 5, and PingPong turns back to 10 - 5 = 5. The closed row covers 20 *
    /// 1.75 = 35 on a loop of 30 and lands at 5 despite Stop. The last row does not reach the end.
    /// </summary>
    [Theory]
    [InlineData(SplineEndMode.Stop, false, 1.5f, 10f)]
    [InlineData(SplineEndMode.Loop, false, 1.5f, 5f)]
    [InlineData(SplineEndMode.PingPong, false, 1.5f, 5f)]
    [InlineData(SplineEndMode.Stop, true, 1.75f, 5f)]
    [InlineData(SplineEndMode.Stop, false, 0.5f, 5f)]
    public void Motion_advances_at_its_speed_and_handles_the_end(SplineEndMode mode, bool closed, float seconds, float expected)
    {
        using GameHost host = TestGame.Empty();
        var spline = new SceneObject("loop").AddComponent<Spline>();
        spline.Interpolation = SplineInterpolation.Linear;
        spline.AddPoint(Vector3.Zero);
        spline.AddPoint(new Vector3(0, 0, 10));
        if (closed)
        {
            // A 10 by 5 rectangle: a loop 30 long, which a closed spline goes round whatever the end mode.
            spline.ClearPoints();
            spline.AddPoint(Vector3.Zero);
            spline.AddPoint(new Vector3(0, 0, 10));
            spline.AddPoint(new Vector3(5, 0, 10));
            spline.AddPoint(new Vector3(5, 0, 0));
            spline.Closed = true;
        }
        SplineMover mover = new SceneObject("runner").AddComponent<SplineMover>();
        mover.Spline = spline;
        mover.EndMode = mode;
        mover.Speed = closed ? 20f : 10f;
        host.StepSeconds(seconds);
        // One decimal place leaves room for small errors from adding up the motion frame by frame.
        Assert.Equal(expected, mover.Position, 1);
        Near(spline.GetWorldPosition(spline.DistanceToParameter(mover.Position)), mover.Transform.Position);
    }
}
