/*
 * Plays whole games headless through CommandLineHost, once while recording the input and once with
 * that recording as the script, and compares the two JSON reports. Both runs use the same seed and
 * a fresh data folder, which leaves the input as the thing under test. Fields that differ between
 * runs for reasons outside the game are removed before comparing. The last test skips the game and
 * feeds an InputRecorder by hand on an empty host, to check the script text line by line.
 */
using System.Text.Json;
using Grove;
using Grove.Testing;

namespace FruitGame.Tests;

/// <summary>--record writes the input of a run as a script; replaying it gives the same game.</summary>
public sealed class RecordingTests
{
    private static string Run(string script, string? record)
    {
        // A new folder for each run, so the replay does not start from the progress the recorded
        // run saved.
        string dir = TestFolders.New("fruit-record");
        string report = Path.Combine(dir, "report.json");
        var args = new List<string> { "--headless", "--seed", "14", "--data-dir", Path.Combine(dir, "data"), "--script", script, "--report", report };
        if (record is not null)
            args.AddRange(["--record", record]);
        var errors = new StringWriter();
        int code = CommandLineHost.Run(args.ToArray(), new FruitGameApp(), null, new StringWriter(), errors);
        Assert.True(code == 0, errors.ToString());
        Dictionary<string, JsonElement> json = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(report))!;
        // The real clock of a headless run is the simulated one; only the wall clock differs from run to run.
        json.Remove("realTime");
        // Serialised again after the removal, so one string comparison covers every remaining
        // field.
        return JsonSerializer.Serialize(json);
    }

    [Fact]
    public void A_recorded_level_replays_to_the_same_report()
    {
        string recording = Path.Combine(TestFolders.New("fruit-record"), "apple.rec.txt");
        string played = Run(RepoFiles.Path("scripts/apple.txt"), recording);
        string text = File.ReadAllText(recording);
        // Guards against an empty success: a recording without input and an idle game would also
        // give two equal reports.
        Assert.Contains("tap ", text);
        Assert.Contains("move ", text);
        Assert.Contains("wait ", text);
        Assert.Contains("LEVEL_1_COMPLETED", played);

        string replayed = Run(recording, null);
        Assert.Equal(played, replayed);
    }

    [Fact]
    public void A_recorded_monkey_session_replays_to_the_same_game()
    {
        string dir = Directory.CreateTempSubdirectory("fruit-monkey-").FullName;
        string recording = Path.Combine(dir, "monkey.txt");
        // Runs the game with seed 9, a data folder of its own and the given extra arguments, and
        // returns the report's fields that can be compared.
        Dictionary<string, JsonElement> Play(params string[] how)
        {
            string report = Path.Combine(dir, Guid.NewGuid().ToString("N") + ".json");
            string[] args = ["--headless", "--seed", "9", "--data-dir", Path.Combine(dir, Guid.NewGuid().ToString("N")), "--report", report, .. how];
            Assert.Equal(0, CommandLineHost.Run(args, new FruitGameApp(), null, new StringWriter(), new StringWriter()));
            Dictionary<string, JsonElement> json = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(File.ReadAllText(report))!;
            // The replay ends on the recording's last wait, a frame after the monkey stopped; the rest is the game.
            foreach (string key in new[] { "realTime", "frames", "gameTime", "monkey" })
                json.Remove(key);
            return json;
        }
        Dictionary<string, JsonElement> played = Play("--monkey", "40", "--record", recording);
        Dictionary<string, JsonElement> replayed = Play("--script", recording);
        // Compared first, and sorted because the order does not matter. A field found only in the
        // replay fails here, and the lookups by key below cannot miss.
        Assert.Equal(played.Keys.Order(), replayed.Keys.Order());
        // Field by field rather than as one string, so a failure names the field that went apart.
        foreach (string key in played.Keys)
            Assert.True(played[key].ToString() == replayed[key].ToString(), key + ": " + played[key] + " vs " + replayed[key]);
        Assert.Contains("LEVEL_1_STARTED", played["analytics"].ToString());
    }

    [Fact]
    public void Keys_become_key_or_hold_and_a_press_with_its_release_a_tap()
    {
        using var host = TestHost.Start();
        var recorder = new InputRecorder();
        host.AddSystem(recorder);
        host.Input.Recorder = recorder;
        host.Step(1);
        host.Input.KeyDown(Key.R);
        // Down and up with no step between them make a "key" line. Space below stays down for 30
        // steps and becomes a "hold" line with its duration.
        host.Input.KeyUp(Key.R);
        host.Input.PointerDown(0, new System.Numerics.Vector2(270f, 480f));
        host.Input.PointerUp(0, new System.Numerics.Vector2(270f, 480f));
        // The 30 steps separate the two groups of input and must come out as "wait 0.5", which is
        // 1/60 s a step.
        host.Step(30);
        host.Input.KeyDown(Key.Space);
        host.Input.PointerMove(0, new System.Numerics.Vector2(10f, 10f));
        host.Step(30);
        host.Input.KeyUp(Key.Space);
        // The size turns pixels into fractions of the screen: 270 / 540 and 480 / 960 give the
        // "tap 0.5 0.5" checked below.
        string script = recorder.ToScript(540, 960, Clock.RealTime);
        // Lines starting with # are comments; without them the indexes below count commands only.
        string[] lines = script.Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => !l.StartsWith('#')).ToArray();
        // Fed after the first frame, at its time: no wait before them.
        Assert.Equal("key R", lines[0]);
        Assert.Equal("tap 0.5 0.5", lines[1]);
        Assert.Equal(0.5, double.Parse(lines[2]["wait ".Length..], System.Globalization.CultureInfo.InvariantCulture), 5);
        Assert.StartsWith("hold Space ", lines[3]);
        Assert.Equal(0.5, double.Parse(lines[3]["hold Space ".Length..], System.Globalization.CultureInfo.InvariantCulture), 5);
        // The hover move with no button down is not in the recording.
        Assert.DoesNotContain(lines, l => l.StartsWith("move", StringComparison.Ordinal));
        // The parser must accept the recorder's output and read exactly one command from each
        // line.
        Assert.Equal(lines.Length, Script.Parse(script).Commands.Count);
    }
}
