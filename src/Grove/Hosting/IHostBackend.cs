namespace Grove;

/// <summary>
/// What a host runs on: a window that draws and reads the mouse and keyboard, or nothing at all (headless).
/// </summary>
public interface IHostBackend : IDisposable
{
    bool HasWindow { get; }

    int ScreenWidth { get; }

    int ScreenHeight { get; }

    Rect SafeArea => new(0, 0, ScreenWidth, ScreenHeight);

    /// <summary>True once the player asked to close the window.</summary>
    bool CloseRequested { get; }

    void Open(GameHost host);

    /// <summary>Waits for the next frame as paced by the target frame rate and returns the real seconds since the last one.</summary>
    double BeginFrame(GameHost host);

    /// <summary>Feeds this frame's device events into the input state.</summary>
    void PollInput(InputState input);

    void Render(GameHost host);
}
