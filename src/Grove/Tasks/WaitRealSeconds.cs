namespace Grove;

/// <summary>Waits a number of seconds on the real clock, whatever the time scale.</summary>
public sealed class WaitRealSeconds : IWait
{
    private readonly double _until;

    public WaitRealSeconds(float seconds) => _until = Clock.RealTime + seconds;

    public bool KeepWaiting => Clock.RealTime < _until;
}
