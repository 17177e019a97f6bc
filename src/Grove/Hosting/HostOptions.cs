namespace Grove;

/// <summary>How a host is set up; every value has a default that suits the game in its window.</summary>
public sealed record HostOptions
{
    /// <summary>Persistent data folder; default: the user's local application data folder, then the app's title.</summary>
    public string? DataFolder { get; init; }

    /// <summary>Overrides the app's version string (tests of updates).</summary>
    public string? Version { get; init; }

    /// <summary>Seed of <see cref="GameRandom"/>; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    /// <summary>A JSON file of remote configuration values, read when the host starts (<see cref="RemoteConfig"/>).</summary>
    public string? RemoteConfigPath { get; init; }

    /// <summary>Multisample count for this run (0, 2, 4 or 8); null takes the stored <see cref="Quality.AntiAliasing"/>, or the window's own pick when none is stored.</summary>
    public int? AntiAliasing { get; init; }

    /// <summary>Whether log lines go to the console.</summary>
    public bool LogToConsole { get; init; } = true;
}
