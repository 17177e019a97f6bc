namespace Grove;

/// <summary>The kind of an animator parameter.</summary>
public enum ParameterKind
{
    Bool = 0,
    Int = 1,
    Float = 2,

    /// <summary>A bool that a transition clears when it fires on it.</summary>
    Trigger = 3,
}
