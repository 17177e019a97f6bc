/*
 * Drives a TrailRenderer by placing its object by hand, one position per host step, and reads back
 * the points it has stored. Two tests watch points being added, skipped, aged out and cleared; the
 * third has BuildStrip turn the stored points into ribbon edges and colours. Points are recorded
 * while the host steps, so a position has to be set before the step that should pick it up.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Particles;

public sealed class TrailRendererTests
{
    [Fact]
    public void A_moving_object_leaves_points_that_expire_after_the_trail_time()
    {
        using GameHost host = TestGame.Empty();
        var finger = new SceneObject("finger");
        TrailRenderer trail = finger.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        // Half the 0.1 moved per frame, so all 20 steps store a point.
        trail.PointSpacing = 0.05f;

        for (int i = 0; i < 20; i++)
        {
            finger.Transform.LocalPosition = new Vector3(i * 0.1f, 0, 0);
            host.Step();
        }
        // 20 frames of 1/60 s: every point is younger than 0.5 s.
        Assert.Equal(20, trail.PointCount);

        // Standing still adds nothing; the points age out, oldest first.
        host.StepSeconds(0.1);
        // The oldest point is now about 0.42 s old, still inside the 0.5 s.
        Assert.Equal(20, trail.PointCount);
        host.StepSeconds(0.2);
        // Another 0.2 s puts the oldest near 0.62 s and the newest near 0.3 s, so only part of the
        // trail has expired.
        Assert.InRange(trail.PointCount, 1, 19);
        Assert.Equal(new Vector3(1.9f, 0, 0), trail.Points[^1].Position);
        host.StepSeconds(0.25);
        // All gone but the point the still head stands on, which makes no ribbon.
        Assert.Equal(1, trail.PointCount);
        // The last moving point was stamped at about 0.33 s, so a time above 0.8 shows this point
        // is fresh and not a leftover.
        Assert.True(trail.Points[0].Time > 0.8);
        Span<Vector3> edge = stackalloc Vector3[2];
        Assert.Equal(0, trail.BuildStrip(new Vector3(0, 0, -10), edge, stackalloc Vector3[2], new Color[2]));
    }

    [Fact]
    public void Small_moves_are_skipped_and_clear_and_emitting_control_the_trail()
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("o");
        TrailRenderer trail = obj.AddComponent<TrailRenderer>();
        trail.PointSpacing = 0.5f;
        host.Step();
        obj.Transform.LocalPosition = new Vector3(0.2f, 0, 0);
        host.Step();
        Assert.Equal(1, trail.PointCount);
        // Spacing counts from the last stored point at x 0, not from the skipped position: 0.6
        // passes the 0.5 limit, while 0.4 from x 0.2 would not.
        obj.Transform.LocalPosition = new Vector3(0.6f, 0, 0);
        host.Step();
        Assert.Equal(2, trail.PointCount);

        trail.Clear();
        Assert.Equal(0, trail.PointCount);
        trail.Following = false;
        // Ten times the spacing, so only the switched-off Following can keep this point out.
        obj.Transform.LocalPosition = new Vector3(5f, 0, 0);
        host.Step();
        Assert.Equal(0, trail.PointCount);
    }

    [Fact]
    public void The_strip_narrows_and_fades_from_head_to_tail_facing_the_viewer()
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("o");
        TrailRenderer trail = obj.AddComponent<TrailRenderer>();
        // Long enough that none of the five points expires before the strip is built.
        trail.Time = 10f;
        trail.HeadWidth = 0.2f;
        trail.TailWidth = 0f;
        trail.HeadColor = Color.White;
        trail.TailColor = Color.White.WithAlpha(0f);
        for (int i = 0; i <= 4; i++)
        {
            obj.Transform.LocalPosition = new Vector3(i, 0, 0);
            host.Step();
        }

        // Leaves room for one row more than the stored points; the head stands on the newest point
        // here, so only 5 rows come back.
        int n = trail.PointCount + 1;
        Span<Vector3> left = stackalloc Vector3[n];
        Span<Vector3> right = stackalloc Vector3[n];
        var colors = new Color[n];
        int count = trail.BuildStrip(new Vector3(2, 0, -10), left, right, colors);

        Assert.Equal(5, count);
        // Head at x 4 (full width), tail at x 0 (no width), half way at x 2.
        Assert.Equal(0.2f, Vector3.Distance(left[0], right[0]), 4);
        Assert.Equal(0.1f, Vector3.Distance(left[2], right[2]), 4);
        Assert.Equal(0f, Vector3.Distance(left[4], right[4]), 4);
        Assert.Equal(4f, (left[0] + right[0]).X / 2f, 4);
        // Seen from -z, the ribbon spreads along y, across the view.
        Assert.Equal(0.1f, MathF.Abs(left[0].Y), 4);
        Assert.Equal(1f, colors[0].A);
        Assert.Equal(0.5f, colors[2].A, 4);
        Assert.Equal(0f, colors[4].A);
    }
}
