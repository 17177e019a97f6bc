using System.Numerics;

namespace Grove;

/// <summary>
/// Places the active child elements of its element, in sibling order. Layouts are applied whenever the UI is
/// laid out (before routing the pointer and before drawing); <see cref="Rebuild"/> applies one at once.
/// The children are placed again only when something they are placed from changed: the layout's settings or
/// size, which children there are and in what order, or a child's own rectangle.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<UIRect> _children = new();
    private UIRect? _rect;
    private Padding _padding;
    private TextAlign _childAlignment = TextAlign.TopLeft;
    private bool _fitContent;
    private bool _dirty = true;
    private uint _childrenSeen;
    private Vector2 _sizeSeen;
    private float[] _slotEnd = [];

    public Padding Padding
    {
        get => _padding;
        set => SetSetting(ref _padding, value);
    }

    /// <summary>Where the block of children sits when it is smaller than the rectangle.</summary>
    public TextAlign ChildAlignment
    {
        get => _childAlignment;
        set => SetSetting(ref _childAlignment, value);
    }

    /// <summary>Resize the element along the layout's growing direction to hold all children (for scroll content).</summary>
    public bool FitContent
    {
        get => _fitContent;
        set => SetSetting(ref _fitContent, value);
    }

    public UIRect Rect => _rect ??= UIRect.Of(SceneObject);

    /// <summary>Lays the children out now, so their positions can be read at once.</summary>
    public void Rebuild()
    {
        Rect.Refresh();
        _dirty = true;
        Arrange();
    }

    /// <summary>
    /// Has the children placed again the next time the UI is laid out. Setting a layout's own properties does it;
    /// a layout type with settings of its own calls it when one of them changes.
    /// </summary>
    protected internal void RequestArrange() => _dirty = true;

    internal void Arrange() => Arrange(Rect.Rect.Size);

    /// <summary>
    /// Places the children again if a setting, the set of children or <paramref name="size"/> (the rectangle's, as
    /// the caller already has it) changed since the last time; returns whether it did.
    /// </summary>
    internal bool Arrange(Vector2 size)
    {
        Transform t = Transform;
        if (!_dirty && size == _sizeSeen && t.ChildrenVersion == _childrenSeen)
            return false;
        for (int i = 0; i < _children.Count; i++)
        {
            if (ReferenceEquals(_children[i].ArrangedBy, this))
                _children[i].ArrangedBy = null;
        }
        _children.Clear();
        for (int i = 0; i < t.ChildCount; i++)
        {
            SceneObject child = t.GetChild(i).SceneObject;
            if (!child.ActiveSelf)
                continue;
            UIRect? r = child.GetComponent<UIRect>();
            if (r is not null)
                _children.Add(r);
        }
        Arrange(_children);
        for (int i = 0; i < _children.Count; i++)
            _children[i].ArrangedBy = this;
        _sizeSeen = Rect.Rect.Size;
        _childrenSeen = t.ChildrenVersion;
        _dirty = false;
        return true;
    }

    /// <summary>The active children as last arranged, in sibling order.</summary>
    internal List<UIRect> Arranged => _children;

    /// <summary>
    /// The first arranged child of a row or column whose slot reaches past <paramref name="from"/> (a distance
    /// from the leading edge along the line), or the count when none does; the slots run one after another.
    /// </summary>
    internal int FirstSlotEndingAfter(float from)
    {
        int lo = 0, hi = _children.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >>> 1;
            if (_slotEnd[mid] <= from)
                lo = mid + 1;
            else
                hi = mid;
        }
        return lo;
    }

    /// <summary>The axis the children run along one after another (0: x, left to right; 1: y, top to bottom), or -1.</summary>
    internal virtual int LineAxis => -1;

    /// <summary>Places <paramref name="children"/> (active, in sibling order) inside <see cref="Rect"/>.</summary>
    protected abstract void Arrange(List<UIRect> children);

    /// <summary>
    /// Places <paramref name="children"/> one after another along one axis (down from the top when
    /// <paramref name="vertical"/>, right from the left otherwise), each keeping its length on that axis, with
    /// <paramref name="spacing"/> between them; with <paramref name="stretch"/> each takes the inner size across.
    /// </summary>
    private protected void ArrangeLine(List<UIRect> children, float spacing, bool stretch, bool vertical)
    {
        Padding p = Padding;
        float lead = vertical ? p.Top : p.Left, trail = vertical ? p.Bottom : p.Right;
        float crossLead = vertical ? p.Left : p.Top, crossTrail = vertical ? p.Right : p.Bottom;
        Rect r = Rect.Rect;
        float crossInner = (vertical ? r.Width : r.Height) - crossLead - crossTrail;
        float total = 0f;
        for (int i = 0; i < children.Count; i++)
            total += Along(children[i].Size, vertical) + (i > 0 ? spacing : 0f);
        if (vertical)
            FitHeight(lead + total + trail);
        else
            FitWidth(lead + total + trail);
        r = Rect.Rect;
        float mainFraction = vertical ? ChildAlignment.VerticalFraction() : ChildAlignment.HorizontalFraction();
        float crossFraction = vertical ? ChildAlignment.HorizontalFraction() : ChildAlignment.VerticalFraction();
        float at = lead + MathF.Max(0f, (vertical ? r.Height : r.Width) - lead - trail - total) * mainFraction;
        // Where each child ends along the line, measured from the leading edge (the top of a column, the left of a
        // row), so the children in view can be found by halving without touching the others.
        ArrayGrowth.Ensure(ref _slotEnd, children.Count);
        for (int i = 0; i < children.Count; i++)
        {
            Vector2 size = children[i].Size;
            if (stretch)
            {
                if (vertical)
                    size.X = crossInner;
                else
                    size.Y = crossInner;
            }
            float length = Along(size, vertical);
            float across = Along(size, !vertical);
            float crossCentre = crossLead + (crossInner - across) * crossFraction + across * 0.5f;
            float mainCentre = at + length * 0.5f;
            if (vertical)
                PlaceFromTopLeft(children[i], crossCentre, mainCentre, size);
            else
                PlaceFromTopLeft(children[i], mainCentre, crossCentre, size);
            _slotEnd[i] = at + length;
            at += length + spacing;
        }
    }

    private static float Along(Vector2 size, bool vertical) => vertical ? size.Y : size.X;

    /// <summary>Puts a child's centre at (x, y) measured from the parent's top-left (y downwards), at a size.</summary>
    protected static void PlaceFromTopLeft(UIRect child, float x, float y, Vector2 size)
    {
        child.AnchorMin = new Vector2(0f, 1f);
        child.AnchorMax = new Vector2(0f, 1f);
        child.Pivot = new Vector2(0.5f, 0.5f);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(x, -y);
    }

    protected void FitHeight(float height)
    {
        if (!FitContent)
            return;
        UIRect r = Rect;
        r.Size = new Vector2(r.Size.X, height);
    }

    protected void FitWidth(float width)
    {
        if (!FitContent)
            return;
        UIRect r = Rect;
        r.Size = new Vector2(width, r.Size.Y);
    }

    // A setting that changed has the children placed again.
    private protected void SetSetting<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        _dirty = true;
    }

    protected internal override void OnCreated() => Rect.PartsChanged();

    protected internal override void OnDestroyed() => SceneObject.GetComponent<UIRect>()?.PartsChanged();
}
