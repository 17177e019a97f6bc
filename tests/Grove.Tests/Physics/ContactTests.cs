/*
 * Follows what OnCollision and OnTriggerContact deliver to each side of a contact, using Recorder
 * components attached with Record. The first tests check collision data: one report per contact,
 * who the other party is, and which way the normals point. The rest cover triggers: one report per
 * entry, delivery to disabled components, and colliders or bodies that change kind while the world
 * is running. Bodies are placed or given velocities by hand, so the time of each contact can be
 * worked out.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Physics;

public sealed class ContactTests
{
    [Fact]
    public void A_collision_reaches_both_objects_once_with_normals_out_of_the_other_body()
    {
        using GameHost host = TestGame.Empty();
        BoxCollider ground = PhysicsFixture.Ground();
        RigidBody ball = PhysicsFixture.Ball(new Vector3(0, 2, 0));
        Recorder onBall = ball.Record();
        Recorder onGround = ground.Record();

        host.StepSeconds(3);

        // Exactly one collision in three seconds, so a ball that goes on resting on the ground is
        // not reported again on later steps.
        Collision seenByBall = Assert.Single(onBall.Collisions);
        Collision seenByGround = Assert.Single(onGround.Collisions);
        Assert.Same(ground, seenByBall.Collider);
        Assert.Same(ground.SceneObject, seenByBall.SceneObject);
        // The ground has a collider but no body, so the ball gets null here, while the ground gets
        // the ball's RigidBody.
        Assert.Null(seenByBall.RigidBody);
        Assert.Same(ball, seenByGround.RigidBody);
        Assert.Same(ball.SceneObject, seenByGround.SceneObject);
        Assert.True(seenByBall.ContactCount >= 1);
        for (int i = 0; i < seenByBall.ContactCount; i++)
        {
            ContactPoint p = seenByBall.GetContact(i);
            // The normal points out of the other body towards the one being told: up for the ball,
            // and down for the ground in the check after the loop.
            Assert.True(Vector3.Dot(p.Normal, Vector3.UnitY) > 0.99f, $"ball sees {p.Normal}");
            Assert.InRange(p.Point.Y, -0.1f, 0.1f);
            Assert.InRange(p.Point.X, -0.1f, 0.1f);
        }
        Assert.True(Vector3.Dot(seenByGround.GetContact(0).Normal, -Vector3.UnitY) > 0.99f);
        // Falling: the ball moves down relative to the ground.
        Assert.True(seenByBall.RelativeVelocity.Y < -1f);
    }

    [Fact]
    public void Two_bodies_meeting_side_on_see_normals_pointing_away_from_each_other()
    {
        using GameHost host = TestGame.Empty();
        RigidBody left = PhysicsFixture.Ball(new Vector3(-2, 0, 0), name: "Left");
        RigidBody right = PhysicsFixture.Ball(new Vector3(2, 0, 0), name: "Right");
        left.UseGravity = right.UseGravity = false;
        left.Velocity = new Vector3(3, 0, 0);
        right.Velocity = new Vector3(-3, 0, 0);
        Recorder l = left.Record();
        Recorder r = right.Record();

        // The centres start 4 apart and each radius is 0.5, which leaves a gap of 3. Closing at 6
        // a second, the balls meet after about half a second, well inside this time.
        host.StepSeconds(1);

        Vector3 nl = Assert.Single(l.Collisions).GetContact(0).Normal;
        Vector3 nr = Assert.Single(r.Collisions).GetContact(0).Normal;
        Assert.True(nl.X < -0.99f, $"left sees {nl}");
        Assert.True(nr.X > 0.99f, $"right sees {nr}");
        // The difference is the speed at which they separate; a clearly negative value would mean
        // that they are still moving into each other.
        Assert.True(right.Velocity.X - left.Velocity.X > -0.01f, "they stopped closing in");
    }

    [Fact]
    public void A_trigger_fires_once_per_entry_and_not_while_an_object_stays_inside()
    {
        using GameHost host = TestGame.Empty();
        BoxCollider zone = PhysicsFixture.Box(new Vector3(0, 0, 5), new Vector3(4, 4, 4), name: "Zone");
        zone.IsTrigger = true;
        RigidBody ball = PhysicsFixture.Ball(Vector3.Zero);
        ball.UseGravity = false;
        Recorder onZone = zone.Record();
        Recorder onBall = ball.Record();

        host.StepSeconds(0.5);
        // The zone spans z from 3 to 7 and the ball is still at 0, so nothing may have been
        // reported yet.
        Assert.Empty(onZone.Triggers);

        ball.Velocity = new Vector3(0, 0, 4);
        // At 4 a second the ball's centre reaches about z = 4, inside the zone.
        host.StepSeconds(1);
        // Inside now: stop and stay long enough for the engine to put the body to sleep.
        ball.Velocity = Vector3.Zero;
        host.StepSeconds(4);

        // Still one report on each side after four seconds at rest inside, so neither staying nor
        // falling asleep counts as a new entry.
        Assert.Same(ball.GetComponent<Collider>(), Assert.Single(onZone.Triggers));
        Assert.Same(zone, Assert.Single(onBall.Triggers));
        Assert.Empty(onZone.Collisions);
        Assert.Equal(Vector3.Zero, ball.Velocity);

        // Out and back in: a second entry.
        ball.Transform.Position = new Vector3(0, 0, -5);
        // The world has to step while the ball is outside, so that the first contact ends before
        // the ball is put back in.
        host.StepSeconds(0.2);
        ball.Transform.Position = new Vector3(0, 0, 5);
        host.StepSeconds(0.2);
        Assert.Equal(2, onZone.Triggers.Count);
        Assert.Equal(2, onBall.Triggers.Count);
    }

    [Fact]
    public void A_trigger_lets_bodies_through_and_disabled_components_still_hear_of_it()
    {
        using GameHost host = TestGame.Empty();
        BoxCollider zone = PhysicsFixture.Ground("Death zone");
        zone.IsTrigger = true;
        RigidBody ball = PhysicsFixture.Ball(new Vector3(0, 2, 0));
        Recorder onBall = ball.Record();
        // The recorder is switched off before the first step, so the contact below reaches a
        // component that is disabled throughout.
        onBall.Enabled = false;

        host.StepSeconds(1.5);

        Assert.True(ball.Transform.Position.Y < -1f);
        Assert.Same(zone, Assert.Single(onBall.Triggers));
    }

    [Fact]
    public void Switching_a_body_to_kinematic_and_its_collider_to_a_trigger_counts_from_the_next_step()
    {
        using GameHost host = TestGame.Empty();
        // A ragdoll part as a kinematic platform with a ball resting on it.
        RigidBody part = PhysicsFixture.Ball(new Vector3(0, 0, 0), radius: 1f, name: "Part");
        part.IsKinematic = true;
        RigidBody ball = PhysicsFixture.Ball(new Vector3(0, 1.5f, 0), name: "Ball");
        Recorder onPart = part.Record();
        host.StepSeconds(1);
        // The ball rests on top of the part, with its centre at the sum of the radii, 1 + 0.5 =
        // 1.5.
        Assert.InRange(ball.Transform.Position.Y, 1.4f, 1.55f);
        Assert.Single(onPart.Collisions);

        // Opened: the part falls as a solid body.
        part.IsKinematic = false;
        host.StepSeconds(0.1);
        Assert.True(part.Transform.Position.Y < 0f);

        // Closed again: kinematic and a trigger, so it holds still and the ball drops through it.
        part.IsKinematic = true;
        part.GetComponent<Collider>()!.IsTrigger = true;
        // Taken after the switch back, as both the height the part must hold and the mark the ball
        // must drop past. Were the part still solid, the ball would be held up on it.
        float y = part.Transform.Position.Y;
        host.StepSeconds(1);
        Assert.Equal(y, part.Transform.Position.Y, 4);
        Assert.True(ball.Transform.Position.Y < y - 1f);
        Assert.NotEmpty(onPart.Triggers);
    }

    /// <summary>What happens to a world's only trigger, a slab the ball is over, after the world has stepped with it.</summary>
    public static TheoryData<string, Action<BoxCollider>, bool> LastTriggerChanges() => new()
    {
        { "made solid", zone => zone.IsTrigger = false, false },
        { "switched off and on", zone => { zone.Enabled = false; zone.Enabled = true; }, true },
        { "made solid while off, then on", zone => { zone.Enabled = false; zone.IsTrigger = false; zone.Enabled = true; }, false },
        { "made solid and a trigger again while off, then on", zone => { zone.Enabled = false; zone.IsTrigger = false; zone.IsTrigger = true; zone.Enabled = true; }, true },
        { "solid and a trigger again", zone => { zone.IsTrigger = false; zone.IsTrigger = true; }, true },
    };

    [Theory]
    [MemberData(nameof(LastTriggerChanges))]
    public void A_slab_lets_a_ball_through_exactly_while_it_is_a_trigger(string name, Action<BoxCollider> change, bool trigger)
    {
        // The name only labels the row in the test results.
        _ = name;
        using GameHost host = TestGame.Empty();
        BoxCollider zone = PhysicsFixture.Ground("Zone");
        zone.IsTrigger = true;
        RigidBody ball = PhysicsFixture.Ball(new Vector3(0, 2, 0));
        // Without gravity the ball hovers above the slab while the world steps with the trigger in
        // place, so the change is made before any contact.
        ball.UseGravity = false;
        Recorder onBall = ball.Record();
        host.StepSeconds(0.2);

        change(zone);
        ball.UseGravity = true;
        host.StepSeconds(1.5);

        // Both outcomes also check that the other kind of report is absent, so a slab that changed
        // only half way, passing the ball but still reporting collisions, would fail.
        if (trigger)
        {
            Assert.True(ball.Transform.Position.Y < -1f, $"held at {ball.Transform.Position.Y}");
            Assert.Same(zone, Assert.Single(onBall.Triggers));
            Assert.Empty(onBall.Collisions);
        }
        else
        {
            // Held up by the solid slab, the centre rests one radius, 0.5, above its top.
            Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
            Assert.Same(zone, Assert.Single(onBall.Collisions).Collider);
            Assert.Empty(onBall.Triggers);
        }
    }
}
