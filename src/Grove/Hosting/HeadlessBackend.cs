namespace Grove;

/// <summary>No window: a simulated clock advancing by a fixed frame time, a fixed screen size, input only from scripts.</summary>
public sealed class HeadlessBackend : IHostBackend
{
    /// <param name="width">Screen width in pixels.</param>
    /// <param name="height">Screen height in pixels.</param>
    /// <param name="frameTime">Simulated seconds each frame lasts (changeable later through <see cref="FrameTime"/>).</param>
    public HeadlessBackend(int width = 540, int height = 960, double frameTime = 1.0 / 60.0)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), "The screen size is positive.");
        if (!(frameTime > 0))
            throw new ArgumentOutOfRangeException(nameof(frameTime), frameTime, "The frame time is positive.");
        ScreenWidth = width;
        ScreenHeight = height;
        FrameTime = frameTime;
    }

    public bool HasWindow => false;

    public int ScreenWidth { get; }

    public int ScreenHeight { get; }

    /// <summary>Simulated seconds per frame.</summary>
    public double FrameTime { get; set; }

    /// <summary>Pretends a notch or rounded corners: the safe area reported instead of the whole screen.</summary>
    public Rect? SafeAreaOverride { get; set; }

    public Rect SafeArea => SafeAreaOverride ?? new Rect(0, 0, ScreenWidth, ScreenHeight);

    public bool CloseRequested => false;

    public void Open(GameHost host) { }

    public double BeginFrame(GameHost host) => FrameTime;

    public void PollInput(InputState input) { }

    public void Render(GameHost host) { }

    public void Dispose() { }
}
