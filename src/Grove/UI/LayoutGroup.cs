using System.Numerics;

namespace Grove;

/// <summary>
/// Places the active child elements of its element, in sibling order. Layouts are applied whenever the UI is
/// laid out (before routing the pointer and before drawing); <see cref="Rebuild"/> applies one at once.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly List<UIRect> _children = new();
    private UIRect? _rect;

    public Padding Padding { get; set; }

    /// <summary>Where the block of children sits when it is smaller than the rectangle.</summary>
    public TextAlign ChildAlignment { get; set; } = TextAlign.TopLeft;

    /// <summary>Resize the element along the layout's growing direction to hold all children (for scroll content).</summary>
    public bool FitContent { get; set; }

    public UIRect Rect => _rect ??= UIRect.Of(SceneObject);

    /// <summary>Lays the children out now, so their positions can be read at once.</summary>
    public void Rebuild()
    {
        Rect.Refresh();
        Arrange();
    }

    internal void Arrange()
    {
        _children.Clear();
        Transform t = Transform;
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
    }

    /// <summary>Places <paramref name="children"/> (active, in sibling order) inside <see cref="Rect"/>.</summary>
    protected abstract void Arrange(List<UIRect> children);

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

    protected internal override void OnCreated() => Rect.PartsChanged();

    protected internal override void OnDestroyed() => SceneObject.GetComponent<UIRect>()?.PartsChanged();
}
