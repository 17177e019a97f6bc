/*
 * Checks a Spline's geometry, its conversion between parameter (0 to 1) and distance along the
 * curve, and how edits reach it. MakeSpline builds the curves, and ChordLength gives an arc length
 * that does not rely on the spline's own distance table. Edits to points only mark the spline
 * dirty; the next query, such as Length, refreshes it once and raises Version. Later tests cover
 * automatic handles, the object's transform, and RectangleShape, which writes its corners into a
 * spline on the same object.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Splines;

public sealed class SplineTests
{
    private static Spline MakeSpline(SplineInterpolation interpolation, params Vector3[] points)
    {
        var spline = new SceneObject("spline").AddComponent<Spline>();
        spline.Interpolation = interpolation;
        foreach (Vector3 p in points)
            spline.AddPoint(p);
        return spline;
    }

    // Sums short chords up to parameter t: an independent measure of the arc length.
    private static float ChordLength(Spline spline, float t, int steps = 20000)
    {
        float sum = 0f;
        Vector3 prev = spline.GetPosition(0f);
        for (int i = 1; i <= steps; i++)
        {
            // Evaluated left to right, t * i is already a float. Written as t * (i / steps), the
            // integer division would give 0 until the last step.
            Vector3 p = spline.GetPosition(t * i / steps);
            sum += Vector3.Distance(prev, p);
            prev = p;
        }
        return sum;
    }

    [Theory]
    [InlineData(SplineInterpolation.Bezier)]
    [InlineData(SplineInterpolation.Linear)]
    public void A_straight_two_point_spline_has_the_distance_as_length_and_its_midpoint_halfway(SplineInterpolation interpolation)
    {
        using GameHost host = TestGame.Empty();
        Spline spline = MakeSpline(interpolation, new Vector3(1, 2, 3), new Vector3(1, 2, 13));
        Assert.Equal(10f, spline.Length, 4);
        Near(new Vector3(1, 2, 8), spline.GetPositionAtDistance(5f));
        Near(Vector3.UnitZ, spline.GetTangent(0f));
        Near(Vector3.UnitZ, spline.GetTangent(1f));
    }

    [Fact]
    public void A_bezier_quarter_circle_is_a_quarter_of_the_circumference_long()
    {
        using GameHost host = TestGame.Empty();
        const float r = 3f;
        // The usual handle length for a cubic Bezier quarter circle, 4/3 * (sqrt(2) - 1) times the
        // radius.
        const float k = 0.5522847f * r;
        Spline spline = MakeSpline(SplineInterpolation.Bezier, new Vector3(r, 0, 0), new Vector3(0, 0, r));
        // Handles are offsets from their point, not positions. These two follow the circle's
        // tangents: along +z from (3, 0, 0), and along +x from (0, 0, 3).
        spline.GetPoint(0).OutHandle = new Vector3(0, 0, k);
        spline.GetPoint(1).InHandle = new Vector3(k, 0, 0);

        float exact = MathF.PI * r / 2f;
        // The error is relative to the true quarter arc of about 4.712, since a cubic curve comes
        // close to a circle but does not match it exactly.
        Assert.InRange(MathF.Abs(spline.Length - exact) / exact, 0f, 0.001f);
        // Halfway along, the point sits on the circle at 45 degrees.
        Vector3 mid = spline.GetPositionAtDistance(spline.Length / 2f);
        Near(new Vector3(r, 0, r) / MathF.Sqrt(2f), mid, 2e-3f);
        Near(new Vector3(-1, 0, 1) / MathF.Sqrt(2f), spline.GetTangent(spline.DistanceToParameter(spline.Length / 2f)), 1e-3f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Distance_to_parameter_and_back_round_trips_and_agrees_with_the_curve(bool closed)
    {
        using GameHost host = TestGame.Empty();
        Spline spline = MakeSpline(SplineInterpolation.Bezier,
            new Vector3(0, 0, 0), new Vector3(4, 1, 2), new Vector3(5, -2, 8), new Vector3(-3, 0, 9));
        spline.Closed = closed;
        // The long handle makes the curve move at an uneven pace, so equal steps in parameter are
        // not equal steps in distance and a plain linear mapping would fail.
        spline.GetPoint(2).OutHandle = new Vector3(0, 6, 0);
        float length = spline.Length;
        Assert.Equal(ChordLength(spline, 1f), length, 2);
        // Seventeen samples, with both ends included. The round trip alone could pass with two
        // conversions that are wrong in the same way, so ChordLength checks the distance
        // independently.
        for (int i = 0; i <= 16; i++)
        {
            float d = length * i / 16f;
            float t = spline.DistanceToParameter(d);
            Assert.Equal(d, spline.ParameterToDistance(t), 3);
            Assert.Equal(d, ChordLength(spline, t), 2);
        }
        for (int i = 0; i <= 10; i++)
        {
            float t = i / 10f;
            // The same round trip starting from the parameter.
            Assert.Equal(t, spline.DistanceToParameter(spline.ParameterToDistance(t)), 4);
        }
        // Distances before the start or past the end are held at parameters 0 and 1.
        Assert.Equal(0f, spline.DistanceToParameter(-1f));
        Assert.Equal(1f, spline.DistanceToParameter(length + 1f));
    }

    [Fact]
    public void Control_point_distances_are_measured_along_the_curve()
    {
        using GameHost host = TestGame.Empty();
        Spline spline = MakeSpline(SplineInterpolation.Linear,
            new Vector3(0, 0, 0), new Vector3(0, 0, 4), new Vector3(3, 0, 8));
        // The segments are 4 long and, from (0, 0, 4) to (3, 0, 8), 5 long (a 3-4-5 triangle),
        // which gives 0, 4 and 9.
        Assert.Equal(0f, spline.GetDistance(0), 4);
        Assert.Equal(4f, spline.GetPoint(1).Distance, 4);
        Assert.Equal(9f, spline.GetDistance(2), 4);
        Assert.Equal(9f, spline.Length, 4);
        // Parameters are shared out by segment, not by length: the middle of three points is at
        // 0.5 although it lies at 4 of 9 units.
        Assert.Equal(0.5f, spline.GetPointParameter(1));

        spline.Closed = true;
        // Closing adds the segment from the last point back to the first, sqrt(73) or about 8.54
        // long, and parameter 1 then falls on the first point.
        Assert.Equal(9f + new Vector3(3, 0, 8).Length(), spline.Length, 3);
        Near(Vector3.Zero, spline.GetPosition(1f));
    }

    [Fact]
    public void A_batch_of_edits_costs_one_refresh_and_queries_see_all_of_it()
    {
        using GameHost host = TestGame.Empty();
        Spline spline = MakeSpline(SplineInterpolation.Linear, Vector3.Zero, new Vector3(0, 0, 1));
        // Reading Length brings the spline up to date, so the version stored next does not include
        // changes still pending from MakeSpline.
        Assert.Equal(1f, spline.Length, 4);
        int version = spline.Version;

        SplineControlPoint a = spline.AddPoint(new Vector3(0, 0, 2));
        SplineControlPoint b = spline.AddPoint(new Vector3(0, 0, 3));
        spline.GetPoint(1).Position = new Vector3(0, 0, 5);
        spline.RemovePoint(b);
        // Checked before any length or position is asked for, as such a query would refresh the
        // spline and clear the state being tested.
        Assert.True(spline.IsDirty);
        Assert.Equal(version, spline.Version);

        // The points are now at z = 0, 5 and 2, so the path runs 5 forward and 3 back. The four
        // edits together raise the version by one.
        Assert.Equal(8f, spline.Length, 4);
        Assert.Equal(5f, spline.GetDistance(1), 4);
        Assert.Equal(version + 1, spline.Version);
        // Removing b leaves a at index 2, while b itself is detached, with index -1 and no spline.
        Assert.Equal(2, a.Index);
        Assert.Equal(-1, b.Index);
        Assert.Null(b.Spline);
    }

    [Fact]
    public void Automatic_handles_follow_the_neighbours_until_a_handle_is_set()
    {
        using GameHost host = TestGame.Empty();
        Spline spline = MakeSpline(SplineInterpolation.Bezier,
            new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(10, 0, 10));
        SplineControlPoint mid = spline.GetPoint(1);
        Assert.True(mid.AutoHandles);
        // Across the corner, the handles lie along (next - previous), each sized by its own neighbour.
        Vector3 dir = Vector3.Normalize(new Vector3(10, 0, 10));
        float k = SplineControlPoint.DefaultAutoHandleDistance;
        Near(dir * 10f * k, mid.OutHandle);
        Near(-dir * 10f * k, mid.InHandle);
        // An end point has a single neighbour, so its handle points straight at it.
        Near(new Vector3(0, 0, 10) * k, spline.GetPoint(0).OutHandle);

        mid.AutoHandleDistance = 0f;
        mid.InHandle = Vector3.Zero;
        mid.OutHandle = new Vector3(0, 0, 2);
        Assert.False(mid.AutoHandles);
        // Moving a neighbour would recompute automatic handles. The middle point's were set by
        // hand and must hold, while point 0 is still automatic and its handle grows with the new
        // distance of 15.
        spline.GetPoint(0).Position = new Vector3(0, 0, -5);
        Near(new Vector3(0, 0, 2), mid.OutHandle);
        Near(Vector3.Zero, mid.InHandle);
        Near(new Vector3(0, 0, 15) * k, spline.GetPoint(0).OutHandle);
    }

    [Fact]
    public void A_spline_lives_in_its_objects_space()
    {
        using GameHost host = TestGame.Empty();
        Spline spline = MakeSpline(SplineInterpolation.Linear, Vector3.Zero, new Vector3(0, 0, 10));
        spline.Transform.Position = new Vector3(5, 0, 0);
        // A yaw of 90 degrees turns local +z into world +x. The local midpoint (0, 0, 5) becomes
        // (5, 0, 0), and the object's offset of 5 makes it (10, 0, 0).
        spline.Transform.LocalEulerAngles = new Vector3(0, 90, 0);

        Near(new Vector3(0, 0, 5), spline.GetPosition(0.5f));
        Near(new Vector3(10, 0, 0), spline.GetWorldPosition(0.5f));
        Near(Vector3.UnitX, spline.GetWorldTangent(0.5f));

        SplineControlPoint end = spline.GetPoint(1);
        Near(new Vector3(15, 0, 0), end.WorldPosition);
        // Relative to the object this is (0, 0, -4), and undoing the yaw turns world -z into local
        // +x, giving (4, 0, 0).
        end.WorldPosition = new Vector3(5, 0, -4);
        Near(new Vector3(4, 0, 0), end.Position);
        // A handle is a direction, so it is only rotated back; the object's position plays no
        // part.
        end.WorldOutHandle = new Vector3(0, 0, -2);
        Near(new Vector3(2, 0, 0), end.OutHandle);
        Assert.Equal(4f, spline.Length, 4);
    }

    /// <summary>
    /// The numbers are the vector components, 0 to 2 for x to z, that hold the width and the height
    /// in each plane.
    /// </summary>
    [Theory]
    [InlineData(ShapePlane.XY, 0, 1)]
    [InlineData(ShapePlane.XZ, 0, 2)]
    [InlineData(ShapePlane.YZ, 1, 2)]
    public void A_rectangle_shape_writes_four_corners_into_a_closed_linear_spline(ShapePlane plane, int widthAxis, int heightAxis)
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("shape");
        Spline spline = obj.AddComponent<Spline>();
        // This point must be gone once the shape writes its corners; otherwise the count below
        // would be 5.
        spline.AddPoint(Vector3.Zero);
        RectangleShape shape = obj.AddComponent<RectangleShape>();
        shape.Plane = plane;
        shape.Width = 4f;
        shape.Height = 2f;

        Assert.Equal(4, spline.PointCount);
        Assert.True(spline.Closed);
        Assert.Equal(SplineInterpolation.Linear, spline.Interpolation);
        // The perimeter, 2 * (4 + 2).
        Assert.Equal(12f, spline.Length, 4);
        float[] expectedA = [-2, -2, 2, 2];
        float[] expectedB = [-1, 1, 1, -1];
        for (int i = 0; i < 4; i++)
        {
            Vector3 p = spline.GetPoint(i).Position;
            Assert.Equal(expectedA[i], p[widthAxis], 5);
            Assert.Equal(expectedB[i], p[heightAxis], 5);
            // The axis indices add up to 3, so subtracting the two in use leaves the third: for
            // XZ, 3 - 0 - 2 = 1. The rectangle is flat along it.
            Assert.Equal(0f, p[3 - widthAxis - heightAxis], 5);
        }

        // A later change of size must reach the spline without a further call, giving 2 * (6 + 2)
        // = 16.
        shape.Width = 6f;
        Assert.Equal(16f, spline.Length, 4);
    }
}
