/*
 * Builds small trees of empty files in a test folder in place of the sound device and runtime
 * directories, then checks what the Linux probe concludes from their names and from the given
 * Pulse server.
 */
using Grove.Testing;
using Grove.Desktop;

namespace Grove.Desktop.Tests.Audio;

public sealed class SoundDeviceTests
{
    /// <summary>
    /// Under ALSA naming a trailing p means playback and c capture, so pcmC0D0p counts while
    /// pcmC0D0c, a control node or a timer does not.
    /// </summary>
    [Theory]
    [InlineData(new string[0], null, false)]
    [InlineData(new[] { "snd/controlC0", "snd/timer" }, null, false)]
    [InlineData(new[] { "snd/controlC0", "snd/pcmC0D0c" }, null, false)]
    [InlineData(new[] { "snd/controlC0", "snd/pcmC0D0p" }, null, true)]
    [InlineData(new[] { "run/pulse/native" }, null, true)]
    [InlineData(new[] { "run/pipewire-0" }, null, true)]
    [InlineData(new string[0], "tcp:somewhere", true)]
    public void A_device_is_seen_only_where_a_playback_device_or_sound_server_is(string[] files, string? pulseServer, bool expected)
    {
        string root = TestFolders.New("sound-probe");
        foreach (string file in files)
        {
            string path = Path.Combine(root, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, []);
        }
        Assert.Equal(expected, SoundDevice.ExistsOnLinux(Path.Combine(root, "snd"), Path.Combine(root, "run"), pulseServer));
    }
}
