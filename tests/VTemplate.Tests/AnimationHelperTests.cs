/*
 * Exercises the animator helpers in a running game that the tests advance frame by frame: the
 * tweens an AnimatorBehavior hands out, the example dancer, the runner's parameters, a swing, an
 * eye blink and a ragdoll. A test starts its GameHost first, then builds scene objects under it,
 * steps time and reads the result from the components. Character and Graph build the animated
 * characters, whose starting state is Idle, so its length decides how long fades and tweens last.
 * Where start-up depends on fields, the object is kept inactive until they are set and is then
 * activated.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;
using static VTemplateNamespace.AnimatorBehavior;

namespace VTemplateTests;

public sealed class AnimationHelperTests
{
    /// <summary>
    /// An idleLength of 0 or less gives Idle no clip at all, not a clip of length 0. Idle is added
    /// first, and the tests count on a character starting in it.
    /// </summary>
    private static AnimatorGraph Graph(float idleLength)
    {
        var graph = new AnimatorGraph();
        graph.AddState("Idle", idleLength > 0 ? new AnimationClip("Idle") { Length = idleLength } : null);
        graph.AddState("Dance", new AnimationClip("Dance") { Length = 1f });
        graph.AddState("Run", new AnimationClip("Run") { Length = 1f });
        graph.AddParameter("Running", ParameterKind.Bool);
        graph.AddParameter("Jump", ParameterKind.Trigger);
        graph.AddParameter("Level", ParameterKind.Int);
        graph.AddParameter("Blend", ParameterKind.Float);
        return graph;
    }

    /// <summary>
    /// The object stays inactive until the Animator has its graph and the behaviour is attached, so
    /// activation finds both in place. Attaching T to an active object would let it start before
    /// that.
    /// </summary>
    private static T Character<T>(float idleLength) where T : AnimatorBehavior, new()
    {
        var obj = new SceneObject("Character");
        obj.SetActive(false);
        obj.AddComponent<Animator>().Graph = Graph(idleLength);
        T behaviour = obj.AddComponent<T>();
        obj.SetActive(true);
        return behaviour;
    }

    /// <summary>
    /// Adds nothing, so the tests that use it see the behaviour of AnimatorBehavior itself.
    /// </summary>
    private sealed class Plain : AnimatorBehavior
    {
    }

    private sealed class Dancer : ExampleAnimatorBehavior
    {
    }

    private sealed class Cheering : AnimatorBehavior
    {
        public int Starts;

        public override void OnLevelStarted() => Starts++;
    }

    /// <summary>
    /// One broadcast must reach the override exactly once; a missing subscription gives 0 and a
    /// doubled one gives 2.
    /// </summary>
    [Fact]
    public void An_animated_character_hears_the_level_broadcasts()
    {
        using GameHost host = new TemplateGame().Host();
        Cheering character = Character<Cheering>(idleLength: 1f);
        VBehaviour.TriggerLevelStarted();
        Assert.Equal(1, character.Starts);
    }

    /// <summary>
    /// The cast value 7 matches no named transition and is expected to get 0.25, the same fraction
    /// as Normal.
    /// </summary>
    [Theory]
    [InlineData(AnimationTransition.Short, 0.1f)]
    [InlineData(AnimationTransition.Normal, 0.25f)]
    [InlineData(AnimationTransition.Long, 0.5f)]
    [InlineData((AnimationTransition)7, 0.25f)]
    public void A_named_transition_cross_fades_for_its_fraction_of_the_state_left(AnimationTransition transition, float fraction)
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.01);
        Plain character = Character<Plain>(idleLength: 2f);
        Assert.Equal(fraction, character.GetTransitionDuration(transition));
        character.Play(Animator.HashOf("Run"), transition);
        Animator animator = character.Animator!;
        // The fade lasts fraction x 2 s (the idle state's length).
        host.StepSeconds(fraction * 2f - 0.03);
        // Worked for Short: the fade lasts 0.1 x 2 = 0.2 s, so it is still running at 0.17 s and
        // over at 0.22 s. Both margins are wider than the 0.01 s frame, so rounding to whole
        // frames cannot tip the result.
        Assert.True(animator.IsCrossFading());
        host.StepSeconds(0.05);
        Assert.False(animator.IsCrossFading());
        Assert.Equal(Animator.HashOf("Run"), animator.GetCurrentState().Hash);
    }

    [Fact]
    public void A_tween_hears_every_frame_until_the_state_left_is_over_then_is_killed_once_and_pooled()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.1);
        using CaptureLogSink log = Log.Capture();
        Plain character = Character<Plain>(idleLength: 1f);
        // The pool is filled before anything is played; this count is the baseline that the later
        // checks return to.
        Assert.Equal(5, character.PooledTweens);
        int updates = 0, kills = 0;
        AnimationTween tween = character.Play(Animator.HashOf("Run"))!
            .OnUpdate(() => updates++)
            .AddKillCallback(() => kills++);
        Assert.Equal(1, character.HandedOutTweens);
        host.StepSeconds(0.55);
        // 0.55 s at 0.1 s a frame is about five updates, and the range allows one either way for
        // rounding.
        Assert.InRange(updates, 4, 6);
        host.StepSeconds(1);
        // Idle lasts 1 s and 1.55 s have now passed, so the tween has ended by itself: one kill
        // callback, nothing handed out and the pool back at 5.
        Assert.Equal(1, kills);
        Assert.Equal(0, character.HandedOutTweens);
        Assert.Equal(5, character.PooledTweens);
        // Remembered to show that a pooled tween gets no more frames, here and again after it has
        // been reused.
        int settled = updates;
        host.StepSeconds(1);
        Assert.Equal(settled, updates);

        // Handed out again (all five are), it has forgotten its old callbacks.
        for (int i = 0; i < 5; i++)
            character.Play(Animator.HashOf("Dance"));
        // Five plays empty the pool of five, so the first tween is among those handed out whatever
        // order the pool uses. Its new hash confirms that the old reference now stands for a Dance
        // tween.
        Assert.Equal(Animator.HashOf("Dance"), tween.Hash);
        tween.Kill();
        // Had the old kill callback survived pooling, this second kill would have raised the count
        // to 2.
        Assert.Equal(1, kills);
        host.Step(1);
        Assert.Equal(settled, updates);
        Assert.Empty(log.Texts(LogLevel.Error));
    }

    [Fact]
    public void A_tweens_end_and_a_second_state_wait_in_game_time()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.1);
        Plain character = Character<Plain>(idleLength: 1f);
        // Frozen before Play, so the whole of the following wait passes in real time and none of
        // it in game time.
        Clock.Scale = 0f;
        character.Play(Animator.HashOf("Run"), Animator.HashOf("Dance"), 0, 0, 0.25f);
        host.StepSeconds(2);
        // Paused, the first tween is not over and the second state has not been asked for.
        Assert.Equal(1, character.HandedOutTweens);
        // With time running again, 1.05 s is just more than Idle's 1 s, enough for the first tween
        // to end and the second state to be requested.
        Clock.Scale = 1f;
        host.StepSeconds(1.05);
        Assert.Equal(1, character.HandedOutTweens); // the first went back, the second was handed out
    }

    [Fact]
    public void A_tween_leaving_a_state_of_no_length_never_returns_and_keeps_hearing_frames()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.1);
        // A length of 0 leaves Idle without a clip, so there is no moment at which the state left
        // could be over.
        Plain character = Character<Plain>(idleLength: 0f);
        int updates = 0;
        character.Play(Animator.HashOf("Run"))!.OnUpdate(() => updates++);
        host.StepSeconds(5);
        // 5 s at 0.1 s a frame is 50 updates, give or take one for rounding.
        Assert.InRange(updates, 49, 51);
        Assert.Equal(1, character.HandedOutTweens);
    }

    [Fact]
    public void Without_an_animator_nothing_is_set_or_played()
    {
        using GameHost host = new TemplateGame().Host();
        // This object has no Animator. Setting does nothing, the single Play returns null, and the
        // two-state Play returns a pair of nulls, which callers can still take apart.
        Plain lone = new SceneObject("Lone").AddComponent<Plain>();
        lone.Set(1, true);
        lone.SetTrigger(1);
        Assert.Null(lone.Play(1));
        Assert.Equal((null, null), lone.Play(1, 2, 0, 0, 0.25f));
    }

    [Fact]
    public void Set_picks_the_parameter_kind_from_the_value()
    {
        using GameHost host = new TemplateGame().Host();
        Plain character = Character<Plain>(idleLength: 1f);
        Animator animator = character.Animator!;
        character.Set(Animator.HashOf("Running"), true);
        character.Set(Animator.HashOf("Level"), 3);
        character.Set(Animator.HashOf("Blend"), 0.5f);
        // A string is neither bool, int nor float, so the call must pass without an exception and
        // leave Blend at the 0.5 set just before.
        character.Set(Animator.HashOf("Blend"), "ignored");
        character.SetTrigger(Animator.HashOf("Jump"));
        Assert.True(animator.GetBool("Running"));
        Assert.Equal(3, animator.GetInt("Level"));
        Assert.Equal(0.5f, animator.GetFloat("Blend"));
        Assert.True(animator.IsTriggerSet("Jump"));
    }

    [Fact]
    public void The_example_dances_logging_each_frame_then_finishes_the_level_once_and_idles()
    {
        // Frames at 60 a second: the level manager lowers the quality of a slow game, which this test is not about.
        using GameHost host = new TemplateGame { Modules = HubTemplate.Modules.All & ~HubTemplate.Modules.Gallery }.Host(frameTime: 0.02);
        using CaptureLogSink log = Log.Capture();
        GameManager manager = new SceneObject("Level Manager").AddComponent<GameManager>();
        // Raised by hand so that the last checks can see the finished level lower it again.
        manager.GameStarted = true;
        int completed = 0;
        // A success adds 1 and a failure 100, so a total of 1 can mean nothing but a single
        // successful finish.
        manager.GameOverEvent += success => completed += success ? 1 : 100;
        Dancer dancer = Character<Dancer>(idleLength: 1f);
        host.StepSeconds(0.55);
        Assert.Equal(dancer.A_HASH_STATE_DANCE, dancer.Animator!.GetCurrentState().Hash);
        int dancing = log.Texts(LogLevel.Info).Count(t => t == "Dancing!");
        // 0.55 s at 0.02 s a frame is 27.5 frames, hence 26 to 29 lines.
        Assert.InRange(dancing, 26, 29);
        dancer.ChangeRunning(true);
        dancer.DoJump();
        Assert.True(dancer.Animator!.GetBool("Running"));
        Assert.True(dancer.Animator.IsTriggerSet("Jump"));
        host.StepSeconds(1);
        Assert.Equal(dancer.A_HASH_STATE_IDLE, dancer.Animator.GetCurrentState().Hash);
        Assert.Equal(1, completed);
        Assert.False(manager.GameStarted);
        // Dance lasts 1 s, which is 50 frames of 0.02 s. By now about 1.55 s have passed, so
        // logging that went on after the dance would have given some 77 lines.
        Assert.InRange(log.Texts(LogLevel.Info).Count(t => t == "Dancing!"), 49, 53);
    }

    [Fact]
    public void The_runner_animator_sets_its_shared_parameters_and_logs_a_negative_action_speed()
    {
        using GameHost host = new TemplateGame().Host();
        using CaptureLogSink log = Log.Capture();
        var graph = new AnimatorGraph();
        graph.AddState("Run", null);
        // The parameters are declared through the Animations constants but read back below as
        // "Jump" and "Die", so renaming the value of either constant fails this test.
        graph.AddParameter(Animations.SPEED, ParameterKind.Float)
            .AddParameter(Animations.ACTION_SPEED, ParameterKind.Float)
            .AddParameter(Animations.JUMP, ParameterKind.Bool)
            .AddParameter(Animations.DEAD, ParameterKind.Trigger);
        var obj = new SceneObject("Runner");
        Animator animator = obj.AddComponent<Animator>();
        animator.Graph = graph;
        RunnerAnimator runner = obj.AddComponent<RunnerAnimator>();
        runner.animator = animator;
        runner.Speed = 1.5f;
        runner.ActionSpeed = -1f;
        runner.SetJump(true);
        runner.SetDead();
        Assert.Equal(1.5f, runner.Speed);
        // A negative speed is logged but still stored: it is neither refused nor clamped to 0.
        Assert.Equal(-1f, runner.ActionSpeed);
        Assert.True(animator.GetBool("Jump"));
        Assert.True(animator.IsTriggerSet("Die"));
        Assert.Contains("ActionSpeed smaller than 0", log.Texts(LogLevel.Info));
        // Emptied so that the message from the negative speed is not counted against the zero that
        // follows.
        log.Clear();
        runner.ActionSpeed = 0f; // zero is no negative speed
        Assert.Empty(log.Texts(LogLevel.Info));

        // Without an animator the parameters read 0 and setting them does nothing.
        runner.animator = null;
        runner.Speed = 2f;
        Assert.Equal(0f, runner.Speed);
        Assert.Equal(0f, runner.ActionSpeed);
    }

    [Fact]
    public void A_swing_from_rest_goes_to_minus_angle_in_half_a_swing_then_between_both_ends()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.01);
        // The swing turns its target, here a child, not its own object.
        var post = new SceneObject("Post");
        var sign = new SceneObject("Sign", post.Transform);
        post.SetActive(false);
        SwingAnimation swing = post.AddComponent<SwingAnimation>();
        swing.target = sign.Transform;
        swing.duration = 1f;
        post.SetActive(true);
        // Normalize gives a signed angle, so that a swing to the minus side can be compared with
        // -30.
        float Z() => Angles.Normalize(sign.Transform.LocalEulerAngles.Z);

        host.StepSeconds(0.5);
        // From rest the first move covers 30 degrees, half the arc, and so takes half of the 1 s
        // duration. Later moves run end to end in 1 s, which puts the sign at -30 after 0.5 s, at
        // 30 after 1.5 s and at -30 after 2.5 s.
        Assert.Equal(-30f, Z(), 0.5f);
        Assert.Equal(Quaternion.Identity, post.Transform.LocalRotation);
        host.StepSeconds(1.0);
        Assert.Equal(30f, Z(), 0.5f);
        host.StepSeconds(1.0);
        Assert.Equal(-30f, Z(), 0.5f);
        host.StepSeconds(0.5);
        // At 3 s the sign is in the middle of a move and turning quickly, so one frame shifts the
        // angle noticeably; hence the wider tolerance than at the ends.
        Assert.Equal(0f, Z(), 3f);
        host.StepSeconds(10.5);
        // 13.5 s have passed. That is 12 s, or six full there-and-back swings of 2 s, after the 30
        // reached at 1.5 s.
        Assert.Equal(30f, Z(), 0.5f);
        Assert.Equal(1, swing.directionMultiplier);
    }

    [Fact]
    public void A_swing_leaning_the_other_way_starts_toward_plus_angle()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.01);
        var sign = new SceneObject("Sign");
        sign.Transform.LocalRotation = Angles.FromEuler(0f, 0f, -20f);
        sign.SetActive(false);
        SwingAnimation swing = sign.AddComponent<SwingAnimation>();
        swing.target = sign.Transform;
        sign.SetActive(true);
        // Read straight after activation, before any frame: the side is chosen from the target's
        // rotation at start-up, and a lean to negative z gives -1.
        Assert.Equal(-1, swing.directionMultiplier);
        // z of the rotation is about -0.17, so the first move lasts (30 + 0.17) / 60 s.
        host.StepSeconds(0.51);
        // That move ends after about 0.503 s, so at 0.51 s the sign has barely turned back and is
        // still within half a degree of 30.
        Assert.Equal(30f, Angles.Normalize(sign.Transform.LocalEulerAngles.Z), 0.5f);
    }

    [Fact]
    public void An_eye_blinks_every_few_seconds_and_opens_again()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.01);
        var eyeObj = new SceneObject("Eye");
        eyeObj.SetActive(false);
        eyeObj.AddComponent<MeshRenderer>();
        BlendShapeMesh eye = eyeObj.AddComponent<BlendShapeMesh>();
        var builder = new MeshBuilder();
        builder.AddBox(Vector3.Zero, Vector3.One);
        eye.Source = builder.ToMesh();
        // Zero offsets, one for each vertex, leave the mesh undeformed; the test reads the shape's
        // weight and not its geometry.
        eye.AddShape("Closed", new Vector3[eye.Source.VertexCount]);
        // The open eye rests at 10 rather than 0, so the test can tell a return to the starting
        // weight from a reset to zero.
        eye.SetWeight(0, 10f);
        EyeBlink blink = eyeObj.AddComponent<EyeBlink>();
        blink.eye = eye;
        eyeObj.SetActive(true);
        using CaptureLogSink log = Log.Capture();
        // This blink has no eye assigned and runs beside the real one; the empty error log at the
        // end covers it too.
        new SceneObject("No Eye").AddComponent<EyeBlink>();

        float highest = 0f;
        // 1000 frames of 0.01 s make 10 s. The weight is sampled after each frame because a blink
        // is brief and its peak would be missed by longer steps.
        for (int i = 0; i < 1000; i++)
        {
            host.Step(1);
            highest = MathF.Max(highest, eye.GetWeight(0));
        }
        Assert.InRange(blink.Blinks, 3, 7);
        Assert.True(highest > 60f, $"the eye closed to {highest}");
        host.StepSeconds(0.25);
        // The wait above may end inside another blink. The loop runs until the weight is exactly
        // 10, so opening must restore the starting value without a rounding remainder.
        while (eye.GetWeight(0) != 10f)
            host.Step(1);
        Assert.Equal(10f, eye.GetWeight(0));
        Assert.Empty(log.Texts(LogLevel.Error));
    }

    [Fact]
    public void A_ragdoll_opens_and_closes_its_bodies_and_colliders_and_says_so()
    {
        using GameHost host = new TemplateGame().Host();
        var root = new SceneObject("Doll");
        root.SetActive(false);
        Animator animator = root.AddComponent<Animator>();
        var limb = new SceneObject("Limb", root.Transform);
        RigidBody body = limb.AddComponent<RigidBody>();
        BoxCollider box = limb.AddComponent<BoxCollider>();
        Ragdoll doll = root.AddComponent<Ragdoll>();
        doll.AutoFindReferences();
        var heard = new List<bool>();
        // Subscribed before activation, because start-up already reports a status: the first false
        // in the lists below is the doll closing itself as it wakes.
        doll.StatusChangedEvent = heard.Add;
        root.SetActive(true);

        Assert.True(body.IsKinematic);
        Assert.True(box.IsTrigger);
        Assert.True(animator.Enabled);
        doll.Open();
        Assert.False(body.IsKinematic);
        Assert.False(box.IsTrigger);
        Assert.False(animator.Enabled);
        Assert.True(doll.IsOpen);
        Assert.Equal([false, true], heard);

        // The targeted push needs ForcePart; it is cleared again before the push on all parts,
        // which must work without it.
        doll.ForcePart = body;
        doll.ApplyForceTargetPart(new Vector3(0, 100, 0));
        host.Step(5);
        Assert.True(body.Velocity.Y > 0f);
        float up = body.Velocity.Y;
        doll.ForcePart = null;
        doll.ApplyForceAllParts(new Vector3(0, 100, 0));
        host.Step(5);
        // The second push must add to the speed left from the first, so a mere upward velocity
        // would not be enough proof.
        Assert.True(body.Velocity.Y > up);

        doll.Close();
        Assert.False(doll.IsOpen);
        Assert.True(body.IsKinematic);
        Assert.True(box.IsTrigger);
        Assert.True(animator.Enabled);
        Assert.Equal([false, true, false], heard);
    }

    [Fact]
    public void A_ragdoll_made_to_open_on_create_is_open_at_once()
    {
        using GameHost host = new TemplateGame().Host();
        var root = new SceneObject("Doll");
        root.SetActive(false);
        Animator animator = root.AddComponent<Animator>();
        RigidBody body = root.AddComponent<RigidBody>();
        // Made kinematic by hand so that the later false proves opening changed it, rather than
        // showing a value it had from the start.
        body.IsKinematic = true;
        Ragdoll doll = root.AddComponent<Ragdoll>();
        // Set before activation, which acts on it: the checks below run without a single frame in
        // between.
        doll.creationStatus = CreationStatus.OpenOnCreate;
        doll.AutoFindReferences();
        root.SetActive(true);
        Assert.True(doll.IsOpen);
        Assert.False(body.IsKinematic);
        Assert.False(animator.Enabled);
    }

    [Fact]
    public void Opening_a_ragdoll_without_bodies_only_stops_the_animator()
    {
        using GameHost host = new TemplateGame().Host();
        var root = new SceneObject("Doll");
        Animator animator = root.AddComponent<Animator>();
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        Ragdoll doll = root.AddComponent<Ragdoll>();
        // The collider is listed by hand and no references are searched for, so the doll has a
        // collider but no body.
        doll.Colliders.Add(box);
        int heard = 0;
        doll.StatusChangedEvent = _ => heard++;
        doll.Open();
        Assert.False(animator.Enabled);
        // With no bodies, opening stops after disabling the animator: the collider stays a
        // trigger, and the event is not raised.
        Assert.True(box.IsTrigger);
        Assert.Equal(0, heard);
        // Turned to the value opposite to the one Close gives a doll with bodies, so that an
        // untouched collider can be told from a closed one.
        box.IsTrigger = false;
        doll.Close();
        Assert.True(animator.Enabled);
        Assert.False(box.IsTrigger);
        Assert.False(doll.IsOpen);
        Assert.Equal(0, heard);
    }
}
