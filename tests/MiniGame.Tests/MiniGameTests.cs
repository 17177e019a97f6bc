/*
 * Plays the mini game headless on simulated time and reads the outcome straight from the scene.
 * One test lets the motion run for four seconds, the other taps the screen and reads the counter.
 * Each starts a host of its own and disposes it at the end, which matters because the scene
 * lookups are static and take no host.
 */
using Grove.Testing;
using System.Numerics;
using Grove;

namespace MiniGame.Tests;

public sealed class MiniGameTests
{
    private static GameHost Start() => StartIn(TestFolders.New("minigame"));

    private static GameHost StartIn(string folder) => HeadlessGames.Start(new MiniGameApp(), folder);

    private static Transform Find(string name) => SceneObject.Find(name)?.Transform ?? throw new InvalidOperationException("No " + name);

    [Fact]
    public void The_cube_spins_the_tween_bobs_and_the_ball_comes_to_rest_on_the_floor()
    {
        using GameHost host = Start();
        Quaternion cubeAtStart = Find("Cube").Rotation;
        float bobberAtStart = Find("Bobber").Position.Y;
        host.StepSeconds(0.5);
        Assert.NotEqual(cubeAtStart, Find("Cube").Rotation);
        Assert.True(Find("Bobber").Position.Y > bobberAtStart + 0.2f, "the bobber rises");
        host.StepSeconds(3.5);
        // The floor's top is y = 0 and the ball's radius 0.4.
        Assert.InRange(Find("Ball").Position.Y, 0.35f, 0.45f);
        // Compared at one decimal, so a speed below about 0.05 counts as rest.
        Assert.Equal(0f, Find("Ball").SceneObject.GetComponent<RigidBody>()!.Velocity.Length(), 1);
    }

    [Fact]
    public void Each_tap_on_the_button_counts_once_and_a_tap_beside_it_does_not()
    {
        using GameHost host = Start();
        host.Step();
        TapCounter counter = SceneObject.FindComponent<TapCounter>()!;
        Vector2 button = counter.SceneObject.GetComponent<Button>()!.Rect.ScreenRect.Center;
        // Two taps on the button's centre and one beside it must give 2, not 3.
        foreach (Vector2 at in new[] { button, button, new Vector2(270, 600) })
        {
            host.Input.PointerDown(0, at);
            host.Input.PointerUp(0, at);
            host.Step(2);
        }
        Assert.Equal(2, counter.Taps);
        Assert.Equal("2 TAPS", counter.Caption!.Text);
    }
}
