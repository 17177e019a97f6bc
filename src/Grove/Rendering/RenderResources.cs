namespace Grove;

/// <summary>
/// Backend copies of meshes and textures whose owners were disposed. GPU memory is freed by the
/// drawing backend on its own thread, so releases queue here until it drains them.
/// </summary>
public static class RenderResources
{
    private static readonly Queue<object> _pending = new();
    private static readonly object _lock = new();

    /// <summary>The meshes and textures in the process not yet disposed (nor collected undisposed), with their bytes.</summary>
    public static LiveResources Live => BackendResource.Live;

    /// <summary>
    /// Resources the garbage collector found undisposed: their backend copies were queued for release then, late. Each
    /// one is a resource its owner forgot to dispose.
    /// </summary>
    public static int Abandoned => BackendResource.Abandoned;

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
