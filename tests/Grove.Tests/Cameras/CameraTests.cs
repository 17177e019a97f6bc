/*
 * Checks the camera's conversions between world and screen, its culling of boxes, and how mesh
 * renderers share a material. Each test opens its own host and lets `using` dispose it, because
 * cameras and renderers are made through scene objects and the renderer list is read from the
 * static RenderWorld.Current. The camera tests compare one camera method with another or with the
 * view's own geometry, so they hold no stored results. The pixel limits 270, 480, 540 and 960 rest
 * on a 540 by 960 display and must change with it.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Cameras;

public class CameraTests
{
    [Theory]
    [InlineData(CameraProjection.Perspective)]
    [InlineData(CameraProjection.Orthographic)]
    public void Screen_points_and_rays_agree_and_plus_x_is_on_the_right(CameraProjection projection)
    {
        using GameHost host = TestGame.Empty();
        // The camera is moved and turned on two axes, so a conversion that ignored its transform
        // or mixed up the order of rotations would not come back to the same point.
        var obj = new SceneObject("Cam");
        obj.Transform.LocalPosition = new Vector3(0, 1, -5);
        obj.Transform.LocalRotation = Angles.FromEuler(10f, 20f, 0f);
        Camera cam = obj.AddComponent<Camera>();
        cam.Projection = projection;

        Vector3 world = new(0.7f, 1.4f, 2f);
        Vector3 screen = cam.WorldToScreenPoint(world);
        Ray ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The ray through the point's pixel passes through the point.
        Vector3 toPoint = world - ray.Origin;
        // The dot product is the distance along the ray to the spot nearest the point, provided
        // Direction has length one. If the ray misses the point, the gap between the two is the
        // error.
        Vector3 closest = ray.GetPoint(Vector3.Dot(toPoint, ray.Direction));
        Assert.True(Vector3.Distance(closest, world) < 1e-3f, $"{closest} vs {world}");

        Vector3 right = cam.WorldToScreenPoint(obj.Transform.Position + obj.Transform.Forward * 5f + obj.Transform.Right);
        // The tested point lies 5 units ahead and 1 to the right, so it must land beyond the
        // middle column, 540 / 2 = 270.
        Assert.True(right.X > 270f, $"a point to the camera's right is at x {right.X}");
        Vector3 up = cam.WorldToScreenPoint(obj.Transform.Position + obj.Transform.Forward * 5f + obj.Transform.Up);
        // Screen Y grows upwards here: a point above the view axis has to be past the middle row,
        // 960 / 2 = 480.
        Assert.True(up.Y > 480f, $"a point above is at y {up.Y}");

        // Back from the screen at the point's depth lands on the point.
        Vector3 back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(back, world) < 1e-3f, $"{back} vs {world}");
    }

    [Fact]
    public void Culling_keeps_what_is_in_view_and_drops_what_is_behind_or_aside()
    {
        using GameHost host = TestGame.Empty();
        Camera cam = new SceneObject("Cam").AddComponent<Camera>();
        var half = new Vector3(0.5f);
        // An unturned camera looks along +Z. The four boxes lie ahead, behind, far to the side at
        // the same depth, and past the far clip distance.
        Assert.True(cam.CanSee(new Bounds(new Vector3(0, 0, 5), half)));
        Assert.False(cam.CanSee(new Bounds(new Vector3(0, 0, -5), half)));
        Assert.False(cam.CanSee(new Bounds(new Vector3(20, 0, 5), half)));
        Assert.False(cam.CanSee(new Bounds(new Vector3(0, 0, 500), half)));
        // Partly inside the left edge still counts as seen.
        float edgeX = 5f * MathF.Tan(30f * Angles.DegToRad) * cam.Aspect;
        // With a half angle of 30 degrees and an aspect of 540 / 960, edgeX is about 1.62 at depth
        // 5. The box spans -2.52 to -1.52 in X, so only a strip of about 0.1 is inside.
        Assert.True(cam.CanSee(new Bounds(new Vector3(-edgeX - 0.4f, 0, 5), half)));
        // A long rod above the view: its bounding sphere reaches in, the rod does not.
        Assert.False(cam.CanSee(new Bounds(new Vector3(0, 10, 5), new Vector3(20f, 0.1f, 0.1f))));
        // The same rod lowered until one end of it pokes into the top corner of the view.
        float edgeY = 5f * MathF.Tan(30f * Angles.DegToRad);
        // edgeY is about 2.89 and the rod's underside is at 2.94 - 0.1 = 2.84, just below the top
        // edge at that depth.
        Assert.True(cam.CanSee(new Bounds(new Vector3(0, edgeY + 0.05f, 5), new Vector3(20f, 0.1f, 0.1f))));
    }

    [Theory]
    [InlineData(CameraProjection.Perspective)]
    [InlineData(CameraProjection.Orthographic)]
    public void Culling_of_a_turned_camera_never_drops_a_box_with_a_corner_in_view(CameraProjection projection)
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("Cam");
        obj.Transform.LocalPosition = new Vector3(0.3f, 2f, -4f);
        obj.Transform.LocalRotation = Angles.FromEuler(25f, -35f, 10f);
        Camera cam = obj.AddComponent<Camera>();
        cam.Projection = projection;
        // The fixed seed repeats the same boxes on a given runtime, so a failure can be
        // reproduced.
        var random = new Random(7);
        int seen = 0, dropped = 0;
        for (int i = 0; i < 4000; i++)
        {
            // Centres range over -12 to 12 in X, -10 to 14 in Y and -8 to 16 in Z, which puts
            // boxes on every side of the camera, behind it included.
            var centre = new Vector3(random.NextSingle() * 24f - 12f, random.NextSingle() * 24f - 10f, random.NextSingle() * 24f - 8f);
            var extents = new Vector3(random.NextSingle() * 3f, random.NextSingle() * 0.3f, random.NextSingle() * 3f);
            var box = new Bounds(centre, extents);
            bool cornerInView = false;
            // The three low bits of k choose the minimum or maximum on X, Y and Z: k = 5 gives
            // maximum X, minimum Y, maximum Z. The loop stops at the first corner in view.
            for (int k = 0; k < 8 && !cornerInView; k++)
            {
                var corner = new Vector3(
                    (k & 1) == 0 ? box.Min.X : box.Max.X,
                    (k & 2) == 0 ? box.Min.Y : box.Max.Y,
                    (k & 4) == 0 ? box.Min.Z : box.Max.Z);
                Vector3 s = cam.WorldToScreenPoint(corner);
                // The Z of a screen point is compared with the clip distances as a depth, which
                // rules out corners behind the camera whatever their X and Y are.
                cornerInView = s.Z > cam.NearClip && s.Z < cam.FarClip && s.X >= 0 && s.X <= 540 && s.Y >= 0 && s.Y <= 960;
            }
            if (cam.CanSee(box))
                seen++;
            else
                dropped++;
            // The rule runs one way only. A box may be seen with no corner in view, for example
            // when it spans the whole screen.
            Assert.True(!cornerInView || cam.CanSee(box), $"box {centre} +- {extents} has a corner in view but was culled");
        }
        // Both answers come up, so the check above tested something.
        Assert.True(seen > 100 && dropped > 100, $"seen {seen}, dropped {dropped}");
    }

    [Fact]
    public void Renderers_share_a_material_until_one_asks_for_its_own()
    {
        using GameHost host = TestGame.Empty();
        var shared = new Material("Skin") { Color = Color.Red };
        MeshRenderer a = new SceneObject("A").AddComponent<MeshRenderer>();
        MeshRenderer b = new SceneObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material gives b a material of its own, and later reads return that same one.
        // Colouring it blue must therefore leave the shared one, still used by a, red.
        Material own = b.Material!;
        own.Color = Color.Blue;

        Assert.NotSame(shared, own);
        Assert.Same(own, b.Material);
        Assert.Same(shared, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(2, RenderWorld.Current.Renderers.Count);

        // The renderer list follows the active state: deactivating the object takes its renderer
        // out at once, without a step.
        a.SceneObject.SetActive(false);
        Assert.Single(RenderWorld.Current.Renderers);
    }
}
