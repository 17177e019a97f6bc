/*
 * Checks how a character turns its wanted direction into drive and turn inputs, how the player and
 * the computer choose that direction, and how strongly each is held against pushes. The steering
 * tests add a bare character to a running arena, set its fields by hand and step whole frames, so
 * the character's own per-frame update does the work. The player and computer tests use the
 * characters that the arena spawned, and must call Start before either of them steers.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;
using VTemplateNamespace.Demo;

namespace ArenaDemo.Tests;

/// <summary>Steering, pushes and the bonus-level strengths of the arena's characters.</summary>
public sealed class CharacterTests
{
    /// <summary>
    /// Adds nothing to Character, so no axis reading or enemy search writes over the target that a
    /// test sets.
    /// </summary>
    private sealed class Probe : Character { }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 90f)]
    [InlineData(-90f, -90f)]
    [InlineData(180f, 180f)]
    [InlineData(4f, 4f)]
    [InlineData(-170f, -170f)]
    public void Yaw_between_is_signed_to_the_right_and_straight_behind_is_180(float degrees, float expected)
    {
        float r = degrees * MathF.PI / 180f;
        // Sine on X and cosine on Z make 0 degrees +Z and 90 degrees +X; -170 degrees gives X of
        // about -0.17 and Z of about -0.98.
        var to = new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
        Assert.Equal(expected, Character.YawBetween(Vector3.UnitZ, to), 3);
    }

    private static Probe Spawn(ArenaPlay play)
    {
        var obj = new SceneObject("Probe");
        // Placed before the component is added, so the character never exists at the origin.
        obj.Transform.Position = new Vector3(0f, 30f, 0f);
        return obj.AddComponent<Probe>();
    }

    /// <summary>
    /// The height of 0.3 makes the vector neither flat nor of unit length (about 1.044), so the
    /// steering has something to flatten and normalise.
    /// </summary>
    private static Vector3 At(float degrees) => new(MathF.Sin(degrees * MathF.PI / 180f), 0.3f, MathF.Cos(degrees * MathF.PI / 180f));

    [Theory]
    [InlineData(4f)]
    [InlineData(-4.9f)]
    [InlineData(0f)]
    public void A_target_within_5_degrees_drives_almost_fully_and_lets_the_steering_decay(float degrees)
    {
        using var play = new ArenaPlay();
        Probe probe = Spawn(play);
        probe.inputHorizontal = 0.8f;
        probe.targetDirection = At(degrees);
        play.Frames(1);
        // The bound is about 0.972, where a drive falling evenly from 1 straight ahead to 0
        // straight behind stands at 5 degrees.
        Assert.True(probe.inputVertical >= 1f - 5f / 180f, $"drive {probe.inputVertical}");
        // One frame keeps three quarters of the turn: 0.8 * 0.75 = 0.6.
        Assert.Equal(0.6f, probe.inputHorizontal, 4);
        // The field itself is flattened.
        Assert.Equal(0f, probe.targetDirection.Y);
        Assert.Equal(1f, probe.targetDirection.Length(), 4);
    }

    [Fact]
    public void A_target_straight_behind_gives_no_drive_and_turns_right()
    {
        using var play = new ArenaPlay();
        Probe probe = Spawn(play);
        probe.targetDirection = -probe.Transform.Forward;
        play.Frames(1);
        Assert.Equal(0f, probe.inputVertical, 4);
        // The turn goes a quarter of the remaining way to 1 each frame: 0 to 0.25, then 0.25 +
        // 0.75 * 0.25 = 0.4375.
        Assert.Equal(0.25f, probe.inputHorizontal, 4);
        play.Frames(1);
        Assert.Equal(0.4375f, probe.inputHorizontal, 4);
    }

    [Fact]
    public void Without_a_target_both_inputs_decay_by_a_quarter_a_frame()
    {
        using var play = new ArenaPlay();
        Probe probe = Spawn(play);
        probe.inputHorizontal = -1f;
        probe.inputVertical = 1f;
        play.Frames(2);
        // Two frames of decay: 0.75 * 0.75 = 0.5625, with the sign kept.
        Assert.Equal(-0.5625f, probe.inputHorizontal, 4);
        Assert.Equal(0.5625f, probe.inputVertical, 4);
    }

    [Fact]
    public void The_player_steers_by_the_axes_relative_to_the_camera_only_while_playing()
    {
        using var play = new ArenaPlay();
        Player player = play.Manager.Player!;
        // Held from before the start, so that only the change to playing can make the player move.
        play.Host.Input.SetVirtualAxis(Player.VERTICAL_AXIS, 1f);
        play.Frames(5);
        Assert.Equal(Vector3.Zero, player.targetDirection);
        Assert.Equal(0f, player.inputVertical);
        play.Start();
        play.Frames(1);
        Assert.Equal(player.cameraForward, player.targetDirection);
        Assert.Equal(0f, player.cameraForward.Y);
        Assert.True(Vector3.Dot(player.cameraForward, Camera.Main!.Transform.Forward) > 0.5f);
    }

    [Fact]
    public void The_computer_chases_the_nearest_character_still_in_play()
    {
        using var play = new ArenaPlay();
        play.LoadLevel(1);
        play.Start();
        AI first = play.Manager.AIs[0], second = play.Manager.AIs[1];
        Player player = play.Manager.Player!;
        Assert.Equal([player, second], first.enemies);
        player.Transform.Position = first.Transform.Position + new Vector3(2f, 0f, 0f);
        second.Transform.Position = first.Transform.Position + new Vector3(0f, 0f, 3f);
        play.Frames(1);
        // Measured after the frame, since both have moved by then, and flattened because the
        // target direction is flat too.
        Vector3 want = player.Transform.Position - first.Transform.Position;
        want.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(want), first.targetDirection) > 0.99f);
        play.Drop(player);
        play.Frames(1);
        // The player is out: the others stop (the level is lost) and want nowhere.
        Assert.False(first.Enabled);
    }

    [Fact]
    public void On_a_bonus_level_the_player_is_hardly_pushed_and_the_computers_four_times_as_far()
    {
        using var play = new ArenaPlay();
        // The third level of a stage is the bonus level.
        play.LoadLevel(ArenaConfigs.LevelsPerStage - 1);
        Assert.True(VTemplate.Gallery!.PlayingBonusLevel);
        play.Start();
        Assert.True(play.Manager.isBonusLevel);
        Assert.Equal(Player.BONUS_STRENGTH, play.Manager.Player!.strength);
        Assert.All(play.Manager.AIs, ai => Assert.Equal(AI.BONUS_STRENGTH, ai.strength));
        // The push distance counts as one over the strength, so four times as far means a strength
        // of 0.25.
        Assert.Equal(4f, 1f / AI.BONUS_STRENGTH);
    }

    [Fact]
    public void A_normal_level_keeps_strength_1()
    {
        using var play = new ArenaPlay();
        play.Start();
        Assert.False(play.Manager.isBonusLevel);
        Assert.Equal(1f, play.Manager.Player!.strength);
        Assert.Equal(1f, play.Manager.AIs[0].strength);
    }
}
