using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;

namespace Grove;

/// <summary>
/// A player that acts at a human pace (a few actions a second) on what is on screen, for a given number of
/// seconds of the host's clock, then quits: mostly taps on the buttons a player sees, now and then taps and drags
/// anywhere, the keys games bind, long waits, and the gestures a game offers through <see cref="MonkeyHooks"/>.
/// Meanwhile it watches for dead ends (20 s with nothing to tap and nothing changing, a cover that stays up, a
/// button whose taps change nothing), errors in the log and broken invariants, and reports them in the run
/// report's "monkey" section. Its input goes through the host's input like a script's, so <c>--record</c>
/// writes a session that replays.
/// </summary>
public sealed partial class MonkeyPlayer : IFrameSystem
{
    public const string REPORT_SECTION = "monkey";

    /// <summary>Seconds of no progress (or of a cover up, or of a button not answering) that make a dead end.</summary>
    public const double StuckSeconds = 20.0;

    // How long after a tap a change still counts as the button's answer.
    private const double AnswerSeconds = 1.5;
    private const double CheckSeconds = 1.0;
    private const int RememberedActions = 20;
    private const int MaxEntries = 25;
    private const int PointerId = 0;

    private static readonly Key[] Arrows = [Key.Left, Key.Right, Key.Up, Key.Down];

    private readonly double _seconds;
    private readonly GameRandom _random;
    private readonly ErrorSink _errors;
    private readonly List<TappableButton> _tappable = new(32);
    private readonly Queue<string> _recent = new(RememberedActions + 1);
    private readonly List<PendingTap> _pendingTaps = new();
    private readonly Dictionary<Button, Unanswered> _unanswered = new(ReferenceEqualityComparer.Instance);
    private readonly List<Dictionary<string, object?>> _stuck = new();
    private readonly List<Dictionary<string, object?>> _violations = new();
    private readonly Dictionary<string, string> _violated = new();
    private readonly StringBuilder _text = new(256);

    private double _start = double.NaN;
    private double _now;
    private bool _finished;

    private Vector2[]? _path;
    private double _pathStart;
    private float _pathSeconds;
    private Key _held = Key.None;
    private double _heldUntil;
    private double _nextAction;

    private double _nextCheck;
    private string _signature = "";
    private double _lastChange;
    private bool _nothingReported;
    private string? _cover;
    private double _coverSince;
    private bool _coverReported;
    private int _analyticsSeen;
    private int _look;
    private int _lastText;

    /// <param name="seconds">How long to play, in seconds of the host's clock (simulated when headless).</param>
    /// <param name="seed">Seed of the player's own random numbers; the game's are left alone.</param>
    public MonkeyPlayer(double seconds, int seed)
    {
        if (!(seconds > 0) || double.IsInfinity(seconds))
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "The monkey plays a positive, finite time.");
        _seconds = seconds;
        Seed = seed;
        _random = new GameRandom(seed);
        // Listening from now on: made before the host starts, the player hears the start-up's errors too.
        _errors = new ErrorSink(this);
        Log.AddSink(_errors);
    }

    int IFrameSystem.Order => -1000;

    /// <summary>It has played its time and asked the game to quit.</summary>
    public bool IsFinished => _finished;

    /// <summary>Where to write a picture of the frame the monkey stops in (the game as it left it); null for none.</summary>
    public string? FinalScreenshot { get; init; }

    public int Seed { get; }

    public int Actions { get; private set; }

    public int LevelsStarted { get; private set; }

    public int LevelsEnded { get; private set; }

    /// <summary>Times the game asked to quit before the time was up.</summary>
    public int QuitsRefused { get; private set; }

    public double Seconds => double.IsNaN(_start) ? 0 : _now - _start;

    public IReadOnlyList<Dictionary<string, object?>> Stuck => _stuck;

    public IReadOnlyList<Dictionary<string, object?>> Errors => _errors.Entries;

    public IReadOnlyList<Dictionary<string, object?>> Violations => _violations;

    /// <summary>The "monkey" section of the run report.</summary>
    public Dictionary<string, object?> Report() => new()
    {
        ["seed"] = Seed,
        ["actions"] = Actions,
        ["seconds"] = Math.Round(Seconds, 3),
        ["levelsStarted"] = LevelsStarted,
        ["levelsEnded"] = LevelsEnded,
        ["quitsRefused"] = QuitsRefused,
        ["stuck"] = _stuck,
        ["errors"] = _errors.Entries,
        ["violations"] = _violations,
        ["state"] = States(),
        ["lastActions"] = _recent.ToList(),
    };

    /// <summary>One line for a person: what was played and what was found.</summary>
    public string Summary() => string.Create(CultureInfo.InvariantCulture,
        $"monkey: {Actions} actions in {Seconds:0.#} s, {LevelsStarted} levels started, {LevelsEnded} ended; {_stuck.Count} stuck, {_errors.Entries.Count} errors, {_violations.Count} violations");

    void IFrameSystem.EarlyFrame()
    {
        GameHost host = GameHost.Require();
        _now = Clock.RealTime;
        if (double.IsNaN(_start))
        {
            _start = _now;
            _lastChange = _now;
            _nextAction = _now + 0.5;
            ReportSections.Register(REPORT_SECTION, Report);
        }
        if (_finished)
            return;
        InputState input = host.Input;
        if (_now - _start >= _seconds - 1e-9)
        {
            Release(input);
            _finished = true;
            Log.RemoveSink(_errors);
            if (FinalScreenshot is not null)
                RenderWorld.Current.RequestScreenshot(FinalScreenshot);
            App.Quit();
            return;
        }
        if (_held != Key.None && _now >= _heldUntil - 1e-9)
        {
            input.KeyUp(_held);
            _held = Key.None;
        }
        if (_path is not null)
        {
            FollowPath(input);
            return;
        }
        if (_now >= _nextAction - 1e-9)
            Act(host);
    }

    void IFrameSystem.EndOfFrame()
    {
        if (double.IsNaN(_start) || _finished)
            return;
        GameHost host = GameHost.Require();
        // A game that quits on a key (Escape on a desktop) would end the session early: noted, and played on.
        if (host.Platform.QuitRequested)
        {
            host.Platform.QuitRequested = false;
            QuitsRefused++;
            Remember("(the game asked to quit; the monkey plays on)");
        }
        CountLevels();
        // Every frame: the UI's fingerprint tells an idle animation (a change in frames running) from an answer.
        Observe();
        if (_now >= _nextCheck - 1e-9)
        {
            _nextCheck = _now + CheckSeconds;
            RunChecks();
        }
    }

    void IFrameSystem.Shutdown() => Log.RemoveSink(_errors);

    // ---- Playing -----------------------------------------------------------------------------------------------

    private void Act(GameHost host)
    {
        InputState input = host.Input;
        int width = host.Backend.ScreenWidth, height = host.Backend.ScreenHeight;
        _tappable.Clear();
        if (host.FindSystem<UISystem>() is { } ui)
            ui.FindVisibleButtons(_tappable);
        // A person taps every few tenths of a second, and now and then stops to look.
        _nextAction = _now + _random.Range(0.15f, 0.6f);
        Actions++;
        for (int i = 0; i < _pendingTaps.Count; i++)
        {
            if (double.IsPositiveInfinity(_pendingTaps[i].NextAction))
                _pendingTaps[i] = _pendingTaps[i] with { NextAction = _now };
        }
        float roll = _random.Value;
        if (_tappable.Count > 0)
        {
            if (roll < 0.55f)
            {
                TappableButton target = _tappable[_random.Range(0, _tappable.Count)];
                TapButton(input, target, width, height);
                return;
            }
            roll = (roll - 0.55f) / 0.45f;
        }
        if (roll < 0.5f && TryGesture(input, width, height))
            return;
        if (roll < 0.65f)
        {
            Vector2 p = new(_random.Range(0f, width), _random.Range(0f, height));
            input.PointerDown(PointerId, p);
            input.PointerUp(PointerId, p);
            Remember("tap", p, width, height, null);
        }
        else if (roll < 0.78f)
        {
            Vector2 a = new(_random.Range(0f, width), _random.Range(0f, height));
            Vector2 b = new(_random.Range(0f, width), _random.Range(0f, height));
            StartPath(input, [a, b], _random.Range(0.15f, 0.8f));
            Remember("drag", a, width, height, null, b, _pathSeconds);
        }
        else if (roll < 0.94f)
        {
            // Restart and back now and then; mostly the arrows, held a moment, as a player steers.
            float which = _random.Value;
            if (which < 0.1f)
            {
                PressKey(input, Key.R);
            }
            else if (which < 0.2f)
            {
                PressKey(input, Key.Escape);
            }
            else
            {
                Key key = Arrows[_random.Range(0, Arrows.Length)];
                if (_held != Key.None)
                    input.KeyUp(_held);
                _held = key;
                float seconds = _random.Range(0.2f, 1.5f);
                _heldUntil = _now + seconds;
                input.KeyDown(key);
                Remember(string.Create(CultureInfo.InvariantCulture, $"hold {key} {seconds:0.##}"));
            }
        }
        else
        {
            float seconds = _random.Range(2f, 6f);
            _nextAction = _now + seconds;
            Remember(string.Create(CultureInfo.InvariantCulture, $"wait {seconds:0.##}"));
        }
    }

    private void TapButton(InputState input, TappableButton target, int width, int height)
    {
        Vector2 p = target.ScreenPoint;
        input.PointerDown(PointerId, p);
        input.PointerUp(PointerId, p);
        Remember("tap", p, width, height, target.Reachable ? target.Button.Name : target.Button.Name + " (covered)");
        _pendingTaps.Add(new PendingTap(target.Button, _now, double.PositiveInfinity, double.NaN, CaptionVersion(target.Button), target.Button.ClickCount));
    }

    private bool TryGesture(InputState input, int width, int height)
    {
        IReadOnlyList<KeyValuePair<string, Func<GameRandom, MonkeyGesture?>>> offers = MonkeyHooks.Gestures;
        if (offers.Count == 0)
            return false;
        int first = _random.Range(0, offers.Count);
        for (int i = 0; i < offers.Count; i++)
        {
            KeyValuePair<string, Func<GameRandom, MonkeyGesture?>> offer = offers[(first + i) % offers.Count];
            MonkeyGesture? gesture;
            try
            {
                gesture = offer.Value(_random);
            }
            catch (Exception e)
            {
                Log.Exception(e);
                continue;
            }
            if (gesture is not { Path.Length: > 0 } g)
                continue;
            if (g.Path.Length == 1)
            {
                input.PointerDown(PointerId, g.Path[0]);
                input.PointerUp(PointerId, g.Path[0]);
                Remember("tap", g.Path[0], width, height, g.Name);
            }
            else
            {
                StartPath(input, g.Path, Math.Max(g.Seconds, 0.05f));
                Remember("drag", g.Path[0], width, height, g.Name, g.Path[^1], _pathSeconds);
            }
            return true;
        }
        return false;
    }

    private void PressKey(InputState input, Key key)
    {
        input.KeyDown(key);
        input.KeyUp(key);
        Remember("key " + key);
    }

    private void StartPath(InputState input, Vector2[] path, float seconds)
    {
        _path = path;
        _pathStart = _now;
        _pathSeconds = seconds;
        input.PointerDown(PointerId, path[0]);
    }

    private void FollowPath(InputState input)
    {
        Vector2[] path = _path!;
        float t = (float)Math.Clamp((_now - _pathStart) / _pathSeconds, 0.0, 1.0);
        float along = t * (path.Length - 1);
        int i = Math.Min((int)along, path.Length - 2);
        Vector2 p = Vector2.Lerp(path[i], path[i + 1], along - i);
        input.PointerMove(PointerId, p);
        if (t >= 1f)
        {
            input.PointerUp(PointerId, p);
            _path = null;
        }
    }

    private void Release(InputState input)
    {
        if (_path is not null)
        {
            input.PointerUp(PointerId, _path[^1]);
            _path = null;
        }
        if (_held != Key.None)
        {
            input.KeyUp(_held);
            _held = Key.None;
        }
    }

    private void Remember(string command, Vector2 p, int width, int height, string? what, Vector2 to = default, float seconds = 0f)
    {
        _text.Clear();
        _text.Append(command).Append(' ').Append(Fraction(p.X, width)).Append(' ').Append(Fraction(p.Y, height));
        if (command == "drag")
            _text.Append(' ').Append(Fraction(to.X, width)).Append(' ').Append(Fraction(to.Y, height)).Append(' ').Append(seconds.ToString("0.##", CultureInfo.InvariantCulture));
        if (what is not null)
            _text.Append("  # ").Append(what);
        Remember(_text.ToString());
    }

    private void Remember(string action)
    {
        if (_recent.Count == RememberedActions)
            _recent.Dequeue();
        _recent.Enqueue(((_now - _start).ToString("0.00", CultureInfo.InvariantCulture)) + " " + action);
    }

    private static string Fraction(float pixel, int size) => (Math.Clamp(pixel / size, 0f, 1f)).ToString("0.####", CultureInfo.InvariantCulture);

    private readonly record struct PendingTap(Button Button, double Time, double NextAction, double FirstChange, int Caption, int Clicks);

    private readonly record struct Unanswered(double Since, int Taps, int Clicked, bool Reported);

    private static string? SceneName()
    {
        try
        {
            return GameHost.Current is { IsRunning: true } ? Scenes.Active.Name : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Keeps the errors the log writes while the monkey plays (the first line of each, with its time).</summary>
    private sealed class ErrorSink(MonkeyPlayer owner) : ILogSink
    {
        private readonly List<Dictionary<string, object?>> _entries = new();

        public List<Dictionary<string, object?>> Entries => _entries;

        public void Write(LogLevel level, string text)
        {
            if (level != LogLevel.Error)
                return;
            lock (_entries)
            {
                if (_entries.Count >= MaxEntries)
                    return;
                int end = text.IndexOf('\n', StringComparison.Ordinal);
                string first = (end < 0 ? text : text[..end]).TrimEnd('\r');
                _entries.Add(new Dictionary<string, object?>
                {
                    ["time"] = double.IsNaN(owner._start) ? 0.0 : Math.Round(owner._now - owner._start, 2),
                    ["scene"] = SceneName(),
                    ["text"] = first.Length > 400 ? first[..400] : first,
                });
            }
        }
    }
}
