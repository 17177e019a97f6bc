using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The one system of a job type: pools its jobs and runs the running ones every frame. Removal is by swap,
/// walking downward, so the order of running jobs is not kept and removing inside a walk is safe.
/// </summary>
public sealed class AnimationSystem<T> : IAnimationSystem where T : class, IAnimationJob, new()
{
    private static AnimationSystem<T>? instance;

    private List<T> animations;
    private List<T> clearing;
    private readonly List<T> animationsPool;
    private readonly float animationSpeed;

    static AnimationSystem() => GameHost.RegisterStaticReset(() => instance = null);

    public AnimationSystem(int initialCapacity, float animationSpeed)
    {
        if (initialCapacity < 0)
            initialCapacity = 0;
        animations = new List<T>(initialCapacity);
        animationsPool = new List<T>(initialCapacity);
        clearing = new List<T>(initialCapacity);
        this.animationSpeed = animationSpeed;
        PopulatePool(initialCapacity);
        if (VTemplate.Animation.Exists())
        {
            VTemplate.Animation!.RegisterAnimationSystem(this);
        }
        else
        {
            // Started before the hub made the module: the system joins the module once it is published.
            AnimationModule.Waiting.Add(this);
            Log.Warning("Animation jobs of type " + typeof(T).Name + " started before the Animation module exists; they run once it does.");
        }
    }

    internal int RunningCount => animations.Count;

    internal int PoolCount => animationsPool.Count;

    internal static AnimationSystem<T>? Instance => instance;

    /// <summary>A job already in the running list; set its fields at once. It first runs at the module's next frame step.</summary>
    public static T NewAnimation()
    {
        instance ??= new AnimationSystem<T>(4, 1f);
        return instance.NewAnimationInternal();
    }

    /// <summary>Removes every running job of this type on <paramref name="animatedObject"/>, completing each first if asked.</summary>
    public static void StopAnimation(object animatedObject, bool completeAnimations) =>
        instance?.StopAnimationInternal(animatedObject, completeAnimations);

    public void Execute(float deltaTime)
    {
        float step = animationSpeed * deltaTime;
        for (int i = animations.Count - 1; i >= 0; i--)
        {
            // A job may stop others of its type while it runs; the index can then point past the end.
            if (i >= animations.Count)
                continue;
            T job = animations[i];
            bool running;
            try { running = job.Execute(step); }
            catch (Exception e)
            {
                Log.Exception(e);
                running = false;
            }
            if (running)
                continue;
            // Stopping others of its type may have swapped this job into another slot.
            int at = i < animations.Count && animations[i] == job ? i : animations.IndexOf(job);
            if (at >= 0)
                RemoveAnimationAt(at, false);
        }
    }

    public void Clear(bool invalidAnimationsOnly, bool completeAnimations)
    {
        if (!invalidAnimationsOnly)
        {
            // Walk a detached list: a completed job that stops jobs of its type finds them gone from the running
            // list instead of pooling them twice, and jobs it starts land in the fresh running list.
            (animations, clearing) = (clearing, animations);
            for (int i = clearing.Count - 1; i >= 0; i--)
            {
                T job = clearing[i];
                if (completeAnimations && job.IsValid())
                {
                    try { job.Execute(float.PositiveInfinity); }
                    catch (Exception e) { Log.Exception(e); }
                }
                job.Clear();
                animationsPool.Add(job);
            }
            clearing.Clear();
            // Jobs started by completed jobs during the clear never run; they go back to the pool, not to waste.
            for (int i = animations.Count - 1; i >= 0; i--)
            {
                animations[i].Clear();
                animationsPool.Add(animations[i]);
            }
            animations.Clear();
            return;
        }
        for (int i = animations.Count - 1; i >= 0; i--)
        {
            if (i < animations.Count && !animations[i].IsValid())
                RemoveAnimationAt(i, completeAnimations);
        }
    }

    internal T NewAnimationInternal()
    {
        T job;
        int last = animationsPool.Count - 1;
        if (last >= 0)
        {
            job = animationsPool[last];
            animationsPool.RemoveAt(last);
        }
        else
        {
            job = new T();
        }
        animations.Add(job);
        return job;
    }

    internal void StopAnimationInternal(object animatedObject, bool completeAnimations)
    {
        for (int i = animations.Count - 1; i >= 0; i--)
        {
            if (i < animations.Count && animations[i].CheckAnimatedObject(animatedObject))
                RemoveAnimationAt(i, completeAnimations);
        }
    }

    internal void RemoveAnimationAt(int index, bool completeAnimation)
    {
        T job = animations[index];
        // Out of the running list before its final step: a job that stops its own object while completing
        // then no longer finds itself, and so goes back to the pool once.
        int lastIndex = animations.Count - 1;
        animations[index] = animations[lastIndex];
        animations.RemoveAt(lastIndex);
        if (completeAnimation && job.IsValid())
        {
            try { job.Execute(float.PositiveInfinity); }
            catch (Exception e) { Log.Exception(e); }
        }
        job.Clear();
        animationsPool.Add(job);
    }

    internal void PopulatePool(int capacity)
    {
        for (int n = capacity - animationsPool.Count; n > 0; n--)
            animationsPool.Add(new T());
    }
}
