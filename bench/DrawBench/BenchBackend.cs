using System.Diagnostics;
using Grove;
using Grove.Desktop;

namespace DrawBench;

/// <summary>
/// The window backend with a fixed frame step (1/60 s, so a scripted level plays the same however long the bare
/// blocks between its frames take) and no device input (the script is the only input). Times each frame from its
/// start to the end of drawing (wall clock and the whole process's CPU time), and the drawing alone; after the timed part it hands the frame to the capture.
/// </summary>
internal sealed class BenchBackend : IHostBackend
{
    private long _frameStart;
    private long _bytesStart;
    private long _cpuStart;

    public BenchBackend(RaylibBackend inner) => Inner = inner;

    public RaylibBackend Inner { get; }

    /// <summary>When set, each frame is written down for the bare replay after it is timed.</summary>
    public FrameCapture? Capture { get; set; }

    /// <summary>Runs after each frame is timed and captured (the bare replay of that frame, when alternating by frame).</summary>
    public Action? AfterFrame { get; set; }

    public long FrameTicks { get; private set; }
    public long RenderTicks { get; private set; }
    public long CpuNanoseconds { get; private set; }
    public long Frames { get; private set; }
    public long Bytes { get; private set; }

    public bool HasWindow => true;
    public int ScreenWidth => Inner.ScreenWidth;
    public int ScreenHeight => Inner.ScreenHeight;
    public bool CloseRequested => Inner.CloseRequested;

    public void ResetTimes()
    {
        FrameTicks = 0;
        RenderTicks = 0;
        CpuNanoseconds = 0;
        Frames = 0;
        Bytes = 0;
    }

    public void Open(GameHost host) => Inner.Open(host);

    public double BeginFrame(GameHost host)
    {
        _bytesStart = GC.GetAllocatedBytesForCurrentThread();
        _cpuStart = ProcessCpu.Nanoseconds();
        _frameStart = Stopwatch.GetTimestamp();
        Inner.BeginFrame(host);
        return 1.0 / 60.0;
    }

    public void PollInput(InputState input)
    {
    }

    public void Render(GameHost host)
    {
        long renderStart = Stopwatch.GetTimestamp();
        Inner.Render(host);
        long end = Stopwatch.GetTimestamp();
        CpuNanoseconds += ProcessCpu.Nanoseconds() - _cpuStart;
        Bytes += GC.GetAllocatedBytesForCurrentThread() - _bytesStart;
        FrameTicks += end - _frameStart;
        RenderTicks += end - renderStart;
        Frames++;
        Capture?.Take(host, Inner);
        AfterFrame?.Invoke();
    }

    public void Dispose() => Inner.Dispose();
}
