using System.Numerics;

namespace Grove;

/// <summary>
/// A vertical scroller: the content rectangle (anchored to the top of the viewport) moves under the viewport,
/// which clips it. Dragging moves it with the pointer and lets it glide on after release; the wheel steps it.
/// <see cref="NormalizedPosition"/> is 1 at the top and 0 at the bottom.
/// </summary>
public sealed class ScrollView : Component, IPointerDownReceiver, IPointerDragReceiver, IPointerUpReceiver, IScrollReceiver
{
    private UIRect? _viewport;
    private UIRect? _content;
    private float _velocity;
    private bool _dragging;

    /// <summary>The clipped window onto the content: the scroll view's own rectangle unless set.</summary>
    public UIRect Viewport
    {
        get => _viewport ??= UIRect.Of(SceneObject);
        set
        {
            _viewport = value;
            _viewport.ClipsChildren = true;
        }
    }

    /// <summary>The scrolled rectangle, a child of the viewport; its top is put at the viewport's top.</summary>
    public UIRect? Content
    {
        get => _content;
        set
        {
            _content = value;
            if (value is null)
                return;
            Vector2 size = value.Size;
            value.AnchorMin = new Vector2(0f, 1f);
            value.AnchorMax = new Vector2(1f, 1f);
            value.Pivot = new Vector2(0.5f, 1f);
            value.SizeDelta = new Vector2(0f, size.Y);
            value.AnchoredPosition = Vector2.Zero;
        }
    }

    /// <summary>Canvas units moved per wheel step.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>Glide after a drag.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far the content can move: its height beyond the viewport's.</summary>
    public float ScrollRange => _content is null ? 0f : MathF.Max(0f, _content.Rect.Height - Viewport.Rect.Height);

    /// <summary>1 with the content's top at the viewport's top, 0 with its bottom at the viewport's bottom.</summary>
    public float NormalizedPosition
    {
        get
        {
            float range = ScrollRange;
            return range <= 0f || _content is null ? 1f : Math.Clamp(1f - _content.AnchoredPosition.Y / range, 0f, 1f);
        }
        set
        {
            if (_content is null)
                return;
            float range = ScrollRange;
            _velocity = 0f;
            Vector2 p = _content.AnchoredPosition;
            _content.AnchoredPosition = new Vector2(p.X, (1f - Math.Clamp(value, 0f, 1f)) * range);
        }
    }

    /// <summary>The viewport's bounds on the screen, in pixels.</summary>
    public Rect ViewportScreenRect => Viewport.ScreenRect;

    public bool IsDragging => _dragging;

    public void OnPointerDown(in PointerEvent e) => _velocity = 0f;

    public void OnPointerDrag(in PointerEvent e)
    {
        if (!IsInteractable())
            return;
        _dragging = true;
        float units = e.Delta.Y / PixelsPerUnit();
        MoveBy(units);
        float dt = Clock.UnscaledDelta;
        if (dt > 0f)
            _velocity = Vector2.Lerp(new Vector2(_velocity, 0f), new Vector2(units / dt, 0f), 0.5f).X;
    }

    public void OnPointerUp(in PointerEvent e)
    {
        _dragging = false;
        if (!Inertia)
            _velocity = 0f;
    }

    public void OnScroll(float delta)
    {
        if (!IsInteractable())
            return;
        _velocity = 0f;
        MoveBy(-delta * WheelStep);
    }

    /// <summary>Scrolls by <paramref name="units"/> canvas units; positive shows content further down.</summary>
    public void MoveBy(float units)
    {
        if (_content is null)
            return;
        Vector2 p = _content.AnchoredPosition;
        _content.AnchoredPosition = new Vector2(p.X, Math.Clamp(p.Y + units, 0f, ScrollRange));
    }

    protected internal override void OnCreated() => Viewport.ClipsChildren = true;

    protected internal override void OnFrame()
    {
        if (_dragging || _velocity == 0f || _content is null)
            return;
        float dt = Clock.UnscaledDelta;
        float before = _content.AnchoredPosition.Y;
        MoveBy(_velocity * dt);
        _velocity *= MathF.Pow(DecelerationRate, dt);
        if (MathF.Abs(_velocity) < 1f || _content.AnchoredPosition.Y == before)
            _velocity = 0f;
    }

    protected internal override void OnDisabled()
    {
        _dragging = false;
        _velocity = 0f;
    }

    private float PixelsPerUnit()
    {
        float s = UIPlacement.FromMatrix(Viewport.Transform.LocalToWorld).Scale.Y;
        return s > 0f ? s : 1f;
    }

    private bool IsInteractable()
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true, Interactable: false })
                return false;
        }
        return true;
    }
}
