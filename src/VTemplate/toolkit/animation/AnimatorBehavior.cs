using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Base for characters whose animator plays states by hash. <see cref="Play(int, int, float)"/> cross-fades
/// and hands back a pooled <see cref="AnimationTween"/> that hears every frame until the time of the state
/// being left has passed, then runs its kill callbacks and goes back to the pool. Callers attach their
/// callbacks before the next frame.
/// </summary>
public class AnimatorBehavior : VBehaviour
{
    public readonly float A_TRANSITION_SHORT = 0.1f;
    public readonly float A_TRANSITION_NORMAL = 0.25f;
    public readonly float A_TRANSITION_LONG = 0.5f;

    protected Animator? _animator;
    private SimplePool<AnimationTween>? _animationTweens;
    private readonly List<AnimationTween> _popedAnimationTweens = new(5);

    public Animator? Animator => _animator;

    /// <summary>Tweens handed out and not yet back in the pool.</summary>
    public int HandedOutTweens => _popedAnimationTweens.Count;

    /// <summary>Tweens waiting in the pool.</summary>
    public int PooledTweens => _animationTweens?.Count ?? 0;

    protected override void OnCreated()
    {
        base.OnCreated();
        _animator = GetComponent<Animator>();
        _animationTweens = new SimplePool<AnimationTween>(5, () => new AnimationTween(this));
    }

    protected override void OnFrame()
    {
        for (int i = 0; i < _popedAnimationTweens.Count; i++)
            _popedAnimationTweens[i].Update();
    }

    public void Set<T>(int hash, T value)
    {
        if (!_animator.Exists())
            return;
        if (typeof(T) == typeof(bool))
            _animator!.SetBool(hash, (bool)(object)value!);
        else if (typeof(T) == typeof(int))
            _animator!.SetInt(hash, (int)(object)value!);
        else if (typeof(T) == typeof(float))
            _animator!.SetFloat(hash, (float)(object)value!);
    }

    public void SetTrigger(int hash)
    {
        if (_animator.Exists())
            _animator.SetTrigger(hash);
    }

    public AnimationTween? Play(int stateHash, int stateLayer = 0, float transition = 0.25f)
    {
        if (!_animator.Exists() || _animationTweens is null)
            return null;
        _animator.CrossFade(stateHash, transition, stateLayer);
        AnimationTween tween = _animationTweens.Pop();
        _popedAnimationTweens.Add(tween);
        tween.Play(stateHash, stateLayer);
        // The cross-fade starts at the next step, so this is the length of the state being left.
        float length = _animator.GetCurrentStateLength(stateLayer);
        if (length > 0f)
            DelayManager.WaitAndInvoke(tween.EndAction, length, realtime: false, repeat: 0);
        return tween;
    }

    public AnimationTween? Play(int stateHash, AnimationTransition animationTransition, int stateLayer = 0) =>
        Play(stateHash, stateLayer, GetTransitionDuration(animationTransition));

    public (AnimationTween? First, AnimationTween? Second) Play(int firstStateHash, int secondStateHash,
        int firstStateLayer = 0, int secondStateLayer = 0, float transition = 0.25f)
    {
        AnimationTween? first = Play(firstStateHash, firstStateLayer, transition);
        if (first is null)
            return (null, null);
        float length = _animator!.GetCurrentStateLength(firstStateLayer);
        DelayManager.WaitAndInvoke(() => Play(secondStateHash, secondStateLayer, transition), length, realtime: false, repeat: 0);
        // The second tween does not exist yet: callers use the first element.
        return (first, first);
    }

    public (AnimationTween? First, AnimationTween? Second) Play(int firstStateHash, int secondStateHash,
        AnimationTransition animationTransition, int firstStateLayer = 0, int secondStateLayer = 0) =>
        Play(firstStateHash, secondStateHash, firstStateLayer, secondStateLayer, GetTransitionDuration(animationTransition));

    public float GetTransitionDuration(AnimationTransition animationTransition) => animationTransition switch
    {
        AnimationTransition.Short => A_TRANSITION_SHORT,
        AnimationTransition.Normal => A_TRANSITION_NORMAL,
        AnimationTransition.Long => A_TRANSITION_LONG,
        _ => A_TRANSITION_NORMAL,
    };

    private void End(AnimationTween tween)
    {
        tween.Kill();
        if (_popedAnimationTweens.Remove(tween))
            _animationTweens?.Push(tween);
    }

    /// <summary>How long a cross-fade between two animator states takes.</summary>
    public enum AnimationTransition
    {
        Short = 0,
        Normal = 1,
        Long = 2,
    }

    /// <summary>
    /// A handle on one played state: update callbacks run every frame while it is handed out, kill callbacks
    /// when the state's time is over. Both lists are emptied each time it is handed out again.
    /// </summary>
    public sealed class AnimationTween
    {
        private readonly List<Action> _killCallback = new(2);
        private readonly List<Action> _onUpdateCallback = new(2);

        public int Hash;
        public int Layer;

        internal AnimationTween(AnimatorBehavior owner) => EndAction = () => owner.End(this);

        // Made once per tween, so scheduling its end takes no new delegate.
        internal Action EndAction { get; }

        public void Play(int hash, int layer)
        {
            Hash = hash;
            Layer = layer;
            _killCallback.Clear();
            _onUpdateCallback.Clear();
        }

        public AnimationTween AddKillCallback(Action callback)
        {
            _killCallback.Add(callback);
            return this;
        }

        public AnimationTween OnUpdate(Action callback)
        {
            _onUpdateCallback.Add(callback);
            return this;
        }

        /// <summary>Runs the kill callbacks; it stops nothing.</summary>
        public void Kill()
        {
            for (int i = 0; i < _killCallback.Count; i++)
                _killCallback[i]();
        }

        public void Update()
        {
            for (int i = 0; i < _onUpdateCallback.Count; i++)
                _onUpdateCallback[i]();
        }
    }
}
