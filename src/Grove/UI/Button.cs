namespace Grove;

/// <summary>
/// A pressable element. A click is raised when a pointer that went down on the button is released over it
/// while the button is interactable (its own flag and every canvas group above). The target graphic is tinted
/// while pressed and while not interactable.
/// </summary>
public sealed class Button : Component, IPointerDownReceiver, IPointerUpReceiver
{
    private const int NoPointer = int.MinValue;
    private int _pointer = NoPointer;
    private Graphic? _target;
    private UIRect? _rect;

    /// <summary>Raised on a click (a release over the button, or <see cref="Click"/>).</summary>
    public event Action? Clicked;

    /// <summary>Raised when a pointer goes down on the interactable button.</summary>
    public event Action<PointerEvent>? Pressed;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the button's state: the graphic on its own object unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _target ??= SceneObject.GetComponent<Graphic>();
        set
        {
            if (_target is not null && _target != value)
                _target.Tint = Color.White;
            _target = value;
        }
    }

    public Color NormalTint { get; set; } = Color.White;

    public Color PressedTint { get; set; } = new(0.86f, 0.86f, 0.86f, 1f);

    public Color DisabledTint { get; set; } = new(0.8f, 0.8f, 0.8f, 0.55f);

    public UIRect Rect => _rect ??= UIRect.Of(SceneObject);

    /// <summary>A pointer is down on the button now.</summary>
    public bool IsPressed => _pointer != NoPointer;

    /// <summary>Enabled, active, its own flag on and every canvas group above interactable.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
                return false;
            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                CanvasGroup? g = t.SceneObject.GetComponent<CanvasGroup>();
                if (g is { IsActiveAndEnabled: true, Interactable: false })
                    return false;
            }
            return true;
        }
    }

    /// <summary>Clicks raised so far (a monkey player tells a tap that reached the button from one that did not).</summary>
    public int ClickCount { get; private set; }

    /// <summary>Raises the click as a tap would: only while interactable.</summary>
    public bool Click()
    {
        if (!IsInteractable)
            return false;
        ClickCount++;
        Clicked?.Invoke();
        return true;
    }

    public void OnPointerDown(in PointerEvent e)
    {
        if (!IsInteractable)
            return;
        _pointer = e.PointerId;
        Pressed?.Invoke(e);
    }

    public void OnPointerUp(in PointerEvent e)
    {
        if (_pointer != e.PointerId)
            return;
        _pointer = NoPointer;
        if (!e.Canceled && e.IsOver(SceneObject))
            Click();
    }

    /// <summary>Tints the target for the state the routing pass found (groups included).</summary>
    internal void ApplyTint(bool groupsInteractable)
    {
        Graphic? target = TargetGraphic;
        if (target is null)
            return;
        target.Tint = !(Interactable && groupsInteractable) ? DisabledTint : IsPressed ? PressedTint : NormalTint;
    }

    protected internal override void OnCreated() => Rect.PartsChanged();

    // A button is tapped through a graphic on it or below it that takes the pointer; without one it can
    // never be clicked, which is easy to miss when the caption is a label (labels let the pointer through).
    protected internal override void OnFirstFrame()
    {
        if (!TakesPointer(SceneObject))
            Log.Warning($"Button '{Name}' has no graphic that takes the pointer on it or below it (add a UIImage or a PointerArea), so it cannot be tapped.");
    }

    private static bool TakesPointer(SceneObject obj)
    {
        IReadOnlyList<Component> components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { ReceivesPointer: true })
                return true;
        }
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (TakesPointer(t.GetChild(i).SceneObject))
                return true;
        }
        return false;
    }

    protected internal override void OnDisabled()
    {
        _pointer = NoPointer;
        if (_target is not null)
            _target.Tint = Color.White;
    }

    protected internal override void OnDestroyed() => SceneObject.GetComponent<UIRect>()?.PartsChanged();
}
