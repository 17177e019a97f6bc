using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Grove.Tests.Support;

namespace Grove.Tests.Physics;

/// <summary>
/// Colliders switched off and on again (pooled objects, pieces brought out later, a level built again): off, they
/// are in no cast and no contact; on again, they behave as before and make nothing new.
/// </summary>
public sealed class SwitchedColliderTests
{
    public enum Switch
    {
        Component,
        Object,
        Parent,
    }

    private static readonly Vector3 Down = -Vector3.UnitY;

    [Theory]
    [InlineData(Switch.Component)]
    [InlineData(Switch.Object)]
    [InlineData(Switch.Parent)]
    public void A_collider_switched_off_and_on_again_leaves_casts_and_comes_back_without_allocating(Switch way)
    {
        using GameHost host = TestGame.Empty();
        PhysicsFixture.Ground();
        // A fixed box, a sphere and a capsule lying along x, each under a holder of its own.
        Collider box = Fixed(PhysicsFixture.Box(new Vector3(5, 1, 0), Vector3.One, name: "Piece"));
        var sphereObj = new SceneObject("Ball Piece");
        sphereObj.Transform.Position = new Vector3(-5, 1, 0);
        Collider sphere = Fixed(sphereObj.AddComponent<SphereCollider>());
        var capsuleObj = new SceneObject("Stick Piece");
        capsuleObj.Transform.Position = new Vector3(0, 1, 5);
        CapsuleCollider stick = capsuleObj.AddComponent<CapsuleCollider>();
        stick.Direction = CapsuleAxis.X;
        stick.Radius = 0.25f;
        Collider capsule = Fixed(stick);
        // A box mesh as triangles and as its hull.
        Collider mesh = Fixed(MeshPiece(new Vector3(5, 1, 5), convex: false));
        Collider hull = Fixed(MeshPiece(new Vector3(-5, 1, 5), convex: true));
        // A collider off the centre of a moving body, under a mount of its own.
        RigidBody cart = PhysicsFixture.Ball(new Vector3(0, 0.5f, -5), name: "Cart");
        cart.IsKinematic = true;
        var mount = new SceneObject("Mount", cart.Transform);
        var bumperObj = new SceneObject("Bumper", mount.Transform);
        bumperObj.Transform.LocalPosition = new Vector3(2, 1, 0);
        SphereCollider bumper = bumperObj.AddComponent<SphereCollider>();
        bumper.Radius = 0.3f;
        Collider[] switched = { box, sphere, capsule, mesh, hull, bumper };
        host.Step();

        void Set(bool on)
        {
            for (int i = 0; i < switched.Length; i++)
            {
                Collider c = switched[i];
                switch (way)
                {
                    case Switch.Component:
                        c.Enabled = on;
                        break;
                    case Switch.Object:
                        c.SceneObject.SetActive(on);
                        break;
                    default:
                        c.Transform.Parent!.SceneObject.SetActive(on);
                        break;
                }
            }
            host.Step();
        }

        // What a ray from above each one hits: the collider itself while on, what is under it while off. A little
        // off the middle: a ray exactly along the edge two triangles share can slip between them.
        bool Seen(bool on)
        {
            bool seen = true;
            for (int i = 0; i < switched.Length; i++)
            {
                Vector3 top = switched[i].Transform.Position + new Vector3(0.1f, 5, 0.07f);
                if (!Grove.Physics.CastRay(top, Down, out RayHit hit, 20f))
                    return false;
                seen &= (hit.Collider == switched[i]) == on;
            }
            return seen;
        }

        Assert.True(Seen(on: true));
        Set(on: false);
        Assert.True(Seen(on: false));
        Set(on: true);
        Assert.True(Seen(on: true));
        Assert.Equal(cart, bumper.AttachedBody);

        long before = GC.GetAllocatedBytesForCurrentThread();
        Set(on: false);
        bool off = Seen(on: false);
        Set(on: true);
        bool back = Seen(on: true);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(off, "a switched-off collider was hit");
        Assert.True(back, "a collider switched on again was missed");
        Assert.Equal(cart, bumper.AttachedBody);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_body_resting_on_a_collider_falls_when_it_is_switched_off_and_one_dropped_after_it_is_on_again_lands(bool onABody)
    {
        using GameHost host = TestGame.Empty();
        BoxCollider floor;
        if (onABody)
        {
            // The floor is a child collider of a kinematic platform: its shapes go off a body that stays.
            var platform = new SceneObject("Platform");
            platform.Transform.Position = new Vector3(0, -3, 0);
            platform.AddComponent<RigidBody>().IsKinematic = true;
            floor = PhysicsFixture.Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), name: "Floor");
            floor.Transform.SetParent(platform.Transform, true);
        }
        else
        {
            floor = PhysicsFixture.Box(new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), name: "Floor");
        }
        Recorder hits = floor.Record();
        PhysicsFixture.Box(new Vector3(0, -10.5f, 0), new Vector3(20, 1, 20), name: "Pit");
        RigidBody first = PhysicsFixture.Ball(new Vector3(0, 0.6f, 0));
        // Long enough to come to rest and fall asleep on the floor.
        host.StepSeconds(4);
        Assert.InRange(first.Position.Y, 0.45f, 0.55f);
        Assert.Single(hits.Collisions);

        floor.Enabled = false;
        host.StepSeconds(3);
        Assert.InRange(first.Position.Y, -9.55f, -9.45f);

        floor.Enabled = true;
        RigidBody second = PhysicsFixture.Ball(new Vector3(0, 2f, 0), name: "Second");
        host.StepSeconds(3);
        Assert.InRange(second.Position.Y, 0.45f, 0.55f);
        Assert.Equal(2, hits.Collisions.Count);
        Assert.Equal(second.SceneObject, hits.Collisions[1].SceneObject);
    }

    /// <summary>A pooled ball: switched off, it is in no cast; switched on again at the top, it falls and lands as it did the first time.</summary>
    [Fact]
    public void A_pooled_ball_switched_off_and_on_again_falls_and_lands_the_same_without_allocating()
    {
        using GameHost host = TestGame.Empty();
        PhysicsFixture.Ground();
        RigidBody ball = PhysicsFixture.Ball(new Vector3(0, 3, 0));
        Recorder hits = ball.Record();
        hits.Collisions.Capacity = 16;
        host.StepSeconds(2);

        (bool Missed, float Y) Drop()
        {
            ball.SceneObject.SetActive(false);
            host.Step();
            bool missed = Grove.Physics.CastRay(new Vector3(0, 10, 0), Down, out RayHit hit, 20f) && hit.Collider.AttachedBody != ball;
            ball.Transform.Position = new Vector3(0, 3, 0);
            ball.SceneObject.SetActive(true);
            host.StepSeconds(2);
            return (missed, ball.Position.Y);
        }

        (bool missed, float y) = Drop();
        Assert.True(missed, "a switched-off ball was hit");
        Assert.InRange(y, 0.45f, 0.55f);
        Assert.Equal(2, hits.Collisions.Count);

        long before = GC.GetAllocatedBytesForCurrentThread();
        (missed, y) = Drop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(missed, "a switched-off ball was hit");
        Assert.InRange(y, 0.45f, 0.55f);
        Assert.Equal(3, hits.Collisions.Count);
        Assert.True(Grove.Physics.CastRay(new Vector3(0, 10, 0), Down, out RayHit top, 20f) && top.Collider.AttachedBody == ball);
        Assert.Equal(0, allocated);
    }

    /// <summary>A joint made on the engine ends with a body switched off, as it does with one destroyed: the body kept for reuse ties nothing.</summary>
    [Fact]
    public void A_joint_made_on_the_engine_goes_when_one_of_its_bodies_is_switched_off()
    {
        using GameHost host = TestGame.Empty();
        RigidBody a = PhysicsFixture.Ball(new Vector3(0, 5, 0), name: "A");
        RigidBody b = PhysicsFixture.Ball(new Vector3(2, 5, 0), name: "B");
        host.Step();
        var joint = host.GetSystem<PhysicsWorld>().Engine.CreateConstraint<BallSocket>(a.Body!, b.Body!);
        joint.Initialize(new JVector(1, 5, 0));
        Jitter2.Dynamics.RigidBody kept = a.Body!;
        Assert.Single(b.Body!.Constraints);

        a.SceneObject.SetActive(false);
        host.Step();

        Assert.Empty(b.Body!.Constraints);
        Assert.Empty(kept.Constraints);
        Assert.Empty(kept.Shapes);
    }

    /// <summary>Like a level built again with its pieces made inactive: the old level's bodies serve the new one.</summary>
    [Fact]
    public void Pieces_of_a_level_built_again_come_out_without_allocating()
    {
        using GameHost host = TestGame.Empty();
        PhysicsFixture.Ground();
        SceneObject level = Level(out SceneObject pieces);
        host.Step();
        pieces.SetActive(true);
        host.Step();
        SceneObject.Destroy(level);
        host.Step();
        Level(out pieces);
        host.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        pieces.SetActive(true);
        host.Step();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(Grove.Physics.CastRay(new Vector3(1, 5, 0), Down, out RayHit hit, 20f));
        Assert.Equal("Piece 1", hit.SceneObject.Name);
        Assert.Equal(0, allocated);
    }

    private static SceneObject Level(out SceneObject pieces)
    {
        var level = new SceneObject("Level");
        Fixed(PhysicsFixture.Box(new Vector3(0, 3, 3), Vector3.One, name: "Shelf")).Transform.SetParent(level.Transform, true);
        pieces = new SceneObject("Pieces", level.Transform);
        pieces.SetActive(false);
        for (int i = 0; i < 4; i++)
        {
            var p = new SceneObject("Piece " + i, pieces.Transform);
            p.Transform.Position = new Vector3(i, 1, 0);
            p.AddComponent<SphereCollider>().Radius = 0.3f;
        }
        return level;
    }

    private static MeshCollider MeshPiece(Vector3 position, bool convex)
    {
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One);
        var obj = new SceneObject(convex ? "Hull Piece" : "Mesh Piece");
        obj.Transform.Position = position;
        MeshCollider c = obj.AddComponent<MeshCollider>();
        c.Convex = convex;
        c.Mesh = builder.ToMesh();
        return c;
    }

    private static Collider Fixed(Collider c)
    {
        var holder = new SceneObject(c.SceneObject.Name + " Holder");
        c.Transform.SetParent(holder.Transform, true);
        return c;
    }
}
