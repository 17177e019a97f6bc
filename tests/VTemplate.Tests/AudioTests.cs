/*
 * Checks the audio module in a running game: the stored on/off setting, the real-time fade of the
 * listener's volume, and the pool of reusable sources behind played clips and button clicks.
 * Playing takes a source from the pool; a clip that does not loop returns it when its length has
 * passed, while a looping one is returned by the caller through Pool. Tests follow this by
 * stepping time and comparing PooledSourceCount.
 */
using Grove;
using VTemplateNamespace;

namespace VTemplateTests;

public sealed class AudioTests
{
    [Fact]
    public void First_run_has_sound_on_and_a_stored_value_other_than_one_means_off()
    {
        // The hosts below share this folder, so each later run starts with the settings the one
        // before it left.
        string folder = TemplateGame.NewFolder();
        using (GameHost host = new TemplateGame().Host(folder))
        {
            Assert.True(VTemplate.Audio!.AudioEnabled);
            Assert.Equal(1f, AudioListener.Volume);
            StoredSettings.SetInt(AudioModule.AUDIO_ENABLED_KEY, 2);
        }
        using (GameHost host = new TemplateGame().Host(folder))
        {
            Assert.False(VTemplate.Audio!.AudioEnabled);
            Assert.Equal(0f, AudioListener.Volume);
            // With sound off, a request for full volume must not be heard; the listener reaches 1
            // when sound is turned on.
            VTemplate.Audio.SetVolume(1f, 0f);
            Assert.Equal(0f, AudioListener.Volume);
            VTemplate.Audio.AudioEnabled = true;
            Assert.Equal(1f, AudioListener.Volume);
        }
        using (GameHost host = new TemplateGame().Host(folder))
        {
            // Turning sound on replaced the stored 2 with 1, the one value that reads as on.
            Assert.Equal(1, StoredSettings.GetInt(AudioModule.AUDIO_ENABLED_KEY));
            VTemplate.Audio!.AudioEnabled = false;
            // Written to the file at once, not only when the game ends.
            using var file = System.Text.Json.JsonDocument.Parse(File.ReadAllText(StoredSettings.FilePath));
            Assert.Equal(0, file.RootElement.GetProperty(AudioModule.AUDIO_ENABLED_KEY).GetProperty("int").GetInt32());
        }
        using (GameHost host = new TemplateGame().Host(folder))
            Assert.False(VTemplate.Audio!.AudioEnabled);
    }

    [Fact]
    public void The_volume_fade_runs_in_real_time_at_time_scale_zero_and_a_same_value_call_keeps_it()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.05);
        AudioModule audio = VTemplate.Audio!;
        Clock.Scale = 0f;
        audio.SetVolume(0f, 0.5f);
        host.StepSeconds(0.25);
        float mid = AudioListener.Volume;
        Assert.InRange(mid, 0.3f, 0.95f);
        // Asks for the value the volume has at this moment. The call must be ignored, so the first
        // fade goes on to 0 and is over by 0.6 s.
        audio.SetVolume(mid, 1f);
        Assert.True(Tweens.IsTweeningId(AudioModule.VOLUME_FADE_ID));
        host.StepSeconds(0.35);
        Assert.Equal(0f, AudioListener.Volume);

        audio.SetVolume(1f, 2f);
        host.Step(2);
        // A new fade starts from where the one it replaces stands, not from that one's end.
        audio.SetVolume(0.5f, 1f);
        host.StepSeconds(0.5);
        // The fade up had barely left 0 after two frames, so halfway to 0.5 the volume is still
        // low. Starting from the replaced fade's end of 1 would give a value above 0.5.
        Assert.InRange(AudioListener.Volume, 0f, 0.3f);
        audio.SetVolume(0.5f, 0f);
        // A duration of 0 sets the volume at once and also removes the running fade, which would
        // otherwise overwrite it.
        Assert.False(Tweens.IsTweeningId(AudioModule.VOLUME_FADE_ID));
        Assert.Equal(0.5f, AudioListener.Volume);
    }

    [Fact]
    public void Non_looping_clips_take_separate_sources_that_return_after_the_clip_length()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.05);
        AudioModule audio = VTemplate.Audio!;
        AudioClip shortClip = SoundSynth.Tone("short", 440f, 0.1f);
        AudioClip longClip = SoundSynth.Tone("long", 440f, 0.4f);
        AudioSource a = audio.Play2DClip(longClip, false, 1f)!;
        AudioSource b = audio.Play3DClip(shortClip, new System.Numerics.Vector3(1, 2, 3), false, 2f)!;
        Assert.NotSame(a, b);
        Assert.Equal(0f, a.SpatialBlend);
        Assert.Equal(1f, b.SpatialBlend);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), b.Transform.Position);
        Assert.Equal(0, audio.PooledSourceCount);
        host.StepSeconds(0.25);
        // At 0.25 s the 0.1 s clip has given its source back, while the 0.4 s clip still holds the
        // other.
        Assert.Equal(1, audio.PooledSourceCount);
        host.StepSeconds(0.25);
        Assert.Equal(2, audio.PooledSourceCount);
        Assert.Equal(AudioModule.REUSABLE_SOURCE_NAME, a.Name);
    }

    [Fact]
    public void A_looping_source_stays_with_the_caller_and_an_empty_clip_takes_no_source()
    {
        using GameHost host = new TemplateGame().Host();
        AudioModule audio = VTemplate.Audio!;
        Assert.Null(audio.Play2DClip(null, false, 1f));
        // One source is in the pool from the start, and a null clip must leave it there.
        Assert.Equal(1, audio.PooledSourceCount);
        AudioSource loop = audio.Play2DClip(SoundSynth.Tone("t", 300f, 0.05f), true, 1f)!;
        // Twenty times the clip's 0.05 s: the clip length does not end a looping source.
        host.StepSeconds(1);
        Assert.Equal(0, audio.PooledSourceCount);
        Assert.True(loop.IsPlaying);
        audio.Pool(loop);
        Assert.Equal(1, audio.PooledSourceCount);
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void Turning_sound_off_during_a_fade_up_keeps_the_volume_at_zero()
    {
        using GameHost host = new TemplateGame().Host(frameTime: 0.05);
        AudioModule audio = VTemplate.Audio!;
        audio.SetVolume(0f, 0f);
        audio.SetVolume(1f, 1f);
        host.StepSeconds(0.3);
        // The fade is 0.3 s into its 1 s and would end at 1 if it could still write to the
        // listener.
        audio.AudioEnabled = false;
        host.StepSeconds(1);
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void Button_clicks_play_by_meaning_unless_sound_or_clicks_are_off()
    {
        using GameHost host = new TemplateGame().Host();
        AudioModule audio = VTemplate.Audio!;
        audio.PlayButtonClickAudio(AudioModule.ButtonState.Positive);
        Assert.Equal(0, audio.PooledSourceCount);
        // Gives the click time to finish, so that its source is back before the silent cases.
        host.StepSeconds(0.5);
        // The next two clicks have one switch off each, which shows that either is enough to keep
        // a source from being taken.
        audio.ButtonClickSoundEnabled = false;
        audio.PlayButtonClickAudio(AudioModule.ButtonState.Negative);
        audio.ButtonClickSoundEnabled = true;
        audio.AudioEnabled = false;
        audio.PlayButtonClickAudio(AudioModule.ButtonState.Neutral);
        Assert.Equal(1, audio.PooledSourceCount);
    }

    [Fact]
    public void Closing_a_level_returns_sources_at_once_and_kills_tweens()
    {
        using GameHost host = new TemplateGame().Host();
        AudioModule audio = VTemplate.Audio!;
        audio.Play2DClip(SoundSynth.Tone("long", 440f, 3f), false, 1f);
        var spinner = new SceneObject("spinner");
        Tweens.MoveTo(spinner.Transform, new System.Numerics.Vector3(5, 0, 0), 10f);
        host.Step();
        VBehaviour.TriggerLevelClosed();
        // The clip lasts 3 s and one frame has passed, so its source is back because the level
        // closed.
        Assert.Equal(1, audio.PooledSourceCount);
        Assert.Equal(0, Tweens.ActiveCount);
        // Killed where it stood, not completed.
        Assert.InRange(spinner.Transform.Position.X, 0f, 0.1f);
    }
}
