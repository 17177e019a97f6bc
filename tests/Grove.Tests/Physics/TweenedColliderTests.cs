/*
 * Casts rays at colliders whose place, shape or search limits come from elsewhere: a tween, the
 * mesh of a renderer beside the collider, or the default arguments of a screen ray.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Physics;

public sealed class TweenedColliderTests
{
    [Fact]
    public void A_collider_moved_by_a_tween_is_hit_where_it_now_is()
    {
        using GameHost host = TestGame.Empty();
        var box = new SceneObject("box");
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        host.Step();
        // The ray runs from z = -5 to z = 5 through the box, which shows the box is there before
        // the tween starts.
        Assert.True(Grove.Physics.CastRay(new Vector3(0, 0, -5), Vector3.UnitZ, out _, 10f));

        Tweens.MoveTo(box.Transform, new Vector3(3, 0, 0), 0.5f);
        // Slightly longer than the tween's 0.5 seconds, so the box has arrived at x = 3, spans 2.5
        // to 3.5 and has left the ray at x = 0.
        host.StepSeconds(0.6);
        Assert.False(Grove.Physics.CastRay(new Vector3(0, 0, -5), Vector3.UnitZ, out _, 10f));
        Assert.True(Grove.Physics.CastRay(new Vector3(3, 0, -5), Vector3.UnitZ, out RayHit hit, 10f));
        Assert.Same(box, hit.SceneObject);
        Assert.Equal(-0.5f, hit.Point.Z, 3);
    }
}

public sealed class MeshColliderDefaultTests
{
    [Fact]
    public void A_mesh_collider_without_a_mesh_takes_its_renderers()
    {
        using GameHost host = TestGame.Empty();
        var box = new SceneObject("box");
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One);
        box.AddComponent<MeshRenderer>().Mesh = builder.ToMesh("Box");
        // Mesh is left unset on purpose; the hit on the front face at z = -0.5 can only come from
        // the renderer's mesh.
        box.AddComponent<MeshCollider>();
        host.Step();
        // Off the middle: a ray exactly along the edge two triangles share can slip between them.
        Assert.True(Grove.Physics.CastRay(new Vector3(0.1f, 0.13f, -5), Vector3.UnitZ, out RayHit hit, 10f));
        Assert.Equal(-0.5f, hit.Point.Z, 3);
    }
}

public sealed class ScreenRayDefaultTests
{
    [Fact]
    public void A_screen_ray_needs_no_distance_or_mask()
    {
        using GameHost host = TestGame.Empty();
        var cam = new SceneObject("cam");
        // Camera.Main is used below, and the tag marks this camera as the main one.
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var target = new SceneObject("target");
        // The centre is about 0.07 off the middle of the view, well inside the radius of 1, so the
        // ray through the middle of the display still hits.
        target.Transform.Position = new Vector3(0.05f, 0.05f, 0);
        target.AddComponent<SphereCollider>().Radius = 1f;
        host.Step();
        Assert.True(Grove.Physics.CastRayFromScreen(Camera.Main!, new Vector2(Display.Width / 2f, Display.Height / 2f), out RayHit hit));
        Assert.Same(target, hit.SceneObject);
    }
}
