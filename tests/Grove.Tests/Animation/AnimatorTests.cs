/*
 * Checks that an animator changes state, blends poses, tests parameters and mixes layers. All but
 * the hash test open a game host, attach an animator to a scene object through the shared
 * fixtures, then move time either by hand with Advance or by frames through the host. Play and
 * CrossFade take effect at the next advance, even one of zero seconds, so the tests advance before
 * they read the new state. The expected numbers rest on the fixture graph: A lasts 1 s and slides
 * x from 0 to 10, B lasts 2 s and slides x from 100 to 200.
 */
using System.Numerics;
using Grove.Tests.Support;
using static Grove.Tests.Animation.AnimationFixtures;

namespace Grove.Tests.Animation;

public sealed class AnimatorTests
{
    [Fact]
    public void A_state_played_from_normalized_time_one_shows_its_end_pose_after_a_zero_update()
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("panel");
        Animator animator = AnimatorOn(obj, TwoStates());

        animator.Play("B", 0, 1f);
        // Not current until the animator is updated.
        Assert.True(animator.GetCurrentState(0).IsName("A"));

        // Zero seconds is enough to apply the pending Play and write the pose without moving the
        // state's time past the requested 1.
        animator.Advance(0f);

        AnimatorStateView state = animator.GetCurrentState(0);
        Assert.True(state.IsName("B"));
        Assert.Equal(Animator.HashOf("B"), state.Hash);
        Assert.Equal(2f, state.Length);
        Assert.Equal(2f, animator.GetCurrentStateLength(0));
        Assert.Equal(1f, state.NormalizedTime);
        Assert.Equal(200f, X(obj), 4);
    }

    [Fact]
    public void The_frame_advances_the_current_state_at_the_animators_speed()
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("o");
        Animator animator = AnimatorOn(obj, TwoStates());
        animator.Speed = 2f;

        // 0.25 s at speed 2 is 0.5 s of state time, which is half of A's 1 s, so x is half way
        // from 0 to 10.
        host.StepSeconds(0.25);

        Assert.Equal(0.5f, animator.GetCurrentState().NormalizedTime, 3);
        Assert.Equal(5f, X(obj), 2);
        // The length is the state's own: the animator's speed does not count.
        Assert.Equal(1f, animator.GetCurrentStateLength());
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_and_reaches_the_new_state()
    {
        using GameHost host = TestGame.Empty();
        var obj = new SceneObject("o");
        Animator animator = AnimatorOn(obj, TwoStates());
        animator.Advance(0f);

        // Half of A's 1 s length: a 0.5 s fade into B.
        animator.CrossFade("B", 0.5f);
        Assert.False(animator.IsCrossFading());
        // Starts the fade with no time spent, so A is still current and B is the next state.
        animator.Advance(0f);
        Assert.True(animator.IsCrossFading());
        Assert.True(animator.GetCurrentState().IsName("A"));
        Assert.True(animator.GetNextState().IsName("B"));

        animator.Advance(0.25f);
        // A at 0.25 s (x 2.5), B at 0.25 s (x 112.5), half way through the fade.
        Assert.Equal((2.5f + 112.5f) / 2f, X(obj), 3);

        // The fade's 0.5 s are now used up, so B becomes current and A no longer counts in the
        // pose.
        animator.Advance(0.25f);
        Assert.False(animator.IsCrossFading());
        Assert.True(animator.GetCurrentState().IsName("B"));
        // B kept the time it gathered during the fade: 0.5 s of its 2 s is 0.25 normalized, and
        // 100 + 0.25 * 100 = 125.
        Assert.Equal(125f, X(obj), 3);
        Assert.Equal(0.25f, animator.GetCurrentState().NormalizedTime, 4);
    }

    [Fact]
    public void A_trigger_is_consumed_by_the_one_transition_it_fires()
    {
        using GameHost host = TestGame.Empty();
        AnimatorGraph graph = TwoStates();
        graph.AddParameter("Jump", ParameterKind.Trigger);
        AnimatorState a = graph.BaseLayer.FindState("A")!;
        AnimatorState b = graph.BaseLayer.FindState("B")!;
        // A zero-length transition switches state within a single advance, so the test never sees
        // a cross fade in between.
        a.AddTransition(b).When("Jump").Over(0f);
        // The exit time is normalized: 0.5 of B's 2 s means the way back opens after 1 s in B,
        // which the 1.1 s advance below passes.
        b.AddTransition(a).AfterExitTime(0.5f).Over(0f);
        var obj = new SceneObject("o");
        Animator animator = AnimatorOn(obj, graph);

        animator.SetTrigger("Jump");
        Assert.True(animator.IsTriggerSet(Animator.HashOf("Jump")));
        animator.Advance(0.01f);
        Assert.True(animator.GetCurrentState().IsName("B"));
        Assert.False(animator.IsTriggerSet("Jump"));

        // Back to A after half of B; the spent trigger does not send it to B again.
        animator.Advance(1.1f);
        Assert.True(animator.GetCurrentState().IsName("A"));
        // A trigger left set would fire A's transition during this advance, so staying in A proves
        // that it was spent.
        animator.Advance(0.1f);
        Assert.True(animator.GetCurrentState().IsName("A"));
    }

    /// <summary>
    /// Firing a transition is what spends a trigger. This graph has none that tests "Wave", so an
    /// advance leaves it set and ClearTrigger has to remove it.
    /// </summary>
    [Fact]
    public void A_trigger_no_transition_tests_stays_set_until_reset()
    {
        using GameHost host = TestGame.Empty();
        AnimatorGraph graph = TwoStates().AddParameter("Wave", ParameterKind.Trigger);
        Animator animator = AnimatorOn(new SceneObject("o"), graph);
        animator.SetTrigger("Wave");
        animator.Advance(0.1f);
        Assert.True(animator.IsTriggerSet("Wave"));
        animator.ClearTrigger("Wave");
        Assert.False(animator.IsTriggerSet("Wave"));
    }

    /// <summary>
    /// Each row gives the threshold, then the parameter's value. Greater is strict, so 0.5 against
    /// 0.5 does not move, while 4 against 3 does. The two bool rows pass a threshold of 0 and are
    /// decided by the mode alone.
    /// </summary>
    [Theory]
    [InlineData(ParameterKind.Bool, ConditionMode.IsTrue, 0f, 1f, true)]
    [InlineData(ParameterKind.Bool, ConditionMode.IsFalse, 0f, 1f, false)]
    [InlineData(ParameterKind.Int, ConditionMode.EqualTo, 3f, 3f, true)]
    [InlineData(ParameterKind.Int, ConditionMode.NotEqualTo, 3f, 3f, false)]
    [InlineData(ParameterKind.Int, ConditionMode.Greater, 3f, 4f, true)]
    [InlineData(ParameterKind.Float, ConditionMode.Greater, 0.5f, 0.5f, false)]
    [InlineData(ParameterKind.Float, ConditionMode.Less, 0.5f, 0.25f, true)]
    public void Transitions_test_bool_int_and_float_parameters(ParameterKind kind, ConditionMode mode, float threshold, float value, bool moves)
    {
        using GameHost host = TestGame.Empty();
        AnimatorGraph graph = TwoStates().AddParameter("P", kind);
        graph.BaseLayer.FindState("A")!.AddTransition(graph.BaseLayer.FindState("B")!).When("P", mode, threshold).Over(0f);
        Animator animator = AnimatorOn(new SceneObject("o"), graph);
        int hash = Animator.HashOf("P");
        // The value arrives as a float and goes through the setter of the parameter's own kind.
        // Bool and float are set by hash and int by name, so both ways of addressing a parameter
        // are used.
        switch (kind)
        {
            case ParameterKind.Bool: animator.SetBool(hash, value != 0f); break;
            case ParameterKind.Int: animator.SetInt("P", (int)value); break;
            default: animator.SetFloat(hash, value); break;
        }

        animator.Advance(0.01f);

        Assert.Equal(moves, animator.GetCurrentState().IsName("B"));
    }

    [Fact]
    public void Parameters_read_back_by_name_and_hash_and_wrong_kinds_are_refused()
    {
        using GameHost host = TestGame.Empty();
        using var log = Log.Capture();
        AnimatorGraph graph = TwoStates()
            .AddParameter("Running", ParameterKind.Bool)
            .AddParameter("Speed", ParameterKind.Float, 1.5f)
            .AddParameter("Lane", ParameterKind.Int, 2f);
        Animator animator = AnimatorOn(new SceneObject("o"), graph);

        Assert.Equal(1.5f, animator.GetFloat("Speed"));
        Assert.Equal(2, animator.GetInt(Animator.HashOf("Lane")));
        animator.SetBool("Running", true);
        Assert.True(animator.GetBool(Animator.HashOf("Running")));

        // Two bad writes: a float to a bool parameter, and a bool to a name the graph lacks. Each
        // logs one warning and neither throws, and "Running" keeps its value.
        animator.SetFloat("Running", 3f);
        animator.SetBool("Missing", true);
        Assert.True(animator.GetBool("Running"));
        Assert.Equal(2, log.Lines.Count(l => l.Level == LogLevel.Warning));
    }

    [Fact]
    public void A_disabled_animator_stops_posing_and_resumes_where_it_was()
    {
        using GameHost host = TestGame.Empty();
        var graph = new AnimatorGraph();
        // The curve turns 90 degrees in 1 s, so each 0.25 s step adds 22.5 degrees.
        graph.AddState("Swing", new AnimationClip("swing", ClipWrap.Loop)
            .SetCurve<Transform>("", "LocalEulerAngles.z", AnimationCurve.Linear(0f, 0f, 1f, 90f)));
        var stick = new SceneObject("stick");
        Animator animator = AnimatorOn(stick, graph);

        host.StepSeconds(0.25);
        float angle = stick.Transform.LocalEulerAngles.Z;
        Assert.Equal(22.5f, angle, 1);

        animator.Enabled = false;
        host.StepSeconds(0.25);
        Assert.Equal(angle, stick.Transform.LocalEulerAngles.Z, 3);

        animator.Enabled = true;
        host.StepSeconds(0.25);
        // 45 and not 67.5: the 0.25 s spent disabled were not added to the state's time.
        Assert.Equal(45f, stick.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void An_upper_layer_overrides_the_base_by_its_weight()
    {
        using GameHost host = TestGame.Empty();
        AnimatorGraph graph = TwoStates();
        // The added layer gets index 1, after the base layer at 0, and that index is what
        // SetLayerWeight takes below.
        AnimatorLayer upper = graph.AddLayer("Upper", 0.25f);
        var lift = new AnimationClip("lift");
        // The base clip moves x alone. Curves on y and z as well show that the weight also blends
        // against values the base layer leaves untouched: 0 + 0.25 * (40 - 0) = 10 on each axis.
        foreach (string axis in new[] { "x", "y", "z" })
            lift.SetCurve<Transform>("", "LocalPosition." + axis, AnimationCurve.Constant(0f, 1f, 40f));
        upper.AddState("Lift", lift);
        var obj = new SceneObject("o");
        Animator animator = AnimatorOn(obj, graph);

        animator.Advance(0f);

        // Base: x 0, y 0. Upper sets x, y and z to 40 with weight 0.25.
        Near(new Vector3(10f, 10f, 10f), obj.Transform.LocalPosition);
        animator.SetLayerWeight(1, 1f);
        animator.Advance(0f);
        Near(new Vector3(40f, 40f, 40f), obj.Transform.LocalPosition);
    }

    /// <summary>
    /// Needs no host, because HashOf is static and works from the name alone. The unchecked cast
    /// below is required, since the constant is larger than int.MaxValue and would not compile as a
    /// plain cast.
    /// </summary>
    [Fact]
    public void Hashes_are_stable_and_distinct()
    {
        Assert.Equal(Animator.HashOf("Idle"), Animator.HashOf("Idle"));
        Assert.NotEqual(Animator.HashOf("Idle"), Animator.HashOf("Dance"));
        // FNV-1a of an empty name is its offset basis.
        Assert.Equal(unchecked((int)2166136261), Animator.HashOf(""));
    }
}
