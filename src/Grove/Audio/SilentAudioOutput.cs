namespace Grove;

/// <summary>An output that plays nothing (headless hosts, machines without a sound card).</summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    public bool IsAudible => false;

    public void Start(AudioSource source, AudioClip clip) { }

    public void Stop(AudioSource source) { }

    public void Update(AudioSource source, float volume, float pan, float pitch) { }

    public void Dispose() { }
}
