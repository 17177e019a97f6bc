/*
 * Checks how long audio sources play and which volume and pan they hand to the output. Most tests
 * swap in an output that records calls, since no sound can be heard or measured here; the first
 * leaves the host's own output in place. Time moves by host frames at 60 a second, so a clip of
 * 0.5 s takes 30 of them.
 */
using Grove.Tests.Support;

namespace Grove.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The frame counts are 0.5 s divided by the pitch, times 60: pitch 2 gives 15 and pitch 0.5
    /// gives 60. Checking one frame earlier as well pins the end to the exact frame.
    /// </summary>
    [Theory]
    [InlineData(1f, 30)]
    [InlineData(2f, 15)]
    [InlineData(0.5f, 60)]
    public void Without_a_device_a_source_plays_for_its_clip_length_over_its_pitch(float pitch, int frames)
    {
        using GameHost host = TestGame.Empty();
        AudioClip clip = SoundSynth.Tone("half second", 440f, 0.5f);
        AudioSource source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Pitch = pitch;
        source.Play();

        host.Step(frames - 1);
        Assert.True(source.IsPlaying);
        host.Step(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, AudioSystem.Current.PlayingCount);
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_the_master_volume_reaches_the_output()
    {
        using GameHost host = TestGame.Empty();
        var output = new RecordingOutput();
        AudioSystem.Current.Output = output;
        AudioSource source = new SceneObject("Loop").AddComponent<AudioSource>();
        source.Clip = SoundSynth.Click();
        source.Loop = true;
        source.Volume = 0.8f;
        source.Play();
        // Set after Play, so it reaches the output through a later Update: 0.8 * 0.5 = 0.4.
        AudioListener.Volume = 0.5f;

        host.Step(30);
        Assert.True(source.IsPlaying);
        Assert.True(output.Starts > 5, "each loop restarts the clip");
        Assert.Equal(0.4f, output.LastVolume, 4);

        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Loop restarts call Start again without Stop, so the one stop comes from deactivating the
        // object.
        Assert.Equal(1, output.Stops);
    }

    [Fact]
    public void A_placed_source_fades_with_distance_and_pans_to_its_side()
    {
        using GameHost host = TestGame.Empty();
        var output = new RecordingOutput();
        AudioSystem.Current.Output = output;
        new SceneObject("Ears").AddComponent<AudioListener>();
        AudioSource source = new SceneObject("Right").AddComponent<AudioSource>();
        source.Clip = SoundSynth.Tone("t", 200f, 1f);
        source.SpatialBlend = 1f;
        source.MinDistance = 0f;
        source.MaxDistance = 10f;
        source.Transform.LocalPosition = new System.Numerics.Vector3(5f, 0f, 0f);
        source.Play();
        host.Step(1);

        // Volume falls in a straight line between the two distances: 5 of 10 units away leaves
        // 0.5. The listener sits at the origin and the source on its +X side, hence a pan of 1,
        // fully right.
        Assert.Equal(0.5f, output.LastVolume, 3);
        Assert.Equal(1f, output.LastPan, 3);
    }

    [Fact]
    public void A_source_whose_clip_is_taken_away_while_playing_stops_and_can_play_again()
    {
        using GameHost host = TestGame.Empty();
        var output = new RecordingOutput();
        AudioSystem.Current.Output = output;
        AudioSource source = new SceneObject("Speaker").AddComponent<AudioSource>();
        source.Clip = SoundSynth.Tone("half second", 440f, 0.5f);
        source.Play();
        host.Step(1);

        // The source notices the missing clip on the next frame and stops the output once. It must
        // also leave the playing list, or the second Play could not bring the count to exactly 1.
        source.Clip = null;
        host.Step(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(1, output.Stops);

        source.Clip = SoundSynth.Tone("half second", 440f, 0.5f);
        source.Play();
        Assert.Equal(1, AudioSystem.Current.PlayingCount);
        host.Step(30);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Counts starts and stops but keeps just the latest volume and pan. It has no Release method
    /// and still compiles, so the interface supplies a default one.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public int Starts;
        public int Stops;
        public float LastVolume;
        public float LastPan;

        public bool IsAudible => false;
        public void Start(AudioSource source, AudioClip clip) => Starts++;
        public void Stop(AudioSource source) => Stops++;
        public void Update(AudioSource source, float volume, float pan, float pitch)
        {
            LastVolume = volume;
            LastPan = pan;
        }
        public void Dispose() { }
    }
}
