/*
 * Exercises RigidBody through a stepped GameHost: gravity, impulses and continuous forces, axis
 * locks, sleep, drag, kinematic switching, and changes that code makes to the Transform. Each test
 * builds its own empty host, adds bodies through PhysicsFixture, steps a number of frames or
 * seconds, and compares positions and velocities with hand-worked values. Ranges are used where
 * the integrator's step size shifts the result, and near-exact checks where nothing should have
 * moved. Pusher supplies a force on every physics step, for the one test that needs a continuous
 * push.
 */
using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Physics;

public sealed class BodyTests
{
    [Fact]
    public void A_body_falls_under_gravity_and_comes_to_rest_on_a_box()
    {
        using GameHost host = TestGame.Empty();
        PhysicsFixture.Ground();
        RigidBody ball = PhysicsFixture.Ball(new Vector3(0, 5, 0));

        host.StepSeconds(0.5);
        // Free fall: 5 - g t^2 / 2 at t = 0.5 s, give or take a step of the integrator.
        Assert.InRange(ball.Transform.Position.Y, 3.6f, 3.9f);
        // Speed after half a second is g t, about 4.9 downwards for a g of 9.81.
        Assert.InRange(ball.Velocity.Y, -5.2f, -4.5f);

        host.StepSeconds(3);
        // At rest the centre is one radius, 0.5, above the top of the ground at y = 0, with a
        // little room for the solver letting the shapes sink in.
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.52f);
        Assert.True(ball.Velocity.Length() < 0.05f);
        Assert.Equal(0f, ball.Transform.Position.X, 3);
    }

    [Fact]
    public void Gravity_is_a_world_setting_and_a_body_can_opt_out()
    {
        using GameHost host = TestGame.Empty();
        PhysicsSettings.Gravity = new Vector3(0, 0, 4);
        RigidBody follows = PhysicsFixture.Ball(new Vector3(0, 5, 0), name: "Follows");
        RigidBody floats = PhysicsFixture.Ball(new Vector3(5, 5, 0), name: "Floats");
        floats.UseGravity = false;

        host.StepSeconds(1);

        // Gravity of 4 along +z gives a speed of about 4 after one second, and the height stays at
        // 5 because nothing pulls along y any more.
        Assert.InRange(follows.Velocity.Z, 3.8f, 4.1f);
        Assert.Equal(5f, follows.Transform.Position.Y, 3);
        Assert.Equal(Vector3.Zero, floats.Velocity);
        Assert.Equal(new Vector3(5, 5, 0), floats.Transform.Position);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(2f, 3f)]
    [InlineData(4f, 10f)]
    public void An_impulse_changes_momentum_by_its_size(float mass, float impulse)
    {
        using GameHost host = TestGame.Empty();
        RigidBody ball = PhysicsFixture.Ball(Vector3.Zero, mass: mass);
        ball.UseGravity = false;
        host.Step();

        ball.AddForce(new Vector3(impulse, 0, 0), ForceKind.Impulse);
        // Read before any further step: an impulse changes the velocity at once, by impulse over
        // mass, so 3 on a mass of 2 gives 1.5. The second check, a second later, shows that the
        // speed is kept and not applied again.
        Assert.Equal(impulse / mass, ball.Velocity.X, 4);
        host.StepSeconds(1);

        Assert.Equal(impulse / mass, ball.Velocity.X, 3);
        // One second at a steady speed covers a distance equal to that speed, within 3 percent.
        Assert.InRange(ball.Transform.Position.X, impulse / mass * 0.97f, impulse / mass * 1.03f);
    }

    [Fact]
    public void A_continuous_force_accelerates_by_force_over_mass_and_local_forces_turn_with_the_body()
    {
        using GameHost host = TestGame.Empty();
        RigidBody ball = PhysicsFixture.Ball(Vector3.Zero, mass: 2f);
        ball.UseGravity = false;
        ball.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var pusher = ball.SceneObject.AddComponent<Pusher>();
        pusher.Force = new Vector3(0, 0, 10);

        host.StepSeconds(1);

        // Forward (+z) turned a quarter about +y is +x; 10 N on 2 kg for about a second.
        Assert.InRange(ball.Velocity.X, 4.6f, 5.1f);
        Assert.Equal(0f, ball.Velocity.Z, 3);
    }

    [Fact]
    public void Axis_constraints_hold_until_released()
    {
        using GameHost host = TestGame.Empty();
        RigidBody ball = PhysicsFixture.Ball(Vector3.Zero);
        ball.UseGravity = false;
        ball.Constraints = AxisLocks.PositionX | AxisLocks.Rotation;
        host.Step();

        // The push is equal along x and z, so z acts as the control: it must travel while the
        // locked x stays at 0. For a mass of 1 the speed is 5, which covers about 2.5 in half a
        // second.
        ball.AddForce(new Vector3(5, 0, 5), ForceKind.Impulse);
        host.StepSeconds(0.5);
        Assert.Equal(0f, ball.Transform.Position.X, 4);
        Assert.True(ball.Transform.Position.Z > 2f);

        ball.ReleaseAllConstraints();
        ball.AddForce(new Vector3(5, 0, 0), ForceKind.Impulse);
        host.StepSeconds(0.5);
        Assert.True(ball.Transform.Position.X > 2f);
    }

    [Theory]
    [InlineData("gravity switched on")]
    [InlineData("height lock released")]
    public void A_body_held_up_until_it_slept_falls_once_let_go(string how)
    {
        using GameHost host = TestGame.Empty();
        RigidBody piece = PhysicsFixture.Ball(new Vector3(0, 3, 0));
        // Two ways of hanging still in the air: with no gravity, or with gravity on and the height
        // locked. Each is undone further down by its own counterpart.
        if (how == "gravity switched on")
            piece.UseGravity = false;
        else
            piece.Constraints = AxisLocks.PositionY;
        host.StepSeconds(5);
        // The body must really be asleep here, or the test would pass without showing that the
        // change wakes it.
        Assert.False(piece.IsAwake);

        if (how == "gravity switched on")
            piece.UseGravity = true;
        else
            piece.ReleaseAllConstraints();
        host.StepSeconds(0.5);

        // Half a second of free fall covers about 1.2, taking the ball from 3 to roughly 1.8. A
        // body left asleep would still be at 3.
        Assert.True(piece.Transform.Position.Y < 2f, $"still at {piece.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Drag_slows_a_body_down(bool setAfterMoving)
    {
        using GameHost host = TestGame.Empty();
        RigidBody slowed = PhysicsFixture.Ball(Vector3.Zero, name: "Slowed");
        RigidBody free = PhysicsFixture.Ball(new Vector3(0, 0, 10), name: "Free");
        RigidBody turning = PhysicsFixture.Ball(new Vector3(0, 0, -10), name: "Turning");
        // All three start with the same velocity and no angular drag, so they differ only in the
        // drag set below: "Slowed" gets the linear kind, "Turning" the angular kind, and "Free"
        // none.
        foreach (RigidBody b in new[] { slowed, free, turning })
        {
            b.UseGravity = false;
            b.Velocity = new Vector3(4, 0, 0);
            b.AngularDrag = 0f;
        }
        turning.AngularVelocity = new Vector3(0, 4, 0);
        // Covers drag set on a body that has already been moving, as well as drag set before the
        // first step. The checks confirm that nothing had slowed the bodies until then.
        if (setAfterMoving)
        {
            host.StepSeconds(0.5);
            Assert.Equal(4f, slowed.Velocity.X, 3);
            Assert.Equal(4f, turning.AngularVelocity.Y, 3);
        }
        slowed.Drag = 2f;
        turning.AngularDrag = 2f;

        host.StepSeconds(1);

        Assert.Equal(4f, free.Velocity.X, 3);
        // v' = -drag v: about 4 e^-2.
        Assert.InRange(slowed.Velocity.X, 0.4f, 0.8f);
        Assert.InRange(turning.AngularVelocity.Y, 0.4f, 0.8f);
        // Angular drag must leave the linear velocity alone.
        Assert.Equal(4f, turning.Velocity.X, 3);
    }

    [Fact]
    public void A_kinematic_body_stays_where_code_puts_it_and_switching_back_lets_it_fall()
    {
        using GameHost host = TestGame.Empty();
        RigidBody ball = PhysicsFixture.Ball(new Vector3(0, 5, 0));
        host.StepSeconds(0.25);
        // The height the ball had fallen to, which it must keep once it is kinematic.
        float y = ball.Transform.Position.Y;
        Assert.True(y < 5f);

        ball.IsKinematic = true;
        host.Step();
        Assert.Equal(y, ball.Transform.Position.Y, 4);
        // A kinematic body ignores the impulse: the position checked below is exactly the one
        // assigned through the Transform, with no drift over half a second.
        ball.AddForce(new Vector3(0, 100, 0), ForceKind.Impulse);
        ball.Transform.Position = new Vector3(3, 8, 0);
        host.StepSeconds(0.5);
        Assert.Equal(new Vector3(3, 8, 0), ball.Transform.Position);

        ball.IsKinematic = false;
        // Two steps are enough to show the fall, since the check only asks for a height below 8.
        host.Step(2);
        Assert.True(ball.Transform.Position.Y < 8f);
    }

    [Fact]
    public void A_body_follows_its_transform_when_code_moves_it()
    {
        using GameHost host = TestGame.Empty();
        RigidBody ball = PhysicsFixture.Ball(new Vector3(0, 5, 0));
        ball.UseGravity = false;
        host.Step();

        ball.Transform.Position = new Vector3(7, 1, 2);
        // Cast before the next step, so the query itself has to see the new Transform position and
        // not the place where the body was last simulated.
        Assert.True(Grove.Physics.CastRay(new Vector3(7, 10, 2), -Vector3.UnitY, out RayHit hit));
        Assert.Equal(ball.SceneObject, hit.SceneObject);
        host.Step();
        Assert.Equal(new Vector3(7, 1, 2), ball.Position);
    }

    [Fact]
    public void A_moving_body_scaled_by_code_grows_its_collider_and_carries_its_children()
    {
        using GameHost host = TestGame.Empty();
        PhysicsFixture.Ground();
        RigidBody ball = PhysicsFixture.Ball(new Vector3(0, 3, 0));
        var badge = new SceneObject("Badge");
        badge.Transform.SetParent(ball.Transform, worldPositionStays: false);
        badge.Transform.LocalPosition = new Vector3(0, 1, 0);
        host.StepSeconds(0.3);
        Assert.True(ball.IsAwake);
        // The badge sits one unit up in the ball's own space, so the offset is turned by the
        // ball's rotation before it is added.
        Near(ball.Position + Vector3.Transform(Vector3.UnitY, ball.Rotation), badge.Transform.Position);

        // Falling and written back every step until now: the scale is the first change of its own.
        ball.Transform.LocalScale = new Vector3(2, 2, 2);
        host.StepSeconds(2);

        // Doubling the scale takes the radius from 0.5 to 1, so the centre rests near 1 and the
        // top, which the ray below hits, is near 2. The badge's local offset of 1 likewise becomes
        // 2 in the world.
        Assert.InRange(ball.Transform.Position.Y, 0.95f, 1.05f);
        Assert.True(Grove.Physics.CastRay(new Vector3(0, 10, 0), -Vector3.UnitY, out RayHit hit));
        Assert.Same(ball.SceneObject, hit.SceneObject);
        Assert.InRange(hit.Point.Y, 1.95f, 2.05f);
        Near(ball.Position + Vector3.Transform(new Vector3(0, 2, 0), ball.Rotation), badge.Transform.Position);
    }

    private sealed class Pusher : Component
    {
        public Vector3 Force;

        /// <summary>
        /// Runs on each physics step, so the push is continuous, and as a local force it follows
        /// the body's rotation. The object must also carry a RigidBody, or the call fails on null.
        /// </summary>
        protected internal override void OnPhysicsStep() => GetComponent<RigidBody>()!.AddLocalForce(Force);
    }
}
