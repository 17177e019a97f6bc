namespace Grove;

/// <summary>What a game's executable was asked to do; see <see cref="CommandLine.Usage"/>.</summary>
public sealed record CommandLineOptions
{
    public bool Headless { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes (or the script ends, headless).</summary>
    public long? Frames { get; init; }

    public string? ScriptPath { get; init; }

    public string? ScreenshotPath { get; init; }

    public int? Width { get; init; }

    public int? Height { get; init; }

    public int? Seed { get; init; }

    public string? DataDir { get; init; }

    /// <summary>A JSON file of remote configuration values (<see cref="RemoteConfig"/>); null: no remote provider.</summary>
    public string? RemoteConfigPath { get; init; }

    /// <summary>Simulated seconds per frame of a headless run, and of a window run when <see cref="FixedStepGiven"/>.</summary>
    public double FixedStep { get; init; } = 1.0 / 60.0;

    /// <summary>The run asked for <see cref="FixedStep"/>: a window then plays on a simulated clock too, frame for frame as headless.</summary>
    public bool FixedStepGiven { get; init; }

    public string? ReportPath { get; init; }

    /// <summary>Where the input of the run is written as a script at exit.</summary>
    public string? RecordPath { get; init; }

    /// <summary>Draws as fast as possible instead of at the target frame rate.</summary>
    public bool Uncapped { get; init; }

    /// <summary>Seconds of game time the monkey player plays (<see cref="MonkeyPlayer"/>); null: no monkey.</summary>
    public double? MonkeySeconds { get; init; }

    public bool ShowHelp { get; init; }

    /// <summary>Logs the stack traces behind faults of files (<see cref="Log.Verbose"/>); otherwise each is one line.</summary>
    public bool Verbose { get; init; }

    /// <summary>Prints the start-up times on standard error once the first frame is shown.</summary>
    public bool StartupReport { get; init; }

    /// <summary>Multisample count for this run; null keeps the stored quality setting.</summary>
    public int? Msaa { get; init; }
}
