namespace Grove;

/// <summary>Whether a cast hits colliders marked as triggers.</summary>
public enum TriggerQuery
{
    Ignore,
    Include,
}
