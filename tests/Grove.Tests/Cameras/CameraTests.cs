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
        Vector3 closest = ray.GetPoint(Vector3.Dot(toPoint, ray.Direction));
        Assert.True(Vector3.Distance(closest, world) < 1e-3f, $"{closest} vs {world}");

        Vector3 right = cam.WorldToScreenPoint(obj.Transform.Position + obj.Transform.Forward * 5f + obj.Transform.Right);
        Assert.True(right.X > 270f, $"a point to the camera's right is at x {right.X}");
        Vector3 up = cam.WorldToScreenPoint(obj.Transform.Position + obj.Transform.Forward * 5f + obj.Transform.Up);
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
        Assert.True(cam.CanSee(new Bounds(new Vector3(0, 0, 5), half)));
        Assert.False(cam.CanSee(new Bounds(new Vector3(0, 0, -5), half)));
        Assert.False(cam.CanSee(new Bounds(new Vector3(20, 0, 5), half)));
        Assert.False(cam.CanSee(new Bounds(new Vector3(0, 0, 500), half)));
        // Partly inside the left edge still counts as seen.
        float edgeX = 5f * MathF.Tan(30f * Angles.DegToRad) * cam.Aspect;
        Assert.True(cam.CanSee(new Bounds(new Vector3(-edgeX - 0.4f, 0, 5), half)));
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

        Material own = b.Material!;
        own.Color = Color.Blue;

        Assert.NotSame(shared, own);
        Assert.Same(own, b.Material);
        Assert.Same(shared, a.SharedMaterial);
        Assert.Equal(Color.Red, shared.Color);
        Assert.Equal(2, RenderWorld.Current.Renderers.Count);

        a.SceneObject.SetActive(false);
        Assert.Single(RenderWorld.Current.Renderers);
    }
}
