/*
 * Runs whole command lines through CommandLineHost.Run and judges them by exit code, error text
 * and the files they write. Bad input must end with ExitBadInput and a message, a report that
 * cannot be written with ExitFailure. Good runs are read back from the JSON report, the recording
 * or the start-up line. Smaller tests call CommandLine.Parse, Script.Parse or a ScriptRunner
 * directly. The later classes bring their own small IGameApp, and some of these use the Report and
 * AfterFirstScene hooks to put values into the report, where the test finds them after the run. No
 * window backend is passed, so the runs are headless.
 */
using System.Numerics;
using System.Text.Json;
using Grove.Tests.Support;

namespace Grove.Tests.Hosting;

public class CommandLineTests
{
    /// <summary>
    /// The normal output is thrown away and just the error text is kept. The window backend is
    /// null, so a run that needs a window cannot get one.
    /// </summary>
    private static (int Code, string Errors) Run(params string[] args)
    {
        var errors = new StringWriter();
        int code = CommandLineHost.Run(args, new TestGame(), windowBackend: null, new StringWriter(), errors);
        return (code, errors.ToString());
    }

    private static string TempFile(string text)
    {
        string path = Path.Combine(TempFolder.Create(), "input.txt");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The message comes first, and the params array gathers the rest as arguments. Many rows sit
    /// just outside a limit: 2147483648 is int.MaxValue + 1, 0.00009 is below the smallest step,
    /// and 15 and 16385 are one pixel off the allowed sizes. Others check the form with an equals
    /// sign: "--monkey=-3" has to reach the range check, while "--headless=yes" and the empty
    /// "--frames=" are refused for their form.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fly'", "--headless", "--frames", "3", "--fly")]
    [InlineData("--frames needs a whole number from 1 to 2147483647, not 'ten'", "--headless", "--frames", "ten")]
    [InlineData("--frames needs a whole number from 1 to 2147483647, not '2147483648'", "--headless", "--frames", "2147483648")]
    [InlineData("--seed needs a whole number from -2147483648 to 2147483647, not '1e3'", "--headless", "--frames", "1", "--seed", "1e3")]
    [InlineData("--fixed-step needs seconds", "--headless", "--frames", "1", "--fixed-step", "Infinity")]
    [InlineData("--size needs WIDTHxHEIGHT", "--headless", "--frames", "1", "--size", "540-960")]
    [InlineData("--fixed-step needs seconds", "--headless", "--frames", "1", "--fixed-step", "0")]
    [InlineData("--fixed-step needs seconds from 0.0001 to 1, not '1e-30'", "--headless", "--frames", "1", "--fixed-step", "1e-30")]
    [InlineData("--fixed-step needs seconds from 0.0001 to 1, not '0.00009'", "--headless", "--frames", "1", "--fixed-step", "0.00009")]
    [InlineData("--fixed-step needs seconds from 0.0001 to 1, not '1.5'", "--headless", "--frames", "1", "--fixed-step", "1.5")]
    [InlineData("--script needs a value", "--headless", "--script")]
    [InlineData("--screenshot needs the window", "--headless", "--frames", "1", "--screenshot", "a.png")]
    [InlineData("--headless needs --frames, --script or --monkey", "--headless")]
    [InlineData("--msaa needs 0, 2, 4 or 8, not '3'", "--headless", "--frames", "1", "--msaa", "3")]
    [InlineData("--monkey needs seconds between 0 and 86400, not '-3'", "--headless", "--monkey=-3")]
    [InlineData("--monkey needs seconds between 0 and 86400, not 'NaN'", "--headless", "--monkey", "NaN")]
    [InlineData("--monkey plays by itself; it cannot be used with --script", "--headless", "--monkey", "5", "--script", "a.txt")]
    [InlineData("Cannot read script 'no-such-script.txt'", "--headless", "--script", "no-such-script.txt")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels (16 to 16384), e.g. 540x960, not '15x960'", "--headless", "--frames", "1", "--size", "15x960")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels (16 to 16384), e.g. 540x960, not '540x16385'", "--headless", "--frames", "1", "--size", "540x16385")]
    [InlineData("--size needs WIDTHxHEIGHT in pixels (16 to 16384), e.g. 540x960, not 'x960'", "--headless", "--frames", "1", "--size", "x960")]
    [InlineData("--headless takes no value.", "--headless=yes", "--frames", "1")]
    [InlineData("--frames needs a value.", "--headless", "--frames=")]
    [InlineData("--monkey needs seconds between 0 and 86400, not '0'", "--headless", "--monkey", "0")]
    [InlineData("--monkey needs seconds between 0 and 86400, not '86400.5'", "--headless", "--monkey", "86400.5")]
    public void Bad_input_exits_with_code_2_and_says_why(string message, params string[] args)
    {
        (int code, string errors) = Run(args);
        Assert.Equal(CommandLineHost.ExitBadInput, code);
        Assert.Contains(message, errors, StringComparison.Ordinal);
    }

    /// <summary>
    /// The expected options are compared whole, so an option that changed without being given fails
    /// the row as well. FixedStepGiven must turn true together with FixedStep, and the size may be
    /// written with a capital X.
    /// </summary>
    public static TheoryData<string[], CommandLineOptions> EdgesTaken => new()
    {
        { ["--headless", "--frames", "2147483647"], new CommandLineOptions { Headless = true, Frames = int.MaxValue } },
        { ["--frames=1", "--fixed-step", "0.0001"], new CommandLineOptions { Frames = 1, FixedStep = 0.0001, FixedStepGiven = true } },
        { ["--frames", "1", "--fixed-step=1"], new CommandLineOptions { Frames = 1, FixedStep = 1, FixedStepGiven = true } },
        { ["--monkey", "86400", "--seed", "-2147483648"], new CommandLineOptions { MonkeySeconds = 86400, Seed = int.MinValue } },
        { ["--size", "16x16384", "--msaa", "2"], new CommandLineOptions { Width = 16, Height = 16384, Msaa = 2 } },
        { ["--size=16384X16", "--msaa=8"], new CommandLineOptions { Width = 16384, Height = 16, Msaa = 8 } },
        { ["--help", "--uncapped", "--verbose", "--startup-report"], new CommandLineOptions { ShowHelp = true, Uncapped = true, Verbose = true, StartupReport = true } },
        { ["-h", "--data-dir", "d", "--report=r.json", "--record", "i.txt", "--remote-config", "c.json"], new CommandLineOptions { ShowHelp = true, DataDir = "d", ReportPath = "r.json", RecordPath = "i.txt", RemoteConfigPath = "c.json" } },
    };

    // Each range's own ends are inside it, a flag's value may follow it or an '=', and only given flags change.
    [Theory]
    [MemberData(nameof(EdgesTaken))]
    public void The_ends_of_each_range_are_taken_and_nothing_else_changes(string[] args, CommandLineOptions expected) =>
        Assert.Equal(expected, CommandLine.Parse(args));

    /// <summary>
    /// Null means that the flag was not given. 0 is a choice of its own and must not be mistaken
    /// for it.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0])]
    [InlineData(0, new[] { "--msaa", "0" })]
    [InlineData(4, new[] { "--msaa=4" })]
    public void Msaa_is_taken_for_the_run_only_when_given(int? expected, string[] args) =>
        Assert.Equal(expected, CommandLine.Parse(args).Msaa);

    [Theory]
    [InlineData("tap 0.5", "line 2", "'tap' takes 2 values (tap X Y), found 1")]
    [InlineData("tapp 0.5 0.5", "line 2", "unknown command 'tapp'")]
    [InlineData("tap 0.5 1.5", "line 2", "y 1.5 is outside 0..1")]
    [InlineData("tap -1 0", "line 2", "x -1 is outside 0..1")]
    [InlineData("key Banana", "line 2", "unknown key 'Banana'")]
    [InlineData("key A,B", "line 2", "unknown key 'A,B'")]
    [InlineData("wait -1", "line 2", "seconds -1 is negative")]
    [InlineData("frames 0", "line 2", "frame count '0' is not a whole number from 1")]
    [InlineData("drag 0 0 1 1", "line 2", "'drag' takes 5 values (drag X1 Y1 X2 Y2 SECONDS), found 4")]
    [InlineData("wait 86401", "line 2", "seconds 86401 is more than a day")]
    [InlineData("wait 1e39", "line 2", "seconds '1e39' is not a number")]
    [InlineData("wait NaN", "line 2", "seconds 'NaN' is not a number")]
    [InlineData("hold a 1e30", "line 2", "seconds 1e30 is more than a day")]
    [InlineData("drag 0 0 1 1 90000", "line 2", "seconds 90000 is more than a day")]
    [InlineData("frames 2147483648", "line 2", "not a whole number from 1 to 2147483647")]
    [InlineData("frames", "line 2", "'frames' takes 1 value (frames N), found 0")]
    [InlineData("wait 1 2", "line 2", "'wait' takes 1 value (wait SECONDS), found 2")]
    [InlineData("down 0.5", "line 2", "'down' takes 2 values (down X Y), found 1")]
    [InlineData("move", "line 2", "'move' takes 2 values (move X Y), found 0")]
    [InlineData("up 1 1 1", "line 2", "'up' takes 2 values (up X Y), found 3")]
    [InlineData("key", "line 2", "'key' takes 1 value (key NAME), found 0")]
    [InlineData("hold A", "line 2", "'hold' takes 2 values (hold NAME SECONDS), found 1")]
    [InlineData("screenshot", "line 2", "'screenshot' takes 1 value (screenshot FILE), found 0")]
    public void A_malformed_script_line_stops_the_run_naming_the_line(string bad, string where, string why)
    {
        string path = TempFile("frames 1   # fine\n" + bad + "\n");
        (int code, string errors) = Run("--headless", "--script", path);
        Assert.Equal(CommandLineHost.ExitBadInput, code);
        Assert.Contains(":" + where[5..] + ":", errors, StringComparison.Ordinal);
        Assert.Contains(why, errors, StringComparison.Ordinal);
    }

    // The ends of a script's ranges are inside them, and a single digit names its key.
    [Fact]
    public void A_script_takes_no_wait_a_day_long_wait_and_a_digit_key()
    {
        // The "7" has to become Key.Digit7; a plain enum parse would read it as the numeric value
        // 7.
        IReadOnlyList<ScriptCommand> commands = Script.Parse("wait 0\nhold 7 86400\ntap 0 1\n").Commands;
        Assert.Equal(0f, commands[0].Seconds);
        Assert.Equal((Key.Digit7, 86400f), (commands[1].Key, commands[1].Seconds));
        Assert.Equal(new Vector2(0f, 1f), commands[2].From);
    }

    [Theory]
    [InlineData("script")]
    [InlineData("flag")]
    public void A_message_quotes_at_most_80_characters_of_outside_text_on_one_line_with_control_characters_escaped(string where)
    {
        string hostile = "\u001b[2J" + new string('z', 500) + "\u000bend";
        string[] args = where == "script"
            ? ["--headless", "--script", TempFile("frames 1\ntapp " + hostile + "\r\n")]
            : ["--headless", "--frames", "1", "--size", hostile + "\nmore"];
        (int code, string errors) = Run(args);
        Assert.Equal(CommandLineHost.ExitBadInput, code);
        string line = Assert.Single(errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("\\u001b[2J", line, StringComparison.Ordinal);
        Assert.Contains("...", line, StringComparison.Ordinal);
        Assert.DoesNotContain("end", line, StringComparison.Ordinal);
        // This covers the escape character, the vertical tab and any line break that the split
        // above did not take away.
        Assert.False(line.Any(char.IsControl), line);
        Assert.True(line.Length < 300, line);
    }

    [Theory]
    [InlineData("file", "is a file, not a folder.")]
    [InlineData("device", "is a file, not a folder.")]
    [InlineData("empty", "The data folder cannot be an empty name.")]
    [InlineData("under a file", "cannot be created: ")]
    [InlineData("null character", "cannot be created: ")]
    [InlineData("a folder no file can be made in", "cannot hold the game's files: ")]
    public void A_data_folder_that_cannot_be_one_exits_with_code_2_and_one_line(string kind, string why)
    {
        // /proc/self is a Linux folder in which no file can be created. On a system without it the
        // case ends here and counts as passed.
        if (kind == "a folder no file can be made in" && !Directory.Exists("/proc/self"))
            return;
        string file = TempFile("not a folder");
        // The last arm serves the "null character" row. "under a file" asks for a folder below an
        // existing file, which cannot be made. "device" is the null device, which exists but is no
        // folder, and it gets the same message as a plain file.
        string dir = kind switch
        {
            "file" => file,
            "device" => OperatingSystem.IsWindows() ? "NUL" : "/dev/null",
            "empty" => "",
            "under a file" => Path.Combine(file, "data"),
            "a folder no file can be made in" => "/proc/self",
            _ => "bad\0folder",
        };
        (int code, string errors) = Run("--headless", "--frames", "1", "--data-dir", dir);
        Assert.Equal(CommandLineHost.ExitBadInput, code);
        string line = Assert.Single(errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("The data folder", line, StringComparison.Ordinal);
        Assert.Contains(why, line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", line, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("under a file")]
    [InlineData("a folder")]
    public void A_report_that_cannot_be_written_gives_one_line_and_exit_code_1(string kind)
    {
        string dir = TempFolder.Create();
        // Neither path can be opened for writing: one is a folder, the other lies under a file.
        string report = kind == "a folder" ? dir : Path.Combine(TempFile("x"), "report.json");
        (int code, string errors) = Run("--headless", "--frames", "2", "--data-dir", dir, "--report", report);
        // The arguments are well formed, so this is ExitFailure and not ExitBadInput.
        Assert.Equal(CommandLineHost.ExitFailure, code);
        string line = Assert.Single(errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("Cannot write the report", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_script_over_the_size_limit_or_a_device_that_never_ends_is_one_line_not_all_of_memory()
    {
        string big = Path.Combine(TempFolder.Create(), "big.txt");
        using (var f = File.Create(big))
            f.SetLength(Script.MaxFileBytes + 1L);
        // /dev/zero reports a length of 0 and yields bytes without end, so the limit has to hold
        // while the script is being read; a look at the file's length beforehand would let it
        // through. Windows has no such device and gets just the oversized file.
        foreach (string path in OperatingSystem.IsWindows() ? [big] : new[] { big, "/dev/zero" })
        {
            (int code, string errors) = Run("--headless", "--script", path);
            Assert.Equal(CommandLineHost.ExitBadInput, code);
            string line = Assert.Single(errors.Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("is larger than", line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_headless_run_plays_its_script_and_writes_the_report()
    {
        string dir = TempFolder.Create();
        string report = Path.Combine(dir, "report.json");
        string script = TempFile("# a short session\nframes 2\nwait 0.5\nkey space\n");
        (int code, string errors) = Run("--headless", "--script", script, "--report", report, "--fixed-step", "0.05", "--data-dir", dir, "--seed", "3");

        Assert.True(code == 0, errors);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = doc.RootElement;
        Assert.Equal("Empty", root.GetProperty("scene").GetString());
        Assert.True(root.GetProperty("headless").GetBoolean());
        // Two frames, half a second at 0.05 s a frame, then the key press and its release.
        long frames = root.GetProperty("frames").GetInt64();
        // The lower end is 2 frames plus 0.5 / 0.05 = 10 frames. The rest is room for the key
        // press, its release and the end of the run.
        Assert.InRange(frames, 12, 16);
        Assert.Equal(frames * 0.05, root.GetProperty("gameTime").GetDouble(), 3);
    }

    // The run is the size and step given: three quarter-second frames of a 300 x 200 screen.
    [Fact]
    public void A_headless_run_takes_the_size_and_the_step_given_and_reports_its_times()
    {
        string report = Path.Combine(TempFolder.Create(), "report.json");
        int code = CommandLineHost.Run(["--headless", "--frames", "3", "--size", "300x200", "--fixed-step", "0.25", "--report", report],
            new TestGame().Scene("Main", _ => Canvas.Create()), windowBackend: null, new StringWriter(), new StringWriter());
        Assert.Equal(CommandLineHost.ExitOk, code);
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = json.RootElement;
        // The real time is 0.75 as well: in a headless run it advances by the given step and does
        // not follow the wall clock, so a slow machine gives the same numbers.
        Assert.Equal((3L, 0.75, 0.75, true), (root.GetProperty("frames").GetInt64(), root.GetProperty("gameTime").GetDouble(), root.GetProperty("realTime").GetDouble(), root.GetProperty("headless").GetBoolean()));
        Assert.Equal((300, 200), (root.GetProperty("layout").GetProperty("windowWidth").GetInt32(), root.GetProperty("layout").GetProperty("windowHeight").GetInt32()));
    }

    [Fact]
    public void A_headless_monkey_plays_its_seconds_quits_and_reports_what_it_met_and_its_input_replays()
    {
        string dir = TempFolder.Create();
        string report = Path.Combine(dir, "report.json");
        string record = Path.Combine(dir, "monkey.txt");
        var output = new StringWriter();
        // There is no --frames and no --script here; the monkey itself ends the run when its 25
        // seconds are over.
        int code = CommandLineHost.Run(["--headless", "--monkey", "25", "--seed", "4", "--report", report, "--record", record],
            new TestGame(), windowBackend: null, output, new StringWriter());
        Assert.Equal(CommandLineHost.ExitOk, code);
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement monkey = json.RootElement.GetProperty("monkey");
        Assert.Equal(25, monkey.GetProperty("seconds").GetDouble(), 1);
        // The run ends on a whole frame, so game time may pass 25 by a little.
        Assert.InRange(json.RootElement.GetProperty("gameTime").GetDouble(), 25, 25.1);
        Assert.True(monkey.GetProperty("actions").GetInt32() > 20);
        Assert.Equal(0, monkey.GetProperty("levelsStarted").GetInt32());
        // An empty scene with nothing to tap for 20 s is itself a dead end.
        Assert.Equal("nothing to tap and nothing changes", monkey.GetProperty("stuck")[0].GetProperty("kind").GetString());
        Assert.Equal(0, monkey.GetProperty("errors").GetArrayLength());
        Assert.StartsWith("monkey: ", output.ToString(), StringComparison.Ordinal);
        // The recording is written in the script language, so loading it proves that it parses,
        // and a tap in it shows that the monkey's input was caught.
        Script replay = Script.Load(record);
        Assert.Contains(replay.Commands, c => c.Kind == ScriptCommandKind.Tap);
    }

    [Fact]
    public void Script_commands_reach_the_input_in_screen_fractions()
    {
        using GameHost host = new TestGame().Host(width: 400, height: 800);
        var seen = new List<(bool Down, bool Up, Vector2 Pos)>();
        var watcher = new SceneObject("w").AddComponent<PointerWatcher>();
        watcher.Seen = seen;
        ScriptRunner runner = host.GetSystem<ScriptRunner>();
        // On a screen of 400 x 800 the tap at 0.25, 0.75 lands on 100, 600, and the drag ends at
        // 1, 0.5, which is 400, 400. The lower-case "a" must find Key.A.
        runner.Play(Script.Parse("tap 0.25 0.75\nframes 3\ndrag 0 0 1 0.5 0.1\nhold a 0.1"));

        // Thirty steps have to be enough for the whole script. IsFinished is checked first, so
        // that a script cut short is not mistaken for lost input.
        host.Step(30);
        Assert.True(runner.IsFinished);
        Assert.Contains(seen, s => s.Down && s.Pos == new Vector2(100, 600));
        Assert.Contains(seen, s => s.Up && s.Pos == new Vector2(100, 600));
        Assert.Contains(seen, s => s.Down && s.Pos == Vector2.Zero);
        Assert.Contains(seen, s => s.Up && s.Pos == new Vector2(400, 400));
        Assert.True(watcher.HeldA > 3, "the held key stays down for a tenth of a second");
        Assert.False(Input.GetKey(Key.A));
    }

    /// <summary>
    /// Records from inside the frame, since after thirty steps only the last state of Input is left
    /// to ask. Seen holds just the frames with a press or a release, and HeldA counts the frames
    /// with the A key down.
    /// </summary>
    private sealed class PointerWatcher : Component
    {
        public List<(bool, bool, Vector2)> Seen = new();
        public int HeldA;

        protected internal override void OnFrame()
        {
            if (Input.PointerDown || Input.PointerUp)
                Seen.Add((Input.PointerDown, Input.PointerUp, Input.PointerPosition));
            if (Input.GetKey(Key.A))
                HeldA++;
        }
    }
}

public sealed class StartupReportTests
{
    /// <summary>
    /// A small game with a title and one scene that builds nothing. The other hooks of IGameApp,
    /// such as Report and AfterFirstScene, keep their default bodies.
    /// </summary>
    private sealed class OneScene : IGameApp
    {
        public string Title => "Startup report";
        public void RegisterScenes(SceneList scenes) => scenes.Add("Only", _ => { });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_start_up_line_comes_once_after_the_first_frame_and_only_when_asked(bool asked)
    {
        string folder = Grove.Tests.Support.TempFolder.Create();
        var errors = new StringWriter();
        string[] args = asked
            ? ["--headless", "--frames", "3", "--data-dir", folder, "--startup-report"]
            : ["--headless", "--frames", "3", "--data-dir", folder];
        Assert.Equal(0, CommandLineHost.Run(args, new OneScene(), null, TextWriter.Null, errors));

        string[] lines = errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Other lines may be on the error writer, so only those with this prefix are counted. The
        // run has three frames, so a line written per frame would give 3 instead of 1.
        string[] startup = lines.Where(l => l.StartsWith("startup: ", StringComparison.Ordinal)).ToArray();
        Assert.Equal(asked ? 1 : 0, startup.Length);
        if (asked)
        {
            // The clock is the one a parent process reads with Stopwatch, so it can take the exact time.
            System.Text.RegularExpressions.Match m = System.Text.RegularExpressions.Regex.Match(startup[0],
                @"^startup: first frame shown \d+ ms after the process started \(runtime -?\d+, host start [\d.]+, first frame [\d.]+\); monotonic clock (\d+) ns; peak memory ([\d.]+) MB$");
            // Group 1 is the clock and group 2 the peak memory. The pattern is anchored at both
            // ends, so any change to the wording of the line fails here, and it allows the runtime
            // figure to be negative.
            Assert.True(m.Success, startup[0]);
            long clockNs = long.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            // Stopwatch ticks become nanoseconds with 1e9 / Frequency; at 10,000,000 ticks a
            // second one tick is 100 ns. The line took its time earlier on the same clock, so the
            // difference cannot be negative, and it must stay within 60 s.
            long nowNs = (long)(System.Diagnostics.Stopwatch.GetTimestamp() * (1e9 / System.Diagnostics.Stopwatch.Frequency));
            Assert.InRange(nowNs - clockNs, 0, 60_000_000_000);
            Assert.InRange(double.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture), 1.0, 100_000.0);
        }
    }

    [Fact]
    public void The_flag_takes_no_value()
    {
        var errors = new StringWriter();
        Assert.Equal(CommandLineHost.ExitBadInput, CommandLineHost.Run(["--headless", "--frames", "1", "--startup-report=yes"], new OneScene(), null, TextWriter.Null, errors));
        Assert.Contains("--startup-report takes no value", errors.ToString(), StringComparison.Ordinal);
    }
}

public sealed class ReportNumberTests
{
    private sealed class NaNGame : IGameApp
    {
        public string Title => "NaN report";
        public void RegisterScenes(SceneList scenes) => scenes.Add("Only", _ => { });
        /// <summary>
        /// JSON has no number for NaN, and System.Text.Json throws on one by default, which would
        /// cost the whole report.
        /// </summary>
        public void Report(IDictionary<string, object?> report) => report["ratio"] = double.NaN;
    }

    [Fact]
    public void A_non_finite_number_from_the_game_is_written_as_a_named_literal()
    {
        string folder = Grove.Tests.Support.TempFolder.Create();
        string report = Path.Combine(folder, "report.json");
        int code = CommandLineHost.Run(["--headless", "--frames", "2", "--data-dir", folder, "--report", report], new NaNGame(), null, TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, code);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(report));
        // GetString throws on a JSON number, so this also proves that the value was written as a
        // string.
        Assert.Equal("NaN", doc.RootElement.GetProperty("ratio").GetString());
    }
}

public sealed class ReportValueTests
{
    private sealed class VectorGame : IGameApp
    {
        public string Title => "Vector report";
        public void RegisterScenes(SceneList scenes) => scenes.Add("Only", _ => { });
        public void Report(IDictionary<string, object?> report)
        {
            // Vector3 keeps X, Y and Z in public fields, which System.Text.Json leaves out by
            // default. Without special handling the value would come out as an object with no
            // coordinates.
            report["position"] = new Vector3(1, 2, 3);
            report["label"] = "<1, 2> & more";
        }
    }

    [Fact]
    public void Vectors_keep_their_values_and_text_is_not_html_escaped()
    {
        string folder = Grove.Tests.Support.TempFolder.Create();
        string report = Path.Combine(folder, "report.json");
        Assert.Equal(0, CommandLineHost.Run(["--headless", "--frames", "1", "--data-dir", folder, "--report", report], new VectorGame(), null, TextWriter.Null, TextWriter.Null));
        string text = File.ReadAllText(report);
        Assert.Contains("\"label\": \"<1, 2> & more\"", text);
        using var doc = JsonDocument.Parse(text);
        Assert.Equal(2f, doc.RootElement.GetProperty("position").GetProperty("Y").GetSingle());
    }
}

public sealed class ReportSectionTests
{
    private sealed class SectionGame : IGameApp
    {
        public string Title => "Section report";
        public void RegisterScenes(SceneList scenes) => scenes.Add("Only", _ => { });
        public void AfterFirstScene()
        {
            // "counter" is registered twice. The first version would report 1 when asked once, the
            // second reports the clock's frame count, so the value in the report tells which of
            // the two was asked.
            int frames = 0;
            ReportSections.Register("counter", () => new { frames = ++frames });
            ReportSections.Register("kept", () => "kept");
            // Throws when it is asked and not when it is registered, so the failure falls in the
            // making of the report.
            ReportSections.Register("broken", () => throw new InvalidOperationException("section failed"));
            ReportSections.Register("counter", () => new { frames = Clock.FrameCount });
        }
    }

    [Fact]
    public void Registered_sections_are_asked_at_exit_the_latest_registration_wins_and_a_throwing_one_is_left_out()
    {
        string folder = Grove.Tests.Support.TempFolder.Create();
        string report = Path.Combine(folder, "report.json");
        Assert.Equal(0, CommandLineHost.Run(["--headless", "--frames", "3", "--data-dir", folder, "--report", report], new SectionGame(), null, TextWriter.Null, TextWriter.Null));
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // 3 is the frame count at the end of the run; a value taken at registration, right after
        // the first scene, would be lower.
        Assert.Equal(3, doc.RootElement.GetProperty("counter").GetProperty("frames").GetInt32());
        Assert.Equal("kept", doc.RootElement.GetProperty("kept").GetString());
        // The exit code above is still 0: a section that throws costs only its own entry.
        Assert.False(doc.RootElement.TryGetProperty("broken", out _));
    }

    [Fact]
    public void The_report_and_the_recording_go_into_folders_made_for_them()
    {
        string folder = Grove.Tests.Support.TempFolder.Create();
        // Neither a/b nor c/d exists yet, so both levels have to be created before the files can
        // be opened.
        string report = Path.Combine(folder, "a", "b", "report.json");
        string record = Path.Combine(folder, "c", "d", "input.txt");
        Assert.Equal(0, CommandLineHost.Run(["--headless", "--frames", "2", "--data-dir", folder, "--report", report, "--record", record], new SectionGame(), null, TextWriter.Null, TextWriter.Null));
        Assert.True(File.Exists(report));
        // The header starts with #, which the script language reads as a comment, so it does not
        // get in the way of a replay.
        Assert.StartsWith("# Recorded input", File.ReadAllText(record), StringComparison.Ordinal);
    }
}

public sealed class RemoteConfigTests
{
    /// <summary>
    /// RemoteConfig is static and is filled during the run, so the game copies its state into the
    /// report, where the test can read it afterwards. The values become text on the way, which
    /// makes "True" of a true and "3" of a 3.
    /// </summary>
    private sealed class RemoteGame : IGameApp
    {
        public string Title => "Remote config";
        public void RegisterScenes(SceneList scenes) => scenes.Add("Only", _ => { });
        public void Report(IDictionary<string, object?> report)
        {
            report["provided"] = RemoteConfig.IsProvided;
            report["failed"] = RemoteConfig.Failed;
            report["values"] = RemoteConfig.Values.ToDictionary(p => p.Key, p => p.Value?.ToString());
        }
    }

    /// <summary>
    /// Null means no file and no --remote-config option; an empty string makes an empty file, which
    /// is a different case.
    /// </summary>
    private static (int Code, JsonElement Report, string Errors) Run(string? fileText) =>
        RunBytes(fileText is null ? null : System.Text.Encoding.UTF8.GetBytes(fileText));

    private static (int Code, JsonElement Report, string Errors) RunBytes(byte[]? fileBytes)
    {
        string folder = Grove.Tests.Support.TempFolder.Create();
        string report = Path.Combine(folder, "report.json");
        var args = new List<string> { "--headless", "--frames", "1", "--data-dir", folder, "--report", report };
        if (fileBytes is not null)
        {
            string file = Path.Combine(folder, "remote.json");
            File.WriteAllBytes(file, fileBytes);
            args.AddRange(["--remote-config", file]);
        }
        var errors = new StringWriter();
        int code = CommandLineHost.Run(args.ToArray(), new RemoteGame(), null, TextWriter.Null, errors);
        // The report is read whatever the exit code was, so a run that ends without writing one
        // fails here.
        using var doc = JsonDocument.Parse(File.ReadAllText(report));
        // Clone copies the element out of the document, which is disposed on return. Without it
        // the caller would get an exception on the first read.
        return (code, doc.RootElement.Clone(), errors.ToString());
    }

    [Fact]
    public void A_file_of_key_to_value_is_read_with_its_kinds_and_without_one_nothing_is_provided()
    {
        (int code, JsonElement report, _) = Run("""{ "LEVEL_ORDER": "[Test,0]", "BONUS_LEVEL_FREQUENCY": 3, "ratio": 1.5, "on": true, "list": [2, 15] }""");
        Assert.Equal(0, code);
        Assert.True(report.GetProperty("provided").GetBoolean());
        Assert.False(report.GetProperty("failed").GetBoolean());
        JsonElement values = report.GetProperty("values");
        Assert.Equal("[Test,0]", values.GetProperty("LEVEL_ORDER").GetString());
        Assert.Equal("3", values.GetProperty("BONUS_LEVEL_FREQUENCY").GetString());
        Assert.Equal("1.5", values.GetProperty("ratio").GetString());
        Assert.Equal("True", values.GetProperty("on").GetString());
        // A list comes back as the text it had in the file, space included.
        Assert.Equal("[2, 15]", values.GetProperty("list").GetString());

        (_, JsonElement none, _) = Run(null);
        Assert.False(none.GetProperty("provided").GetBoolean());
    }

    [Theory]
    [InlineData("7B 22 4C 45 56 45 4C 5F 4F 52 44 45 52 22 3A 22 FF 22 7D")]                         // {"LEVEL_ORDER":"<invalid UTF-8>"}
    [InlineData("7B 22 FF FE 22 3A 31 7D")]                                                          // {"<invalid UTF-8>":1}
    [InlineData("7B 22 4C 22 3A 22 ED A0 80 22 7D")]                                                 // a surrogate encoded as UTF-8
    [InlineData("7B 22 4C 45 56 45 4C 5F 4F 52 44 45 52 22 3A 22 5C 75 64 38 30 30 22 7D")]          // {"LEVEL_ORDER":"\ud800"}
    [InlineData("7B 22 5C 75 64 63 30 30 22 3A 31 7D")]                                              // {"\udc00":1}
    [InlineData("7B 22 61 22 3A 5B 22 5C 75 64 38 30 30 22 5D 7D")]                                  // {"a":["\ud800"]}
    [InlineData("00 01 02 FF")]
    public void A_file_of_any_bytes_is_one_logged_line_and_a_normal_start(string hex)
    {
        using CaptureLogSink log = Log.Capture();
        (int code, JsonElement report, string errors) = RunBytes(Convert.FromHexString(hex.Replace(" ", "", StringComparison.Ordinal)));
        Assert.Equal(0, code);
        // A bad file is reported through the log and touches neither the error writer nor the exit
        // code.
        Assert.Equal("", errors);
        Assert.True(report.GetProperty("failed").GetBoolean());
        Assert.Empty(report.GetProperty("values").EnumerateObject());
        string line = Assert.Single(log.Texts(LogLevel.Error));
        Assert.StartsWith("Remote configuration ", line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
    }

    /// <summary>
    /// Broken JSON, JSON whose top level is not an object, and an empty file are treated alike: the
    /// run goes on without values.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_file_that_does_not_parse_is_one_logged_line_and_no_values(string text)
    {
        using CaptureLogSink log = Log.Capture();
        (int code, JsonElement report, _) = Run(text);
        Assert.Equal(0, code);
        Assert.True(report.GetProperty("failed").GetBoolean());
        Assert.Empty(report.GetProperty("values").EnumerateObject());
        // Exactly one line with this prefix is wanted; other errors in the log would not disturb
        // the check.
        string line = Assert.Single(log.Texts(LogLevel.Error), t => t.StartsWith("Remote configuration ", StringComparison.Ordinal));
        Assert.Contains("remote.json", line);
        Assert.DoesNotContain('\n', line);
    }
}
