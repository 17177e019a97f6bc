/*
 * Checks how AnimationSystem<T> keeps running and pooled jobs for one job type, and how the
 * Animation module steps, stops and clears them. A job comes from NewAnimation already running,
 * gets its target from the caller, and is executed on later frames until Execute returns false;
 * then it is cleared and pooled. Completing a job early means calling Execute with positive
 * infinity as the time passed. Several of the private job types stop or start jobs of their own
 * type from inside Execute, which changes the set of running jobs while it is being worked
 * through.
 */
using Grove.Testing;
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

public sealed class AnimationJobTests
{
    /// <summary>Moves an object's x to 1 over a second, then deactivates it; valid while the object exists.</summary>
    private sealed class SlideJob : IAnimationJob
    {
        public SceneObject? Target;
        public float Elapsed;
        public int Runs;

        /// <summary>
        /// Elapsed is clamped to 1, so an infinite deltaTime puts x at exactly 1 and ends the job
        /// by the same path as an ordinary last step. With frames of 0.25 s it returns true three
        /// times and false on the fourth.
        /// </summary>
        public bool Execute(float deltaTime)
        {
            Runs++;
            Elapsed += deltaTime;
            float t = Math.Min(Elapsed, 1f);
            Target!.Transform.LocalPosition = new System.Numerics.Vector3(t, 0, 0);
            if (t < 1f)
                return true;
            Target.SetActive(false);
            return false;
        }

        public bool CheckAnimatedObject(object animatedObject) => ReferenceEquals(animatedObject, Target);

        /// <summary>
        /// False once the target is destroyed; such a job is pooled without another Execute, which
        /// would dereference the missing object.
        /// </summary>
        public bool IsValid() => Target.Exists();

        /// <summary>
        /// Lets go of the object, so that a pooled job does not keep it alive, and zeroes the
        /// counters for the next user.
        /// </summary>
        public void Clear()
        {
            Target = null;
            Elapsed = 0;
            Runs = 0;
        }
    }

    /// <summary>
    /// The job is already running when NewAnimation returns it, so Target must be set before the
    /// next frame, where Execute uses it.
    /// </summary>
    private static SlideJob Slide(SceneObject target)
    {
        SlideJob job = AnimationSystem<SlideJob>.NewAnimation();
        job.Target = target;
        return job;
    }

    [Fact]
    public void Jobs_run_in_real_time_at_time_scale_zero_and_return_to_the_pool_when_done()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.1);
        var obj = new SceneObject("o");
        obj.PersistAcrossLoads();
        Slide(obj);
        // Game time stands still from here, yet five frames of 0.1 s must still move x to 0.5.
        Clock.Scale = 0f;
        host.Step(5);
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 3);
        // Eleven frames in all, one more than the ten that make up a second, in case the float sum
        // of ten steps falls just short of 1.
        host.Step(6);
        Assert.False(obj.ActiveSelf);
        Assert.Equal(0, AnimationSystem<SlideJob>.Instance!.RunningCount);
        // One job was handed out and came back, and the pool holds 4: the system makes jobs ahead
        // of need.
        Assert.Equal(4, AnimationSystem<SlideJob>.Instance!.PoolCount);

        // A system taken off the module no longer runs its jobs.
        AnimationModule module = VTemplate.Animation!;
        AnimationSystem<SlideJob> system = AnimationSystem<SlideJob>.Instance!;
        // Unregistering null must be accepted without effect.
        module.UnregisterAnimationSystem(null);
        module.UnregisterAnimationSystem(system);
        Assert.DoesNotContain(system, module.Systems);
        var idle = new SceneObject("idle");
        // The system still hands out jobs after it has been taken off the module, but nothing
        // steps them, so x stays at 0.
        Slide(idle);
        host.Step(3);
        Assert.Equal(0f, idle.Transform.LocalPosition.X);
    }

    /// <summary>
    /// The frame time is set to 0 after start-up. The three frames then bring no real time, and
    /// Execute must be skipped altogether rather than called with 0.
    /// </summary>
    [Fact]
    public void A_frame_without_real_time_runs_no_job()
    {
        using GameHost host = new TemplateGame().Host();
        var obj = new SceneObject("o");
        SlideJob job = Slide(obj);
        ((HeadlessBackend)host.Backend).FrameTime = 0;
        host.Step(3);
        Assert.Equal(0, job.Runs);
    }

    [Fact]
    public void Stopping_removes_every_job_on_the_object_completing_only_when_asked()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.25);
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        Slide(a);
        // A second job on the same object shows that stopping does not end at the first match.
        Slide(a);
        Slide(b);
        host.Step();
        AnimationSystem<SlideJob>.StopAnimation(a, completeAnimations: false);
        Assert.Equal(1, AnimationSystem<SlideJob>.Instance!.RunningCount);
        // Without completion the object stays where its last step put it, after one frame of 0.25
        // s.
        Assert.Equal(0.25f, a.Transform.LocalPosition.X, 3);
        // Completing sends the job to its end at once: x jumps to 1 and the object is deactivated,
        // with no frame in between.
        AnimationSystem<SlideJob>.StopAnimation(b, completeAnimations: true);
        Assert.Equal(1f, b.Transform.LocalPosition.X);
        Assert.False(b.ActiveSelf);
    }

    /// <summary>
    /// Serves as a type argument alone. Starting one anywhere in these tests would create its
    /// system and spoil the check for null.
    /// </summary>
    private sealed class NeverStarted : IAnimationJob
    {
        public bool Execute(float deltaTime) => false;
        public bool CheckAnimatedObject(object animatedObject) => false;
        public bool IsValid() => true;
        public void Clear() { }
    }

    [Fact]
    public void Stopping_a_job_type_never_started_creates_no_system()
    {
        using GameHost host = new TemplateGame().Host();
        int systems = VTemplate.Animation!.Systems.Count;
        AnimationSystem<NeverStarted>.StopAnimation(new object(), true);
        Assert.Null(AnimationSystem<NeverStarted>.Instance);
        Assert.Equal(systems, VTemplate.Animation.Systems.Count);
    }

    [Fact]
    public void A_scene_change_pools_jobs_on_unloaded_objects_untouched_and_keeps_persistent_ones_running()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.1);
        // Both objects are made in this scene, so loading Boot unloads the one that was not marked
        // persistent.
        Scenes.Load("Level");
        host.Step();
        var inScene = new SceneObject("in-scene");
        var persistent = new SceneObject("persistent");
        persistent.PersistAcrossLoads();
        SlideJob gone = Slide(inScene);
        Slide(persistent);
        host.Step(2);
        Scenes.Load("Boot");
        host.Step();
        // A null target shows that Clear has run on the job, whose object went with its scene.
        Assert.Null(gone.Target);
        Assert.Equal(1, AnimationSystem<SlideJob>.Instance!.RunningCount);
        host.Step(2);
        // Two frames before the load, one during it and two after make five steps of 0.1 s: the
        // scene change costs the persistent job no frame.
        Assert.Equal(0.5f, persistent.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Closing_a_level_completes_every_job_at_once()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.1);
        var obj = new SceneObject("o");
        SlideJob job = Slide(obj);
        var gone = new SceneObject("gone");
        Slide(gone);
        host.Step();
        // Destroyed right before the close, so its job is no longer valid when the remaining jobs
        // are completed.
        SceneObject.DestroyAtOnce(gone);
        VBehaviour.TriggerLevelClosed();
        Assert.False(obj.ActiveSelf);
        Assert.Equal(0, AnimationSystem<SlideJob>.Instance!.RunningCount);
        // A job whose object is gone is pooled without its last step; pooled jobs hold no object.
        Assert.Equal(0.1f, gone.Transform.LocalPosition.X, 3);
        Assert.Null(job.Target);
        // A second close finds nothing running and must not pool the same jobs again.
        VBehaviour.TriggerLevelClosed();
        Assert.Equal(4, AnimationSystem<SlideJob>.Instance!.PoolCount);
    }

    /// <summary>Ends at once; on a target that is a job type's own "stop" signal it stops that target's other jobs first.</summary>
    private sealed class StopperJob : IAnimationJob
    {
        public object? Target;
        public bool StopsOthers;
        /// <summary>
        /// Clear leaves this count alone, so the test can still read it after the job has been
        /// pooled.
        /// </summary>
        public int Runs;

        public bool Execute(float deltaTime)
        {
            Runs++;
            // An ordinary job keeps running until a stopper removes it.
            if (!StopsOthers)
                return true;
            AnimationSystem<StopperJob>.StopAnimation(Target!, false);
            return false;
        }

        /// <summary>
        /// A stopper does not match its own target, so the stop call it makes leaves it running; it
        /// ends by returning false.
        /// </summary>
        public bool CheckAnimatedObject(object animatedObject) => !StopsOthers && ReferenceEquals(animatedObject, Target);

        public bool IsValid() => true;

        public void Clear()
        {
            Target = null;
            StopsOthers = false;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_job_that_stops_jobs_of_its_own_type_and_finishes_goes_back_to_the_pool(int others)
    {
        using GameHost host = new TemplateGame().Host();
        using CaptureLogSink log = Log.Capture();
        object target = new();
        // Started before the stopper, so they stand ahead of it and their removal shifts its place
        // while the jobs are being walked.
        for (int i = 0; i < others; i++)
            AnimationSystem<StopperJob>.NewAnimation().Target = target;
        StopperJob stopper = AnimationSystem<StopperJob>.NewAnimation();
        stopper.Target = target;
        stopper.StopsOthers = true;
        host.Step(3);
        Assert.Equal(1, stopper.Runs);
        Assert.Equal(0, AnimationSystem<StopperJob>.Instance!.RunningCount);
        // One other job makes two in use and three make four. The pool starts with 4, so both
        // cases end with 4.
        Assert.Equal(Math.Max(4, others + 1), AnimationSystem<StopperJob>.Instance!.PoolCount);
        // The walk skips the places the stopped jobs left: nothing is read past the end of the list.
        Assert.Empty(log.Texts(LogLevel.Error));
    }
}

public sealed class SelfStoppingJobTests
{
    /// <summary>Runs until completed; completing it stops every job of its type on its target, itself included.</summary>
    private sealed class SelfStopJob : IAnimationJob
    {
        public object? Target;

        public bool Execute(float deltaTime)
        {
            // Ordinary frames keep the job going; an infinite step is the sign that it is being
            // completed.
            if (!float.IsPositiveInfinity(deltaTime))
                return true;
            // Called while an outer StopAnimation is completing this very job, so the job could be
            // found and pooled a second time.
            AnimationSystem<SelfStopJob>.StopAnimation(Target!, completeAnimations: false);
            return false;
        }

        public bool CheckAnimatedObject(object animatedObject) => ReferenceEquals(animatedObject, Target);

        public bool IsValid() => true;

        public void Clear() => Target = null;
    }

    [Fact]
    public void A_job_that_stops_itself_while_completing_goes_back_to_the_pool_once()
    {
        using GameHost host = new TemplateGame().Host();
        object target = new();
        AnimationSystem<SelfStopJob>.NewAnimation().Target = target;
        AnimationSystem<SelfStopJob> system = AnimationSystem<SelfStopJob>.Instance!;
        // Running and pooled jobs together stay constant: a lost job would lower the sum and one
        // pooled twice would raise it.
        int total = system.RunningCount + system.PoolCount;
        AnimationSystem<SelfStopJob>.StopAnimation(target, completeAnimations: true);
        Assert.Equal(0, system.RunningCount);
        Assert.Equal(total, system.PoolCount);
        // A job sitting in the pool twice would be handed out twice, and Add would return false
        // for it. Asking for one more than the total also makes the system go past what it had
        // pooled.
        var handedOut = new HashSet<SelfStopJob>();
        for (int i = 0; i < total + 1; i++)
            Assert.True(handedOut.Add(AnimationSystem<SelfStopJob>.NewAnimation()));
    }
}

/// <summary>A game whose start-up starts a job before the hub (and so the Animation module) exists.</summary>
public sealed class EarlyJobTests
{
    private sealed class CountJob : IAnimationJob
    {
        public int Runs;

        public bool Execute(float deltaTime)
        {
            Runs++;
            // True for the first two runs and false on the third, so five frames are enough to
            // finish it.
            return Runs < 3;
        }

        public bool CheckAnimatedObject(object animatedObject) => false;

        public bool IsValid() => true;

        public void Clear() => Runs = 0;
    }

    private sealed class EarlyGame : IGameApp
    {
        public CountJob? Job;

        public string Title => "Early Job";

        public void RegisterScenes(SceneList scenes) => scenes.Add("Boot", _ => { });

        public void RegisterAssets(AssetRegistry assets) => HubTemplate.Register(assets);

        public void BeforeFirstScene()
        {
            // Must come before the template's start-up call: the job type's system is created
            // here, while there is no module to join.
            Job = AnimationSystem<CountJob>.NewAnimation();
            VTemplateStartup.BeforeFirstScene();
        }

        public void AfterFirstScene() => VTemplateStartup.AfterFirstScene();
    }

    [Fact]
    public void A_job_type_first_started_before_the_module_exists_runs_once_the_module_is_made_and_says_so()
    {
        var game = new EarlyGame();
        // Capturing begins before the host starts, because the warning is written during start-up.
        using var log = Log.Capture();
        using GameHost host = HeadlessGames.Start(game);
        host.Step(5);
        Assert.Equal(0, AnimationSystem<CountJob>.Instance!.RunningCount);
        // The system made early must have joined the module once that existed; otherwise nothing
        // would have stepped the job.
        Assert.Contains(VTemplate.Animation!.Systems, s => s == AnimationSystem<CountJob>.Instance);
        Assert.Contains(log.Texts(LogLevel.Warning), t => t.Contains(nameof(CountJob)));
    }
}

public sealed class FullClearTests
{
    /// <summary>When completed, stops every other chain job and starts a follow-up.</summary>
    private sealed class ChainJob : IAnimationJob
    {
        /// <summary>
        /// One object matched by all chain jobs, so a single stop call reaches the whole set.
        /// </summary>
        public static readonly object Shared = new();
        /// <summary>
        /// Marks a job that has begun completing and also a follow-up. With it set, Execute returns
        /// true even for an infinite step, so a follow-up does not start another and the chain
        /// ends.
        /// </summary>
        public bool Completing;

        public bool Execute(float deltaTime)
        {
            if (!float.IsPositiveInfinity(deltaTime) || Completing)
                return true;
            Completing = true;
            AnimationSystem<ChainJob>.StopAnimation(Shared, completeAnimations: false);
            // Started while the clear is still under way, so the clear has to deal with a job that
            // was not there when it began.
            AnimationSystem<ChainJob>.NewAnimation().Completing = true;
            return false;
        }

        public bool CheckAnimatedObject(object animatedObject) => ReferenceEquals(animatedObject, Shared);

        public bool IsValid() => true;

        public void Clear() => Completing = false;
    }

    [Fact]
    public void A_full_clear_pools_each_job_once_and_pools_jobs_started_during_it()
    {
        using GameHost host = new TemplateGame().Host();
        for (int i = 0; i < 3; i++)
            AnimationSystem<ChainJob>.NewAnimation();
        AnimationSystem<ChainJob> system = AnimationSystem<ChainJob>.Instance!;
        // Taken before the clear, as the number of jobs the pool must hold once nothing is
        // running.
        int total = system.RunningCount + system.PoolCount;
        VTemplate.Animation!.Clear(false);
        // Follow-ups reuse pooled jobs; none is lost and none sits in the pool twice.
        Assert.Equal(0, system.RunningCount);
        Assert.Equal(total, system.PoolCount);
        var pooled = new HashSet<ChainJob>();
        for (int i = 0; i < system.PoolCount; i++)
        {
            ChainJob job = AnimationSystem<ChainJob>.NewAnimation();
            Assert.True(pooled.Add(job));
            // A follow-up was cleared before it went back to the pool.
            Assert.False(job.Completing);
        }
    }
}
