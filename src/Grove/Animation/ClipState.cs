namespace Grove;

/// <summary>
/// The playback of one clip on a <see cref="ClipPlayer"/>: its time, speed and whether it is playing.
/// Changes take effect at the player's next step (or its <see cref="ClipPlayer.Sample"/>).
/// </summary>
public sealed class ClipState
{
    internal ClipState(AnimationClip clip, string name)
    {
        Clip = clip;
        Name = name;
    }

    public AnimationClip Clip { get; }

    /// <summary>The name the player knows the clip by.</summary>
    public string Name { get; }

    /// <summary>Seconds of the clip per second of play; negative plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Play time in seconds since the start of the clip (keeps growing across laps of a loop).</summary>
    public float Time { get; set; }

    /// <summary>The clip's length in seconds.</summary>
    public float Length => Clip.Length;

    /// <summary><see cref="Time"/> over <see cref="Length"/>: 0 at the start, 1 at the end of the first lap.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? Time / Length : 0f;
        set => Time = value * Length;
    }

    public ClipWrap Wrap => Clip.Wrap;

    /// <summary>True while it plays; a clip that wraps once stops by itself after showing its last pose.</summary>
    public bool IsPlaying { get; internal set; }

    internal ClipBinding? Binding { get; set; }

    public override string ToString() => $"{Name} at {Time:0.###}/{Length:0.###} s x{Speed}";
}
