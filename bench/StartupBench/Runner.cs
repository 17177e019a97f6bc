/*
 * Turns the arguments into a list of sides, starts each one as a child process round after round,
 * and prints a table of times followed by game to bare ratios. Run drives it: NamedSides or
 * FindSides builds the list, Time does one launch and reads the child's start-up line from its
 * error stream, and each Side collects its own numbers. The msaa field has to be set before the
 * list is built, because the argument arrays are fixed at that point. Game sides write their data
 * under one temporary folder, which is deleted after the report.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace StartupBench;

/// <summary>
/// Times process start to the first shown frame for each build found: the fruit game and the bare window
/// (<see cref="BareWindow"/>), each as the Debug build that <c>dotnet run</c> launches and as the published
/// ReadyToRun build. Runs are interleaved (one of each in turn), so a change in the machine's load falls on
/// every side alike; the time is the child's monotonic clock at its first frame minus this program's reading
/// of the same clock just before it started the child.
/// </summary>
internal static partial class Runner
{
    private const string Usage = "usage: StartupBench [--runs N] [--msaa 0|4] [NAME=EXECUTABLE ...]   (run under: LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a ...)";

    // The children run with the software renderer, where the game turns multisampling off by itself; the bare
    // windows are told the same, unless --msaa gives every side one count.
    private static int? msaa;

    /// <summary>
    /// With no --msaa given, the bare window is told 0 explicitly, since its own default is 4:
    /// BareArgs(true) then gives bare --msaa 0 --minimal.
    /// </summary>
    private static string[] BareArgs(bool minimal) =>
        minimal ? ["bare", "--msaa", (msaa ?? 0).ToString(CultureInfo.InvariantCulture), "--minimal"] : ["bare", "--msaa", (msaa ?? 0).ToString(CultureInfo.InvariantCulture)];

    /// <summary>
    /// The count goes in front because GameArgsBase ends with a switch that still waits for its
    /// value.
    /// </summary>
    private static string[] GameArgs => msaa is { } n ? ["--msaa", n.ToString(CultureInfo.InvariantCulture), .. GameArgsBase] : GameArgsBase;

    /// <summary>
    /// Returns 0 after a full report, 1 when nothing can be measured or a timed run fails, and 2
    /// for arguments it cannot use.
    /// </summary>
    public static int Run(string[] args)
    {
        int runs = 7;
        var named = new List<(string Name, string Path)>();
        for (int i = 0; i < args.Length; i++)
        {
            int eq = args[i].IndexOf('=', StringComparison.Ordinal);
            if (args[i] == "--runs" && i + 1 < args.Length && int.TryParse(args[++i], CultureInfo.InvariantCulture, out int n) && n is >= 1 and <= 1000)
            {
                runs = n;
            }
            else if (args[i] == "--msaa" && i + 1 < args.Length && args[i + 1] is "0" or "4")
            {
                // The pattern has already limited the text to one digit, so subtracting '0' gives
                // the number: "4" becomes 4.
                msaa = args[++i][0] - '0';
            }
            else if (eq > 0 && !args[i].StartsWith('-'))
            {
                // Splits at the first equals sign, so a path may contain more of them: a=/x/b=c
                // gives the name a and the path /x/b=c.
                named.Add((args[i][..eq], Path.GetFullPath(args[i][(eq + 1)..])));
            }
            else
            {
                Console.Error.WriteLine(Usage);
                return 2;
            }
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("No display. " + Usage);
            return 1;
        }
        string? root = FindRoot();
        // A missing root matters only when no side was named, which is why root cannot be null
        // where FindSides receives it.
        if (root is null && named.Count == 0)
        {
            Console.Error.WriteLine("Cannot find the repository (VTemplate.slnx) above " + AppContext.BaseDirectory);
            return 1;
        }

        // The process id keeps two benches running at the same time out of each other's data
        // folders.
        string work = Path.Combine(Path.GetTempPath(), "startupbench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        List<Side> sides = named.Count > 0 ? NamedSides(named, work) : FindSides(root!, work);
        if (sides.Count == 0)
        {
            Console.Error.WriteLine("No builds found; build or publish them first (see the README's Performance section).");
            return 1;
        }
        foreach (Side s in sides)
            Console.WriteLine($"{s.Name,-28} {s.File} {string.Join(' ', s.Args)}");

        string loadBefore = LoadAverage();
        // One run of each first, untimed: it fills the disk cache and, for the game, its data folder.
        foreach (Side s in sides)
            Time(s, fresh: false, out _, out _);
        for (int r = 0; r < runs; r++)
        {
            foreach (Side s in sides)
            {
                double ms = Time(s, fresh: s.FreshDataEachRun, out double firstFrame, out double peak);
                // One failed run ends the bench, so by the time the table is printed every side
                // holds exactly the requested number of times, at least one, and Min and Max have
                // values to work on.
                if (double.IsNaN(ms))
                    return 1;
                s.Times.Add(ms);
                s.FirstFrames.Add(firstFrame);
                s.PeakMemory.Add(peak);
            }
        }
        string loadAfter = LoadAverage();

        Console.WriteLine();
        Console.WriteLine($"start to first frame, {runs} interleaved runs each (ms)   load average before: {loadBefore}   after: {loadAfter}");
        Console.WriteLine($"{"",-28} {"min",8} {"median",8} {"max",8}   first frame median (ms)   peak memory median (MB)");
        foreach (Side s in sides)
            Console.WriteLine($"{s.Name,-28} {s.Min,8:F0} {s.Median,8:F0} {s.Max,8:F0}   {Side.MedianOf(s.FirstFrames),8:F1}   {Side.MedianOf(s.PeakMemory),8:F1}");
        Console.WriteLine();
        // Pairs each game with the bare sides of its build. With all the default builds present,
        // three games meet two bare windows each, which gives six lines.
        foreach (Side game in sides)
        {
            if (game.IsBare)
                continue;
            foreach (Side bare in sides)
            {
                if (bare.IsBare && (bare.Build == game.Build || game.Build == "given"))
                {
                    // These are ratios of summary figures, not of paired runs: medians of 300 ms
                    // and 150 ms print as 2.00 x.
                    Console.WriteLine($"{game.Name} / {bare.Name}: {game.Min / bare.Min:F2} x (min)  {game.Median / bare.Median:F2} x (median)  {game.Max / bare.Max:F2} x (max); " +
                        $"first frame {Side.MedianOf(game.FirstFrames) / Side.MedianOf(bare.FirstFrames):F2} x, peak memory {Side.MedianOf(game.PeakMemory) / Side.MedianOf(bare.PeakMemory):F2} x (medians)");
                }
            }
        }
        // The folder does not exist if no child made it, as when only bare sides ran; that error
        // is an IOException too and is ignored.
        try { Directory.Delete(work, recursive: true); }
        catch (IOException) { }
        return 0;
    }

    /// <summary>Sides given as NAME=EXECUTABLE: the bare window when the file is this program, the game otherwise.</summary>
    private static List<Side> NamedSides(List<(string Name, string Path)> named, string work)
    {
        var sides = new List<Side>();
        foreach ((string name, string path) in named)
        {
            bool dll = path.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
            // The file name decides the kind, not the given name: StartupBench.dll and a plain
            // StartupBench both count as bare.
            bool bare = Path.GetFileNameWithoutExtension(path) == "StartupBench";
            bool minimal = bare && name.Contains("minimal", StringComparison.Ordinal);
            // The number of sides added so far names the folder, so two games never share data;
            // the second entry, if a game, gets side1.
            string[] args = bare ? BareArgs(minimal) : [.. GameArgs, Path.Combine(work, "side" + sides.Count.ToString(CultureInfo.InvariantCulture))];
            // "bare, published" and "game, published" are compared with each other; a name without a comma with every bare side.
            int comma = name.IndexOf(", ", StringComparison.Ordinal);
            // Skips the comma and the space: "game, published" gives "published".
            string build = comma >= 0 ? name[(comma + 2)..] : "given";
            // A dll cannot be started directly, so dotnet becomes the file and the dll's path its
            // first argument.
            sides.Add(new Side(name, build, bare, dll ? "dotnet" : path, dll ? [path, .. args] : args));
        }
        return sides;
    }

    /// <summary>
    /// --data-dir must stay last: callers append the folder straight after it, and Time relies on
    /// the folder being the final argument when it empties it.
    /// </summary>
    private static readonly string[] GameArgsBase = ["--frames", "1", "--startup-report", "--data-dir"];

    /// <summary>
    /// A build whose file is missing is left out without a message. The order of adding is also the
    /// order of the runs within a round and of the table rows.
    /// </summary>
    private static List<Side> FindSides(string root, string work)
    {
        var sides = new List<Side>();
        string gameDebug = Path.Combine(root, "src/FruitGame/bin/Debug/net10.0/FruitGame.dll");
        string gamePublished = Path.Combine(root, "src/FruitGame/bin/Release/net10.0/linux-x64/publish/FruitGame");
        string bareDebug = Path.Combine(root, "bench/StartupBench/bin/Debug/net10.0/StartupBench.dll");
        string barePublished = Path.Combine(root, "bench/StartupBench/bin/Release/net10.0/linux-x64/publish/StartupBench");
        string[] gameArgs = GameArgs;
        if (File.Exists(bareDebug))
        {
            sides.Add(new Side("bare, Debug", "Debug", true, "dotnet", [bareDebug, .. BareArgs(false)]));
            sides.Add(new Side("bare minimal, Debug", "Debug", true, "dotnet", [bareDebug, .. BareArgs(true)]));
        }
        if (File.Exists(gameDebug))
            sides.Add(new Side("fruit game, Debug", "Debug", false, "dotnet", [gameDebug, .. gameArgs, Path.Combine(work, "debug")]));
        if (File.Exists(barePublished))
        {
            sides.Add(new Side("bare, published", "published", true, barePublished, BareArgs(false)));
            sides.Add(new Side("bare minimal, published", "published", true, barePublished, BareArgs(true)));
        }
        if (File.Exists(gamePublished))
        {
            // Keeps its folder between runs, so after the untimed run it measures a start with
            // existing data; the first-start side below needs a different folder for that reason.
            sides.Add(new Side("fruit game, published", "published", false, gamePublished, [.. gameArgs, Path.Combine(work, "published")]));
            // A player's very first start: an empty data folder every time, so nothing kept from before.
            sides.Add(new Side("fruit game, published, 1st", "published", false, gamePublished, [.. gameArgs, Path.Combine(work, "first")]) { FreshDataEachRun = true });
        }
        return sides;
    }

    /// <summary>Milliseconds from just before the start to the child's first frame; NaN (with a message) when it fails.</summary>
    private static double Time(Side side, bool fresh, out double firstFrame, out double peak)
    {
        // Both start as NaN, so the failure returns, and a start-up line without these optional
        // figures, leave a value that reads as not measured.
        firstFrame = double.NaN;
        peak = double.NaN;
        // Done before the clock is read, so the deletion is not counted as start-up time.
        if (fresh && side.Args[^1] is string dataDir && Directory.Exists(dataDir))
            Directory.Delete(dataDir, recursive: true);
        // Redirecting the streams and changing the child's environment both require
        // UseShellExecute to be false.
        var info = new ProcessStartInfo(side.File) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (string a in side.Args)
            info.ArgumentList.Add(a);
        info.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        // Read as late as possible, so that only the start of the process and the child's own work
        // fall inside the measured time.
        long before = Stopwatch.GetTimestamp();
        using Process p = Process.Start(info)!;
        // Standard output is drained in the background while the error stream is read here; a
        // child that filled an unread pipe would block and not exit.
        Task<string> stdout = p.StandardOutput.ReadToEndAsync();
        string stderr = p.StandardError.ReadToEnd();
        if (!p.WaitForExit(60_000))
        {
            p.Kill();
            Console.Error.WriteLine($"{side.Name}: no exit within a minute");
            return double.NaN;
        }
        _ = stdout.Result;
        Match m = ClockLine().Match(stderr);
        if (p.ExitCode != 0 || !m.Success)
        {
            Console.Error.WriteLine($"{side.Name}: exit code {p.ExitCode}, no start-up line; its errors:{Environment.NewLine}{stderr}");
            return double.NaN;
        }
        // Nanoseconds on the child's monotonic clock, comparable with this process's reading only
        // because both use the same machine-wide clock.
        long shownNs = long.Parse(m.Groups["clock"].Value, CultureInfo.InvariantCulture);
        if (m.Groups["first"].Success)
            firstFrame = double.Parse(m.Groups["first"].Value, CultureInfo.InvariantCulture);
        if (m.Groups["peak"].Success)
            peak = double.Parse(m.Groups["peak"].Value, CultureInfo.InvariantCulture);
        // Converts ticks to nanoseconds: at 10,000,000 ticks a second each tick counts as 100. A
        // start at 5,000,000,000 ns and a first frame at 5,300,000,000 ns then give 300 ms.
        long beforeNs = (long)(before * (1e9 / Stopwatch.Frequency));
        return (shownNs - beforeNs) / 1e6;
    }

    /// <summary>
    /// Takes the first three fields, the averages over 1, 5 and 15 minutes. Where /proc does not
    /// exist the read fails with an IOException and the report says "unknown".
    /// </summary>
    private static string LoadAverage()
    {
        try
        {
            string[] parts = File.ReadAllText("/proc/loadavg").Split(' ');
            return string.Join(' ', parts[..3]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "unknown";
        }
    }

    /// <summary>
    /// Climbs from the program's own folder, not the current directory, so the bench can be started
    /// from anywhere; past the top folder Parent is null and the search ends.
    /// </summary>
    private static string? FindRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "VTemplate.slnx")))
                return d.FullName;
        }
        return null;
    }

    /// <summary>
    /// Multiline lets the line be found among other error output. Only the clock is required:
    /// "startup: x (start 85.0, first frame 12.5); monotonic clock 5300000000 ns" gives first 12.5
    /// and that clock, and leaves peak unmatched.
    /// </summary>
    [GeneratedRegex(@"^startup: .*?(?:first frame (?<first>[\d.]+)\).*?)?monotonic clock (?<clock>\d+) ns(?:; peak memory (?<peak>[\d.]+) MB)?", RegexOptions.Multiline)]
    private static partial Regex ClockLine();
}
