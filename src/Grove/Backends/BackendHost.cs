namespace Grove.Backends;

/// <summary>
/// What a backend reads and sets on the host it runs beyond the game-facing API: the multisampling choice (a
/// window picks it until a player has stored one) and stored settings of the backend's own (keys named
/// <c>grove.*</c>, kept in the host's settings file).
/// </summary>
public static class BackendHost
{
    public static AntiAliasingChoice GetAntiAliasing(this GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        PlatformSettings p = host.Platform;
        return new AntiAliasingChoice(p.AntiAliasing, p.AntiAliasingSource, p.AntiAliasingReason);
    }

    /// <summary>Takes <paramref name="choice"/>; <see cref="Quality.AntiAliasing"/> and the run report show it from then on.</summary>
    public static void ChooseAntiAliasing(this GameHost host, AntiAliasingChoice choice)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Platform.ChooseAntiAliasing(choice.Samples, choice.Source, choice.Reason ?? "");
    }

    public static string GetStoredString(this GameHost host, string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Settings.GetString(key, defaultValue);
    }

    public static void SetStoredString(this GameHost host, string key, string value)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Settings.SetString(key, value);
    }
}
