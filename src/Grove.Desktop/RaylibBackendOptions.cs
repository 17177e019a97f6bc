namespace Grove.Desktop;

/// <summary>How the window backend opens: its size in pixels, title, font, multisampling, sound and visibility.</summary>
public sealed record RaylibBackendOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Window title; the app's title when null.</summary>
    public string? Title { get; init; }

    /// <summary>Multisampling for smooth edges.</summary>
    public bool Antialias { get; init; } = true;

    /// <summary>Keeps the window hidden (tests and benchmarks still draw into it).</summary>
    public bool Hidden { get; init; }

    /// <summary>Opens the sound device; when it cannot, sound is silent and timing is unchanged.</summary>
    public bool Audio { get; init; } = true;

    /// <summary>
    /// Game seconds per frame, in place of the real time between frames: the window then plays on a simulated
    /// clock, so a scripted run takes the same frames however fast the machine draws (tests). Null: real time.
    /// </summary>
    public double? FixedStep { get; init; }

    /// <summary>Frames after the window opens and after each scene load that the allocation meter leaves out of the steady state.</summary>
    public int AllocationWarmupFrames { get; init; } = 60;

    /// <summary>Path of the TTF font; default: assets/fonts/DejaVuSans-Bold.ttf next to the program.</summary>
    public string? FontPath { get; init; }

    /// <summary>A connection to the display started before the backend was made (<see cref="DisplayProbe.BeginCheck"/>); opening waits for it.</summary>
    internal Task<string?>? DisplayCheck { get; init; }

    /// <summary>What to expect of the renderer before the window opens, in place of the guess from the machine (tests of a wrong guess).</summary>
    internal bool? ExpectSoftwareRenderer { get; init; }
}
