using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Grove;

/// <summary>
/// The main program of every game executable: reads the flags, makes the window or headless backend, runs
/// the game, takes the requested screenshot, writes the report. Exit codes: 0 done, 1 the game failed,
/// 2 bad input (an unknown flag, a missing or malformed script), with a message on standard error.
/// </summary>
public static class CommandLineHost
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitBadInput = 2;

    /// <param name="args">The program's arguments.</param>
    /// <param name="game">The game to run.</param>
    /// <param name="windowBackend">Makes the window backend for the given options; null when this build has none.</param>
    /// <param name="output">Where help goes (standard output by default).</param>
    /// <param name="errors">Where messages go (standard error by default).</param>
    public static int Run(string[] args, IGameApp game, Func<CommandLineOptions, IHostBackend>? windowBackend,
        TextWriter? output = null, TextWriter? errors = null)
    {
        long mainTicks = Stopwatch.GetTimestamp();
        ArgumentNullException.ThrowIfNull(game);
        output ??= Console.Out;
        errors ??= Console.Error;
        if (!TryParseAndValidate(args, game, windowBackend is not null, output, errors, out RunState run, out int exit))
            return exit;
        if (!TryOpenBackend(run.Options, windowBackend, errors, out IHostBackend? backend))
        {
            DeleteScratch(run.ScratchFolder);
            return ExitFailure;
        }

        CommandLineOptions o = run.Options;
        GameHost host = new(game, backend, new HostOptions { DataFolder = o.DataDir, Seed = o.Seed, RemoteConfigPath = o.RemoteConfigPath, AntiAliasing = o.Msaa });
        try
        {
            if (!TryStart(host, run, errors))
                return ExitBadInput;
            RunLoop(host, backend, run, mainTicks, errors);
            return WriteResults(host, backend, game, run, output, errors);
        }
        catch (BackendUnavailableException e)
        {
            errors.WriteLine(e.Message);
            return ExitFailure;
        }
        catch (Exception e)
        {
            Log.Exception(e);
            errors.WriteLine($"{game.Title} stopped: {e.Message}");
            return ExitFailure;
        }
        finally
        {
            host.Dispose();
            DeleteScratch(run.ScratchFolder);
        }
    }

    private static void DeleteScratch(string? folder)
    {
        if (folder is null)
            return;
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    // What one run carries from step to step.
    private sealed class RunState(CommandLineOptions options, Script? script, string? scratchFolder)
    {
        /// <summary>The fresh data folder of a headless run without --data-dir, removed when the run ends.</summary>
        public string? ScratchFolder { get; } = scratchFolder;
        public CommandLineOptions Options { get; } = options;
        public Script? Script { get; } = script;
        public MonkeyPlayer? Monkey { get; set; }
        public InputRecorder? Recorder { get; set; }
        public ScriptRunner? Runner { get; set; }
        public long StartedTicks { get; set; }
    }

    // Parse and validate: the flags, the script and the data folder. Help ends the run with ExitOk, bad input with
    // ExitBadInput and its one line.
    private static bool TryParseAndValidate(string[] args, IGameApp game, bool hasWindow, TextWriter output, TextWriter errors,
        out RunState run, out int exit)
    {
        run = null!;
        string? scratch = null;
        try
        {
            CommandLineOptions o = CommandLine.Parse(args);
            if (o.ShowHelp)
            {
                output.WriteLine($"{game.Title} {game.Version}");
                output.WriteLine(CommandLine.Usage);
                exit = ExitOk;
                return false;
            }
            Log.Verbose = o.Verbose;
            Script? script = o.ScriptPath is null ? null : Script.Load(o.ScriptPath);
            try
            {
                // Headless, a run without --data-dir starts from nothing saved: what the last run left would
                // otherwise change the next one (its level, its coins) though the command line is the same.
                if (o.Headless && o.DataDir is null)
                {
                    scratch = Directory.CreateTempSubdirectory("grove-run-").FullName;
                    o = o with { DataDir = scratch };
                }
                o = o with { DataDir = GameHost.PrepareDataFolder(o.DataDir, game.Title) };
            }
            catch (IOException e)
            {
                throw new CommandLineException(e.Message, e);
            }
            if (!o.Headless && !hasWindow)
                throw new CommandLineException("This build has no window; run with --headless.");
            if (o.ScreenshotPath is not null && o.Frames is null && script is null && o.MonkeySeconds is null)
                throw new CommandLineException("--screenshot needs --frames, --script or --monkey, so the last frame is known.");
            run = new RunState(o, script, scratch);
            exit = ExitOk;
            return true;
        }
        catch (CommandLineException e)
        {
            errors.WriteLine(e.Message);
            DeleteScratch(scratch);
            exit = ExitBadInput;
            return false;
        }
    }

    // Open: the headless or the window backend. A backend that cannot open ends the run with ExitFailure.
    private static bool TryOpenBackend(CommandLineOptions o, Func<CommandLineOptions, IHostBackend>? windowBackend, TextWriter errors,
        [NotNullWhen(true)] out IHostBackend? backend)
    {
        try
        {
            backend = o.Headless ? new HeadlessBackend(o.Width ?? 540, o.Height ?? 960, o.FixedStep) : windowBackend!(o);
            return true;
        }
        catch (BackendUnavailableException e)
        {
            errors.WriteLine(e.Message);
        }
        catch (Exception e)
        {
            errors.WriteLine($"Cannot open the window: {e.Message}");
        }
        backend = null;
        return false;
    }

    // Start the host and what plays on it (the monkey before the start, so it hears the start-up's log; the recorder
    // and the script after). A script command no game registered is bad input: false, after its line.
    private static bool TryStart(GameHost host, RunState run, TextWriter errors)
    {
        CommandLineOptions o = run.Options;
        if (o.MonkeySeconds is { } monkeySeconds)
        {
            run.Monkey = new MonkeyPlayer(monkeySeconds, o.Seed ?? Environment.TickCount) { FinalScreenshot = o.ScreenshotPath };
            host.AddSystem(run.Monkey);
        }
        host.Start();
        run.StartedTicks = Stopwatch.GetTimestamp();
        try
        {
            run.Script?.CheckCustomCommands();
        }
        catch (CommandLineException e)
        {
            errors.WriteLine(e.Message);
            return false;
        }
        if (o.Uncapped)
            App.TargetFrameRate = 0;
        if (o.RecordPath is not null)
        {
            run.Recorder = new InputRecorder();
            host.AddSystem(run.Recorder);
            host.Input.Recorder = run.Recorder;
        }
        if (run.Script is not null)
        {
            run.Runner = host.GetSystem<ScriptRunner>();
            run.Runner.Play(run.Script);
        }
        return true;
    }

    // Run the loop: frames until the window closes, the game quits, the frames are done, the monkey is done, or a
    // headless (or screenshot) script has played out; the screenshot is asked for in the last frame.
    private static void RunLoop(GameHost host, IHostBackend backend, RunState run, long mainTicks, TextWriter errors)
    {
        CommandLineOptions o = run.Options;
        long frames = 0;
        bool shotRequested = false;
        while (!backend.CloseRequested && !App.IsQuitRequested)
        {
            if (o.Frames is { } max && frames >= max)
                break;
            if (run.Monkey is { IsFinished: true })
                break;
            bool scriptDone = o.Frames is null && run.Runner is { IsFinished: true };
            if (scriptDone && (o.Headless || o.ScreenshotPath is not null) && (shotRequested || o.ScreenshotPath is null))
                break;
            bool last = (o.Frames is { } m && frames == m - 1) || scriptDone;
            if (last && o.ScreenshotPath is not null && !shotRequested)
            {
                RenderWorld.Current.RequestScreenshot(o.ScreenshotPath);
                shotRequested = true;
            }
            host.RunFrame(backend.BeginFrame(host));
            frames++;
            if (frames == 1 && o.StartupReport)
                errors.WriteLine(StartupReport.Line(mainTicks, run.StartedTicks, Stopwatch.GetTimestamp()));
        }
    }

    // Write the results: the recording, the monkey's summary, the report, and the count of screenshots that could
    // not be written. Each file that cannot be written is its line and ExitFailure.
    private static int WriteResults(GameHost host, IHostBackend backend, IGameApp game, RunState run, TextWriter output, TextWriter errors)
    {
        CommandLineOptions o = run.Options;
        if (run.Recorder is not null)
        {
            try
            {
                run.Recorder.Write(o.RecordPath!, backend.ScreenWidth, backend.ScreenHeight, Clock.RealTime);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                errors.WriteLine($"Cannot write the recording '{o.RecordPath}': {e.Message}");
                return ExitFailure;
            }
        }
        if (run.Monkey is not null)
            output.WriteLine(run.Monkey.Summary());
        if (o.ReportPath is not null && !TryWriteReport(o.ReportPath, host, errors))
            return ExitFailure;
        int failedShots = RenderWorld.Find()?.FailedScreenshots ?? 0;
        if (failedShots > 0)
        {
            errors.WriteLine($"{game.Title}: {failedShots} screenshot(s) could not be written.");
            return ExitFailure;
        }
        return ExitOk;
    }

    /// <summary>
    /// Reports expected file errors as one line and returns false, which Run turns into exit code
    /// 1. Other exceptions pass through to Run's general catch, which also logs them.
    /// </summary>
    private static bool TryWriteReport(string path, GameHost host, TextWriter errors)
    {
        try
        {
            CommandLineReport.Write(path, host);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Cannot write the report '{MessageText.Excerpt(path)}': {e.Message.ReplaceLineEndings(" ")}");
            return false;
        }
    }
}
