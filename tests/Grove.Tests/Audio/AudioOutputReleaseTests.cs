/*
 * Checks that destroying an audio source tells the output to free what it holds for that source. A
 * fake output lists the calls it receives, and the test compares their order for a source that has
 * played and for one that never did.
 */
using Grove.Tests.Support;

namespace Grove.Tests.Audio;

public sealed class AudioOutputReleaseTests
{
    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<string> Calls = new();
        public bool IsAudible => true;
        /// <summary>
        /// Start gives the source a voice but is not listed, so the list shows just how a source
        /// ends.
        /// </summary>
        public void Start(AudioSource source, AudioClip clip) => source.Voice = Calls.Count;
        public void Stop(AudioSource source) => Calls.Add("stop");
        public void Update(AudioSource source, float volume, float pan, float pitch) { }
        public void Release(AudioSource source) => Calls.Add("release");
        public void Dispose() => Calls.Add("dispose");
    }

    [Fact]
    public void A_destroyed_source_lets_the_output_free_what_it_kept_for_it()
    {
        using GameHost host = TestGame.Empty();
        var output = new RecordingOutput();
        AudioSystem.Current.Output = output;
        AudioSource source = new SceneObject("speaker").AddComponent<AudioSource>();
        source.Clip = SoundSynth.Tone("tone", 440f, 1f);
        source.Play();
        host.Step();
        SceneObject.DestroyAtOnce(source.SceneObject);
        // Order matters: the sound is stopped before its resources are released.
        Assert.Equal(["stop", "release"], output.Calls);

        AudioSource silent = new SceneObject("never played").AddComponent<AudioSource>();
        SceneObject.DestroyAtOnce(silent.SceneObject);
        // The list has not grown, because a source that never started left nothing in the output
        // to stop or free.
        Assert.Equal(["stop", "release"], output.Calls);
    }
}
