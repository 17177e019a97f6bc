/*
 * Position values that a Checkpoint carries beside its index.
 */
namespace VTemplateNamespace;

public enum CheckpointState
{
    First = 0,
    Middle = 1,
    Last = 2,
}
