namespace Grove;

/// <summary>
/// Data the drawing backend uploads a copy of: meshes and textures. Disposing queues that copy for release
/// (see <see cref="RenderResources"/>); the managed data stays readable.
/// </summary>
public abstract class BackendResource : IDisposable
{
    private protected BackendResource() { }

    public bool IsDisposed { get; private set; }

    /// <summary>The backend's uploaded copy; only the backend reads or sets it.</summary>
    internal object? BackendHandle { get; set; }

    /// <summary>Releases the drawing backend's copy; a second call does nothing.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        IsDisposed = true;
        if (BackendHandle is not null)
            RenderResources.QueueRelease(BackendHandle);
        BackendHandle = null;
        GC.SuppressFinalize(this);
    }
}
