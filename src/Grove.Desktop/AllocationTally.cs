namespace Grove.Desktop;

/// <summary>Bytes allocated over a run of frames: how many frames allocated, the total, and the largest frame.</summary>
public struct AllocationTally
{
    /// <summary>Frames that allocated anything.</summary>
    public long AllocatingFrames { get; private set; }

    public long Bytes { get; private set; }

    /// <summary>Bytes of the frame that allocated most, and its number (0 when none allocated).</summary>
    public long Largest { get; private set; }

    public long LargestFrame { get; private set; }

    public void Add(long frame, long bytes)
    {
        if (bytes == 0)
            return;
        AllocatingFrames++;
        Bytes += bytes;
        if (bytes > Largest)
        {
            Largest = bytes;
            LargestFrame = frame;
        }
    }
}
