/*
 * Plays short script files through CommandLineHost.Run, headless, to check how commands added with
 * ScriptCommands.Register are accepted, refused and timed. Run writes the script to a temporary
 * folder and returns the exit code, the error text and the GrowGame, whose Runs and Frames lists
 * show what ran and in which frame.
 */
namespace Grove.Tests.Hosting;

public sealed class ScriptCommandsTests
{
    /// <summary>A game that adds the command "grow N" while it starts, as a module's creation step would.</summary>
    private sealed class GrowGame : IGameApp
    {
        public readonly List<string> Runs = new();

        public string Title => "Grow";

        public void RegisterScenes(SceneList scenes) => scenes.Add("Empty", _ => { });

        public readonly List<long> Frames = new();

        /// <summary>
        /// The first delegate does the work and the second checks the words, returning null to
        /// accept them or the message to report. The words exclude the command itself, so "grow 3"
        /// arrives as the single argument "3".
        /// </summary>
        public void AfterFirstScene() => ScriptCommands.Register("grow", args => { Runs.Add(args[0]); Frames.Add(Clock.FrameCount); },
            args => args.Length == 1 && int.TryParse(args[0], out _) ? null : "'grow' takes a whole number");
    }

    private static (int Code, string Errors, GrowGame Game) Run(string script)
    {
        string path = Path.Combine(Support.TempFolder.Create(), "script.txt");
        File.WriteAllText(path, script);
        var game = new GrowGame();
        var errors = new StringWriter();
        int code = CommandLineHost.Run(["--headless", "--script", path], game, windowBackend: null, new StringWriter(), errors);
        return (code, errors.ToString(), game);
    }

    [Fact]
    public void A_registered_command_runs_with_its_words_when_the_script_reaches_it()
    {
        (int code, string errors, GrowGame game) = Run("frames 2\ngrow 3\nframes 1\ngrow 5\n");
        Assert.True(code == CommandLineHost.ExitOk, errors);
        Assert.Equal(["3", "5"], game.Runs);
    }

    [Theory]
    [InlineData("grow many", "'grow' takes a whole number")]
    [InlineData("shrink 3", "unknown command 'shrink'")]
    public void An_unregistered_or_refused_command_stops_the_run_before_it_plays(string line, string why)
    {
        (int code, string errors, GrowGame game) = Run("frames 1\n" + line + "\n");
        Assert.Equal(CommandLineHost.ExitBadInput, code);
        Assert.Contains(":2: " + why, errors, StringComparison.Ordinal);
        Assert.Empty(game.Runs);
    }

    [Fact]
    public void A_screenshot_line_ends_its_frame_so_the_commands_after_it_run_in_the_next()
    {
        // The picture is taken at the end of the frame; a command after the line in the same frame would show in it.
        (int code, string errors, GrowGame game) = Run("frames 1\ngrow 1\nscreenshot shot.png\ngrow 2\nscreenshot again.png\nscreenshot third.png\ngrow 3\n");
        Assert.True(code == CommandLineHost.ExitOk, errors);
        Assert.Equal(["1", "2", "3"], game.Runs);
        // If "grow 1" runs in frame F, the first screenshot ends F and "grow 2" runs in F+1. The
        // next two screenshots end F+1 and F+2, so "grow 3" runs in F+3, two frames after "grow
        // 2".
        Assert.Equal(game.Frames[0] + 1, game.Frames[1]);
        Assert.Equal(game.Frames[1] + 2, game.Frames[2]);
    }
}
