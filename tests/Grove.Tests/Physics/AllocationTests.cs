using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Physics;

public sealed class AllocationTests
{
    [Fact]
    public void Warm_steps_with_contacts_and_triggers_and_warm_casts_allocate_nothing()
    {
        using GameHost host = TestGame.Empty();
        PhysicsFixture.Ground();
        BoxCollider zone = PhysicsFixture.Box(new Vector3(0, 0.5f, 0), new Vector3(4, 1, 4), name: "Zone");
        zone.IsTrigger = true;
        var balls = new RigidBody[8];
        for (int i = 0; i < balls.Length; i++)
        {
            balls[i] = PhysicsFixture.Ball(new Vector3(-7 + 2 * i, 0.5f + (i % 3), 0));
            // Kept on the line so they keep meeting.
            balls[i].Constraints = AxisLocks.PositionZ;
            var shover = balls[i].SceneObject.AddComponent<Shover>();
            shover.Home = -7 + 2 * i;
            shover.Sign = i % 2 == 0 ? 1f : -1f;
        }
        var buffer = new RayHit[4];
        int hits = 0;
        void Work(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                host.Step();
                if (Grove.Physics.CastRay(new Vector3(0, 10, 0), -Vector3.UnitY, out RayHit _, 20f, LayerMask.Everything, TriggerQuery.Ignore))
                    hits++;
                hits += Grove.Physics.SweepSphere(new Vector3(-9, 0.5f, 0), 0.5f, Vector3.UnitX, 20f, buffer, LayerMask.Everything);
            }
        }
        // Long enough for the engine's contact pools to reach their working size.
        Work(1800);
        int collisions = Shover.Collisions;
        int triggers = Shover.Triggers;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Work(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hits > 0);
        Assert.True(Shover.Collisions > collisions + 10, $"{Shover.Collisions - collisions} collisions while measured");
        Assert.True(Shover.Triggers > triggers + 10, $"{Shover.Triggers - triggers} trigger contacts while measured");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Twelve balls dropped into a pit pile up into one island of touching bodies. The first world warms the code
    /// up; the second is new, so only the room it made up front keeps its first pile-up at 0 B.
    /// </summary>
    [Fact]
    public void A_new_world_reaches_its_first_pile_up_without_allocating()
    {
        PileUp();
        (long allocated, int contacts) = PileUp();
        Assert.True(contacts >= 24, $"{contacts} pairs touching the balls at the end");
        Assert.Equal(0, allocated);
    }

    private static (long Allocated, int Contacts) PileUp()
    {
        using GameHost host = TestGame.Empty();
        Assert.True(host.GetSystem<PhysicsWorld>().EngineSetsSized, "the engine's private sets were not sized");
        PhysicsFixture.Ground();
        for (int side = 0; side < 4; side++)
        {
            float a = side * MathF.PI / 2f;
            var wall = PhysicsFixture.Box(new Vector3(1.6f * MathF.Cos(a), 2f, 1.6f * MathF.Sin(a)), new Vector3(1f, 4f, 1f), name: "Wall");
            wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -a);
            wall.Size = new Vector3(1f, 4f, 3.2f);
        }
        var balls = new RigidBody[12];
        for (int i = 0; i < balls.Length; i++)
            balls[i] = PhysicsFixture.Ball(new Vector3(0.3f * (i % 3 - 1), 4f + 1.1f * i, 0.3f * (i % 2)), radius: 0.45f);
        // Shapes are built at the first step; a few more before anything touches.
        host.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        int contacts = 0;
        foreach (RigidBody ball in balls)
            contacts += ball.Body!.Contacts.Count;
        return (allocated, contacts);
    }

    /// <summary>Chases a point swinging about its home, against its neighbours' swing, so contacts begin and end all the time.</summary>
    private sealed class Shover : Component
    {
        public static int Collisions;
        public static int Triggers;
        public float Sign = 1f;
        public float Home;
        private int _tick;

        protected internal override void OnCollision(Collision collision) => Collisions++;

        protected internal override void OnTriggerContact(Collider other) => Triggers++;

        protected internal override void OnPhysicsStep()
        {
            _tick++;
            RigidBody body = GetComponent<RigidBody>()!;
            float target = Home + Sign * 2.5f * MathF.Sin(_tick * 0.08f);
            body.AddForce(new Vector3(30f * (target - body.Position.X) - 5f * body.Velocity.X, 0, 0));
        }
    }
}
