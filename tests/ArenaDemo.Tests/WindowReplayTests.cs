/*
 * Plays a scripted level through the desktop host while recording its input, then feeds that
 * recording to the headless host and compares the two JSON reports. Both runs share the seed but
 * keep separate data folders, so nothing saved by the first can alter the second.
 */
using System.Text.Json;
using ArenaDemo;
using Grove;
using Grove.Desktop;
using Grove.Testing;

namespace ArenaDemo.Tests;

/// <summary>A session recorded in the window replays headless to the same game, frame for frame.</summary>
public sealed class WindowReplayTests
{
    /// <summary>
    /// Joins the raw JSON of three sections, so number formatting and property order count too; a
    /// missing section throws instead of comparing as equal.
    /// </summary>
    private static string Arena(string report)
    {
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = json.RootElement;
        return root.GetProperty("frames").GetRawText() + " " + root.GetProperty("arena").GetRawText() + " " + root.GetProperty("analytics").GetRawText();
    }

    [Fact]
    public void A_level_recorded_in_the_window_replays_headless_to_the_same_report()
    {
        WindowTests.RequireDisplay();
        string folder = Directory.CreateTempSubdirectory("arena-window-").FullName;
        string recording = Path.Combine(folder, "recorded.txt");
        string windowReport = Path.Combine(folder, "window.json");
        string replayReport = Path.Combine(folder, "replay.json");

        int code = DesktopProgram.Run(["--seed", "2", "--script", RepoFiles.Path("scripts/arena-win.txt"), "--record", recording,
            "--screenshot", Path.Combine(folder, "shot.png"), "--report", windowReport, "--data-dir", Path.Combine(folder, "window-data")], new ArenaDemoApp());
        Assert.Equal(0, code);
        // The script is now the recording, not the file the window played. The delegate throws, so
        // the run cannot quietly use it in headless mode.
        code = CommandLineHost.Run(["--headless", "--seed", "2", "--script", recording, "--report", replayReport,
            "--data-dir", Path.Combine(folder, "replay-data")], new ArenaDemoApp(), _ => throw new InvalidOperationException("headless"));
        Assert.Equal(0, code);

        Assert.Equal(Arena(windowReport), Arena(replayReport));
        // Two equal reports of a level that never ended would prove nothing.
        Assert.Contains("\"GameOver\"", Arena(replayReport));
    }
}
