namespace Grove;

/// <summary>Waits a number of seconds on the game clock (follows the time scale; holds at scale 0).</summary>
public sealed class WaitSeconds : IWait
{
    private readonly double _until;

    public WaitSeconds(float seconds) => _until = Clock.Time + seconds;

    public bool KeepWaiting => Clock.Time < _until;
}
