namespace Grove;

/// <summary>
/// A way from one state (or from any state of the layer) to <see cref="Target"/>, taken when every condition
/// holds and, with an exit time, once the source state has reached it. The cross-fade lasts
/// <see cref="Duration"/> times the source state's length. Triggers it tests are cleared when it is taken.
/// </summary>
public sealed class StateTransition
{
    private readonly List<TransitionCondition> _conditions = new();

    internal StateTransition(AnimatorState? from, AnimatorState target)
    {
        From = from;
        Target = target;
    }

    /// <summary>The source state; null for a transition from any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState Target { get; }

    /// <summary>Cross-fade length as a fraction of the source state's length.</summary>
    public float Duration { get; set; } = 0.25f;

    /// <summary>Normalized time of the source state before which the transition waits; null to go as soon as the conditions hold.</summary>
    public float? ExitTime { get; set; }

    /// <summary>For transitions from any state: whether they may restart their own target.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<TransitionCondition> Conditions => _conditions;

    public StateTransition When(string parameter, ConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new TransitionCondition(Animator.HashOf(parameter), mode, threshold));
        return this;
    }

    /// <summary>Waits for a bool to be true or a trigger to be set.</summary>
    public StateTransition When(string parameter) => When(parameter, ConditionMode.IsTrue);

    public StateTransition WhenNot(string parameter) => When(parameter, ConditionMode.IsFalse);

    public StateTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }

    public StateTransition Over(float normalizedDuration)
    {
        Duration = Math.Max(0f, normalizedDuration);
        return this;
    }

    public override string ToString() => $"{From?.Name ?? "any"} -> {Target.Name}";
}
