namespace Grove;

/// <summary>
/// Where the player's ears are for placed (3D) sounds; without one, the main camera listens.
/// <see cref="Volume"/> is the master volume of everything heard.
/// </summary>
public sealed class AudioListener : Component
{
    /// <summary>Master volume in [0, 1].</summary>
    public static float Volume
    {
        get => AudioSystem.Current.MasterVolume;
        set => AudioSystem.Current.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    protected internal override void OnEnabled() => AudioSystem.Current.Listeners.Add(this);

    protected internal override void OnDisabled() => AudioSystem.Find()?.Listeners.Remove(this);
}
