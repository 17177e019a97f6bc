using System.Numerics;

namespace Grove;

/// <summary>
/// Input of one host. Backends and scripts feed events (<see cref="PointerDown"/>, <see cref="KeyDown"/>, …);
/// they take effect at the start of the next frame. A press and its release fed for the same frame are
/// split over two frames, so no tap is lost; a new press of the same finger or key may show in the frame its
/// release shows, so taps fed a frame apart keep up with the frames instead of queueing behind one another.
/// Read it through <see cref="Input"/>.
/// </summary>
public sealed class InputState
{
    private enum EventKind : byte { Down, Move, Up, KeyDown, KeyUp, Scroll }

    /// <summary>
    /// One record serves all kinds; fields a kind has no use for are filled with defaults.
    /// </summary>
    private readonly record struct InputEvent(EventKind Kind, int Id, Vector2 Position, Key Key, float Value);

    /// <summary>
    /// Sizes the key arrays, which are indexed by `(int)key`, so the values of `Key` must run from
    /// 0 without gaps.
    /// </summary>
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly Queue<InputEvent> _queue = new();
    /// <summary>
    /// In landing order. An ended touch stays listed for the frame in which it ended.
    /// </summary>
    private readonly List<Touch> _touches = new(4);
    private readonly bool[] _held = new bool[KeyCount];
    /// <summary>
    /// `_down` and `_up` mark changes and last one frame, while `_held` lasts from press to
    /// release.
    /// </summary>
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly Dictionary<string, float> _virtualAxes = new();
    /// <summary>
    /// Negative means that no pointer has the role, so pointer ids must be 0 or more.
    /// </summary>
    private int _primaryId = -1;
    private Vector2 _primaryPosition;
    private bool _primaryDown;
    private bool _primaryUp;
    private bool _primaryHeld;

    /// <summary>
    /// Checked only when a finger lands; turning it off leaves touches already down in place.
    /// </summary>
    public bool MultiTouchEnabled { get; set; } = true;

    public bool MouseFromTouches { get; set; } = true;

    public float ScrollDelta { get; private set; }

    /// <summary>
    /// Counts touches that ended this frame too.
    /// </summary>
    public int TouchCount => _touches.Count;

    /// <summary>
    /// Takes a position in the list, not a touch id; the position of a finger can change between
    /// frames as others are removed.
    /// </summary>
    public Touch GetTouch(int index) => _touches[index];

    public bool PrimaryDown => _primaryDown;
    public bool PrimaryHeld => _primaryHeld;
    public bool PrimaryUp => _primaryUp;
    public Vector2 PrimaryPosition => _primaryPosition;

    public bool IsKeyHeld(Key key) => _held[(int)key];
    public bool IsKeyDown(Key key) => _down[(int)key];
    public bool IsKeyUp(Key key) => _up[(int)key];

    // Feeding ------------------------------------------------------------

    /// <summary>When set, every event fed is also recorded (the command line's <c>--record</c>).</summary>
    public InputRecorder? Recorder { get; set; }

    public void PointerDown(int id, Vector2 position)
    {
        // The recorder is told at feeding time, before any delay in the queue. The numbers 0, 1
        // and 2 stand for down, move and up.
        Recorder?.Pointer(id, 0, position);
        _queue.Enqueue(new InputEvent(EventKind.Down, id, position, Key.None, 0));
    }

    public void PointerMove(int id, Vector2 position)
    {
        Recorder?.Pointer(id, 1, position);
        _queue.Enqueue(new InputEvent(EventKind.Move, id, position, Key.None, 0));
    }

    public void PointerUp(int id, Vector2 position)
    {
        Recorder?.Pointer(id, 2, position);
        _queue.Enqueue(new InputEvent(EventKind.Up, id, position, Key.None, 0));
    }

    public void KeyDown(Key key)
    {
        Recorder?.KeyDown(key);
        _queue.Enqueue(new InputEvent(EventKind.KeyDown, 0, default, key, 0));
    }

    public void KeyUp(Key key)
    {
        Recorder?.KeyUp(key);
        _queue.Enqueue(new InputEvent(EventKind.KeyUp, 0, default, key, 0));
    }
    public void Scroll(float delta) => _queue.Enqueue(new InputEvent(EventKind.Scroll, 0, default, Key.None, delta));

    /// <summary>Sets an on-screen control's contribution to an axis (e.g. a joystick on "Horizontal"), in [-1, 1].</summary>
    public void SetVirtualAxis(string axis, float value) => _virtualAxes[axis] = Math.Clamp(value, -1f, 1f);

    public void ClearVirtualAxis(string axis) => _virtualAxes.Remove(axis);

    /// <summary>"Horizontal" (arrows, A/D) and "Vertical" (arrows, W/S), plus any virtual axis of that name, clamped to [-1, 1].</summary>
    public float GetAxis(string axis)
    {
        // Opposite keys cancel to 0. D held with a virtual value of 0.5 sums to 1.5 and is clamped
        // to 1. Any other axis name has only its virtual value, or 0 if none is set.
        float v = axis switch
        {
            "Horizontal" => Dir(Key.Right, Key.D) - Dir(Key.Left, Key.A),
            "Vertical" => Dir(Key.Up, Key.W) - Dir(Key.Down, Key.S),
            _ => 0f,
        };
        if (_virtualAxes.TryGetValue(axis, out float extra))
            v += extra;
        return Math.Clamp(v, -1f, 1f);
    }

    /// <summary>Drops every pressed key, finger and pending event (a new host, or focus loss).</summary>
    public void Reset()
    {
        // The `_up` and `_primaryUp` flags are cleared as well, so dropped keys and fingers are
        // not reported as released. The recorder and the touch settings are kept.
        _queue.Clear();
        _touches.Clear();
        Array.Clear(_held);
        Array.Clear(_down);
        Array.Clear(_up);
        _virtualAxes.Clear();
        _primaryId = -1;
        _primaryDown = _primaryUp = _primaryHeld = false;
        ScrollDelta = 0;
    }

    /// <summary>
    /// Can be true right after `BeginFrame`, when an event was held back.
    /// </summary>
    internal bool HasPendingEvents => _queue.Count > 0;

    internal void BeginFrame()
    {
        // Ended touches have been visible for one frame and go now; the rest start the frame as
        // stationary until a move arrives. Backwards, so that removal does not skip an entry.
        for (int i = _touches.Count - 1; i >= 0; i--)
        {
            Touch t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
                _touches.RemoveAt(i);
            else
                _touches[i] = t with { Phase = TouchPhase.Stationary, Delta = Vector2.Zero };
        }
        Array.Clear(_down);
        Array.Clear(_up);
        ScrollDelta = 0;
        _primaryDown = false;
        _primaryUp = false;
        if (!_primaryHeld)
            _primaryId = -1;

        while (_queue.Count > 0)
        {
            // Peeked first and dequeued only once applied: a refused event keeps its place, and
            // nothing behind it can overtake it.
            InputEvent e = _queue.Peek();
            if (!Apply(e))
                break;
            _queue.Dequeue();
        }
    }

    private bool Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case EventKind.Down:
            {
                // A finger lifted in this frame may land again in it: its ended touch stays listed before the new one.
                if (IndexOf(e.Id) >= 0)
                    return true;
                if (!MultiTouchEnabled && LiveTouchCount() > 0)
                    return true;
                _touches.Add(new Touch(e.Id, e.Position, Vector2.Zero, TouchPhase.Began));
                if (_primaryId < 0)
                {
                    _primaryId = e.Id;
                    _primaryDown = true;
                    _primaryHeld = true;
                    _primaryPosition = e.Position;
                }
                return true;
            }
            case EventKind.Move:
            {
                int i = IndexOf(e.Id);
                if (i < 0 && IndexOfEnded(e.Id) >= 0)
                    return false;
                if (i >= 0)
                {
                    Touch t = _touches[i];
                    TouchPhase phase = t.Phase == TouchPhase.Began ? TouchPhase.Began : TouchPhase.Moved;
                    _touches[i] = t with { Position = e.Position, Delta = t.Delta + (e.Position - t.Position), Phase = phase };
                }
                if (e.Id == _primaryId || _primaryId < 0)
                    _primaryPosition = e.Position;
                return true;
            }
            case EventKind.Up:
            {
                int i = IndexOf(e.Id);
                if (i < 0)
                    return true;
                Touch t = _touches[i];
                // Released in the frame it began: keep the press visible for one frame first.
                if (t.Phase == TouchPhase.Began)
                    return false;
                _touches[i] = t with { Position = e.Position, Delta = t.Delta + (e.Position - t.Position), Phase = TouchPhase.Ended };
                if (e.Id == _primaryId)
                {
                    _primaryUp = true;
                    _primaryHeld = false;
                    _primaryPosition = e.Position;
                    // Free the role at once, so a finger that lands in this same frame becomes the primary pointer.
                    _primaryId = -1;
                }
                return true;
            }
            case EventKind.KeyDown:
                // A key released in this frame may be pressed again in it (held, down and up all show).
                if (!_held[(int)e.Key])
                {
                    _held[(int)e.Key] = true;
                    _down[(int)e.Key] = true;
                }
                return true;
            case EventKind.KeyUp:
                if (_down[(int)e.Key])
                    return false;
                if (_held[(int)e.Key])
                {
                    _held[(int)e.Key] = false;
                    _up[(int)e.Key] = true;
                }
                return true;
            case EventKind.Scroll:
                ScrollDelta += e.Value;
                return true;
            default:
                return true;
        }
    }

    // The finger's touch that is still down (began, moved or stationary); -1 when it is up or ended in this frame.
    private int IndexOf(int id)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id == id && _touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                return i;
        }
        return -1;
    }

    private int IndexOfEnded(int id)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id == id && _touches[i].Phase is (TouchPhase.Ended or TouchPhase.Canceled))
                return i;
        }
        return -1;
    }

    private int LiveTouchCount()
    {
        int n = 0;
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Phase is not (TouchPhase.Ended or TouchPhase.Canceled))
                n++;
        }
        return n;
    }

    /// <summary>
    /// Two keys for one direction count once, so holding both still gives 1.
    /// </summary>
    private float Dir(Key a, Key b) => _held[(int)a] || _held[(int)b] ? 1f : 0f;
}
