namespace Grove;

/// <summary>
/// Data the drawing backend uploads a copy of: meshes and textures. Disposing queues that copy for release
/// (see <see cref="RenderResources"/>); the managed data stays readable. One that is dropped undisposed has its
/// copy queued by the collector instead, late (<see cref="RenderResources.Abandoned"/> counts those); disposing is
/// the owner's job.
/// </summary>
public abstract class BackendResource : IDisposable
{
    // Live counts and the bytes of their copies, kept up to date where resources are made, resized and released, so
    // reading them costs nothing per frame.
    private static int _liveMeshes;
    private static int _liveTextures;
    private static long _liveBytes;
    private static int _abandoned;

    private long _countedBytes;
    private int _released;

    private protected BackendResource()
    {
        if (this is Mesh)
            Interlocked.Increment(ref _liveMeshes);
        else
            Interlocked.Increment(ref _liveTextures);
    }

    // The collector's thread may not touch the backend: it only hands the copy to the queue the backend drains.
    ~BackendResource()
    {
        if (Release())
            Interlocked.Increment(ref _abandoned);
    }

    public bool IsDisposed => Volatile.Read(ref _released) != 0;

    /// <summary>The backend's uploaded copy; only the backend reads or sets it.</summary>
    internal object? BackendHandle { get; set; }

    internal static LiveResources Live =>
        new(Volatile.Read(ref _liveMeshes), Volatile.Read(ref _liveTextures), Interlocked.Read(ref _liveBytes));

    internal static int Abandoned => Volatile.Read(ref _abandoned);

    /// <summary>Releases the drawing backend's copy; a second call does nothing.</summary>
    public void Dispose()
    {
        Release();
        GC.SuppressFinalize(this);
    }

    /// <summary>Sets the bytes the backend's copy of this resource takes, for <see cref="RenderResources.Live"/>.</summary>
    private protected void CountBytes(long bytes)
    {
        if (bytes == _countedBytes || IsDisposed)
            return;
        Interlocked.Add(ref _liveBytes, bytes - _countedBytes);
        _countedBytes = bytes;
    }

    private bool Release()
    {
        if (Interlocked.Exchange(ref _released, 1) != 0)
            return false;
        if (BackendHandle is { } handle)
            RenderResources.QueueRelease(handle);
        BackendHandle = null;
        Interlocked.Add(ref _liveBytes, -_countedBytes);
        _countedBytes = 0;
        if (this is Mesh)
            Interlocked.Decrement(ref _liveMeshes);
        else
            Interlocked.Decrement(ref _liveTextures);
        return true;
    }
}
