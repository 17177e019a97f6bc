namespace VTemplateNamespace;

/// <summary>A checkpoint inside a level; the state is carried but never sent.</summary>
public struct Checkpoint
{
    public int index;
    public CheckpointState state;

    public Checkpoint(int index, CheckpointState state)
    {
        this.index = index;
        this.state = state;
    }
}
