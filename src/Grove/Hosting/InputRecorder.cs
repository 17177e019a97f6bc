using System.Globalization;
using System.Numerics;
using System.Text;

namespace Grove;

/// <summary>
/// Records the input fed to a host (the window's, or a script's) as a script of the same format, so a session
/// played by a person replays headless: taps, presses, moves and releases of the primary pointer, keys (a
/// press and release in one frame is <c>key</c>, a longer one <c>hold</c>) and the waits between them. Each
/// event is stamped with the frame's real time when it is fed, which is when a script would feed it.
/// </summary>
public sealed class InputRecorder : IFrameSystem
{
    private enum Kind : byte { Down, Move, Up, KeyDown, KeyUp }

    private readonly record struct Event(double Time, Kind Kind, Vector2 Position, Key Key);

    private readonly List<Event> _events = new(256);
    private bool _pressed;

    // The real time of the first frame, where a replayed script starts counting its waits.
    private double _start = double.NaN;

    int IFrameSystem.Order => -2000;

    void IFrameSystem.EarlyFrame() => _ = Now;

    public int Count => _events.Count;

    internal void Pointer(int id, int kind, Vector2 position)
    {
        // A script drives one pointer; other fingers have no form in it. A mouse hovering with no button down
        // moves nothing a game reads, and would fill the recording.
        if (id != 0 || ((Kind)kind == Kind.Move && !_pressed))
            return;
        _pressed = (Kind)kind switch { Kind.Down => true, Kind.Up => false, _ => _pressed };
        _events.Add(new Event(Now, (Kind)kind, position, Key.None));
    }

    internal void KeyDown(Key key) => _events.Add(new Event(Now, Kind.KeyDown, default, key));

    internal void KeyUp(Key key) => _events.Add(new Event(Now, Kind.KeyUp, default, key));

    private double Now
    {
        get
        {
            double now = GameHost.Current?.ClockState.RealTime ?? 0;
            if (double.IsNaN(_start))
                _start = now;
            return now;
        }
    }

    /// <summary>The recording as script text; points are fractions of <paramref name="width"/> and <paramref name="height"/>.</summary>
    public string ToScript(int width, int height, double endTime)
    {
        var text = new StringBuilder(64 + _events.Count * 24);
        text.Append("# Recorded input: replay with --script (the same --seed and --size give the same game).\n");
        double at = double.IsNaN(_start) ? 0 : _start;
        var taken = new bool[_events.Count];
        for (int i = 0; i < _events.Count; i++)
        {
            if (taken[i])
                continue;
            Event e = _events[i];
            if (e.Time > at + 1e-9)
            {
                text.Append("wait ").Append(Wait(e.Time - at)).Append('\n');
                at = e.Time;
            }
            switch (e.Kind)
            {
                case Kind.Down when i + 1 < _events.Count && _events[i + 1] is { Kind: Kind.Up } up && up.Time == e.Time && up.Position == e.Position:
                    taken[i + 1] = true;
                    Point(text, "tap", e.Position, width, height);
                    break;
                case Kind.Down:
                    Point(text, "down", e.Position, width, height);
                    break;
                case Kind.Move:
                    Point(text, "move", e.Position, width, height);
                    break;
                case Kind.Up:
                    Point(text, "up", e.Position, width, height);
                    break;
                case Kind.KeyDown:
                {
                    int release = -1;
                    for (int j = i + 1; j < _events.Count; j++)
                    {
                        if (_events[j].Kind == Kind.KeyUp && _events[j].Key == e.Key && !taken[j])
                        {
                            release = j;
                            break;
                        }
                    }
                    double until = release >= 0 ? _events[release].Time : endTime;
                    if (release >= 0)
                        taken[release] = true;
                    if (until <= e.Time)
                        text.Append("key ").Append(e.Key).Append('\n');
                    else
                        text.Append("hold ").Append(e.Key).Append(' ').Append(Number(until - e.Time)).Append('\n');
                    break;
                }
                case Kind.KeyUp:
                    // A release with no press in the recording (held from before it began) has no form.
                    break;
            }
        }
        if (endTime > at + 1e-9)
            text.Append("wait ").Append(Wait(endTime - at)).Append('\n');
        return text.ToString();
    }

    /// <summary>Writes the recording to <paramref name="path"/> (atomically: a failed write leaves no half file).</summary>
    public void Write(string path, int width, int height, double endTime)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
            Directory.CreateDirectory(dir);
        DataFile.WriteAtomic(path, new UTF8Encoding(false).GetBytes(ToScript(width, height, endTime)));
    }

    private static void Point(StringBuilder text, string command, Vector2 pixel, int width, int height) =>
        text.Append(command).Append(' ').Append(Fraction(pixel.X, width)).Append(' ').Append(Fraction(pixel.Y, height)).Append('\n');

    // Fractions as the script reads them back (single precision, round-trip digits), kept inside the screen.
    private static string Fraction(float pixel, int size) =>
        Math.Clamp(pixel / size, 0f, 1f).ToString("R", CultureInfo.InvariantCulture);

    private static string Number(double seconds) => seconds.ToString("R", CultureInfo.InvariantCulture);

    // A wait is written a microsecond short of the time between its events: a replay then acts on the first
    // frame at or after the recorded moment, never a frame late through rounding in the sum of frame times.
    private static string Wait(double seconds) => Number(Math.Max(0, Math.Round(seconds - 1e-6, 6)));
}
