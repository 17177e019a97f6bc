namespace Grove;

/// <summary>How a transition condition tests its parameter.</summary>
public enum ConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    IsTrue = 0,
    IsFalse = 1,
    Greater = 2,
    Less = 3,
    EqualTo = 4,
    NotEqualTo = 5,
}
