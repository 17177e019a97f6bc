using Grove;

namespace VTemplateTests;

/// <summary>An audio output that only notes the name of each clip started, so a test can tell which click played.</summary>
internal sealed class RecordingOutput : IAudioOutput
{
    public List<string> Clips { get; } = new();

    /// <summary>A new recorder, put in place of the running host's audio output.</summary>
    public static RecordingOutput Install()
    {
        var output = new RecordingOutput();
        AudioSystem.Current.Output = output;
        return output;
    }

    public bool IsAudible => true;

    public void Start(AudioSource source, AudioClip clip) => Clips.Add(clip.Name);

    public void Stop(AudioSource source) { }

    public void Update(AudioSource source, float volume, float pan, float pitch) { }

    public void Dispose() { }
}
