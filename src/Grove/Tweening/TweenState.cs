namespace Grove;

internal enum TweenState : byte
{
    /// <summary>Resting in the pool; no handle reaches it.</summary>
    Pooled,
    Active,
    Completed,
    Killed,
}
