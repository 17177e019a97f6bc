using System.Numerics;

namespace Grove;

/// <summary>
/// The rectangle of a UI element inside its parent's rectangle: two anchors (fractions of the parent's size),
/// a pivot (fraction of its own size), the pivot's offset from the anchors and a size added to the anchored span.
/// Units are canvas units (the screen is 1080 high). The element's <see cref="Grove.Transform"/> follows the
/// layout: its local position is the pivot in the parent's units, so scale and rotation tweens on the transform
/// turn and grow the element about its pivot, and moving the transform moves the anchored position with it.
/// Children are drawn in sibling order, after their parent.
/// </summary>
public sealed class UIRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector3 _writtenPosition;
    private bool _positionWritten;
    private int _partsSeen = -1;
    private LayoutGroup? _arrangedBy;

    internal Graphic? Graphic;
    internal CanvasGroup? Group;
    internal Canvas? CanvasPart;
    internal LayoutGroup? Layout;
    internal Button? ButtonPart;

    /// <summary>Makes a UI element with a rectangle under <paramref name="parent"/>.</summary>
    public static UIRect Create(string name, UIRect parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var obj = new SceneObject(name, parent.Transform);
        return obj.AddComponent<UIRect>();
    }

    /// <summary>The rectangle of <paramref name="obj"/>, added if it has none.</summary>
    public static UIRect Of(SceneObject obj) => obj.GetComponent<UIRect>() ?? obj.AddComponent<UIRect>();

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    /// <summary>The point the element turns and scales about, as a fraction of its size (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    /// <summary>The pivot's offset from the anchor point (the anchors' span blended by the pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            AbsorbTransformMove();
            return _anchoredPosition;
        }
        set
        {
            AbsorbTransformMove();
            Set(ref _anchoredPosition, value);
        }
    }

    /// <summary>The size beyond the anchors' span: the size itself for point anchors, a margin for stretched ones.</summary>
    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>The element's size in canvas units; setting it keeps the anchors and changes <see cref="SizeDelta"/>.</summary>
    public Vector2 Size
    {
        get => Rect.Size;
        set
        {
            Vector2 parentSize = ParentRect().Size;
            Set(ref _sizeDelta, value - (_anchorMax - _anchorMin) * parentSize);
        }
    }

    /// <summary>The rectangle in the element's own units, relative to its pivot.</summary>
    public Rect Rect
    {
        get
        {
            UIRect? parent = ParentUIRect();
            if (parent is null)
                return RootRect();
            Compute(parent.Rect, out _, out Rect own);
            return own;
        }
    }

    /// <summary>Drawn clipped to this rectangle (scroll view viewports).</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>The nearest canvas at or above this element.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                Canvas? c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null)
                    return c;
            }
            return null;
        }
    }

    /// <summary>The outermost canvas above this element.</summary>
    public Canvas? RootCanvas
    {
        get
        {
            Canvas? root = null;
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                Canvas? c = t.SceneObject.GetComponent<Canvas>();
                if (c is not null)
                    root = c;
            }
            return root;
        }
    }

    /// <summary>The pivot in screen pixels (the UI's world space: origin bottom-left, y up).</summary>
    public Vector2 WorldPosition
    {
        get
        {
            Refresh();
            Vector3 p = Transform.Position;
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>The screen-pixel bounds of the element's four corners.</summary>
    public Rect ScreenRect
    {
        get
        {
            Refresh();
            return UIPlacement.FromMatrix(Transform.LocalToWorld).Bounds(Rect);
        }
    }

    /// <summary>A screen (or UI world) point in this element's units, relative to its pivot.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Refresh();
        return UIPlacement.FromMatrix(Transform.LocalToWorld).ToLocal(screen);
    }

    public Vector2 WorldToLocal(Vector3 world) => ScreenToLocal(new Vector2(world.X, world.Y));

    /// <summary>A point in this element's units (relative to the pivot) in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        Refresh();
        return UIPlacement.FromMatrix(Transform.LocalToWorld).ToScreen(local);
    }

    public bool ContainsScreenPoint(Vector2 screen) => Rect.Contains(ScreenToLocal(screen));

    /// <summary>Fills the parent: anchors at its corners, no margins, pivot in the middle.</summary>
    public UIRect Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _anchoredPosition = Vector2.Zero;
        _sizeDelta = new Vector2(-2f * inset, -2f * inset);
        _arrangedBy?.RequestArrange();
        return this;
    }

    /// <summary>Point anchors at <paramref name="anchor"/> of the parent, pivot there too, at an offset and a size.</summary>
    public UIRect Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = anchor;
        _anchoredPosition = position;
        _sizeDelta = size;
        _arrangedBy?.RequestArrange();
        return this;
    }

    public int SiblingIndex
    {
        get => Transform.GetSiblingIndex();
        set => Transform.SetSiblingIndex(value);
    }

    public void SetAsFirstSibling() => Transform.SetAsFirstSibling();

    public void SetAsLastSibling() => Transform.SetAsLastSibling();

    /// <summary>Lays out this element and the ones above it now, so the transform holds its current placement.</summary>
    public void Refresh()
    {
        UIRect? parent = ParentUIRect();
        if (parent is null)
        {
            RefreshParts();
            CanvasPart?.PlaceOnScreen();
            return;
        }
        parent.Refresh();
        parent.ArrangeLayoutIfAny();
        Apply(parent.Rect);
    }

    internal UIRect? ParentUIRect() => Transform.Parent?.SceneObject.GetComponent<UIRect>();

    /// <summary>The parent's rectangle in its own units (empty for a root element).</summary>
    internal Rect ParentRect() => ParentUIRect()?.Rect ?? default;

    /// <summary>A root canvas covers the screen, centred on it; any other root element keeps its own size.</summary>
    internal Rect RootRect()
    {
        RefreshParts();
        if (CanvasPart is not null && GameHost.Current is not null)
        {
            Vector2 size = CanvasPart.CanvasSize;
            return new Rect(-size.X * 0.5f, -size.Y * 0.5f, size.X, size.Y);
        }
        Compute(default, out _, out Rect own);
        return own;
    }

    /// <summary>Computes the pivot in the parent's units and the own rectangle from the parent's rectangle.</summary>
    internal void Compute(Rect parent, out Vector2 pivotInParent, out Rect own)
    {
        Vector2 pMin = parent.Min;
        Vector2 pSize = parent.Size;
        Vector2 aMin = pMin + _anchorMin * pSize;
        Vector2 span = (_anchorMax - _anchorMin) * pSize;
        Vector2 size = span + _sizeDelta;
        pivotInParent = aMin + span * _pivot + _anchoredPosition;
        own = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Lays this element out in <paramref name="parent"/> and moves its transform to match; returns its rectangle.</summary>
    internal Rect Apply(Rect parent)
    {
        AbsorbTransformMove(placing: true);
        Compute(parent, out Vector2 pivot, out Rect own);
        var pos = new Vector3(pivot.X, pivot.Y, Transform.LocalPosition.Z);
        if (Transform.LocalPosition != pos)
            Transform.LocalPosition = pos;
        _writtenPosition = pos;
        _positionWritten = true;
        return own;
    }

    internal void ArrangeLayoutIfAny()
    {
        RefreshParts();
        if (Layout is { IsActiveAndEnabled: true } layout)
            layout.Arrange();
    }

    /// <summary>Picks up the UI parts on this object again when components were added or removed.</summary>
    internal void RefreshParts()
    {
        IReadOnlyList<Component> comps = SceneObject.Components;
        if (comps.Count == _partsSeen)
            return;
        _partsSeen = comps.Count;
        Graphic = null;
        Group = null;
        CanvasPart = null;
        Layout = null;
        ButtonPart = null;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case Graphic g when Graphic is null && !g.IsDestroyed:
                    Graphic = g;
                    break;
                case CanvasGroup cg when Group is null && !cg.IsDestroyed:
                    Group = cg;
                    break;
                case Canvas c when CanvasPart is null && !c.IsDestroyed:
                    CanvasPart = c;
                    break;
                case LayoutGroup l when Layout is null && !l.IsDestroyed:
                    Layout = l;
                    break;
                case Button b when ButtonPart is null && !b.IsDestroyed:
                    ButtonPart = b;
                    break;
            }
        }
    }

    internal void PartsChanged() => _partsSeen = -1;

    /// <summary>The layout that placed this element last, which has to place its children again when it changes.</summary>
    internal LayoutGroup? ArrangedBy
    {
        get => _arrangedBy;
        set => _arrangedBy = value;
    }

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;
        field = value;
        _arrangedBy?.RequestArrange();
    }

    // Someone moved the transform itself (a position tween, a drag): take the move into the anchored position.
    // While a layout places the element, the layout's place stands when it is put on the screen, as the layout
    // would have written it again; a move read before then still shows in the anchored position until the next
    // arrangement.
    private void AbsorbTransformMove(bool placing = false)
    {
        if (!_positionWritten)
            return;
        Vector3 now = Transform.LocalPosition;
        if (now == _writtenPosition)
            return;
        if (!placing || !PlacedByLayout())
        {
            _anchoredPosition += new Vector2(now.X - _writtenPosition.X, now.Y - _writtenPosition.Y);
            _arrangedBy?.RequestArrange();
        }
        _writtenPosition = now;
    }

    private bool PlacedByLayout() =>
        _arrangedBy is { IsActiveAndEnabled: true } layout && ReferenceEquals(layout.Transform, Transform.Parent);
}
