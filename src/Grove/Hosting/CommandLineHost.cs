using System.Diagnostics;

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
        CommandLineOptions o;
        Script? script;
        try
        {
            o = CommandLine.Parse(args);
            if (o.ShowHelp)
            {
                output.WriteLine($"{game.Title} {game.Version}");
                output.WriteLine(CommandLine.Usage);
                return ExitOk;
            }
            Log.Verbose = o.Verbose;
            script = o.ScriptPath is null ? null : Script.Load(o.ScriptPath);
            try
            {
                o = o with { DataDir = GameHost.PrepareDataFolder(o.DataDir, game.Title) };
            }
            catch (IOException e)
            {
                throw new CommandLineException(e.Message, e);
            }
            if (!o.Headless && windowBackend is null)
                throw new CommandLineException("This build has no window; run with --headless.");
            if (o.ScreenshotPath is not null && o.Frames is null && script is null)
                throw new CommandLineException("--screenshot needs --frames or --script, so the last frame is known.");
        }
        catch (CommandLineException e)
        {
            errors.WriteLine(e.Message);
            return ExitBadInput;
        }

        int width = o.Width ?? 540;
        int height = o.Height ?? 960;
        IHostBackend backend;
        try
        {
            backend = o.Headless ? new HeadlessBackend(width, height, o.FixedStep) : windowBackend!(o);
        }
        catch (BackendUnavailableException e)
        {
            errors.WriteLine(e.Message);
            return ExitFailure;
        }
        catch (Exception e)
        {
            errors.WriteLine($"Cannot open the window: {e.Message}");
            return ExitFailure;
        }

        GameHost host = new(game, backend, new HostOptions { DataFolder = o.DataDir, Seed = o.Seed, RemoteConfigPath = o.RemoteConfigPath, AntiAliasing = o.Msaa });
        MonkeyPlayer? monkey = null;
        try
        {
            if (o.MonkeySeconds is { } monkeySeconds)
            {
                monkey = new MonkeyPlayer(monkeySeconds, o.Seed ?? Environment.TickCount);
                host.AddSystem(monkey);
            }
            host.Start();
            long startedTicks = Stopwatch.GetTimestamp();
            try
            {
                script?.CheckCustomCommands();
            }
            catch (CommandLineException e)
            {
                errors.WriteLine(e.Message);
                return ExitBadInput;
            }
            if (o.Uncapped)
                App.TargetFrameRate = 0;
            InputRecorder? recorder = null;
            if (o.RecordPath is not null)
            {
                recorder = new InputRecorder();
                host.AddSystem(recorder);
                host.Input.Recorder = recorder;
            }
            ScriptRunner? runner = null;
            if (script is not null)
            {
                runner = host.GetSystem<ScriptRunner>();
                runner.Play(script);
            }
            long frames = 0;
            bool shotRequested = false;
            while (!backend.CloseRequested && !App.IsQuitRequested)
            {
                if (o.Frames is { } max && frames >= max)
                    break;
                if (monkey is { IsFinished: true })
                    break;
                bool scriptDone = o.Frames is null && runner is { IsFinished: true };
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
                    errors.WriteLine(StartupReport.Line(mainTicks, startedTicks, Stopwatch.GetTimestamp()));
            }
            if (recorder is not null)
            {
                try
                {
                    recorder.Write(o.RecordPath!, backend.ScreenWidth, backend.ScreenHeight, Clock.RealTime);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    errors.WriteLine($"Cannot write the recording '{o.RecordPath}': {e.Message}");
                    return ExitFailure;
                }
            }
            if (monkey is not null)
                output.WriteLine(monkey.Summary());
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
        }
    }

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
