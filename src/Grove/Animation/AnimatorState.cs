namespace Grove;

/// <summary>A named state of an animator layer: a clip played at a speed, and the transitions out of it.</summary>
public sealed class AnimatorState
{
    private readonly List<StateTransition> _transitions = new();

    internal AnimatorState(AnimatorLayer layer, int index, string name, AnimationClip? clip, float speed)
    {
        Layer = layer;
        Index = index;
        Name = name;
        Hash = Animator.HashOf(name);
        Clip = clip;
        Speed = speed;
    }

    public AnimatorLayer Layer { get; }

    public string Name { get; }

    /// <summary><see cref="Animator.HashOf"/> of the name.</summary>
    public int Hash { get; }

    /// <summary>The clip posed in this state; null for a state that poses nothing.</summary>
    public AnimationClip? Clip { get; set; }

    /// <summary>Multiplies the animator's speed while in this state.</summary>
    public float Speed { get; set; }

    /// <summary>Seconds the clip lasts at this state's speed (the animator's own speed not counted).</summary>
    public float Length
    {
        get
        {
            float clip = ClipLength;
            return Speed == 0f ? clip : clip / MathF.Abs(Speed);
        }
    }

    public IReadOnlyList<StateTransition> Transitions => _transitions;

    internal int Index { get; }

    internal float ClipLength => Clip?.Length ?? 0f;

    public StateTransition AddTransition(AnimatorState target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (target.Layer != Layer)
            throw new ArgumentException("A transition stays within its layer.", nameof(target));
        var t = new StateTransition(this, target);
        _transitions.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
