/*
 * Checks the values each kind of tween writes at chosen frames, from plain values to transforms,
 * jumps, punches and delays. A test makes the tween, steps the host to a frame where the value can
 * be worked out by hand, compares, and then steps on to the end. Most tweens are set to linear so
 * that the share of time is the share of the way; a punch follows its own curve. Midway values are
 * compared with a tolerance, while end values are mostly compared exactly.
 */
using System.Numerics;
using Grove.Tests.Support;
using static Grove.Tests.Tweening.TweenFixture;

namespace Grove.Tests.Tweening;

/// <summary>What each kind of tween writes, halfway and at its end, and when it ends.</summary>
public sealed class TweenKindTests
{
    /// <summary>
    /// From 2 to 10, half the time gives 2 + 8 * 0.5 = 6. Frame 59 must still be short of the end
    /// and frame 60 must be exactly on it, so a rounding error in the summed frame times may
    /// neither end the tween early nor cost an extra frame.
    /// </summary>
    [Fact]
    public void A_one_second_tween_ends_on_the_sixtieth_frame_exactly_at_its_end_value()
    {
        using GameHost host = TestGame.Empty();
        var h = new Holder { Value = 2f };
        long completedAt = -1;
        TweenHandle t = Tweens.Value(h, static x => x.Value, static (x, v) => x.Value = v, 10f, 1f)
            .Eased(Easing.Linear)
            .WhenCompleted(() => completedAt = Clock.FrameCount);
        host.Step(30);
        Near(6f, h.Value, 1e-3f);
        host.Step(29);
        Assert.True(t.IsActive);
        Assert.True(h.Value < 10f);
        host.Step();
        Assert.False(t.IsActive);
        Assert.Equal(10f, h.Value);
        // The callback runs within the frame that ends the tween, not in the one after.
        Assert.Equal(Clock.FrameCount, completedAt);
    }

    [Fact]
    public void The_start_value_is_read_at_the_first_step_not_when_the_tween_is_made()
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        Tweens.MoveTo(t, new Vector3(10, 0, 0), 1f).Eased(Easing.Linear);
        // Moved after the tween was made but before its first step. From -10 to 10 the middle is
        // 0; a start read too early would give 5.
        t.Position = new Vector3(-10, 0, 0);
        host.Step(30);
        Near(new Vector3(0, 0, 0), t.Position, 1e-3f);
    }

    public enum TransformKind { Move, LocalMove, Scale, UniformScale }

    [Theory]
    [InlineData(TransformKind.Move)]
    [InlineData(TransformKind.LocalMove)]
    [InlineData(TransformKind.Scale)]
    [InlineData(TransformKind.UniformScale)]
    public void Transform_tweens_pass_halfway_and_end_on_their_value(TransformKind kind)
    {
        using GameHost host = TestGame.Empty();
        var parent = NewTransform("parent");
        // The parent is far from the origin, so a tween that mixed up world and local positions
        // would miss by 100.
        parent.Position = new Vector3(100, 0, 0);
        Transform t = new SceneObject("child", parent).Transform;
        t.LocalPosition = new Vector3(1, 2, 3);
        var to = new Vector3(3, 4, 5);
        // Read through a function, so that the value is taken after the steps and not when the
        // case is chosen.
        Func<Vector3> read;
        Vector3 start;
        switch (kind)
        {
            case TransformKind.Move:
                // The end was written as a local position; the world move needs it shifted by the
                // parent, to (103, 4, 5).
                to += parent.Position;
                start = t.Position;
                Tweens.MoveTo(t, to, 0.5f).Eased(Easing.Linear);
                read = () => t.Position;
                break;
            case TransformKind.LocalMove:
                start = t.LocalPosition;
                Tweens.MoveLocalTo(t, to, 0.5f).Eased(Easing.Linear);
                read = () => t.LocalPosition;
                break;
            case TransformKind.Scale:
                start = t.LocalScale;
                Tweens.ScaleTo(t, to, 0.5f).Eased(Easing.Linear);
                read = () => t.LocalScale;
                break;
            default:
                start = t.LocalScale;
                to = new Vector3(3, 3, 3);
                // The overload with a single number must set all three axes.
                Tweens.ScaleTo(t, 3f, 0.5f).Eased(Easing.Linear);
                read = () => t.LocalScale;
                break;
        }
        // 15 of the 30 frames that 0.5 s takes, so the value is the mean of start and end.
        host.Step(15);
        Near((start + to) / 2, read(), 1e-3f);
        host.Step(15);
        Near(to, read());
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void Shortest_rotation_takes_the_short_arc_and_the_plain_way_turns_through_the_written_angles()
    {
        using GameHost host = TestGame.Empty();
        Transform shortest = NewTransform("shortest");
        Transform plain = NewTransform("plain");
        Tweens.RotateTo(shortest, new Vector3(0, 270, 0), 1f).Eased(Easing.Linear);
        Tweens.RotateTo(plain, new Vector3(0, 270, 0), 1f, RotationPath.Plain).Eased(Easing.Linear);
        host.Step(30);
        // 270 is -90 the short way: halfway is -45; written out, halfway is 135.
        SameTurn(Angles.FromEuler(0, -45, 0), shortest.Rotation);
        SameTurn(Angles.FromEuler(0, 135, 0), plain.Rotation);
        // Both ways arrive at the same turn, since -90 and 270 are one rotation.
        host.Step(30);
        SameTurn(Angles.FromEuler(0, 270, 0), shortest.Rotation);
        SameTurn(Angles.FromEuler(0, 270, 0), plain.Rotation);
    }

    [Fact]
    public void Local_rotation_tweens_turn_under_a_turned_parent()
    {
        using GameHost host = TestGame.Empty();
        Transform parent = NewTransform("parent");
        // With the parent turned, local and world rotation differ, so a tween writing the wrong
        // one ends on a visibly different turn. The first tween aims at a local rotation and the
        // second at a world one.
        parent.Rotation = Angles.FromEuler(0, 90, 0);
        Transform child = new SceneObject("child", parent).Transform;
        Transform other = new SceneObject("other", parent).Transform;
        Tweens.RotateLocalTo(child, new Vector3(-90, 90, 0), 0.1f);
        Tweens.RotateTo(other, new Vector3(0, 0, 30), 0.1f);
        host.Step(6);
        SameTurn(Angles.FromEuler(-90, 90, 0), child.LocalRotation);
        SameTurn(Angles.FromEuler(0, 0, 30), other.Rotation);
    }

    [Fact]
    public void Colour_and_vector_value_tweens_blend_every_component()
    {
        using GameHost host = TestGame.Empty();
        var h = new Holder { Tint = new Color(1, 1, 1, 1), Vector = Vector3.Zero };
        Tweens.Value(h, static x => x.Tint, static (x, c) => x.Tint = c, new Color(1, 0, 0, 0), 1f).Eased(Easing.Linear);
        // The overload without a target object: the getter and setter capture the holder
        // themselves.
        Tweens.Value(() => h.Vector, v => h.Vector = v, new Vector3(2, 4, 6), 1f).Eased(Easing.Linear);
        host.Step(30);
        // From white to (1, 0, 0, 0), half way is 0.5 in green, blue and alpha, while red stays at
        // 1.
        Near(new Vector3(1, 0.5f, 0.5f), new Vector3(h.Tint.R, h.Tint.G, h.Tint.B), 1e-3f);
        Near(0.5f, h.Tint.A, 1e-3f);
        Near(new Vector3(1, 2, 3), h.Vector, 1e-3f);
        host.Step(30);
        Assert.Equal(new Color(1, 0, 0, 0), h.Tint);
        Assert.Equal(new Vector3(2, 4, 6), h.Vector);
    }

    /// <summary>
    /// Two jumps in 60 frames take 30 each, with their tops at frames 15 and 45 and the ground
    /// between them at frame 30. The way across is even: 6 * 0.25 = 1.5 at the first top.
    /// </summary>
    [Fact]
    public void A_jump_hops_to_its_height_the_given_number_of_times_and_lands_on_the_point()
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        var heights = new List<float>();
        Tweens.JumpTo(t, new Vector3(6, 0, 0), height: 2f, jumps: 2, duration: 1f).Eased(Easing.Linear)
            .WhenStepped(() => heights.Add(t.Position.Y));
        host.Step(15);
        Near(new Vector3(1.5f, 2f, 0), t.Position, 1e-3f);
        host.Step(15);
        Near(new Vector3(3f, 0f, 0), t.Position, 1e-3f);
        host.Step(15);
        Near(2f, t.Position.Y, 1e-3f);
        host.Step(15);
        Assert.Equal(new Vector3(6, 0, 0), t.Position);
        // Checked over all steps, so an overshoot between the sampled frames is caught as well.
        Assert.True(heights.Max() <= 2f + 1e-4f);
    }

    /// <summary>
    /// Picks which punch a theory row starts, and with it the property that is read back.
    /// </summary>
    public enum PunchKind { Scale, Position, Value }

    [Theory]
    [InlineData(PunchKind.Scale)]
    [InlineData(PunchKind.Position)]
    [InlineData(PunchKind.Value)]
    public void A_punch_swings_out_and_ends_exactly_where_it_started(PunchKind kind)
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        t.LocalScale = new Vector3(2, 2, 2);
        t.LocalPosition = new Vector3(1, 1, 1);
        var h = new Holder { Value = 5f };
        float maxOut = 0f;
        float minOut = 0f;
        // The distance from rest, so that 0 means the start value for all three kinds.
        Func<float> read = kind switch
        {
            PunchKind.Scale => () => t.LocalScale.X - 2f,
            PunchKind.Position => () => t.LocalPosition.X - 1f,
            _ => () => h.Value - 5f,
        };
        TweenHandle p = kind switch
        {
            PunchKind.Scale => Tweens.PunchScale(t, new Vector3(0.4f, 0.4f, 0.4f), 0.5f, vibrato: 10, elasticity: 1f),
            PunchKind.Position => Tweens.PunchPosition(t, new Vector3(0.4f, 0, 0), 0.5f, 10, 1f),
            _ => Tweens.PunchValue(h, static x => x.Value, static (x, v) => x.Value = v, 0.4f, 0.5f, 10, 1f),
        };
        // The extremes are gathered on every step, because the swing is too quick for a few
        // sampled frames to catch its peaks.
        p.WhenStepped(() =>
        {
            maxOut = MathF.Max(maxOut, read());
            minOut = MathF.Min(minOut, read());
        });
        host.Step(30);
        Assert.False(p.IsActive);
        Assert.True(maxOut > 0.2f, $"swung out only {maxOut}");
        Assert.True(minOut < -0.05f, $"swung back only {minOut}");
        // Exactly zero, with no tolerance: a small error left by each punch would add up over
        // many.
        Assert.Equal(0f, read());
    }

    /// <summary>
    /// A punch lasts 30 frames and a new one starts every 4, so each begins while the value is off
    /// its rest. If a punch took that value for its rest, the end would drift away from 0.
    /// </summary>
    [Theory]
    [InlineData(PunchKind.Scale)]
    [InlineData(PunchKind.Position)]
    [InlineData(PunchKind.Value)]
    public void Punches_started_faster_than_they_end_all_swing_round_the_first_ones_rest(PunchKind kind)
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        t.LocalScale = new Vector3(2, 2, 2);
        t.LocalPosition = new Vector3(1, 1, 1);
        var h = new Holder { Value = 5f };
        Func<float> read = kind switch
        {
            PunchKind.Scale => () => t.LocalScale.X - 2f,
            PunchKind.Position => () => t.LocalPosition.X - 1f,
            _ => () => h.Value - 5f,
        };
        // A tap every few frames, each punching again while the last punch still swings.
        for (int i = 0; i < 30; i++)
        {
            _ = kind switch
            {
                PunchKind.Scale => Tweens.PunchScale(t, new Vector3(0.4f, 0.4f, 0.4f), 0.5f),
                PunchKind.Position => Tweens.PunchPosition(t, new Vector3(0.4f, 0, 0), 0.5f),
                _ => Tweens.PunchValue(h, static x => x.Value, static (x, v) => x.Value = v, 0.4f, 0.5f),
            };
            host.Step(4);
        }
        // Longer than the 26 frames the last punch still needs.
        host.Step(40);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(0f, read());
    }

    [Theory]
    [InlineData(PunchKind.Scale, 1f)]
    [InlineData(PunchKind.Position, 1f)]
    [InlineData(PunchKind.Position, 0.5f)]
    [InlineData(PunchKind.Value, 0.25f)]
    public void A_punch_is_a_sine_of_vibrato_half_swings_fading_linearly_in_time_its_back_swings_scaled_by_the_elasticity(PunchKind kind, float elasticity)
    {
        using GameHost host = TestGame.Empty();
        Transform t = NewTransform();
        t.LocalScale = new Vector3(2, 2, 2);
        t.LocalPosition = new Vector3(1, 1, 1);
        var h = new Holder { Value = 5f };
        var strength = new Vector3(0.4f, 0.2f, -0.3f);
        // A value punch has a single number. Its offset is spread over three axes in the ratio of
        // strength, 0.4 to 0.2 to -0.3, so that one comparison serves all kinds.
        Func<Vector3> offset = kind switch
        {
            PunchKind.Scale => () => t.LocalScale - new Vector3(2f),
            PunchKind.Position => () => t.LocalPosition - new Vector3(1f),
            _ => () => new Vector3(h.Value - 5f, 0.2f / 0.4f * (h.Value - 5f), -0.3f / 0.4f * (h.Value - 5f)),
        };
        _ = kind switch
        {
            PunchKind.Scale => Tweens.PunchScale(t, strength, 0.5f, vibrato: 10, elasticity),
            PunchKind.Position => Tweens.PunchPosition(t, strength, 0.5f, 10, elasticity),
            _ => Tweens.PunchValue(h, static x => x.Value, static (x, v) => x.Value = v, 0.4f, 0.5f, 10, elasticity),
        };
        // Unaffected by the tween's default easing: at 2 of 30 frames the swing is out, at 4 back past the start.
        host.Step(2);
        // At t = 2/30 the sine is sin(120°) = 0.866 and the fade 28/30, so X is out by 0.4 * 0.808
        // = 0.323. Elasticity has no part in an outward swing.
        Near(strength * (MathF.Sin(MathF.PI * 10f * 2f / 30f) * (28f / 30f)), offset(), 1e-4f);
        host.Step(2);
        // At t = 4/30 the sine is sin(240°) = -0.866 and the fade 26/30. With an elasticity of
        // 0.5, X is at 0.4 * -0.751 * 0.5 = -0.15.
        Near(strength * (MathF.Sin(MathF.PI * 10f * 4f / 30f) * (26f / 30f) * elasticity), offset(), 1e-4f);
    }

    [Fact]
    public void A_punch_takes_the_rest_only_of_a_punch_swinging_the_same_property()
    {
        using GameHost host = TestGame.Empty();
        Transform a = NewTransform("a"), b = NewTransform("b");
        a.LocalScale = new Vector3(2, 2, 2);
        a.LocalPosition = new Vector3(1, 1, 1);
        b.LocalScale = new Vector3(3, 3, 3);
        var first = new Holder { Value = 5f };
        var second = new Holder { Value = 7f };
        Tweens.PunchScale(a, new Vector3(0.4f), 0.5f);
        // Lets the first punch move away from its rest before the others start, so that a rest
        // taken from the wrong punch would show at the end.
        host.Step(2);
        // The same transform but another property: it must rest at its own (1, 1, 1) and not at
        // the scale's (2, 2, 2). The next punch is the reverse, the same property on another
        // transform.
        Tweens.PunchPosition(a, new Vector3(0.4f), 0.5f);
        Tweens.PunchScale(b, new Vector3(0.4f), 0.5f);
        Tweens.PunchValue(first, static x => x.Value, static (x, v) => x.Value = v, 0.4f, 0.5f);
        host.Step(2);
        // The same property on another holder, while the first holder's punch is still swinging:
        // it must end at 7, not 5.
        Tweens.PunchValue(second, static x => x.Value, static (x, v) => x.Value = v, 0.4f, 0.5f);
        host.StepSeconds(1);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(new Vector3(2, 2, 2), a.LocalScale);
        Assert.Equal(new Vector3(1, 1, 1), a.LocalPosition);
        Assert.Equal(new Vector3(3, 3, 3), b.LocalScale);
        Assert.Equal(5f, first.Value);
        Assert.Equal(7f, second.Value);
    }

    [Fact]
    public void Zero_elasticity_keeps_a_punch_from_swinging_past_its_start()
    {
        using GameHost host = TestGame.Empty();
        var h = new Holder { Value = 1f };
        float min = 1f;
        // With 6 half swings every second one would go below the start. An elasticity of 0
        // flattens those, so the lowest value seen stays exactly 1.
        Tweens.PunchValue(h, static x => x.Value, static (x, v) => x.Value = v, 1f, 1f, vibrato: 6, elasticity: 0f)
            .WhenStepped(() => min = MathF.Min(min, h.Value));
        host.Step(61);
        Assert.Equal(1f, min);
        Assert.Equal(1f, h.Value);
    }

    /// <summary>
    /// A duration of 0 still waits for a step, then writes the end value and completes within that
    /// same step.
    /// </summary>
    [Fact]
    public void A_zero_length_tween_lands_on_its_end_at_the_next_step()
    {
        using GameHost host = TestGame.Empty();
        var h = new Holder();
        bool done = false;
        Tweens.Value(h, static x => x.Value, static (x, v) => x.Value = v, 3f, 0f).WhenCompleted(() => done = true);
        host.Step();
        Assert.Equal(3f, h.Value);
        Assert.True(done);
    }

    /// <summary>
    /// Three frames of 0.1 s make 0.3 s. The tween goes from 0 to 1 in one second, so its value is
    /// the time left after the delay: 0.3 - 0.25 = 0.05. A delay that uses up all three frames
    /// leaves the value at 0.
    /// </summary>
    [Theory]
    [InlineData(0.25, 0.05f)]
    [InlineData(0.3, 0f)]
    [InlineData(0.2, 0.1f)]
    public void The_part_of_a_frame_left_after_the_delay_goes_into_the_first_step(float delay, float expected)
    {
        using GameHost host = new TestGame().Host(frameTime: 0.1);
        var h = new Holder { Value = 0f };
        Tweens.Value(h, static x => x.Value, static (x, v) => x.Value = v, 1f, 1f).Eased(Easing.Linear).Delayed(delay);
        host.Step(3);
        Near(expected, h.Value, 1e-3f);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_the_start_value_is_read_when_it_ends()
    {
        using GameHost host = TestGame.Empty();
        var h = new Holder { Value = 0f };
        TweenHandle t = Tweens.Value(h, static x => x.Value, static (x, v) => x.Value = v, 1f, 0.5f).Eased(Easing.Linear).Delayed(0.5f);
        host.Step(20);
        Assert.Equal(0f, h.Value);
        // Changed during the delay, which ends after 30 frames. At frame 45 the tween is half way
        // from 0.5 to 1, so 0.75; a start read when the tween was made would give 0.5.
        h.Value = 0.5f;
        host.Step(25);
        Near(0.75f, h.Value, 1e-3f);
        host.Step(15);
        Assert.False(t.IsActive);
        Assert.Equal(1f, h.Value);
    }
}
