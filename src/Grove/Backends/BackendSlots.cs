namespace Grove.Backends;

/// <summary>
/// The slots where a backend keeps its own copy of platform data: the uploaded mesh or texture of a
/// <see cref="BackendResource"/>, the decoded sound of an <see cref="AudioClip"/>, the playing voice of an
/// <see cref="AudioSource"/>. Grove never looks inside a slot; it only hands a resource's copy back to the
/// drawing backend for release when the resource is disposed (<see cref="RenderResources"/>). Games do not use these.
/// </summary>
public static class BackendSlots
{
    /// <summary>The drawing backend's uploaded copy of <paramref name="resource"/>, or null before the first upload.</summary>
    public static object? GetHandle(this BackendResource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        return resource.BackendHandle;
    }

    public static void SetHandle(this BackendResource resource, object? handle)
    {
        ArgumentNullException.ThrowIfNull(resource);
        resource.BackendHandle = handle;
    }

    /// <summary>The audio output's copy of <paramref name="clip"/>, or null before it was first played.</summary>
    public static object? GetHandle(this AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return clip.BackendHandle;
    }

    public static void SetHandle(this AudioClip clip, object? handle)
    {
        ArgumentNullException.ThrowIfNull(clip);
        clip.BackendHandle = handle;
    }

    /// <summary>
    /// What the audio output plays <paramref name="source"/> on, or null; when the source is destroyed with a voice set,
    /// the output's <see cref="IAudioOutput.Release"/> is called and the slot cleared.
    /// </summary>
    public static object? GetVoice(this AudioSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        return source.Voice;
    }

    public static void SetVoice(this AudioSource source, object? voice)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.Voice = voice;
    }
}
