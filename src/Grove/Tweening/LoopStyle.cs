namespace Grove;

/// <summary>How a looping tween starts each loop after the first.</summary>
public enum LoopStyle
{
    /// <summary>Jump back to the start value and play forward again.</summary>
    Restart,

    /// <summary>Play back toward the start value, then forward again: two loops are there and back once.</summary>
    Yoyo,
}
