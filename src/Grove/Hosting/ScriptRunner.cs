using System.Numerics;

namespace Grove;

/// <summary>
/// Plays a <see cref="Script"/> into the host's input, one step at a time at the start of each frame
/// (events fed in one frame take effect in the next). Waits count frames or the host's real clock,
/// which in a headless run is the simulated one. A screenshot line ends the frame's commands, so the picture
/// shows the frame as the commands before it left it.
/// </summary>
public sealed class ScriptRunner : IFrameSystem
{
    private const int PointerId = 0;
    private Script? _script;
    private int _next;
    private long _waitFrames;
    /// <summary>
    /// Negative infinity means no timed wait, as any clock reading is past it.
    /// </summary>
    private double _waitUntil = double.NegativeInfinity;
    private bool _dragging;
    /// <summary>
    /// Both ends of the drag are fractions of the screen, turned into pixels anew each frame.
    /// </summary>
    private Vector2 _dragFrom;
    private Vector2 _dragTo;
    private double _dragStart;
    private float _dragSeconds;
    private readonly List<(Key Key, double Until)> _held = new();

    public bool IsRunning => _script is not null && !IsFinished;

    /// <summary>Every command has run and every drag and held key has been released.</summary>
    public bool IsFinished => _script is not null && _next >= _script.Commands.Count && !_dragging && _held.Count == 0 && _waitFrames <= 0 && Clock.RealTime >= _waitUntil - 1e-9;

    /// <summary>Line of the command being waited on, for messages.</summary>
    public int CurrentLine => _script is not null && _next > 0 && _next <= _script.Commands.Count ? _script.Commands[_next - 1].Line : 0;

    int IFrameSystem.Order => -1000;

    public void Play(Script script)
    {
        // A null script throws before the assignment, so a script already playing is left as it
        // was.
        _script = script ?? throw new ArgumentNullException(nameof(script));
        _next = 0;
        _waitFrames = 0;
        _waitUntil = double.NegativeInfinity;
        _dragging = false;
        _held.Clear();
    }

    void IFrameSystem.EarlyFrame()
    {
        if (_script is null)
            return;
        GameHost host = GameHost.Require();
        InputState input = host.Input;
        double now = Clock.RealTime;

        for (int i = _held.Count - 1; i >= 0; i--)
        {
            if (now >= _held[i].Until - 1e-9)
            {
                input.KeyUp(_held[i].Key);
                _held.RemoveAt(i);
            }
        }
        if (_dragging)
        {
            float t = _dragSeconds <= 0f ? 1f : (float)Math.Clamp((now - _dragStart) / _dragSeconds, 0.0, 1.0);
            Vector2 p = Pixels(Vector2.Lerp(_dragFrom, _dragTo, t));
            input.PointerMove(PointerId, p);
            if (t >= 1f)
            {
                input.PointerUp(PointerId, p);
                _dragging = false;
            }
            else
            {
                return;
            }
        }
        if (_waitFrames > 0)
        {
            _waitFrames--;
            if (_waitFrames > 0)
                return;
        }
        if (now < _waitUntil - 1e-9)
            return;

        while (_next < _script.Commands.Count)
        {
            ScriptCommand c = _script.Commands[_next++];
            switch (c.Kind)
            {
                case ScriptCommandKind.Frames:
                    _waitFrames = c.Count;
                    return;
                case ScriptCommandKind.Wait:
                    _waitUntil = now + c.Seconds;
                    return;
                case ScriptCommandKind.Tap:
                    input.PointerDown(PointerId, Pixels(c.From));
                    input.PointerUp(PointerId, Pixels(c.From));
                    break;
                case ScriptCommandKind.Down:
                    input.PointerDown(PointerId, Pixels(c.From));
                    break;
                case ScriptCommandKind.Move:
                    input.PointerMove(PointerId, Pixels(c.From));
                    break;
                case ScriptCommandKind.Up:
                    input.PointerUp(PointerId, Pixels(c.From));
                    break;
                case ScriptCommandKind.Drag:
                    input.PointerDown(PointerId, Pixels(c.From));
                    _dragging = true;
                    _dragFrom = c.From;
                    _dragTo = c.To;
                    _dragStart = now;
                    _dragSeconds = c.Seconds;
                    return;
                case ScriptCommandKind.Key:
                    input.KeyDown(c.Key);
                    input.KeyUp(c.Key);
                    break;
                case ScriptCommandKind.Hold:
                    input.KeyDown(c.Key);
                    _held.Add((c.Key, now + c.Seconds));
                    break;
                case ScriptCommandKind.Screenshot:
                    if (host.Backend.HasWindow)
                        RenderWorld.Current.RequestScreenshot(c.Path!);
                    else
                        Log.Warning($"{_script.Name}:{c.Line}: screenshot skipped, there is no window.");
                    // The picture is of this frame's end: what follows the line waits for the next frame, headless too.
                    return;
                case ScriptCommandKind.Custom:
                    if (!ScriptCommands.TryRun(c.Words![0], c.Words[1..]))
                        Log.Error($"{_script.Name}:{c.Line}: unknown command '{c.Words[0]}'.");
                    break;
            }
        }
    }

    private static Vector2 Pixels(Vector2 fraction)
    {
        // On an 800 by 600 screen the fraction (0.5, 0.25) becomes (400, 150).
        IHostBackend b = GameHost.Require().Backend;
        return new Vector2(fraction.X * b.ScreenWidth, fraction.Y * b.ScreenHeight);
    }
}
