/*
 * Checks that contacts starting in the same step are reported in the order in which the colliders
 * were switched on. Each test repeats one scene after moving the engine's process-wide id counter
 * on by a different amount, then compares the names recorded with Ball0 to Ball5. The trigger test
 * also mirrors the positions, so that neither ids nor places can produce the right order by
 * chance.
 */
using System.Numerics;
using Grove.Tests.Support;
using JWorld = Jitter2.World;

namespace Grove.Tests.Physics;

/// <summary>
/// Contacts that begin in one step reach the components in the order their colliders were switched on, whatever
/// the engine numbered its shapes (one counter for the whole process) and wherever the objects stand.
/// </summary>
public sealed class ContactOrderTests
{
    /// <summary>
    /// Uneven amounts to advance the id counter by, so the shapes get different numbers in each
    /// round.
    /// </summary>
    private static readonly int[] Shifts = [0, 1, 2, 3, 5, 8, 13, 21, 34, 55, 89, 144, 233];

    [Fact]
    public void Trigger_contacts_begun_in_one_step_come_in_the_order_the_colliders_were_switched_on()
    {
        foreach (int shift in Shifts)
        {
            foreach (bool mirrored in new[] { false, true })
            {
                // Uses up ids before the world is built; the added 1 means that even a shift of 0
                // asks for one.
                JWorld.RequestId(shift + 1);
                using GameHost host = TestGame.Empty();
                BoxCollider zone = PhysicsFixture.Box(new Vector3(0, -10, 0), new Vector3(40, 2, 40), name: "Zone");
                zone.IsTrigger = true;
                Recorder onZone = zone.Record();
                var balls = new List<RigidBody>();
                for (int i = 0; i < 6; i++)
                {
                    RigidBody ball = PhysicsFixture.Ball(new Vector3(i * 3f - 7.5f, 5, 0), name: "Ball" + i);
                    ball.UseGravity = false;
                    balls.Add(ball);
                }
                // The balls are still far above the zone here, so no contact exists until they are
                // moved.
                host.Step(2);
                for (int i = 0; i < balls.Count; i++)
                {
                    // Unmirrored, Ball0 goes to x = -7.5 and Ball5 to 7.5; mirrored, they trade
                    // places. The expected order is the same for both.
                    float x = (mirrored ? balls.Count - 1 - i : i) * 3f - 7.5f;
                    balls[i].Transform.Position = new Vector3(x, -10, (i % 3) * 2f);
                }
                // A single step, so all six contacts begin together.
                host.Step(1);
                Assert.Equal(balls.Select(b => b.SceneObject.Name), onZone.Triggers.Select(c => c.SceneObject.Name));
            }
        }
    }

    [Fact]
    public void Collisions_begun_in_one_step_come_in_the_order_the_colliders_were_switched_on()
    {
        var orders = new HashSet<string>();
        foreach (int shift in Shifts)
        {
            JWorld.RequestId(shift + 1);
            using GameHost host = TestGame.Empty();
            PhysicsFixture.Ground();
            var seen = new List<string>();
            for (int i = 0; i < 6; i++)
            {
                RigidBody ball = PhysicsFixture.Ball(new Vector3(i * 3f - 7.5f, 0.6f, (i % 2) * 3f), name: "Ball" + i);
                ball.SceneObject.AddComponent<OrderRecorder>().Seen = seen;
            }
            host.Step(30);
            orders.Add(string.Join(",", seen));
            // Only the first six entries are compared with the expected names, since a ball may
            // collide again within the 30 steps. The whole sequence goes into orders, which must
            // end up holding one distinct string over all the shifts.
            Assert.Equal(Enumerable.Range(0, 6).Select(i => "Ball" + i), seen.Take(6));
        }
        Assert.Single(orders);
    }

    private sealed class OrderRecorder : Component
    {
        public List<string>? Seen;

        protected internal override void OnCollision(Collision collision) => Seen?.Add(SceneObject.Name);
    }
}
