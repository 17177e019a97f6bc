using Grove;
using Grove.Desktop;
using Grove.Testing;

namespace FruitGame.Tests;

/// <summary>
/// A scripted apple level in a real window (under Xvfb on CI) allocates no managed memory per frame once warm.
/// One window plays the level twice on a simulated clock, so the run is the same frames however fast the machine
/// draws. The first play (the cut, the four scoops, the showcase and two pieces placed, then R) runs every path of
/// the level once: code compiled on first use, pools grown to what a level holds. The second is measured frame by
/// frame after its scene load and the meter's warm-up frames (the level being built, the fruit sliding in):
/// the window's own share (input, uploads, drawing) through to the level's completion, and whole frames through
/// the cut and all four scoops. Not yet measured as whole frames: the showcase's staging, the placing and the
/// bowl (the game still makes a few objects there), and the level-completed menu, which this run shows first.
/// </summary>
public sealed class WindowAllocationTests
{
    private const int MaxFrames = 4000;
    private const double Step = 1.0 / 30.0;

    [Fact]
    public void The_second_apple_level_in_the_window_allocates_nothing_per_frame_after_its_load()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Window tests need a display: run them under xvfb-run.");
        string folder = Directory.CreateTempSubdirectory("fruit-window-alloc-").FullName;
        Script script = Script.Parse(TwoPlays(), "apple twice");
        var backend = new RaylibBackend(new RaylibBackendOptions
        {
            // Small and without multisampling: the software renderer draws it quickly; allocation does not depend on size.
            Width = 270,
            Height = 480,
            Antialias = false,
            Audio = false,
            Hidden = true,
            FixedStep = Step,
        });
        var bytes = new long[MaxFrames];
        var window = new long[MaxFrames];
        var warmup = new bool[MaxFrames];
        var loadsBefore = new int[MaxFrames];
        var playing = new bool[MaxFrames];
        var cuttingOrScooping = new bool[MaxFrames];
        int frames = 0;
        int loads = 0;
        using (var host = new GameHost(new FruitGameApp(), backend, new HostOptions { DataFolder = folder, LogToConsole = false, Seed = 14 }))
        {
            host.Start();
            App.TargetFrameRate = 0;
            Scenes.Loaded += _ => loads++;
            ScriptRunner runner = host.GetSystem<ScriptRunner>();
            runner.Play(script);
            FrameAllocationMeter meter = backend.Allocations!;
            int loadsAtStart = 0;
            while (!runner.IsFinished && frames < MaxFrames - 1)
            {
                double delta = backend.BeginFrame(host);
                if (frames > 0)
                {
                    // The meter has just closed the frame before this one.
                    bytes[frames - 1] = meter.LastFrameBytes;
                    window[frames - 1] = meter.LastFrameWindowBytes;
                    warmup[frames - 1] = meter.LastFrameWasWarmup;
                    loadsBefore[frames - 1] = loadsAtStart;
                    // The state the frame left, read before this one runs.
                    playing[frames - 1] = GameManager.Instance.Exists() && GameManager.Instance!.GameStarted;
                    cuttingOrScooping[frames - 1] = StateManager.Instance.Exists()
                        && StateManager.Instance!.phases is GamePhases.OnSlicing or GamePhases.OnScooping;
                }
                loadsAtStart = loads;
                host.RunFrame(delta);
                frames++;
            }
            Assert.True(runner.IsFinished, $"the script did not end in {MaxFrames} frames");
            Assert.Equal(1, loads);
            Assert.False(GameManager.Instance!.GameStarted);
        }
        Directory.Delete(folder, true);

        // The second play after the reload's warm-up: the window's share while the level is played, whole frames
        // while the knife cuts and the scoop scoops.
        (int windowFrames, string windowFault) = Sum(window, i => loadsBefore[i] >= 1 && !warmup[i] && playing[i]);
        (int playFrames, string playFault) = Sum(bytes, i => loadsBefore[i] >= 1 && !warmup[i] && playing[i] && cuttingOrScooping[i]);
        Assert.True(windowFrames > 400, $"only {windowFrames} frames of the level measured");
        Assert.True(playFrames > 250, $"only {playFrames} frames of the cut and the scoops measured");
        Assert.True(windowFault.Length == 0, "the window allocated: " + windowFault);
        Assert.True(playFault.Length == 0, "frames of the cut and the scoops allocated: " + playFault);

        (int, string) Sum(long[] values, Func<int, bool> measured)
        {
            int n = 0;
            long total = 0;
            var allocating = new List<string>();
            for (int i = 0; i < frames - 1; i++)
            {
                if (!measured(i))
                    continue;
                n++;
                total += values[i];
                if (values[i] != 0)
                    allocating.Add($"frame {i + 1}: {values[i]} B");
            }
            return (n, total == 0 ? "" : $"{total} B in {allocating.Count} of {n} frames: " + string.Join("; ", allocating));
        }
    }

    // The apple script up to the second piece placed, R, then the whole script again.
    private static string TwoPlays()
    {
        string[] lines = File.ReadAllLines(RepoFiles.Path("scripts/apple.txt"));
        int berries = Array.FindIndex(lines, l => l.Contains("# the berries", StringComparison.Ordinal));
        Assert.True(berries > 0, "scripts/apple.txt no longer places the berries");
        return string.Join('\n', lines[..(berries + 1)]) + "\nwait 0.3\nkey R\n" + string.Join('\n', lines);
    }
}
