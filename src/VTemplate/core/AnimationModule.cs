using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Runs every animation system each frame on unscaled (real) time, so effects ignore the time scale.
/// On a scene change it pools the jobs whose objects went away; <see cref="Clear(bool)"/> completes and pools.
/// </summary>
public sealed class AnimationModule : Component
{
    public const bool POOL_INVALID_ANIMATIONS_ON_SCENE_CHANGE = true;

    private readonly List<IAnimationSystem> _animationSystems = new(8);
    private readonly Action<Scene, Scene> _sceneChanged;

    public AnimationModule() => _sceneChanged = Clear;

    static AnimationModule() => GameHost.RegisterStaticReset(Waiting.Clear);

    /// <summary>Systems made while no module was published; the next published module takes them.</summary>
    internal static readonly List<IAnimationSystem> Waiting = new();

    /// <summary>Registers the systems that were made before any module was published.</summary>
    internal void AdoptWaitingSystems()
    {
        for (int i = 0; i < Waiting.Count; i++)
            RegisterAnimationSystem(Waiting[i]);
        Waiting.Clear();
    }

    internal IReadOnlyList<IAnimationSystem> Systems => _animationSystems;

    public void RegisterAnimationSystem(IAnimationSystem? system)
    {
        if (system is not null)
            _animationSystems.Add(system);
    }

    public void UnregisterAnimationSystem(IAnimationSystem? system)
    {
        if (system is not null)
            _animationSystems.Remove(system);
    }

    /// <summary>Clears every system, completing valid jobs first; with <paramref name="invalidAnimationsOnly"/> only jobs whose object is gone.</summary>
    public void Clear(bool invalidAnimationsOnly = false)
    {
        for (int i = _animationSystems.Count - 1; i >= 0; i--)
            _animationSystems[i].Clear(invalidAnimationsOnly, true);
    }

    public void Clear(Scene previous, Scene current) => Clear(POOL_INVALID_ANIMATIONS_ON_SCENE_CHANGE);

    protected override void OnEnabled() => Scenes.ActiveSceneChanged += _sceneChanged;

    protected override void OnDisabled() => Scenes.ActiveSceneChanged -= _sceneChanged;

    protected override void OnFrame()
    {
        float deltaTime = Clock.UnscaledDelta;
        if (deltaTime <= 0f)
            return;
        for (int i = _animationSystems.Count - 1; i >= 0; i--)
            _animationSystems[i].Execute(deltaTime);
    }
}
