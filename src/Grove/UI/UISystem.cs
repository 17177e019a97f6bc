using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Grove;

/// <summary>
/// Lays out and routes the UI of one host. In the early frame (after input is read, before components run)
/// it sends pointer down, drag and up to the top-most graphic under each pointer that receives the pointer,
/// and the wheel to the scroll view under the mouse. At the end of the frame it builds the
/// <see cref="DrawList"/> the window backend draws after the 3D cameras.
/// A pointer keeps sending drag and up to the element it went down on until it is released, wherever it goes.
/// </summary>
public sealed class UISystem : IFrameSystem
{
    private const int MaxPointers = 16;

    private readonly List<Canvas> _canvases = new();
    private readonly UIDrawList _drawList = new();
    private HitEntry[] _hits = new HitEntry[128];
    private int _hitCount;
    private readonly Press[] _presses = new Press[MaxPointers];
    private bool _building;
    private bool _drawing;
    private bool _fingerprinting;
    private int _look;
    private int _text;
    private long _fingerprint;
    private readonly Dictionary<Graphic, Trace> _traces = new(ReferenceEqualityComparer.Instance);
    private Rect _canvasBounds;
    private List<UILayoutBox>? _layoutLabels;
    private List<UILayoutBox>? _layoutButtons;
    private List<UILayoutBox>? _layoutPanels;
    private int _layoutOrder;

    /// <summary>The UI system of the running host.</summary>
    public static UISystem Current => GameHost.Require().GetSystem<UISystem>();

    /// <summary>Runs before other systems' early frame, so the frame's components see the clicks.</summary>
    public int Order => -100;

    /// <summary>What to draw this frame, built at the end of the frame.</summary>
    public UIDrawList DrawList => _drawList;

    /// <summary>Root canvases, in draw order once the UI has been laid out.</summary>
    public int CanvasCount => _canvases.Count;

    /// <summary>Pointer movement, in canvas units, after which a scroll view takes a press over from a button.</summary>
    public float DragThreshold { get; set; } = 14f;

    public void EarlyFrame()
    {
        InputState input = GameHost.Require().Input;
        if (input.TouchCount == 0 && input.ScrollDelta == 0f && !AnyPress())
            return;
        Build(draw: false);
        Route(input);
    }

    public void EndOfFrame() => Build(draw: true);

    public void Shutdown()
    {
        _traces.Clear();
        _canvases.Clear();
        _drawList.Clear();
        Array.Clear(_hits);
        Array.Clear(_presses);
    }

    /// <summary>The top-most graphic receiving the pointer at a screen point, laid out now; null over no UI.</summary>
    public Graphic? GraphicAt(Vector2 screen)
    {
        Build(draw: false);
        return HitTest(screen);
    }

    /// <summary>
    /// Adds to <paramref name="results"/> every button a player sees now: interactable, not faded out, on screen and
    /// not under a graphic that draws over it. <see cref="TappableButton.Reachable"/> tells whether a tap at its point
    /// reaches it, or lands on something that does not show (an empty pointer area, a transparent panel).
    /// </summary>
    public void FindVisibleButtons(List<TappableButton> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Build(draw: false);
        Rect screen = new(0f, 0f, Display.Width, Display.Height);
        int first = results.Count;
        for (int i = 0; i < _hitCount; i++)
        {
            ref readonly HitEntry h = ref _hits[i];
            if (h.Alpha < 0.05f || h.Graphic.IsDestroyed)
                continue;
            if (FindUp<IPointerDownReceiver>(h.Graphic.SceneObject) is not Button { IsInteractable: true } button)
                continue;
            Vector2 point = h.Placement.ToScreen(h.Rect.Center);
            if (!screen.Contains(point) || (h.Clipped && !h.Clip.Contains(point)))
                continue;
            int top = HitIndexAt(point);
            if (top < 0)
                continue;
            bool reachable = ReferenceEquals(FindUp<IPointerDownReceiver>(_hits[top].Graphic.SceneObject), button);
            if (!reachable && Shows(_hits[top]))
                continue;
            bool known = false;
            for (int j = first; j < results.Count && !known; j++)
                known = ReferenceEquals(results[j].Button, button);
            if (!known)
                results.Add(new TappableButton(button, point, reachable));
        }
    }

    /// <summary>
    /// Two numbers that change when what the UI shows changes: <paramref name="look"/> with the graphics shown and,
    /// for each, its place (to a few pixels), colour, sprite and fade; <paramref name="text"/> with the texts of the
    /// labels shown. A graphic that changes in two fingerprints running is moving on its own (a pulse, a spin) and
    /// counts only by being there until it has been still for a second, so an idle animation is not a change.
    /// Meant to be taken every frame (the monkey player does).
    /// </summary>
    public void Fingerprint(out int look, out int text)
    {
        _look = 0;
        _text = 0;
        _fingerprint++;
        _fingerprinting = true;
        try
        {
            Build(draw: false);
        }
        finally
        {
            _fingerprinting = false;
        }
        look = _look;
        text = _text;
        if (_traces.Count > 4 * _hitCount + 256)
            ForgetStaleTraces();
    }

    private void ForgetStaleTraces()
    {
        var stale = new List<Graphic>();
        foreach (KeyValuePair<Graphic, Trace> t in _traces)
        {
            if (t.Value.Seen < _fingerprint - 1 || t.Key.IsDestroyed)
                stale.Add(t.Key);
        }
        foreach (Graphic g in stale)
            _traces.Remove(g);
    }

    private static bool Shows(in HitEntry h) => h.Graphic is not PointerArea && h.Alpha * h.Graphic.Color.A > 0.05f;

    private void AddToFingerprint(Graphic g, in UIPlacement placement, Rect own, float alpha)
    {
        float shown = alpha * g.Color.A;
        if (shown <= 0.05f || g is PointerArea)
            return;
        Rect b = placement.Bounds(own);
        Color c = g.Color;
        int colour = ((int)(c.R * 15f) << 12) | ((int)(c.G * 15f) << 8) | ((int)(c.B * 15f) << 4) | (int)(shown * 15f);
        int id = RuntimeHelpers.GetHashCode(g);
        int sprite = g is UIImage { Sprite: { } sp } ? RuntimeHelpers.GetHashCode(sp) : 0;
        int key = HashCode.Combine((int)(b.X / 4f), (int)(b.Y / 4f), (int)(b.Width / 4f), (int)(b.Height / 4f), colour, sprite);
        double now = Clock.RealTime;
        ref Trace trace = ref CollectionsMarshal.GetValueRefOrAddDefault(_traces, g, out bool known);
        if (!known)
        {
            trace = new Trace { Key = key, Changed = -1, Seen = _fingerprint };
        }
        else
        {
            if (trace.Key != key)
            {
                if (trace.Changed == trace.Seen && trace.Seen == _fingerprint - 1)
                    trace.Restless = true;
                trace.Key = key;
                trace.Changed = _fingerprint;
                trace.ChangedAt = now;
            }
            else if (trace.Restless && now - trace.ChangedAt > 1.0)
            {
                trace.Restless = false;
            }
            trace.Seen = _fingerprint;
        }
        unchecked
        {
            _look += HashCode.Combine(id, trace.Restless ? 0 : key);
            if (g is Label label)
                _text += HashCode.Combine(id, label.Version);
        }
    }

    private struct Trace
    {
        public int Key;
        public long Changed;
        public long Seen;
        public double ChangedAt;
        public bool Restless;
    }

    /// <summary>Lays out every canvas now and rebuilds the draw list (the host does it at the end of each frame).</summary>
    public void Refresh() => Build(draw: true);

    /// <summary>Lays the UI out now and lists where its visible text and buttons lie, in window pixels.</summary>
    public UILayout CaptureLayout()
    {
        var labels = new List<UILayoutBox>();
        var buttons = new List<UILayoutBox>();
        var panels = new List<UILayoutBox>();
        _layoutOrder = 0;
        AddScreenLabels(labels);
        _layoutLabels = labels;
        _layoutButtons = buttons;
        _layoutPanels = panels;
        try
        {
            Build(draw: true);
        }
        finally
        {
            _layoutLabels = null;
            _layoutButtons = null;
            _layoutPanels = null;
        }
        return new UILayout(Display.Width, Display.Height, labels, buttons, panels);
    }

    /// <summary>
    /// True when the primary pointer is over a graphic that takes the pointer, so a game's own 3D picking can
    /// leave taps on buttons and panels to the UI.
    /// </summary>
    public static bool IsPointerOverUI => GameHost.Current?.FindSystem<UISystem>()?.GraphicAt(Input.PointerPosition) is not null;

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c))
            _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    private void Build(bool draw)
    {
        if (_building)
            return;
        _building = true;
        _drawing = draw;
        try
        {
            // Sort orders may change at any time (a dialog brought to the front); on a sorted list this is one pass.
            SortCanvases();
            if (draw)
                _drawList.Clear();
            _hitCount = 0;
            for (int i = 0; i < _canvases.Count; i++)
            {
                Canvas c = _canvases[i];
                if (!c.IsRootCanvas || !c.IsActiveAndEnabled)
                    continue;
                UIRect root = c.Rect;
                c.PlaceOnScreen();
                Rect rootRect = root.RootRect();
                _canvasBounds = UIPlacement.FromMatrix(root.Transform.LocalToWorld).Bounds(rootRect);
                Visit(root, rootRect, 1f, true, true, default, false);
            }
        }
        finally
        {
            _building = false;
        }
    }

    private void Visit(UIRect r, Rect own, float alpha, bool interactable, bool blocks, Rect clip, bool clipped)
    {
        r.RefreshParts();
        if (r.Group is { IsActiveAndEnabled: true } group)
        {
            alpha *= group.Alpha;
            interactable &= group.Interactable;
            blocks &= group.BlocksPointer;
        }
        r.ButtonPart?.ApplyTint(interactable);
        // A layout that placed its children again may have fitted its own rectangle to them.
        if (r.Layout is { IsActiveAndEnabled: true } layout && layout.Arrange(own.Size))
            own = r.Rect;
        UIPlacement placement = UIPlacement.FromMatrix(r.Transform.LocalToWorld);
        // Inside a scroll view's viewport an element wholly outside it is skipped with its children (a card's
        // parts stay within the card); nothing of it would show and the pointer cannot reach it there.
        if (clipped && !placement.Bounds(Grow(own, r.Graphic?.Overhang ?? 0f)).Overlaps(clip))
            return;
        if (r.Graphic is { IsActiveAndEnabled: true } graphic)
        {
            if (_fingerprinting)
                AddToFingerprint(graphic, placement, own, alpha);
            if (_drawing && IsSeen(graphic, placement, own))
            {
                graphic.Emit(_drawList, placement, own, alpha);
                if (_layoutLabels is not null && graphic is Label label)
                    AddLabelBox(label, placement, own, alpha, clip, clipped);
                else if (_layoutPanels is not null && graphic is UIImage image && placement.IsAxisAligned && IsOpaquePanel(image, alpha))
                    AddBox(_layoutPanels, image.SceneObject.Name, null, placement.Bounds(own), clip, clipped);
            }
            if (graphic.ReceivesPointer && blocks)
                AddHit(graphic, placement, own, clip, clipped, alpha);
        }

        if (_layoutButtons is not null && alpha > 0f && r.ButtonPart is { IsActiveAndEnabled: true } button)
            AddBox(_layoutButtons, button.SceneObject.Name, null, placement.Bounds(own), clip, clipped);

        Transform t = r.Transform;
        if (t.ChildCount == 0)
            return;
        Rect outerClip = clip;
        bool outerClipped = clipped;
        if (r.ClipsChildren)
        {
            Rect mine = placement.Bounds(own);
            clip = clipped ? Intersect(clip, mine) : mine;
            clipped = true;
            if (_drawing)
                _drawList.Add(UIDrawKind.SetClip, placement).Clip = clip;
        }
        if (clipped && r.Layout is { IsActiveAndEnabled: true } line && line.LineAxis >= 0 && line.Arranged.Count > LineSearchFrom
            && IsUpright(placement, line.LineAxis == 1))
        {
            VisitLine(line, own, placement, alpha, interactable, blocks, clip);
        }
        else
        {
            for (int i = 0; i < t.ChildCount; i++)
            {
                SceneObject child = t.GetChild(i).SceneObject;
                if (!child.ActiveSelf || child.IsDestroyed)
                    continue;
                UIRect? cr = child.GetComponent<UIRect>();
                if (cr is null)
                    continue;
                Rect childRect = cr.Apply(own);
                Visit(cr, childRect, alpha, interactable, blocks, clip, clipped);
            }
        }
        if (r.ClipsChildren && _drawing)
        {
            if (outerClipped)
                _drawList.Add(UIDrawKind.SetClip, placement).Clip = outerClip;
            else
                _drawList.Add(UIDrawKind.ClearClip, placement);
        }
    }

    // Rows and columns longer than this inside a viewport are searched for the part that shows.
    private const int LineSearchFrom = 16;

    // An upright row or column inside a viewport (a scroll view's cards): its children lie one after another, so the
    // first one that reaches into the viewport is found by halving over the places the layout keeps for them (the
    // viewport's top or left edge taken into the line's units), and the walk stops at the first one past it. Those outside are neither placed nor visited, so the cost follows what
    // shows, not how long the list is.
    private void VisitLine(LayoutGroup line, Rect own, in UIPlacement placement, float alpha, bool interactable, bool blocks, Rect clip)
    {
        List<UIRect> items = line.Arranged;
        bool vertical = line.LineAxis == 1;
        float from = vertical
            ? own.YMax - (clip.YMax - placement.Origin.Y) / placement.AxisY.Y
            : (clip.X - placement.Origin.X) / placement.AxisX.X - own.X;
        int lo = line.FirstSlotEndingAfter(from);
        // One before the first that reaches in, and more while they reach in too (a shadow, a scaled or punched
        // child spilling past its neighbour).
        int start = Math.Max(lo - 1, 0);
        while (start > 0 && !items[start].SceneObject.IsDestroyed && Side(items[start], own, clip, vertical) >= 0)
            start--;
        for (int i = start; i < items.Count; i++)
        {
            UIRect cr = items[i];
            if (cr.SceneObject.IsDestroyed)
                continue;
            if (i > lo && Side(cr, own, clip, vertical) > 0)
                break;
            Visit(cr, cr.Apply(own), alpha, interactable, blocks, clip, true);
        }
    }

    // A line runs down the screen (a column) or right along it (a row) only when its placement is neither turned nor
    // flipped; otherwise its children are not in screen order and each is visited.
    private static bool IsUpright(in UIPlacement placement, bool vertical) =>
        placement.IsAxisAligned && (vertical ? placement.AxisY.Y : placement.AxisX.X) > 0f;

    // Where a child of a row or column lies against the viewport along the line: -1 wholly before it (above a
    // column's viewport, left of a row's), 1 wholly after it, 0 reaching into it.
    private static int Side(UIRect child, Rect parent, Rect clip, bool vertical)
    {
        child.RefreshParts();
        Rect own = child.Apply(parent);
        Rect b = UIPlacement.FromMatrix(child.Transform.LocalToWorld).Bounds(Grow(own, child.Graphic?.Overhang ?? 0f));
        if (vertical)
            return b.Y >= clip.YMax ? -1 : b.YMax <= clip.Y ? 1 : 0;
        return b.XMax <= clip.X ? -1 : b.X >= clip.XMax ? 1 : 0;
    }

    // A graphic wholly outside its canvas draws nothing, so it adds no commands; its children are still
    // visited, as they may reach back onto the canvas.
    private bool IsSeen(Graphic g, in UIPlacement placement, Rect own) =>
        placement.Bounds(Grow(own, g.Overhang)).Overlaps(_canvasBounds);

    // Icons (sprites) have see-through parts, fills show only a part and a turned rectangle's bounds take in more than
    // it covers, so only whole upright rectangles count as hiding what is under them.
    private static bool IsOpaquePanel(UIImage image, float alpha) =>
        (image.Sprite is null || image.Kind == ImageKind.Sliced) && image.Kind != ImageKind.Filled
        && image.Color.A * image.Tint.A * alpha >= 0.9f;

    private void AddLabelBox(Label label, in UIPlacement placement, Rect own, float alpha, Rect clip, bool clipped)
    {
        if (label.Length == 0 || label.Color.A * label.Tint.A * alpha <= 0f)
            return;
        Rect text = label.TextRect(own, label.FittedFontSize(own.Size));
        if (text.Width > 0f)
            AddBox(_layoutLabels!, label.SceneObject.Name, label.Text, placement.Bounds(text), clip, clipped);
    }

    // Screen text placed in pixels (hints, read-outs) is measured with the UI's font, as the backend draws it.
    private void AddScreenLabels(List<UILayoutBox> to)
    {
        if (RenderWorld.Find() is not { } world)
            return;
        foreach (TextLabel t in world.Labels)
        {
            if (!t.IsActiveAndEnabled || t.Utf8.IsEmpty || t.Color.A <= 0f)
                continue;
            string text = t.Text;
            float width = UIFont.Default.MeasureLine(text, t.FontSize);
            Vector2 at = t.ScreenPosition;
            float x = at.X - width * t.Alignment.HorizontalFraction();
            float top = at.Y + t.FontSize * t.Alignment.VerticalFraction();
            AddBox(to, t.SceneObject.Name, text, new Rect(x, top - t.FontSize, width, t.FontSize), default, false);
        }
    }

    // Inside a scroll view only the part in its viewport shows; a box wholly outside it is left out.
    private void AddBox(List<UILayoutBox> to, string name, string? text, Rect screen, Rect clip, bool clipped)
    {
        if (clipped)
        {
            if (!screen.Overlaps(clip))
                return;
            screen = Intersect(screen, clip);
        }
        to.Add(new UILayoutBox(name, _layoutOrder++, text, Round(screen.X), Round(screen.Y), Round(screen.Width), Round(screen.Height)));
    }

    private static float Round(float v) => MathF.Round(v * 100f) / 100f;

    private static Rect Grow(Rect r, float m) => m > 0f ? new Rect(r.X - m, r.Y - m, r.Width + 2f * m, r.Height + 2f * m) : r;

    private void AddHit(Graphic g, in UIPlacement p, Rect r, Rect clip, bool clipped, float alpha)
    {
        if (_hitCount == _hits.Length)
            Array.Resize(ref _hits, _hits.Length * 2);
        _hits[_hitCount++] = new HitEntry(g, p, r, clip, clipped, alpha);
    }

    private Graphic? HitTest(Vector2 screen)
    {
        int i = HitIndexAt(screen);
        return i < 0 ? null : _hits[i].Graphic;
    }

    private int HitIndexAt(Vector2 screen)
    {
        for (int i = _hitCount - 1; i >= 0; i--)
        {
            ref readonly HitEntry h = ref _hits[i];
            if (h.Clipped && !h.Clip.Contains(screen))
                continue;
            if (h.Graphic.IsDestroyed)
                continue;
            if (h.Rect.Contains(h.Placement.ToLocal(screen)))
                return i;
        }
        return -1;
    }

    private void Route(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                    PointerDown(touch);
                    break;
                case TouchPhase.Moved:
                    PointerMoved(touch);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    PointerUp(touch);
                    break;
            }
        }
        // A pointer that vanished without an up (input reset) still releases its element.
        for (int p = 0; p < MaxPointers; p++)
        {
            if (_presses[p].Active && !HasTouch(input, _presses[p].Id))
                PointerUp(new Touch(_presses[p].Id, _presses[p].Last, Vector2.Zero, TouchPhase.Canceled));
        }
        float wheel = input.ScrollDelta;
        if (wheel != 0f)
        {
            Graphic? over = HitTest(input.PrimaryPosition);
            if (over is not null && FindUp<IScrollReceiver>(over.SceneObject) is { } scroller)
                scroller.OnScroll(wheel);
        }
    }

    private void PointerDown(in Touch touch)
    {
        int slot = SlotOf(touch.Id);
        if (slot >= 0)
            PointerUp(touch with { Phase = TouchPhase.Canceled });
        slot = FreeSlot();
        if (slot < 0)
            return;
        Graphic? hit = HitTest(touch.Position);
        SceneObject? over = hit?.SceneObject;
        ref Press press = ref _presses[slot];
        press = new Press
        {
            Active = true,
            Id = touch.Id,
            Start = touch.Position,
            Last = touch.Position,
        };
        if (over is null)
            return;
        press.Down = FindUp<IPointerDownReceiver>(over);
        press.Drag = FindUp<IPointerDragReceiver>(over);
        press.Up = FindUp<IPointerUpReceiver>(over);
        var e = new PointerEvent(touch.Id, touch.Position, Vector2.Zero, over);
        if (IsLive(press.Down))
            press.Down!.OnPointerDown(e);
    }

    private void PointerMoved(in Touch touch)
    {
        int slot = SlotOf(touch.Id);
        if (slot < 0)
            return;
        ref Press press = ref _presses[slot];
        Vector2 delta = touch.Position - press.Last;
        press.Last = touch.Position;
        if (press.Drag is null && press.Up is null)
            return;
        SceneObject? over = HitTest(touch.Position)?.SceneObject;
        if (!press.TakenOver && press.Drag is not null && !ReferenceEquals(press.Drag, press.Up) && press.Up is not null
            && Vector2.Distance(touch.Position, press.Start) >= DragThreshold * PixelsPerUnit())
        {
            // A drag handled further up (a scroll view around a button) takes the press: the button lets go.
            press.TakenOver = true;
            IPointerUpReceiver up = press.Up;
            press.Up = null;
            if (IsLive(up))
                up.OnPointerUp(new PointerEvent(touch.Id, touch.Position, delta, over) { Canceled = true });
        }
        if (IsLive(press.Drag))
            press.Drag!.OnPointerDrag(new PointerEvent(touch.Id, touch.Position, delta, over));
    }

    private void PointerUp(in Touch touch)
    {
        int slot = SlotOf(touch.Id);
        if (slot < 0)
            return;
        Press press = _presses[slot];
        _presses[slot] = default;
        if (press.Up is null && press.Drag is null)
            return;
        SceneObject? over = touch.Phase == TouchPhase.Canceled ? null : HitTest(touch.Position)?.SceneObject;
        var e = new PointerEvent(touch.Id, touch.Position, touch.Position - press.Last, over) { Canceled = touch.Phase == TouchPhase.Canceled };
        if (IsLive(press.Up))
            press.Up!.OnPointerUp(e);
        if (press.Drag is IPointerUpReceiver dragUp && !ReferenceEquals(dragUp, press.Up) && IsLive(dragUp))
            dragUp.OnPointerUp(e);
    }

    private static T? FindUp<T>(SceneObject from) where T : class
    {
        for (Transform? t = from.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T found && comps[i].IsActiveAndEnabled)
                    return found;
            }
        }
        return null;
    }

    private static bool IsLive(object? receiver) => receiver is Component { IsActiveAndEnabled: true } || receiver is not null and not Component;

    private static float PixelsPerUnit()
    {
        int h = Display.Height;
        return h > 0 ? h / Canvas.ReferenceHeight : 1f;
    }

    private bool AnyPress()
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            if (_presses[i].Active)
                return true;
        }
        return false;
    }

    private static bool HasTouch(InputState input, int id)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            if (input.GetTouch(i).Id == id)
                return true;
        }
        return false;
    }

    private int SlotOf(int id)
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            if (_presses[i].Active && _presses[i].Id == id)
                return i;
        }
        return -1;
    }

    private int FreeSlot()
    {
        for (int i = 0; i < MaxPointers; i++)
        {
            if (!_presses[i].Active)
                return i;
        }
        return -1;
    }

    // Stable insertion sort: equal sort orders keep the order the canvases were enabled in.
    private void SortCanvases() =>
        StableSort.ByKey(CollectionsMarshal.AsSpan(_canvases), static (in Canvas c) => c.SortOrder);

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private readonly record struct HitEntry(Graphic Graphic, UIPlacement Placement, Rect Rect, Rect Clip, bool Clipped, float Alpha);

    private struct Press
    {
        public bool Active;
        public int Id;
        public Vector2 Start;
        public Vector2 Last;
        public bool TakenOver;
        public IPointerDownReceiver? Down;
        public IPointerDragReceiver? Drag;
        public IPointerUpReceiver? Up;
    }
}
