namespace Grove;

/// <summary>
/// Backend copies of meshes and textures whose owners were disposed. GPU memory is freed by the
/// drawing backend on its own thread, so releases queue here until it drains them.
/// </summary>
public static class RenderResources
{
    private static readonly Queue<object> _pending = new();
    private static readonly object _lock = new();

    internal static void QueueRelease(object backendHandle)
    {
        lock (_lock)
            _pending.Enqueue(backendHandle);
    }

    /// <summary>Takes the next released backend copy; false when none is waiting.</summary>
    public static bool TryTakeRelease(out object? backendHandle)
    {
        lock (_lock)
            return _pending.TryDequeue(out backendHandle);
    }
}
