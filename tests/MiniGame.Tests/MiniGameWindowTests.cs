using Grove.Testing;
using System.Text.Json;
using Grove.Desktop;
using Raylib_cs;

namespace MiniGame.Tests;

/// <summary>The sample's own executable path, in a real window (under Xvfb on CI): scripted taps, a screenshot, the report.</summary>
public sealed class MiniGameWindowTests
{
    [Fact]
    public void The_sample_runs_in_a_window_counts_scripted_taps_and_draws_its_button()
    {
        WindowTests.RequireDisplay();
        string folder = TestFolders.New("minigame-window");
        string script = Path.Combine(folder, "taps.txt");
        // Frames, not seconds: under load a first frame can take longer than any wait, and the button is laid out by then.
        File.WriteAllText(script, "frames 5\ntap 0.5 0.12\nframes 2\ntap 0.5 0.12\nframes 2\n");
        string shot = Path.Combine(folder, "shot.png");
        string report = Path.Combine(folder, "report.json");

        int code = DesktopProgram.Run(["--script", script, "--screenshot", shot, "--report", report, "--data-dir", Path.Combine(folder, "data")], new MiniGameApp());

        Assert.Equal(0, code);
        using (JsonDocument json = JsonDocument.Parse(File.ReadAllText(report)))
            Assert.Equal(2, json.RootElement.GetProperty("taps").GetInt32());
        Raylib_cs.Image image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(960, image.Height);
            // Inside the pill, left of its caption: the button's green, not the sky behind it.
            Raylib_cs.Color c = Raylib.GetImageColor(image, 120, 960 - 115);
            Assert.True(c.G > c.R + 40 && c.G > c.B, $"button pixel {c.R},{c.G},{c.B}");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
