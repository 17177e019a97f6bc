namespace Grove;

/// <summary>The host's counter of slice ids and the slicer its sliceable objects share.</summary>
public sealed class SliceIds : IFrameSystem
{
    private int _last;

    /// <summary>Working buffers for object cuts made in this host.</summary>
    public MeshSlicer Slicer { get; } = new();

    /// <summary>A slice id not given out before in this host (never 0, which means "no slice").</summary>
    public int Next() => ++_last;
}
