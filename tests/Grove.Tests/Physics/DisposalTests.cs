using System.Numerics;
using Grove.Tests.Support;

namespace Grove.Tests.Physics;

// The physics world and the audio system own the engine's world and the sound device: disposing them early (a
// caller that made its own, a host shut down part way) must leave a host that still steps and ends cleanly.
public class DisposalTests
{
    [Fact]
    public void A_disposed_physics_world_stops_moving_bodies_and_answers_casts_with_nothing()
    {
        RigidBody ball = null!;
        using GameHost host = new TestGame().Scene("Main", _ =>
        {
            PhysicsFixture.Ground();
            ball = PhysicsFixture.Ball(new Vector3(0, 5, 0));
        }).Host();
        host.Step(5);
        Assert.True(Grove.Physics.CastRay(new Vector3(0, 10, 0), -Vector3.UnitY, out _));

        PhysicsWorld world = host.GetSystem<PhysicsWorld>();
        world.Dispose();
        world.Dispose();
        float y = ball.Transform.Position.Y;
        host.Step(30);
        Assert.Equal(y, ball.Transform.Position.Y);
        Assert.False(Grove.Physics.CastRay(new Vector3(0, 10, 0), -Vector3.UnitY, out _));
        PhysicsFixture.Ball(new Vector3(2, 5, 0), name: "Late");
        host.Step(2);
    }

    [Fact]
    public void A_disposed_audio_system_goes_silent_and_can_be_disposed_again()
    {
        using GameHost host = new TestGame().Scene("Main", _ => { }).Host();
        AudioSystem audio = host.GetSystem<AudioSystem>();
        audio.Dispose();
        Assert.IsType<SilentAudioOutput>(audio.Output);
        audio.Dispose();
        host.Step(2);
    }
}
