namespace Grove;

/// <summary>Where the window's multisample count came from.</summary>
public enum AntiAliasingSource
{
    /// <summary>Nobody chose: the window picks by its renderer (off on a software one, 4x otherwise).</summary>
    Automatic,

    /// <summary>The player's choice kept in the settings file (<see cref="Quality.AntiAliasing"/>).</summary>
    Stored,

    /// <summary>Given for this run only (<see cref="HostOptions.AntiAliasing"/>, <c>--msaa N</c>).</summary>
    ThisRun,
}
