/*
 * Runs two scenes through the game host and sets the backend's own drawing against two bare
 * replays, one lit and one with the stock shader. Both runs go the same way: start a host on a
 * BenchBackend, build the capture and replays, warm up, repeat SceneResult.Pair, then print. Start
 * has to come before the replays are built, because they read shaders and font from the opened
 * backend. Showcase runs a given number of pairs, while Level goes on until its script ends.
 */
using Grove;
using Grove.Desktop;
using FruitGame;

namespace DrawBench;

/// <summary>The two scenes' runs and the figures printed for each.</summary>
internal static class Bench
{
    /// <summary>
    /// Frames per warm-up stage; WarmUp runs two stages, so the host advances 120 frames.
    /// </summary>
    private const int Warmup = 60;

    public static void Showcase(int blockFrames, int pairs, bool byFrame, string? shots, bool verbose)
    {
        var bench = new BenchBackend(new RaylibBackend(new RaylibBackendOptions { Audio = false }));
        using var host = new GameHost(new ShowcaseOnly(), bench, new HostOptions { DataFolder = FreshFolder("showcase"), LogToConsole = false });
        host.Start();
        App.TargetFrameRate = 0;
        var capture = new FrameCapture();
        var bare = new BareReplay(bench.Inner);
        var stock = new BareReplay(bench.Inner, stockUnlit: true);
        WarmUp(host, bench, capture, bare, stock);
        var result = new SceneResult("showcase", shots);
        for (int p = 0; p < pairs; p++)
            result.Pair(host, bench, capture, bare, stock, blockFrames, byFrame);
        result.Print(capture, bare, verbose);
    }

    public static void Level(int blockFrames, bool byFrame, string? shots, bool verbose)
    {
        string scriptPath = FindRepoFile("scripts/apple.txt");
        Script script = Script.Load(scriptPath);
        // A headless play first, so the game's code is compiled before any block is timed.
        using (var dry = new GameHost(new FruitGameApp(), new HeadlessBackend(540, 960, 1.0 / 60.0),
                   new HostOptions { DataFolder = FreshFolder("level-dry"), Seed = 14, LogToConsole = false }))
        {
            dry.Start();
            ScriptRunner dryRunner = dry.GetSystem<ScriptRunner>();
            dryRunner.Play(script);
            while (!dryRunner.IsFinished)
                dry.Step();
        }

        // Seed and script match the dry run, and both backends step 1/60 s, so the timed play
        // follows the same course as the one that compiled the code.
        var bench = new BenchBackend(new RaylibBackend(new RaylibBackendOptions { Audio = false }));
        using var host = new GameHost(new FruitGameApp(), bench,
            new HostOptions { DataFolder = FreshFolder("level"), Seed = 14, LogToConsole = false });
        host.Start();
        script.CheckCustomCommands();
        App.TargetFrameRate = 0;
        var capture = new FrameCapture();
        var bare = new BareReplay(bench.Inner);
        var stock = new BareReplay(bench.Inner, stockUnlit: true);
        // A few frames of the main menu to warm every side's drawing, before the script starts.
        WarmUp(host, bench, capture, bare, stock);
        ScriptRunner runner = host.GetSystem<ScriptRunner>();
        runner.Play(script);
        var result = new SceneResult("apple level (scripts/apple.txt, seed 14)", shots);
        // The script's length, not a count passed in, decides how many pairs are run.
        while (!runner.IsFinished)
            result.Pair(host, bench, capture, bare, stock, blockFrames, byFrame);
        result.Print(capture, bare, verbose);
    }

    /// <summary>
    /// Steps first without a capture, then with one, and plays the captured frames through both
    /// replays, so capture and replay code has run before timing. The capture is then detached and
    /// emptied, so that none of these frames reach the results.
    /// </summary>
    private static void WarmUp(GameHost host, BenchBackend bench, FrameCapture capture, BareReplay bare, BareReplay stock)
    {
        host.Step(Warmup);
        bench.Capture = capture;
        host.Step(Warmup);
        bare.Play(capture);
        stock.Play(capture);
        bench.Capture = null;
        capture.Clear();
        // Clear empties only the buffers; the running totals need this second call.
        capture.ResetCounts();
    }

    /// <summary>
    /// Removes what an earlier run left, so saved data can't influence this one. The folder is not
    /// created here.
    /// </summary>
    private static string FreshFolder(string name)
    {
        string folder = Path.Combine(Path.GetTempPath(), "drawbench-" + name);
        if (Directory.Exists(folder))
            Directory.Delete(folder, recursive: true);
        return folder;
    }

    /// <summary>
    /// Climbs from the working folder to the root, then from the program's folder, and returns the
    /// first match; the program can thus be started from a subfolder.
    /// </summary>
    private static string FindRepoFile(string relative)
    {
        foreach (string start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (DirectoryInfo? d = new(start); d is not null; d = d.Parent)
            {
                string path = Path.Combine(d.FullName, relative);
                if (File.Exists(path))
                    return path;
            }
        }
        throw new FileNotFoundException($"'{relative}' not found above the working folder; run from the repository.");
    }
}
