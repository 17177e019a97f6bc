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

    /// <summary>Path of the TTF font; default: assets/fonts/DejaVuSans-Bold.ttf next to the program.</summary>
    public string? FontPath { get; init; }
}
