namespace Grove;

/// <summary>
/// One layer of an <see cref="AnimatorGraph"/>: its states (the first added is where it starts), transitions
/// from any state, and the weight with which it overrides the layers below it.
/// </summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<StateTransition> _anyState = new();

    internal AnimatorLayer(string name, int index, float weight)
    {
        Name = name;
        Index = index;
        Weight = weight;
    }

    public string Name { get; }

    public int Index { get; }

    /// <summary>How much this layer's pose replaces the layers below (the first layer always counts fully).</summary>
    public float Weight { get; set; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<StateTransition> AnyStateTransitions => _anyState;

    /// <summary>Where the layer starts; the first state added unless set.</summary>
    public AnimatorState? DefaultState { get; set; }

    public AnimatorState AddState(string name, AnimationClip? clip, float speed = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        int hash = Animator.HashOf(name);
        if (FindState(hash) is not null)
            throw new ArgumentException($"Layer '{Name}' has a state '{name}' already.", nameof(name));
        var state = new AnimatorState(this, _states.Count, name, clip, speed);
        _states.Add(state);
        DefaultState ??= state;
        return state;
    }

    public StateTransition AddAnyStateTransition(AnimatorState target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.Layer != this)
            throw new ArgumentException("A transition stays within its layer.", nameof(target));
        var t = new StateTransition(null, target);
        _anyState.Add(t);
        return t;
    }

    public AnimatorState? FindState(int hash)
    {
        for (int i = 0; i < _states.Count; i++)
        {
            if (_states[i].Hash == hash)
                return _states[i];
        }
        return null;
    }

    public AnimatorState? FindState(string name) => FindState(Animator.HashOf(name));

    public override string ToString() => Name;
}
