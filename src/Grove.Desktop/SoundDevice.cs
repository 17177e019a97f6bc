namespace Grove.Desktop;

/// <summary>
/// Tells, without opening one, whether the machine has a device to play sound on. Opening the sound library
/// where there is none makes its native back-ends print a flood of error lines before it gives up.
/// </summary>
internal static class SoundDevice
{
    public static bool Exists()
    {
        if (!OperatingSystem.IsLinux())
            return true;
        string runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR") ?? "/run/user/" + Environment.UserName;
        return ExistsOnLinux("/dev/snd", runtime, Environment.GetEnvironmentVariable("PULSE_SERVER"));
    }

    /// <summary>A sound server's socket in the user's runtime folder, a named server, or a playback device node.</summary>
    internal static bool ExistsOnLinux(string deviceFolder, string runtimeFolder, string? pulseServer)
    {
        if (!string.IsNullOrEmpty(pulseServer))
            return true;
        if (File.Exists(Path.Combine(runtimeFolder, "pulse", "native")) || File.Exists(Path.Combine(runtimeFolder, "pipewire-0")))
            return true;
        if (!Directory.Exists(deviceFolder))
            return false;
        // Playback nodes are named pcmC<card>D<device>p; capture ones end in c.
        foreach (string node in Directory.EnumerateFileSystemEntries(deviceFolder, "pcmC*p"))
        {
            if (node.EndsWith('p'))
                return true;
        }
        return false;
    }
}
