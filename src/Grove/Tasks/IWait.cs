namespace Grove;

/// <summary>Something a timed task can yield: polled once a frame, from the frame after it was yielded, until it says stop.</summary>
public interface IWait
{
    bool KeepWaiting { get; }

    /// <summary>The task waiting on this was stopped before the wait ended (pooled waits go back to their pool here).</summary>
    void Abandoned() { }
}
