/*
 * Builds small scenes in an empty test game and checks what the physics world makes of box,
 * sphere, capsule and mesh colliders. The tests read the outcome three ways: where rays hit, at
 * what height a falling body comes to rest, and which body a collider reports as its own. Changes
 * of parent and destroyed objects are followed by a step before the outcome is read, while
 * switching an object off or on is checked at once. Each test opens its own GameHost, so the
 * collider and body counts start from an empty world.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Physics;

public sealed class ShapeTests
{
    public enum Kind { Box, Sphere, CapsuleUp, CapsuleAlongX, Mesh }

    /// <summary>Each kind of collider at (0, 0, 0) on an object scaled 2x, seen by a ray from above and from the side.</summary>
    /// <remarks>A mesh collider on a fixed object collides with its triangles' front faces, so the normals must point out.</remarks>
    [Theory]
    [InlineData(Kind.Box, 1f, 1.5f)]
    [InlineData(Kind.Sphere, 1f, 1f)]
    [InlineData(Kind.CapsuleUp, 2f, 0.5f)]
    [InlineData(Kind.CapsuleAlongX, 0.5f, 2f)]
    [InlineData(Kind.Mesh, 1f, 1.5f)]
    public void Colliders_have_the_size_their_settings_and_scale_give(Kind kind, float top, float side)
    {
        using GameHost host = TestGame.Empty();
        // The object stays at the origin, so each expected value is half the collider's extent
        // times the scale of 2. The box gives 1 / 2 * 2 = 1 on top and 1.5 / 2 * 2 = 1.5 at the
        // side.
        var obj = new SceneObject(kind.ToString());
        obj.Transform.LocalScale = new Vector3(2, 2, 2);
        switch (kind)
        {
            case Kind.Box:
                obj.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1f, 1f);
                break;
            case Kind.Sphere:
                obj.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            case Kind.CapsuleUp:
            case Kind.CapsuleAlongX:
                // Height counts the round caps: 2 scaled by 2 is 4, so the tip is at 2 and not at
                // 2 plus the radius. Across its axis the capsule reaches 0.25 * 2 = 0.5. Turning
                // the axis from Y to X swaps the two expected values.
                var capsule = obj.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.25f;
                capsule.Height = 2f;
                capsule.Direction = kind == Kind.CapsuleUp ? CapsuleAxis.Y : CapsuleAxis.X;
                break;
            case Kind.Mesh:
                var builder = new MeshBuilder();
                builder.AddBox(Vector3.Zero, new Vector3(1.5f, 1f, 1f));
                obj.AddComponent<MeshCollider>().Mesh = builder.ToMesh();
                break;
        }

        // Off the middle for the mesh: a ray exactly along the edge two triangles share can slip between them.
        float off = kind == Kind.Mesh ? 0.1f : 0f;
        // With off = 0.1 the ray comes down at x = 0.1, z = 0.3. The factor 3 keeps it off both
        // diagonals of the 3 x 2 top face, and off those of the 2 x 2 side face for the second
        // ray.
        Assert.True(Grove.Physics.CastRay(new Vector3(off, 10, 3 * off), -Vector3.UnitY, out RayHit hit));
        Assert.Equal(top, hit.Point.Y, 3);
        // A dot product above 0.99 lets the normal lean by about 8 degrees at most, and it fails
        // for a normal that points inwards.
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitY) > 0.99f, $"top normal {hit.Normal}");
        Assert.True(Grove.Physics.CastRay(new Vector3(10, off, 3 * off), -Vector3.UnitX, out hit));
        Assert.Equal(side, hit.Point.X, 3);
        Assert.True(Vector3.Dot(hit.Normal, Vector3.UnitX) > 0.99f, $"side normal {hit.Normal}");
    }

    [Fact]
    public void A_body_rests_on_a_mesh_floor()
    {
        using GameHost host = TestGame.Empty();
        var builder = new MeshBuilder();
        builder.AddPlane(Vector3.Zero, new Vector2(10, 10), 4, 4);
        // The floor has no RigidBody, so it stays fixed and its triangles have to carry the ball.
        new SceneObject("Floor").AddComponent<MeshCollider>().Mesh = builder.ToMesh();
        RigidBody ball = PhysicsFixture.Ball(new Vector3(0.3f, 3, 0.2f));

        host.StepSeconds(3);

        // The ball's radius is 0.5 and the floor is at y = 0, so its centre should settle near
        // 0.5. The range leaves 0.05 for sinking in and 0.02 for floating.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
    }

    /// <summary>
    /// A ball resting in the middle of a fixed cylinder: the triangles of its top fan all meet under the ball, one
    /// contact pair each; as a convex solid it is one pair. A hollow (a ring) fills in when made convex.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_convex_mesh_collider_is_one_solid_on_a_fixed_object(bool convex)
    {
        using GameHost host = TestGame.Empty();
        var builder = new MeshBuilder();
        builder.AddCylinder(new Vector3(0, -1, 0), 3f, 1f, 32);
        MeshCollider platform = new SceneObject("Platform").AddComponent<MeshCollider>();
        platform.Convex = convex;
        platform.Mesh = builder.ToMesh();
        var ring = new MeshBuilder();
        // The ring is centred at x = 10, away from the ball, so it plays no part in the contact
        // count and only serves the ray at the end.
        ring.AddTorus(new Vector3(10, 0, 0), 2f, 0.3f, 24, 8);
        MeshCollider hoop = new SceneObject("Hoop").AddComponent<MeshCollider>();
        hoop.Convex = convex;
        hoop.Mesh = ring.ToMesh();
        RigidBody ball = PhysicsFixture.Ball(new Vector3(0, 1, 0));

        host.StepSeconds(2);

        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
        // Counted on the engine's own body, where each triangle touched has a contact pair of its
        // own. Height alone could not tell the two cases apart, as the ball rests at 0.5 on both.
        int pairs = ball.Body!.Contacts.Count;
        if (convex)
            Assert.Equal(1, pairs);
        else
            Assert.True(pairs > 4, $"{pairs} contact pairs on the triangles");
        // Straight down through the hole of the ring: nothing unless the hull fills it.
        Assert.Equal(convex, Grove.Physics.CastRay(new Vector3(10, 5, 0), -Vector3.UnitY, out RayHit _, 10f));
    }

    [Fact]
    public void A_body_rests_on_a_collider_placed_off_centre_on_a_child()
    {
        using GameHost host = TestGame.Empty();
        PhysicsFixture.Ground();
        var root = new SceneObject("Crate");
        root.Transform.Position = new Vector3(0, 3, 0);
        var body = root.AddComponent<RigidBody>();
        // The root has a body but no collider, so only the foot's box can hold the crate up.
        var foot = new SceneObject("Foot", root.Transform);
        foot.Transform.LocalPosition = new Vector3(0, -1, 0);
        var box = foot.AddComponent<BoxCollider>();
        box.Size = new Vector3(2, 0.5f, 2);
        // The box's bottom relative to the root is -1 (foot) - 0.25 (centre) - 0.25 (half the
        // height) = -1.5. Leaving out the centre offset would make the crate rest at 1.25, outside
        // the range below.
        box.Center = new Vector3(0, -0.25f, 0);
        Recorder onRoot = body.Record();

        host.StepSeconds(3);

        // The foot's bottom is 1.5 below the root.
        Assert.InRange(root.Transform.Position.Y, 1.45f, 1.52f);
        Assert.Same(body, box.AttachedBody);
        // Collisions of a child collider reach the body's object too.
        Assert.Single(onRoot.Collisions);
    }

    /// <summary>
    /// An offset of 0 covers a piece whose pose is the same as its body's, where the local position
    /// gives no sign that it belongs to a parent.
    /// </summary>
    [Theory]
    [InlineData(2f)]
    [InlineData(0f)]
    public void A_child_collider_taken_off_its_body_stays_where_it_was_put(float offset)
    {
        using GameHost host = TestGame.Empty();
        RigidBody body = PhysicsFixture.Ball(Vector3.Zero, name: "Body");
        // Kinematic, so gravity does not pull the body away and it moves only when the test sets
        // its position.
        body.IsKinematic = true;
        var piece = new SceneObject("Piece", body.Transform);
        piece.Transform.LocalPosition = new Vector3(offset, 0, 0);
        var box = piece.AddComponent<BoxCollider>();
        host.StepSeconds(0.1);
        Assert.Same(body, box.AttachedBody);

        // A cut-off piece leaves the body, which then moves on without it.
        piece.Transform.SetParent(null);
        // The body goes 10 along x. A piece still tied to it would be at 10 + offset and the ray
        // at x = offset would miss it. At offset 0 the move also takes the ball out of the ray's
        // way.
        body.Transform.Position = new Vector3(10, 0, 0);
        host.StepSeconds(0.1);

        Assert.Null(box.AttachedBody);
        Assert.True(Grove.Physics.CastRay(new Vector3(offset, 10, 0), -Vector3.UnitY, out RayHit hit));
        Assert.Same(box, hit.Collider);
    }

    [Fact]
    public void A_fixed_collider_put_under_a_body_moves_with_it()
    {
        using GameHost host = TestGame.Empty();
        RigidBody body = PhysicsFixture.Ball(Vector3.Zero, name: "Body");
        body.IsKinematic = true;
        BoxCollider handle = PhysicsFixture.Box(new Vector3(3, 0, 0), Vector3.One, name: "Handle");
        host.StepSeconds(0.1);
        // Before it has a parent the handle belongs to no body, so the later match can only come
        // from SetParent.
        Assert.Null(handle.AttachedBody);

        handle.Transform.SetParent(body.Transform);
        host.StepSeconds(0.1);
        // Moved after a step under the new parent, so this checks that the handle follows later
        // moves: from (3, 0, 0) to (3, 0, 10). The ball, of radius 0.5 at x = 0, is not under the
        // ray at x = 3.
        body.Transform.Position = new Vector3(0, 0, 10);
        host.StepSeconds(0.1);

        Assert.Same(body, handle.AttachedBody);
        Assert.True(Grove.Physics.CastRay(new Vector3(3, 10, 10), -Vector3.UnitY, out RayHit hit));
        Assert.Same(handle, hit.Collider);
    }

    [Fact]
    public void A_destroyed_or_deactivated_object_leaves_the_world()
    {
        using GameHost host = TestGame.Empty();
        BoxCollider box = PhysicsFixture.Box(Vector3.Zero, Vector3.One);
        RigidBody ball = PhysicsFixture.Ball(new Vector3(0, 0, 3));
        // One box and the ball's sphere. The ball's body is counted apart, in BodyCount.
        Assert.Equal(2, PhysicsWorld.Current.ColliderCount);

        // No step comes between the switch and the cast, so a collider must leave and rejoin the
        // world within SetActive itself.
        box.SceneObject.SetActive(false);
        Assert.False(Grove.Physics.CastRay(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
        box.SceneObject.SetActive(true);
        Assert.True(Grove.Physics.CastRay(new Vector3(0, 10, 0), -Vector3.UnitY, out _));

        SceneObject.Destroy(ball.SceneObject);
        SceneObject.Destroy(box.SceneObject);
        // Destroyed objects are given a step before the counts are read. Both places are then cast
        // at, since the ball stood at z = 3.
        host.Step();
        Assert.Equal(0, PhysicsWorld.Current.ColliderCount);
        Assert.Equal(0, PhysicsWorld.Current.BodyCount);
        Assert.False(Grove.Physics.CastRay(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
        Assert.False(Grove.Physics.CastRay(new Vector3(0, 10, 3), -Vector3.UnitY, out _));
    }
}
