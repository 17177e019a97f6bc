using Grove;
using Grove.Desktop;
using Grove.Testing;

namespace FruitGame.Tests;

/// <summary>
/// A scripted apple level in a real window (under Xvfb on CI) allocates no managed memory per frame once warm.
/// The window plays on a simulated clock, so a play is the same frames however fast the machine draws. Each play
/// goes from the main menu through the cut, the four scoops and the showcase to two pieces placed, then R (with
/// only the apple left in the fruit bag, so the same level comes back).
/// The first play runs every path of the level once (code compiled on first use, pools grown to what a level
/// holds) and is not measured. The next is measured frame by frame after its scene load and the meter's warm-up
/// frames (the level being built, the fruit sliding in): the window's own share (input, uploads, drawing) over the
/// whole play, and whole frames over the cut and the scoops. The runtime grows its own process-wide caches now and
/// then, on whichever thread needs them first; a play that meets such a one-off is played once more, and a
/// steady-state allocation, which comes back in every play, still fails. Not measured as whole frames yet: the
/// showcase's staging and the placing (the decorating pieces' physics bodies are made when they come out).
/// </summary>
public sealed class WindowAllocationTests
{
    private const int MaxFramesPerPlay = 2000;
    private const double Step = 1.0 / 30.0;

    [Fact]
    public void A_warm_apple_level_in_the_window_allocates_nothing_per_frame_after_its_load()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "Window tests need a display: run them under xvfb-run.");
        string folder = Directory.CreateTempSubdirectory("fruit-window-alloc-").FullName;
        Script play = Script.Parse(PlayThenRestart(), "apple to two pieces, then R");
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
        var faults = new List<string>();
        using (var host = new GameHost(new FruitGameApp(), backend, new HostOptions { DataFolder = folder, LogToConsole = false, Seed = 14 }))
        {
            host.Start();
            App.TargetFrameRate = 0;
            var recorder = new PlayRecorder(host, backend);
            recorder.Play(play);
            Assert.Equal(Type.Apple, FruitSpawner.Instance!.createdFruit!.GetComponent<FruitTypes>()!.type);
            for (int attempt = 0; attempt < 2; attempt++)
            {
                AppleNext();
                recorder.Play(play);
                Assert.Equal(Type.Apple, FruitSpawner.Instance!.createdFruit!.GetComponent<FruitTypes>()!.type);
                string fault = recorder.Fault();
                if (fault.Length == 0)
                {
                    faults.Clear();
                    break;
                }
                faults.Add($"play {attempt + 2}: {fault}");
            }
        }
        Directory.Delete(folder, true);
        Assert.True(faults.Count == 0, string.Join(" | ", faults));
    }

    // R draws the next level's fruit from the bag, which the apple has left: put only the apple back in it.
    private static void AppleNext()
    {
        List<ObjectTemplate> bag = LevelManager.Instance!.fruitData!.fruits;
        bag.Clear();
        bag.Add(LevelManager.Instance.allFruits.Find(t => FruitTemplate.KindOf(t) == Type.Apple)!);
    }

    // The apple script up to the second piece placed, then R (which brings the same level back to its main menu).
    private static string PlayThenRestart()
    {
        string[] lines = File.ReadAllLines(RepoFiles.Path("scripts/apple.txt"));
        int berries = Array.FindIndex(lines, l => l.Contains("# the berries", StringComparison.Ordinal));
        Assert.True(berries > 0, "scripts/apple.txt no longer places the berries");
        return string.Join('\n', lines[..(berries + 1)]) + "\nwait 0.3\nkey R\n";
    }

    /// <summary>Plays a script in the window and keeps, frame by frame, what the allocation meter saw and the level's phase.</summary>
    private sealed class PlayRecorder
    {
        private readonly GameHost _host;
        private readonly RaylibBackend _backend;
        private readonly long[] _bytes = new long[MaxFramesPerPlay];
        private readonly long[] _window = new long[MaxFramesPerPlay];
        private readonly bool[] _measured = new bool[MaxFramesPerPlay];
        private readonly bool[] _cutOrScoop = new bool[MaxFramesPerPlay];
        private int _frames;
        private int _loads;

        public PlayRecorder(GameHost host, RaylibBackend backend)
        {
            _host = host;
            _backend = backend;
            Scenes.Loaded += _ => _loads++;
        }

        public void Play(Script script)
        {
            ScriptRunner runner = _host.GetSystem<ScriptRunner>();
            runner.Play(script);
            FrameAllocationMeter meter = _backend.Allocations!;
            int loadsAtPlay = _loads;
            _frames = 0;
            while (!runner.IsFinished)
            {
                // Checked without building the message each frame: the loop's own work is in the measured frames.
                if (_frames >= MaxFramesPerPlay)
                    Assert.Fail($"the script did not end in {MaxFramesPerPlay} frames");
                // Starting a frame closes the one before: the meter's figures and the state it left are that frame's.
                double delta = _backend.BeginFrame(_host);
                if (_frames > 0)
                {
                    int i = _frames - 1;
                    _bytes[i] = meter.LastFrameBytes;
                    _window[i] = meter.LastFrameWindowBytes;
                    // After the reload the last play's R asked for, and its warm-up.
                    _measured[i] = _loads > loadsAtPlay && !meter.LastFrameWasWarmup;
                    _cutOrScoop[i] = StateManager.Instance.Exists() && GameManager.Instance.Exists() && GameManager.Instance!.GameStarted
                        && StateManager.Instance!.phases is GamePhases.OnSlicing or GamePhases.OnScooping;
                }
                _host.RunFrame(delta);
                _frames++;
            }
        }

        /// <summary>What the last play allocated where it must not, or "" when nothing.</summary>
        public string Fault()
        {
            (int windowFrames, string window) = Sum(_window, i => _measured[i]);
            (int playFrames, string play) = Sum(_bytes, i => _measured[i] && _cutOrScoop[i]);
            Assert.True(windowFrames > 400, $"only {windowFrames} frames of the level measured");
            Assert.True(playFrames > 250, $"only {playFrames} frames of the cut and the scoops measured");
            return (window.Length > 0 ? "the window allocated " + window + " " : "")
                + (play.Length > 0 ? "frames of the cut and the scoops allocated " + play : "");
        }

        private (int, string) Sum(long[] values, Func<int, bool> measured)
        {
            int n = 0;
            long total = 0;
            var allocating = new List<string>();
            for (int i = 0; i < _frames - 1; i++)
            {
                if (!measured(i))
                    continue;
                n++;
                total += values[i];
                if (values[i] != 0)
                    allocating.Add($"frame {i + 1}: {values[i]} B");
            }
            return (n, total == 0 ? "" : $"{total} B in {allocating.Count} of {n} frames ({string.Join(", ", allocating)})");
        }
    }
}
