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
