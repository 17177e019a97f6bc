using Grove;

namespace VTemplateNamespace;

/// <summary>
/// The one system of a job type: pools its jobs and runs the running ones every frame. Removal is by swap,
/// walking downward, so the order of running jobs is not kept and removing inside a walk is safe.
/// </summary>
public sealed class AnimationSystem<T> : IAnimationSystem where T : class, IAnimationJob, new()
{
    private static AnimationSystem<T>? instance;

    private List<T> _animations;
    private List<T> _clearing;
    private readonly List<T> _animationsPool;
    private readonly float _animationSpeed;

    static AnimationSystem() => GameHost.RegisterStaticReset(() => instance = null);

    public AnimationSystem(int initialCapacity, float animationSpeed)
    {
        if (initialCapacity < 0)
            initialCapacity = 0;
        _animations = new List<T>(initialCapacity);
        _animationsPool = new List<T>(initialCapacity);
        _clearing = new List<T>(initialCapacity);
        _animationSpeed = animationSpeed;
        PopulatePool(initialCapacity);
        if (VTemplate.Animation.Exists())
        {
            VTemplate.Animation.RegisterAnimationSystem(this);
        }
        else
        {
            // Started before the hub made the module: the system joins the module once it is published.
            AnimationModule.Waiting.Add(this);
            Log.Warning("Animation jobs of type " + typeof(T).Name + " started before the Animation module exists; they run once it does.");
        }
    }

    internal int RunningCount => _animations.Count;

    internal int PoolCount => _animationsPool.Count;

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
        float step = _animationSpeed * deltaTime;
        for (int i = _animations.Count - 1; i >= 0; i--)
        {
            // A job may stop others of its type while it runs; the index can then point past the end.
            if (i >= _animations.Count)
                continue;
            T job = _animations[i];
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
            int at = i < _animations.Count && _animations[i] == job ? i : _animations.IndexOf(job);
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
            (_animations, _clearing) = (_clearing, _animations);
            for (int i = _clearing.Count - 1; i >= 0; i--)
            {
                T job = _clearing[i];
                if (completeAnimations && job.IsValid())
                {
                    try { job.Execute(float.PositiveInfinity); }
                    catch (Exception e) { Log.Exception(e); }
                }
                job.Clear();
                _animationsPool.Add(job);
            }
            _clearing.Clear();
            // Jobs started by completed jobs during the clear never run; they go back to the pool, not to waste.
            for (int i = _animations.Count - 1; i >= 0; i--)
            {
                _animations[i].Clear();
                _animationsPool.Add(_animations[i]);
            }
            _animations.Clear();
            return;
        }
        for (int i = _animations.Count - 1; i >= 0; i--)
        {
            if (i < _animations.Count && !_animations[i].IsValid())
                RemoveAnimationAt(i, completeAnimations);
        }
    }

    internal T NewAnimationInternal()
    {
        T job;
        int last = _animationsPool.Count - 1;
        if (last >= 0)
        {
            job = _animationsPool[last];
            _animationsPool.RemoveAt(last);
        }
        else
        {
            job = new T();
        }
        _animations.Add(job);
        return job;
    }

    internal void StopAnimationInternal(object animatedObject, bool completeAnimations)
    {
        for (int i = _animations.Count - 1; i >= 0; i--)
        {
            if (i < _animations.Count && _animations[i].CheckAnimatedObject(animatedObject))
                RemoveAnimationAt(i, completeAnimations);
        }
    }

    internal void RemoveAnimationAt(int index, bool completeAnimation)
    {
        T job = _animations[index];
        // Out of the running list before its final step: a job that stops its own object while completing
        // then no longer finds itself, and so goes back to the pool once.
        int lastIndex = _animations.Count - 1;
        _animations[index] = _animations[lastIndex];
        _animations.RemoveAt(lastIndex);
        if (completeAnimation && job.IsValid())
        {
            try { job.Execute(float.PositiveInfinity); }
            catch (Exception e) { Log.Exception(e); }
        }
        job.Clear();
        _animationsPool.Add(job);
    }

    internal void PopulatePool(int capacity)
    {
        for (int n = capacity - _animationsPool.Count; n > 0; n--)
            _animationsPool.Add(new T());
    }
}
