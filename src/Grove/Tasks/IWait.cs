namespace Grove;

/// <summary>Something a timed task can yield: polled once a frame, from the frame after it was yielded, until it says stop.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}
