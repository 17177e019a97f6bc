namespace Grove;

/// <summary>One test on a parameter (by hash) that a transition needs to pass.</summary>
public readonly record struct TransitionCondition(int ParameterHash, ConditionMode Mode, float Threshold);
