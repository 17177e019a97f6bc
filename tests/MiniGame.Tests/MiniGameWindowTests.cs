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

/// <summary>The window on a simulated clock plays a script frame for frame as headless does, and lays its UI out alike.</summary>
public sealed class FixedStepWindowTests
{
    [Fact]
    public void With_a_fixed_step_the_window_takes_the_frames_headless_takes_and_reports_the_same_layout()
    {
        WindowTests.RequireDisplay();
        string folder = Directory.CreateTempSubdirectory("minigame-step-").FullName;
        string script = Path.Combine(folder, "wait.txt");
        File.WriteAllText(script, "wait 0.5\ntap 0.5 0.12\nwait 0.5\n");

        JsonElement Run(string name, params string[] extra)
        {
            string report = Path.Combine(folder, name + ".json");
            string[] args = ["--script", script, "--frames", "20", "--fixed-step", "0.05", "--report", report, "--data-dir", Path.Combine(folder, name), .. extra];
            Assert.Equal(0, DesktopProgram.Run(args, new MiniGameApp()));
            using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
            return json.RootElement.Clone();
        }

        JsonElement window = Run("window", "--screenshot", Path.Combine(folder, "shot.png"));
        JsonElement headless = Run("headless", "--headless");
        Assert.False(window.GetProperty("headless").GetBoolean());
        // 0.05 s a frame whatever the window's real pace: 20 frames are one second of both clocks, the tap half-way.
        Assert.Equal(20, window.GetProperty("frames").GetInt64());
        Assert.Equal(1.0, window.GetProperty("gameTime").GetDouble(), 6);
        Assert.Equal(1.0, window.GetProperty("realTime").GetDouble(), 6);
        Assert.Equal(1, window.GetProperty("taps").GetInt32());
        Assert.Equal(1, headless.GetProperty("taps").GetInt32());
        Assert.Equal(headless.GetProperty("layout").GetRawText(), window.GetProperty("layout").GetRawText());
    }
}
