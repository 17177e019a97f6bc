using System.Diagnostics;
using DrawBench;
using FruitGame;
using Grove;
using Grove.Desktop;

// Grove against bare raylib, like with like, in one process and one window. Grove runs the real game loop on
// the window backend; each frame is written down after it is timed (FrameCapture) and drawn again by the bare
// side, BareReplay: plain Raylib-cs calls with the same meshes, materials, shader and uniforms, toggles, clear,
// UI shapes and font, and no scene. The two sides alternate, and the times are summed into blocks of N frames a
// side, P blocks in all, for min / median / max.
//
// --alternate frame (the default) replays each frame right after Grove drew it, so the bare side draws exactly
// that frame while every mesh and material it used still exists. --alternate block runs N Grove frames, then
// replays the N; in a playing level that drops the draws of meshes and materials the game let go of within the
// block (the count is printed), so it suits the static showcase only.
//
// Two scenes: the static showcase, and a playing apple level driven by scripts/apple.txt (menu, knife, the cut
// round the apple, four scoops, placing the pieces, the bowl), with a fixed 1/60 s step so it plays the same
// however long the bare blocks take.
//
// Grove's "frame" is the whole frame a player waits for: input, game code, physics, tweens, UI layout, then
// drawing. Update cost belongs in that figure, since the bare loop is what a hand-written raylib game drawing the
// same picture would cost, and the target is Grove's whole frame within 1.10 x of it. "draw" is the backend's
// drawing alone (culling, sorting, material and mesh lookups, UI text layout and the raylib calls), which is
// Grove's own drawing overhead against the same calls made bare.
//
//   LIBGL_ALWAYS_SOFTWARE=1 xvfb-run -a dotnet run -c Release --project bench/DrawBench -- [--frames N] [--pairs P] [--scene showcase|level|both] [--alternate frame|block] [--blocks]
//
// --blocks prints every block's times and ratio as well.
// --shots DIR writes the last frame of every block from both sides (grove-*.png, bare-*.png) to check that the
// replay draws the same picture; the screenshots cost time, so take figures from a run without it.
int blockFrames = 120;
int pairs = 8;
string scene = "both";
string? shots = null;
bool byFrame = true;
bool verbose = false;
for (int i = 0; i < args.Length; i++)
{
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--frames": blockFrames = int.Parse(Next()); break;
        case "--pairs": pairs = int.Parse(Next()); break;
        case "--scene": scene = Next(); break;
        case "--shots": shots = Path.GetFullPath(Next()); break;
        case "--alternate": byFrame = Next() != "block"; break;
        case "--blocks": verbose = true; break;
        default:
            Console.Error.WriteLine($"unknown argument '{args[i]}'; use --frames N, --pairs P, --scene showcase|level|both, --alternate frame|block, --shots DIR, --blocks");
            return 2;
    }
}

Console.WriteLine($"load average at start: {LoadAverage()}");
if (scene is "showcase" or "both")
    Bench.Showcase(blockFrames, pairs, byFrame, shots, verbose);
if (scene is "level" or "both")
    Bench.Level(blockFrames, byFrame, shots, verbose);
Console.WriteLine($"load average at end: {LoadAverage()}");
return 0;

static string LoadAverage()
{
    try { return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
    catch (IOException) { return "unknown"; }
}

namespace DrawBench
{
    /// <summary>The two scenes' runs and the figures printed for each.</summary>
    internal static class Bench
    {
        private const int Warmup = 60;

        public static void Showcase(int blockFrames, int pairs, bool byFrame, string? shots, bool verbose)
        {
            var bench = new BenchBackend(new RaylibBackend(new RaylibBackendOptions { Audio = false }));
            using var host = new GameHost(new ShowcaseOnly(), bench, new HostOptions { DataFolder = FreshFolder("showcase"), LogToConsole = false });
            host.Start();
            App.TargetFrameRate = 0;
            var capture = new FrameCapture();
            var bare = new BareReplay(bench.Inner);
            WarmUp(host, bench, capture, bare);
            var result = new SceneResult("showcase", shots);
            for (int p = 0; p < pairs; p++)
                result.Pair(host, bench, capture, bare, blockFrames, byFrame);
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

            var bench = new BenchBackend(new RaylibBackend(new RaylibBackendOptions { Audio = false }));
            using var host = new GameHost(new FruitGameApp(), bench,
                new HostOptions { DataFolder = FreshFolder("level"), Seed = 14, LogToConsole = false });
            host.Start();
            script.CheckCustomCommands();
            App.TargetFrameRate = 0;
            var capture = new FrameCapture();
            var bare = new BareReplay(bench.Inner);
            // A few frames of the main menu to warm both sides' drawing, before the script starts.
            WarmUp(host, bench, capture, bare);
            ScriptRunner runner = host.GetSystem<ScriptRunner>();
            runner.Play(script);
            var result = new SceneResult("apple level (scripts/apple.txt, seed 14)", shots);
            while (!runner.IsFinished)
                result.Pair(host, bench, capture, bare, blockFrames, byFrame);
            result.Print(capture, bare, verbose);
        }

        private static void WarmUp(GameHost host, BenchBackend bench, FrameCapture capture, BareReplay bare)
        {
            host.Step(Warmup);
            bench.Capture = capture;
            host.Step(Warmup);
            bare.Play(capture);
            bench.Capture = null;
            capture.Clear();
            capture.ResetCounts();
        }

        private static string FreshFolder(string name)
        {
            string folder = Path.Combine(Path.GetTempPath(), "drawbench-" + name);
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
            return folder;
        }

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

    /// <summary>The block times of one scene and the pairs' ratios.</summary>
    internal sealed class SceneResult(string name, string? shots)
    {
        private readonly BlockTimes _grove = new();
        private readonly BlockTimes _groveDraw = new();
        private readonly BlockTimes _bare = new();
        private long _frames;
        private long _bytes;

        public void Pair(GameHost host, BenchBackend bench, FrameCapture capture, BareReplay bare, int blockFrames, bool byFrame)
        {
            bench.ResetTimes();
            bench.Capture = capture;
            string? groveShot = null, bareShot = null;
            if (shots is not null)
            {
                Directory.CreateDirectory(shots);
                string tag = $"{name.Split(' ')[0]}-{_grove.Count:D2}.png";
                groveShot = Path.Combine(shots, "grove-" + tag);
                bareShot = Path.Combine(shots, "bare-" + tag);
            }
            long bareTicks = 0;
            int bareFrames = 0;
            if (byFrame)
            {
                bench.AfterFrame = () =>
                {
                    bool last = bench.Frames == blockFrames;
                    long t = Stopwatch.GetTimestamp();
                    bare.Play(capture, last ? bareShot : null);
                    bareTicks += Stopwatch.GetTimestamp() - t;
                    bareFrames += capture.Frames.Length;
                    capture.Clear();
                };
            }
            host.Step(blockFrames - 1);
            if (groveShot is not null)
                RenderWorld.Current.RequestScreenshot(groveShot);
            host.Step(1);
            bench.Capture = null;
            bench.AfterFrame = null;
            if (!byFrame)
            {
                long t = Stopwatch.GetTimestamp();
                bare.Play(capture, bareShot);
                bareTicks = Stopwatch.GetTimestamp() - t;
                bareFrames = capture.Frames.Length;
                capture.Clear();
            }
            double toMs = 1000.0 / Stopwatch.Frequency / bench.Frames;
            _grove.Add(bench.FrameTicks * toMs);
            _groveDraw.Add(bench.RenderTicks * toMs);
            _bare.Add(bareTicks * 1000.0 / Stopwatch.Frequency / bareFrames);
            _frames += bench.Frames;
            _bytes += bench.Bytes;
        }

        public void Print(FrameCapture capture, BareReplay bare, bool verbose)
        {
            double f = _frames;
            Console.WriteLine();
            Console.WriteLine($"{name}: {_grove.Count} blocks a side, {_frames} frames a side");
            Console.WriteLine($"  per frame: {capture.Draws / f:F1} submeshes drawn ({capture.Triangles / f:N0} triangles), " +
                              $"{capture.Culled / f:F1} renderers culled ({capture.CulledTriangles / f:N0} triangles); " +
                              $"drawn although wholly outside the view: {capture.DrawnOffScreen / f:F2} ({capture.DrawnOffScreenTriangles / f:N0} triangles)" +
                              (capture.OffScreenBy.Count == 0 ? "" : ": " + string.Join(", ", capture.OffScreenBy.OrderByDescending(p => p.Value).Take(6).Select(p => $"{p.Key} in {p.Value} frames"))));
            long Per(BareOpKind k) => capture.OpCounts[(int)k];
            Console.WriteLine($"  per frame: {Per(BareOpKind.Surface) / f:F1} material switches, {Per(BareOpKind.Shape) / f:F1} UI shapes (each its own draw), " +
                              $"{Per(BareOpKind.TextLine) / f:F1} UI text lines, {Per(BareOpKind.Sprite) / f:F1} sprites, {Per(BareOpKind.Fan) / f:F1} fans, " +
                              $"{(Per(BareOpKind.ScreenText) + Per(BareOpKind.ScreenRounded) + Per(BareOpKind.ScreenRect)) / f:F1} screen commands, {Per(BareOpKind.Particle) / f:F1} particles");
            Console.WriteLine("  ms per frame        min /  median /     max");
            Console.WriteLine($"  Grove frame     {_grove.Summary}");
            Console.WriteLine($"  Grove drawing   {_groveDraw.Summary}");
            Console.WriteLine($"  bare raylib     {_bare.Summary}");
            if (verbose)
            {
                for (int i = 0; i < _grove.Count; i++)
                    Console.WriteLine($"    block {i,2}: Grove frame {_grove[i]:F3}, drawing {_groveDraw[i]:F3}, bare {_bare[i]:F3}, frame / bare {_grove[i] / _bare[i]:F3}");
            }
            var frameRatios = new List<double>();
            var drawRatios = new List<double>();
            for (int i = 0; i < _grove.Count; i++)
            {
                frameRatios.Add(_grove[i] / _bare[i]);
                drawRatios.Add(_groveDraw[i] / _bare[i]);
            }
            Console.WriteLine($"  Grove frame / bare: {_grove.Median / _bare.Median:F3} (ratio of medians); per pair min / median / max " +
                              $"{frameRatios.Min():F3} / {BlockTimes.MedianOf(frameRatios):F3} / {frameRatios.Max():F3}");
            Console.WriteLine($"  Grove drawing / bare: {_groveDraw.Median / _bare.Median:F3} (ratio of medians); per pair min / median / max " +
                              $"{drawRatios.Min():F3} / {BlockTimes.MedianOf(drawRatios):F3} / {drawRatios.Max():F3}");
            Console.WriteLine($"  Grove managed bytes per frame: {_bytes / f:F1}; frames whose capture disagreed with the backend's counts: {capture.Mismatches}; " +
                              $"bare draws skipped (mesh or material gone): {bare.Skipped}");
            foreach (KeyValuePair<string, int> pair in bare.SkippedBy.OrderByDescending(p => p.Value).Take(8))
                Console.WriteLine($"    skipped {pair.Value} x {pair.Key}");
        }
    }
}
