/*
 * Checks how timed work runs, from a bare countdown timer, through a sequence of steps, to players
 * that run a sequence as components in a hosted game. Timer and Sequence are driven by hand
 * through Tick, so those tests can count exact ticks. The component tests build their object
 * inactive, set its fields, activate it and then let the host advance frames of a fixed length.
 * Two private subclasses record which actions ran and what the ray hit, and the assertions read
 * those lists.
 */
using System.Numerics;
using Grove;
using VTemplateNamespace;
using Timer = VTemplateNamespace.Timer;

namespace VTemplateTests;

public sealed class SequenceTests
{
    /// <summary>
    /// Appends to Calls on both sides of a half-second wait, so the list shows the order of the
    /// steps and how many rounds have begun.
    /// </summary>
    private sealed class ActionsPlayer : SequencePlayer
    {
        public readonly List<string> Calls = new();
        public bool Loop;

        protected override void AddSteps()
        {
            // Loop is read only here, while the steps are being added, so a test has to set it
            // before that happens.
            sequence.autoRestart = Loop;
            sequence.AddStep(new ExecuteAction(() => Calls.Add("a")));
            sequence.AddStep(new WaitForDuration(0.5f));
            sequence.AddStep(new ExecuteAction(() => Calls.Add("b")));
        }
    }

    private sealed class HitRecorder : ShootRaycast
    {
        public readonly List<string> Hits = new();

        protected override void OnRaycastHit(RayHit hit) => Hits.Add(hit.SceneObject.Name);
    }

    [Fact]
    public void A_timer_counts_down_only_while_running_and_restarts_to_its_full_duration()
    {
        var timer = new Timer(2f);
        // Not started yet, so this tick leaves the full 2 s in place.
        timer.Tick(0.5f);
        Assert.Equal(2f, timer.Duration);
        timer.Start();
        // Three ticks use 1.5 s and leave 0.5 s; the fourth reaches zero and the timer stops by
        // itself.
        for (int i = 0; i < 3; i++)
            timer.Tick(0.5f);
        Assert.False(timer.Stopped);
        timer.Tick(0.5f);
        Assert.True(timer.Stopped);
        Assert.False(timer.IsRunning);

        // Start does not refill a timer that has run out: Duration stays at 0 and Stopped stays
        // true. Restart is the call that brings back the 2 s.
        timer.Start();
        timer.Tick(1f);
        Assert.True(timer.Stopped);
        Assert.Equal(0f, timer.Duration);

        timer.Restart();
        Assert.Equal(2f, timer.Duration);
        Assert.True(timer.IsRunning);
        timer.Stop();
        Assert.False(timer.IsRunning);
        timer.Tick(1f);
        Assert.Equal(2f, timer.Duration);
        // Stopped is also true after a manual Stop with the full 2 s left, so it does not by
        // itself mean that the time ran out.
        Assert.True(timer.Stopped);
    }

    [Fact]
    public void A_sequence_runs_each_step_a_tick_after_the_last_and_is_complete_two_ticks_after_its_end()
    {
        var calls = new List<(string, int)>();
        int tick = 0;
        var sequence = new Sequence();
        var first = new ExecuteAction(() => calls.Add(("a", tick)));
        sequence.AddStep(first);
        sequence.AddStep(new WaitForDuration(0.5f));
        sequence.AddStep(new ExecuteAction(() => calls.Add(("b", tick))));
        sequence.Tick(1f); // not started: nothing runs
        Assert.Empty(calls);
        sequence.Start();
        Assert.Equal([("a", 0)], calls);
        Assert.Same(first, sequence.CurrentStep);
        // The limit of 100 keeps a sequence that never completes from hanging the run; the check
        // on the tick count would then fail.
        while (!sequence.IsComplete && tick < 100)
        {
            tick++;
            sequence.Tick(0.125f);
        }
        // a at 0, done at 1; the wait starts at 2 and counts 0.5 s over ticks 3..6; b starts at 7, done at 8; complete at 9.
        Assert.Equal([("a", 0), ("b", 7)], calls);
        Assert.Equal(9, tick);
        // Completion leaves IsRunning true and Stopped false, so IsComplete is what tells a
        // finished sequence from one still at work.
        Assert.True(sequence.IsRunning);
        Assert.False(sequence.Stopped);
        Assert.Null(sequence.CurrentStep);
        sequence.Tick(1f); // complete: nothing runs again
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void Adding_a_step_to_a_started_sequence_is_an_invalid_operation_and_changes_nothing()
    {
        var sequence = new Sequence();
        Assert.Throws<InvalidOperationException>(sequence.Start);
        Assert.Throws<ArgumentNullException>(() => sequence.AddStep(null!));
        // A null action is accepted, and Start, which runs the first step at once, gets through it
        // without throwing.
        sequence.AddStep(new ExecuteAction(null));
        sequence.Start();
        var e = Assert.Throws<InvalidOperationException>(() => sequence.AddStep(new ExecuteAction(null)));
        Assert.Equal("INVALID_SEQUENCE_OP", e.Message);
        Assert.Equal(1, sequence.StepCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_player_disables_itself_when_done_unless_its_sequence_restarts(bool loop)
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.1);
        var obj = new SceneObject("Player");
        obj.SetActive(false);
        // Added while the object is inactive, which leaves room to set Loop before the player goes
        // to work.
        ActionsPlayer player = obj.AddComponent<ActionsPlayer>();
        player.Loop = loop;
        obj.SetActive(true);
        host.StepSeconds(3);
        Assert.Equal(loop, player.Enabled);
        // The "a" calls fall near 0, 1.1 and 2.2 s, each followed by "b" about 0.8 s later, so the
        // sixth call lands right at the end of the 3 s and the range has to allow for it.
        if (loop)
        {
            // Each round waits its half second again: a, b, a, b ... about one round per 1.1 s.
            Assert.InRange(player.Calls.Count, 5, 7);
            Assert.Equal("a", player.Calls[0]);
            Assert.Equal("b", player.Calls[1]);
            Assert.Equal("a", player.Calls[2]);
        }
        else
        {
            Assert.Equal(["a", "b"], player.Calls);
        }
    }

    [Fact]
    public void The_shooting_sequence_sets_shoot_fires_once_after_the_delay_and_reports_the_hit()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.125);
        var target = new SceneObject("Target");
        target.Transform.LocalPosition = new Vector3(0, 0, 5);
        target.AddComponent<BoxCollider>();
        var behind = new SceneObject("Far Target");
        behind.Transform.LocalPosition = new Vector3(0, 0, 50);
        behind.AddComponent<BoxCollider>();

        var shooter = new SceneObject("Shooter");
        shooter.SetActive(false);
        Animator animator = shooter.AddComponent<Animator>();
        var graph = new AnimatorGraph();
        graph.AddState("Idle", null);
        graph.AddParameter(ShootRaycastSequence.SHOOT_PARAMETER, ParameterKind.Bool);
        animator.Graph = graph;
        HitRecorder gun = shooter.AddComponent<HitRecorder>();
        // Reaches the target 5 units away but not the one at 50.
        gun.range = 10f;
        int muzzles = 0;
        gun.muzzleTemplate = new ObjectTemplate("Muzzle", () => { muzzles++; return new SceneObject("Muzzle"); });
        gun.muzzleContainer = shooter.Transform;
        ShootRaycastSequence sequence = shooter.AddComponent<ShootRaycastSequence>();
        sequence.animator = animator;
        sequence.shootRaycast = gun;
        // At 0.125 s a frame the two delays last exactly 2 and 3 frames. Binary floats hold these
        // values without rounding, so the frame counts can be checked exactly.
        sequence.preShootAnimDelay = 0.25f;
        sequence.postShootAnimDelay = 0.375f;
        shooter.SetActive(true);

        // Frame by frame at 0.125 s: the play step applies "Shoot" at frame 1 and completes in it; the 0.25 s wait
        // starts at 2 and runs out at 4; the shot is at 5 and completes at 6; the 0.375 s wait runs from 7 to 10;
        // the stop step applies "Shoot" again at 11 and completes at 12; the player turns itself off at 13.
        host.Step(1);
        Assert.True(animator.GetBool(ShootRaycastSequence.SHOOT_PARAMETER));
        // Cleared by hand so that the true value seen at frame 11 can only come from the stop
        // step.
        animator.SetBool(ShootRaycastSequence.SHOOT_PARAMETER, false);
        host.Step(3);
        Assert.Empty(gun.Hits);
        host.Step(1);
        Assert.Equal(["Target"], gun.Hits);
        Assert.Equal(1, muzzles);
        Assert.NotNull(shooter.Transform.Find("Muzzle"));
        host.Step(5);
        Assert.False(animator.GetBool(ShootRaycastSequence.SHOOT_PARAMETER));
        host.Step(1);
        Assert.True(animator.GetBool(ShootRaycastSequence.SHOOT_PARAMETER));
        host.Step(1);
        Assert.True(sequence.Enabled);
        host.Step(1);
        Assert.False(sequence.Enabled);
        // Eight more frames show that the disabled player does not fire again.
        host.StepSeconds(1);
        Assert.Equal(["Target"], gun.Hits);

        // With sources of its own the ray leaves the shooting source along the direction source's forward axis.
        var side = new SceneObject("Side Target");
        side.Transform.LocalPosition = new Vector3(5, 10, 0);
        side.AddComponent<BoxCollider>();
        var muzzle = new SceneObject("Muzzle Point");
        muzzle.Transform.Position = new Vector3(0, 10, 0);
        var aim = new SceneObject("Aim");
        // A quarter turn about Y points forward along +X, towards the side target 5 units from the
        // muzzle. A ray starting at this object instead would run at height 0 and miss the target
        // at height 10.
        aim.Transform.Rotation = Angles.FromEuler(0f, 90f, 0f);
        gun.shootingSource = muzzle.Transform;
        gun.directionSource = aim.Transform;
        host.Step(1);
        // Fires directly, because the sequence has already turned itself off.
        gun.Execute();
        Assert.Equal(["Target", "Side Target"], gun.Hits);
    }
}
