/*
 * Runs as two kinds of process from one executable: a parent that starts, kills and checks, and
 * child games that save. Main picks the role by its first argument, and Soak launches the children
 * through Start, whose arguments lead Main into RunGame. The child's line "saving" on standard
 * output tells WaitForSaving that the kill may come; its exit code and error text explain an early
 * stop. Inspect judges the file for Soak, both while the games save and after each kill.
 */
using System.Diagnostics;
using Grove;

namespace SettingsSoak;

/// <summary>
/// Kills headless games that save stored settings every frame, two at a time on one data folder, and checks after
/// every kill that the settings file is a complete save of one of them.
/// Run: dotnet run -c Release --project bench/SettingsSoak -- [kills (default 1000)] [data folder]
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 1 && args[0] == "game")
            return RunGame(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
        int kills = args.Length >= 1 ? int.Parse(args[0], System.Globalization.CultureInfo.InvariantCulture) : 1000;
        // A fresh folder name keeps earlier runs out of the count of damaged copies; a folder
        // given by hand brings its old ones into the result.
        string folder = args.Length >= 2 ? args[1] : Path.Combine(Path.GetTempPath(), "settings-soak", Guid.NewGuid().ToString("N"));
        return Soak(kills, folder);
    }

    /// <summary>
    /// Log capture begins before the host is built, so errors logged while it is constructed are
    /// seen. The first one ends the process with code 3 before the game runs, and the parent counts
    /// it as a game that stopped on its own.
    /// </summary>
    private static int RunGame(string folder, int writer)
    {
        using CaptureLogSink log = Log.Capture();
        var game = new SavingGame(writer);
        using var host = new GameHost(game, new HeadlessBackend(64, 64, 1.0 / 60.0), new HostOptions { DataFolder = folder, LogToConsole = false });
        // A damaged file at start-up means an earlier kill left one behind.
        foreach (string line in log.Texts(LogLevel.Error))
        {
            Console.Error.WriteLine("start-up: " + line);
            return 3;
        }
        host.AddSystem(game);
        host.Start();
        host.Run();
        return 0;
    }

    private static int Soak(int kills, string folder)
    {
        Directory.CreateDirectory(folder);
        string settings = Path.Combine(folder, "settings.json");
        Console.WriteLine($"Soak: {kills} kills, two games saving every frame into {folder}");
        var games = new Process?[2];
        var random = new Random(22);
        var clock = Stopwatch.StartNew();
        int checks = 0, bad = 0, startFailures = 0, killedAfterSaving = 0;
        long lastN = 0;
        var seenWriters = new HashSet<int>();
        try
        {
            games[0] = Start(folder, 0);
            games[1] = Start(folder, 1);
            for (int kill = 0; kill < kills; kill++)
            {
                // Kills alternate 0, 1, 0, 1, so the other game goes on saving while the victim
                // dies and restarts.
                int victim = kill % 2;
                Process game = games[victim]!;
                if (!WaitForSaving(game))
                {
                    startFailures++;
                    Console.Error.WriteLine($"kill {kill}: game {victim} stopped on its own (exit {ExitCodeOf(game)}): {game.StandardError.ReadToEnd().Trim()}");
                }
                else
                {
                    // Somewhere among its saves (a frame takes a millisecond or two here); meanwhile, load the file as a
                    // starting game would while both games save.
                    var wait = Stopwatch.StartNew();
                    // 0 to 39 ms, as the upper bound is exclusive; 0 can skip the loads for this
                    // round.
                    int until = random.Next(0, 40);
                    while (wait.ElapsedMilliseconds < until)
                    {
                        string? seen = Inspect(settings, out _, out _);
                        checks++;
                        if (seen is not null)
                        {
                            bad++;
                            Console.Error.WriteLine($"kill {kill}: a load while saving saw an incomplete file: {seen}");
                        }
                    }
                    killedAfterSaving++;
                }
                game.Kill();
                // The victim must be gone before the check and before its successor starts in the
                // same slot.
                game.WaitForExit();
                game.Dispose();

                string? problem = Inspect(settings, out int n, out int writer);
                checks++;
                if (problem is not null)
                {
                    bad++;
                    Console.Error.WriteLine($"kill {kill}: settings file is not a complete save: {problem}");
                }
                else
                {
                    seenWriters.Add(writer);
                    lastN = Math.Max(lastN, n);
                }
                games[victim] = Start(folder, victim);
                if ((kill + 1) % 100 == 0)
                    Console.WriteLine($"  {kill + 1} kills, {bad} bad files, {clock.Elapsed.TotalSeconds:F0} s");
            }
        }
        finally
        {
            foreach (Process? game in games)
            {
                if (game is null)
                    continue;
                // Kill throws this on a disposed process, which a slot still holds if its restart
                // failed.
                try { game.Kill(); game.WaitForExit(); }
                catch (InvalidOperationException) { }
                game.Dispose();
            }
        }
        // A last check with both games gone; it is the + 1 in the printed number of checks.
        string? last = Inspect(settings, out _, out _);
        if (last is not null)
            bad++;
        int damaged = Directory.GetFiles(folder, "settings.json.damaged-*").Length;
        int temporaries = Directory.GetFiles(folder, "settings.json.*.tmp").Length;
        Console.WriteLine($"Kills: {kills} ({killedAfterSaving} while saving), checks: {checks + 1}, incomplete files: {bad}, " +
            $"damaged copies kept aside: {damaged}, games that stopped on their own: {startFailures}");
        Console.WriteLine($"Writers seen in the file: {string.Join(", ", seenWriters.Order())}; highest frame saved: {lastN}; " +
            $"temporary files left by kills (removed by a later start once a minute old): {temporaries}; time: {clock.Elapsed.TotalSeconds:F1} s");
        // Leftover temporary files are reported but do not fail the run.
        return bad == 0 && damaged == 0 && startFailures == 0 ? 0 : 1;
    }

    /// <summary>
    /// Returns null for a complete save, otherwise the reason. A missing file raises an IOException
    /// too and so counts as a problem; n and writer stay -1 then.
    /// </summary>
    private static string? Inspect(string settings, out int n, out int writer)
    {
        n = writer = -1;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(settings);
        }
        catch (IOException e)
        {
            return "cannot read: " + e.Message;
        }
        return SoakRecord.Check(bytes, out n, out writer);
    }

    private static Process Start(string folder, int writer)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Under the dotnet host the process path is dotnet itself, which needs the assembly's path
        // as its first argument; a built executable starts without it.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet")
            start.ArgumentList.Add(typeof(Program).Assembly.Location);
        start.ArgumentList.Add("game");
        start.ArgumentList.Add(folder);
        start.ArgumentList.Add(writer.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return Process.Start(start)!;
    }

    /// <summary>
    /// Blocks until the child writes a line; ReadLine gives null once the output closes, so a child
    /// that exits early yields false.
    /// </summary>
    private static bool WaitForSaving(Process game) => game.StandardOutput.ReadLine() == "saving";

    /// <summary>
    /// Output can close slightly before the process ends, hence the wait of up to a second;
    /// ExitCode throws while the process still runs.
    /// </summary>
    private static string ExitCodeOf(Process game) =>
        game.WaitForExit(1000) ? game.ExitCode.ToString(System.Globalization.CultureInfo.InvariantCulture) : "none";
}
