namespace VTemplateNamespace;

/// <summary>Where a checkpoint stands in its level: the first, one in the middle or the last.</summary>
public enum CheckpointState
{
    First = 0,
    Middle = 1,
    Last = 2,
}
