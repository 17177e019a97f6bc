namespace Grove;

/// <summary>
/// Plays an <see cref="AudioClip"/>. Playback time runs in real seconds times <see cref="Pitch"/>, so a
/// non-looping source reports playing for the clip's length divided by its pitch, with or without a
/// sound device. <see cref="SpatialBlend"/> 0 is plain stereo, 1 is placed in the world: its volume falls
/// linearly from <see cref="MinDistance"/> to <see cref="MaxDistance"/> from the listener.
/// </summary>
public sealed class AudioSource : Component
{
    private float _pitch = 1f;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    /// <summary>Playback speed; also raises or lowers the sound. Kept above 0.01.</summary>
    public float Pitch
    {
        get => _pitch;
        set => _pitch = Math.Max(value, 0.01f);
    }

    public float SpatialBlend { get; set; }

    public float MinDistance { get; set; } = 1f;

    public float MaxDistance { get; set; } = 50f;

    /// <summary>Starts playing whenever the component is enabled.</summary>
    public bool PlayOnEnable { get; set; }

    public bool Mute { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; private set; }

    public void Play()
    {
        if (Clip is null)
            return;
        AudioSystem system = AudioSystem.Current;
        Time = 0f;
        if (!IsPlaying)
            system.Playing.Add(this);
        IsPlaying = true;
        system.Output.Start(this, Clip);
        system.Apply(this);
    }

    /// <summary>Plays <paramref name="clip"/> once without changing <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Clip = clip;
        Loop = false;
        Play();
    }

    public void Stop()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        Time = 0f;
        AudioSystem? system = AudioSystem.Find();
        if (system is null)
            return;
        system.Playing.Remove(this);
        system.Output.Stop(this);
    }

    /// <summary>Moves playback on by <paramref name="realDelta"/> seconds; false once a non-looping clip ended.</summary>
    internal bool Advance(float realDelta, IAudioOutput output)
    {
        float length = Clip?.Length ?? 0f;
        Time += realDelta * _pitch;
        // A little slack so summed float frame times end a clip on the frame its length is reached.
        if (Clip is not null && Time < length - 1e-5f)
            return true;
        // A clip taken away mid-play ends the playing too, or the source would stay "playing" and never play again.
        if (Clip is null || !Loop || length <= 0f)
        {
            IsPlaying = false;
            Time = 0f;
            output.Stop(this);
            return false;
        }
        Time %= length;
        output.Start(this, Clip!);
        return true;
    }

    internal object? Voice { get; set; }

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
            Play();
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed()
    {
        if (Voice is not null)
            AudioSystem.Find()?.Output.Release(this);
        Voice = null;
    }
}
