using Grove;
using Grove.Desktop;
using Grove.Testing;
using Xunit.Abstractions;

namespace FruitGame.Tests;

/// <summary>
/// A scripted apple level in a real window (under Xvfb on CI) allocates no managed memory per frame once warm.
/// The window plays on a simulated clock, so a play is the same frames however fast the machine draws. Each play
/// goes from the main menu through the cut, the four scoops, the showcase, the four pieces placed and the bowl to
/// the level's completion, and on through the level-completed menu into the next level (the apple again: it is
/// the only fruit left in the bag) until that level's main menu is steady.
/// The first play runs every path of the level once (code compiled on first use, pools grown to what a level
/// holds) and is not measured. The next is measured frame by frame outside the meter's warm-up after each scene
/// load: the window's own share (input, uploads, drawing) in every measured frame, and whole frames in the steady
/// state: on the main menu and in the level (the cut, the scoops, the showcase's staging, the placing and the
/// bowl), each frame that begins and ends there. Transitions are not asserted, only written to the test's
/// output: the frame that starts the level (its label, the analytics event) and everything from the level's
/// completion to the next level's load (the level-completed menu, the analytics events, the fade). The runtime
/// grows its own process-wide caches now and then, on whichever thread needs them first; a play that meets such
/// a one-off is played once more, and a steady-state allocation, which comes back in every play, still fails.
/// </summary>
public sealed class WindowAllocationTests(ITestOutputHelper output)
{
    private readonly ITestOutputHelper _output = output;

    private const int MaxFramesPerPlay = 2000;
    private const double Step = 1.0 / 30.0;

    [Fact]
    public void A_warm_apple_level_in_the_window_allocates_nothing_per_frame_after_its_load()
    {
        WindowTests.RequireDisplay();
        string folder = TestFolders.New("fruit-window-alloc");
        Script play = Script.Parse(PlayToNextLevel(), "apple level, then into the next");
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
            for (int attempt = 0; attempt < 2; attempt++)
            {
                Assert.Equal(Type.Apple, FruitSpawner.Instance!.createdFruit!.GetComponent<FruitTypes>()!.type);
                recorder.Play(play);
                string fault = recorder.Fault();
                _output.WriteLine($"play {attempt + 2}: {recorder.Transitions()}");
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

    // The next level draws its fruit from the bag, which the apple has left: put only the apple back in it.
    private static void AppleNext()
    {
        List<ObjectTemplate> bag = LevelManager.Instance!.fruitData!.fruits;
        bag.Clear();
        bag.Add(LevelManager.Instance.allFruits.Find(t => FruitTemplate.KindOf(t) == Type.Apple)!);
    }

    // The whole apple script, then on through the level-completed menu into the next level's main menu, past the
    // warm-up after its load, so the next play starts on a steady main menu.
    private static string PlayToNextLevel()
    {
        string script = File.ReadAllText(RepoFiles.Path("scripts/apple.txt"));
        Assert.True(script.Contains("# the chocolate shavings", StringComparison.Ordinal), "scripts/apple.txt no longer places all four pieces");
        return script + "\nwait 4.0\n";
    }

    private enum Stage : byte
    {
        Menu,
        Playing,
        // From the level's completion to the next level's load: the level-completed menu and the fade.
        Over,
    }

    /// <summary>Plays a script in the window and keeps, frame by frame, what the allocation meter saw and the level's stage.</summary>
    private sealed class PlayRecorder
    {
        private readonly GameHost _host;
        private readonly RaylibBackend _backend;
        private readonly long[] _bytes = new long[MaxFramesPerPlay];
        private readonly long[] _window = new long[MaxFramesPerPlay];
        private readonly bool[] _measured = new bool[MaxFramesPerPlay];
        // The stage at the end of each frame, and at the end of the frame before it.
        private readonly Stage[] _stage = new Stage[MaxFramesPerPlay];
        private readonly Stage[] _stageBefore = new Stage[MaxFramesPerPlay];
        private readonly bool[] _placing = new bool[MaxFramesPerPlay];
        private Stage _last;
        private bool _over;
        private int _frames;

        public PlayRecorder(GameHost host, RaylibBackend backend)
        {
            _host = host;
            _backend = backend;
            Scenes.Loaded += _ => _over = false;
        }

        public void Play(Script script)
        {
            ScriptRunner runner = _host.GetSystem<ScriptRunner>();
            runner.Play(script);
            FrameAllocationMeter meter = _backend.Allocations!;
            _frames = 0;
            while (!runner.IsFinished)
            {
                // Checked without building the message each frame: the loop's own work is in the measured frames.
                if (_frames >= MaxFramesPerPlay)
                    Assert.Fail($"the script did not end in {MaxFramesPerPlay} frames");
                // Starting a frame closes the one before: the meter's figures and the state it left are that frame's.
                double delta = _backend.BeginFrame(_host);
                if (_frames > 0)
                    Close(_frames - 1, meter);
                _host.RunFrame(delta);
                _frames++;
            }
            // The frame that ended the script is closed by the next play's first frame: left out.
            _frames--;
        }

        private void Close(int i, FrameAllocationMeter meter)
        {
            _bytes[i] = meter.LastFrameBytes;
            _window[i] = meter.LastFrameWindowBytes;
            _measured[i] = !meter.LastFrameWasWarmup;
            bool started = GameManager.Instance.Exists() && GameManager.Instance!.GameStarted;
            if (_last == Stage.Playing && !started)
            {
                _over = true;
                // In the transition, before the next level draws its fruit.
                AppleNext();
            }
            Stage stage = started ? Stage.Playing : _over ? Stage.Over : Stage.Menu;
            _stageBefore[i] = _last;
            _stage[i] = stage;
            _last = stage;
            _placing[i] = started && StateManager.Instance.Exists() && StateManager.Instance!.phases == GamePhases.OnPlacing;
        }

        // Steady: on the main menu or in the level, and still there at the frame's end. The frames that start or
        // complete the level, the level-completed menu and the fade to the next level are transitions.
        private bool Steady(int i) => _measured[i] && _stage[i] == _stageBefore[i] && _stage[i] != Stage.Over;

        /// <summary>What the last play allocated where it must not, or "" when nothing.</summary>
        public string Fault()
        {
            (int windowFrames, string window) = Sum(_window, i => _measured[i]);
            (int steadyFrames, string steady) = Sum(_bytes, Steady);
            (int placingFrames, _) = Sum(_bytes, i => Steady(i) && _placing[i]);
            (int menuFrames, _) = Sum(_bytes, i => Steady(i) && _stage[i] == Stage.Menu);
            Assert.True(windowFrames > 700, $"only {windowFrames} frames of the play measured");
            Assert.True(steadyFrames > 650, $"only {steadyFrames} steady frames measured");
            Assert.True(placingFrames > 150, $"only {placingFrames} frames of the showcase and the placing measured");
            Assert.True(menuFrames > 30, $"only {menuFrames} frames of the main menu measured");
            return (window.Length > 0 ? "the window allocated " + window + " " : "")
                + (steady.Length > 0 ? "steady frames allocated " + steady : "");
        }

        /// <summary>What the transitions of the last play allocated (not asserted): the level's start, its completion and the way to the next level.</summary>
        public string Transitions()
        {
            (_, string start) = Sum(_bytes, i => _measured[i] && !Steady(i) && _stage[i] == Stage.Playing);
            (_, string over) = Sum(_bytes, i => _measured[i] && !Steady(i) && _stage[i] != Stage.Playing);
            return $"the level's start: {(start.Length > 0 ? start : "0 B")}; from its completion to the next level's load: {(over.Length > 0 ? over : "0 B")}";
        }

        private (int, string) Sum(long[] values, Func<int, bool> measured)
        {
            int n = 0;
            long total = 0;
            var allocating = new List<string>();
            for (int i = 0; i < _frames; i++)
            {
                if (!measured(i))
                    continue;
                n++;
                total += values[i];
                if (values[i] != 0)
                    allocating.Add($"frame {i + 1} ({_stage[i]}{(_placing[i] ? ", placing" : "")}): {values[i]} B");
            }
            return (n, total == 0 ? "" : $"{total} B in {allocating.Count} of {n} frames ({string.Join(", ", allocating)})");
        }
    }
}
