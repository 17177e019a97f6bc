namespace Grove;

/// <summary>
/// Where sources' sound goes. The platform keeps each source's timing itself; an output only makes it
/// audible, so a machine without a sound device runs the same game through <see cref="SilentAudioOutput"/>.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>False when nothing is heard (no device).</summary>
    bool IsAudible { get; }

    /// <summary>Starts (or restarts) <paramref name="source"/>'s clip from the beginning.</summary>
    void Start(AudioSource source, AudioClip clip);

    void Stop(AudioSource source);

    /// <summary>Sets what the source sounds like now: volume (master and distance applied), pan in [-1, 1], pitch.</summary>
    void Update(AudioSource source, float volume, float pan, float pitch);

    /// <summary>The source is gone: free whatever the output keeps for it.</summary>
    void Release(AudioSource source) { }
}
