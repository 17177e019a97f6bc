/*
 * Start finds or makes a voice for a source and loads an alias of the clip's sound into it,
 * converting the clip's samples the first time they are needed. The voice is kept on the source
 * and the sound on the clip, so Stop, Update and Release find their state there. The two lists
 * record what Dispose has to unload.
 */
using Raylib_cs;

namespace Grove.Desktop;

/// <summary>
/// Plays sources through the sound device: one raylib sound per clip, and per source an alias of it so
/// several sources can play one clip at once. Made only when the device opened.
/// </summary>
internal sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    private sealed class Voice
    {
        /// <summary>
        /// Null means Alias holds nothing loaded; the methods test this before they touch Alias.
        /// </summary>
        public AudioClip? Clip;
        public Sound Alias;
    }

    private readonly List<AudioClip> _clips = new();
    private readonly List<Voice> _voices = new();

    public bool IsAudible => true;

    public void Start(AudioSource source, AudioClip clip)
    {
        if (source.GetVoice() is not Voice voice)
        {
            voice = new Voice();
            source.SetVoice(voice);
            _voices.Add(voice);
        }
        // The same clip again reuses its alias; another clip unloads the old alias first, as
        // overwriting it would lose the only reference.
        if (voice.Clip != clip)
        {
            if (voice.Clip is not null)
                Raylib.UnloadSoundAlias(voice.Alias);
            voice.Alias = Raylib.LoadSoundAlias(GetSound(clip));
            voice.Clip = clip;
        }
        Raylib.PlaySound(voice.Alias);
    }

    public void Stop(AudioSource source)
    {
        if (source.GetVoice() is Voice { Clip: not null } voice)
            Raylib.StopSound(voice.Alias);
    }

    /// <summary>
    /// Does nothing until the source has been started. Pan is clamped and its direction reversed:
    /// -1 gives 1, 0 gives 0.5 and 1 gives 0.
    /// </summary>
    public void Update(AudioSource source, float volume, float pan, float pitch)
    {
        if (source.GetVoice() is not Voice { Clip: not null } voice)
            return;
        Raylib.SetSoundVolume(voice.Alias, volume);
        Raylib.SetSoundPitch(voice.Alias, pitch);
        // raylib's pan runs 0..1 with 0.5 in the middle.
        Raylib.SetSoundPan(voice.Alias, 0.5f - 0.5f * Math.Clamp(pan, -1f, 1f));
    }

    public void Release(AudioSource source)
    {
        if (source.GetVoice() is not Voice voice)
            return;
        Unload(voice);
        _voices.Remove(voice);
    }

    private static void Unload(Voice voice)
    {
        if (voice.Clip is null)
            return;
        Raylib.StopSound(voice.Alias);
        Raylib.UnloadSoundAlias(voice.Alias);
        voice.Clip = null;
    }

    private Sound GetSound(AudioClip clip)
    {
        if (clip.GetHandle() is Sound sound)
            return sound;
        ReadOnlySpan<float> samples = clip.Samples;
        // Taken from raylib's allocator because UnloadWave frees it there. Samples are clamped,
        // then truncated to 16 bits: 0.5 becomes 16383, and 2 becomes 32767.
        short* data = (short*)Raylib.MemAlloc((uint)(samples.Length * sizeof(short)));
        for (int i = 0; i < samples.Length; i++)
            data[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave
        {
            SampleCount = (uint)samples.Length,
            SampleRate = (uint)clip.SampleRate,
            SampleSize = 16,
            Channels = 1,
            Data = data,
        };
        sound = Raylib.LoadSoundFromWave(wave);
        // The sound has its own copy of the samples by now, so the wave can go.
        Raylib.UnloadWave(wave);
        clip.SetHandle(sound);
        _clips.Add(clip);
        return sound;
    }

    public void Dispose()
    {
        // Aliases share their sound's data, so they go before the sounds they point into.
        foreach (Voice voice in _voices)
            Unload(voice);
        _voices.Clear();
        foreach (AudioClip clip in _clips)
        {
            if (clip.GetHandle() is Sound s)
                Raylib.UnloadSound(s);
            // Clears the handle so that a later GetSound loads the clip anew instead of returning
            // an unloaded sound.
            clip.SetHandle(null);
        }
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
