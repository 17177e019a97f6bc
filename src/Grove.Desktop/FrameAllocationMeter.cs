namespace Grove.Desktop;

/// <summary>
/// Counts the managed bytes the main thread allocates in each frame of the window: the whole frame (from one
/// frame's start to the next: the game and the window) and, apart, the window's own share (reading input and
/// drawing). The first frames after the window opens and after each scene load are warm-up (code compiled on
/// first use, the new scene's first frames) and are left out of the steady state.
/// </summary>
public sealed class FrameAllocationMeter
{
    private long _frameStart = -1;
    private long _backendStart;
    private long _backendBytes;
    private int _warmupLeft;
    private AllocationTally _frames;
    private AllocationTally _window;
    private readonly long[] _recentFrames = new long[RecentCapacity];
    private readonly long[] _recentBytes = new long[RecentCapacity];
    private readonly long[] _recentWindow = new long[RecentCapacity];
    private int _recentCount;

    /// <summary>How many of the latest allocating steady frames the report lists.</summary>
    public const int RecentCapacity = 64;

    public FrameAllocationMeter(int warmupFrames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(warmupFrames);
        WarmupFrames = warmupFrames;
        _warmupLeft = warmupFrames;
    }

    /// <summary>Frames left out of the steady state after the window opens and after each scene load.</summary>
    public int WarmupFrames { get; }

    /// <summary>Frames that ended since the window opened.</summary>
    public long Frames { get; private set; }

    /// <summary>Frames counted as the steady state (every frame outside a warm-up).</summary>
    public long SteadyFrames { get; private set; }

    /// <summary>Whole steady frames: the game's steps and the window's.</summary>
    public AllocationTally Steady => _frames;

    /// <summary>The window's share of the steady frames: input, meshes, materials, textures, drawing.</summary>
    public AllocationTally Window => _window;

    /// <summary>Bytes allocated in the last frame that ended, warm-up or not, and the window's share of them.</summary>
    public long LastFrameBytes { get; private set; }

    public long LastFrameWindowBytes { get; private set; }

    /// <summary>Whether the last frame that ended was a warm-up frame.</summary>
    public bool LastFrameWasWarmup { get; private set; }

    /// <summary>Starts a warm-up: the frame under way and the next <see cref="WarmupFrames"/> are left out.</summary>
    public void BeginWarmup() => _warmupLeft = WarmupFrames + 1;

    /// <summary>Called as each frame starts: closes the frame before it.</summary>
    public void FrameStarts()
    {
        long now = GC.GetAllocatedBytesForCurrentThread();
        if (_frameStart >= 0)
            EndFrame(now - _frameStart, _backendBytes);
        _backendBytes = 0;
        _frameStart = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Brackets the window's own work inside a frame.</summary>
    public void WindowWorkStarts() => _backendStart = GC.GetAllocatedBytesForCurrentThread();

    public void WindowWorkEnds() => _backendBytes += GC.GetAllocatedBytesForCurrentThread() - _backendStart;

    private void EndFrame(long bytes, long windowBytes)
    {
        Frames++;
        LastFrameBytes = bytes;
        LastFrameWindowBytes = windowBytes;
        LastFrameWasWarmup = _warmupLeft > 0;
        if (_warmupLeft > 0)
        {
            _warmupLeft--;
            return;
        }
        SteadyFrames++;
        _frames.Add(Frames, bytes);
        _window.Add(Frames, windowBytes);
        if (bytes == 0)
            return;
        int slot = _recentCount < RecentCapacity ? _recentCount++ : ShiftRecent();
        _recentFrames[slot] = Frames;
        _recentBytes[slot] = bytes;
        _recentWindow[slot] = windowBytes;
    }

    private int ShiftRecent()
    {
        Array.Copy(_recentFrames, 1, _recentFrames, 0, RecentCapacity - 1);
        Array.Copy(_recentBytes, 1, _recentBytes, 0, RecentCapacity - 1);
        Array.Copy(_recentWindow, 1, _recentWindow, 0, RecentCapacity - 1);
        return RecentCapacity - 1;
    }

    /// <summary>
    /// The report's view: frames, steady frames, then for whole frames and the window's share the allocating frames,
    /// bytes, bytes per frame and the largest; the latest allocating frames as [frame, bytes, the window's bytes].
    /// </summary>
    public object Report()
    {
        var recent = new List<long[]>(_recentCount);
        for (int i = 0; i < _recentCount; i++)
            recent.Add([_recentFrames[i], _recentBytes[i], _recentWindow[i]]);
        return new Dictionary<string, object>
        {
            ["warmupFrames"] = WarmupFrames,
            ["frames"] = Frames,
            ["steadyFrames"] = SteadyFrames,
            ["frame"] = Section(_frames),
            ["window"] = Section(_window),
            ["recent"] = recent,
        };
    }

    private Dictionary<string, object> Section(AllocationTally t) => new()
    {
        ["allocatingFrames"] = t.AllocatingFrames,
        ["bytes"] = t.Bytes,
        ["bytesPerFrame"] = SteadyFrames == 0 ? 0.0 : Math.Round((double)t.Bytes / SteadyFrames, 2),
        ["largest"] = t.Largest,
        ["largestFrame"] = t.LargestFrame,
    };
}
