namespace Grove;

/// <summary>
/// A backend whose opening has a slow native part (making the window and its drawing context) that needs nothing of
/// the game's. The host calls <see cref="PrepareOpen"/>, then builds the game's first scene on a worker while this
/// thread runs <see cref="FinishOpen"/>, and goes on once both are done; <see cref="IHostBackend.Open"/> is not called.
/// </summary>
public interface ISplitOpenBackend : IHostBackend
{
    /// <summary>Everything the game's start-up relies on (text measuring, sound, hooks on the host), on the host's thread.</summary>
    void PrepareOpen(GameHost host);

    /// <summary>The slow rest, on the host's thread while the first scene is built elsewhere: it must not touch the host or the game.</summary>
    void FinishOpen();
}
