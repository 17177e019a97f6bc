using System.Numerics;
using Grove;
using VTemplateNamespace;

namespace ArenaDemo;

/// <summary>
/// A floating joystick: pressing anywhere on its area puts its base there, dragging moves the knob up to the
/// base's rim and sets the virtual axes "Horizontal" and "Vertical" (−1 to 1); letting go sends them back to 0
/// and the base home. The keyboard's axes add to it.
/// </summary>
public sealed class OnScreenJoystick : Component, IPointerDownReceiver, IPointerDragReceiver, IPointerUpReceiver
{
    public const string HORIZONTAL_AXIS = "Horizontal";
    public const string VERTICAL_AXIS = "Vertical";
    public const float BaseSize = 230f;
    public const float KnobSize = 110f;

    /// <summary>Knob travel from the centre to the rim, in canvas units.</summary>
    public float radius = 80f;

    /// <summary>Where the base rests, from the area's centre, in canvas units.</summary>
    public Vector2 home = new(0f, -360f);

    public UIRect? area;
    public UIRect? stick;
    public UIRect? knob;

    /// <summary>Shown only while a level is being played, so it never sits under a menu.</summary>
    public SceneObject? visual;

    private int _pointer = PointerEventListener.NULL_POINTER_ID;

    /// <summary>The knob's offset as a fraction of the radius: the axes it sets.</summary>
    public Vector2 Value { get; private set; }

    public bool IsHeld => _pointer != PointerEventListener.NULL_POINTER_ID;

    public static OnScreenJoystick Build(UIRect canvas)
    {
        UIRect area = UIRect.Create("Joystick Area", canvas).Stretch();
        area.SceneObject.AddComponent<PointerArea>();
        UIImage stick = UIKit.Image(area, "Joystick", new Vector2(0f, -360f), new Vector2(BaseSize, BaseSize), new Color(1f, 1f, 1f, 0.45f));
        stick.CornerRadius = BaseSize / 2f;
        stick.ShadowSize = 12f;
        stick.ReceivesPointer = false;
        UIImage ring = UIKit.Image(stick.Rect, "Ring", Vector2.Zero, new Vector2(BaseSize - 36f, BaseSize - 36f), new Color(1f, 0.478f, 0.271f, 0.25f));
        ring.CornerRadius = (BaseSize - 36f) / 2f;
        ring.ReceivesPointer = false;
        UIImage knob = UIKit.Image(stick.Rect, "Knob", Vector2.Zero, new Vector2(KnobSize, KnobSize), UIPalette.Primary);
        knob.CornerRadius = KnobSize / 2f;
        knob.ShadowSize = 10f;
        knob.ReceivesPointer = false;
        OnScreenJoystick joystick = area.SceneObject.AddComponent<OnScreenJoystick>();
        joystick.area = area;
        joystick.stick = stick.Rect;
        joystick.knob = knob.Rect;
        joystick.visual = stick.SceneObject;
        stick.SceneObject.SetActive(false);
        return joystick;
    }

    public void OnPointerDown(in PointerEvent e)
    {
        if (!Enabled || IsHeld || area is null || stick is null || visual is { ActiveSelf: false })
            return;
        _pointer = e.PointerId;
        stick.AnchoredPosition = area.ScreenToLocal(e.Position);
        Set(Vector2.Zero);
    }

    public void OnPointerDrag(in PointerEvent e)
    {
        if (e.PointerId != _pointer || stick is null)
            return;
        Vector2 offset = stick.ScreenToLocal(e.Position);
        float length = offset.Length();
        if (length > radius)
            offset *= radius / length;
        Set(radius > 0f ? offset / radius : Vector2.Zero);
    }

    public void OnPointerUp(in PointerEvent e)
    {
        if (e.PointerId != _pointer)
            return;
        Release();
    }

    protected override void OnCreated() => Set(Vector2.Zero);

    protected override void OnFrame()
    {
        bool playing = VTemplateNamespace.Demo.GameManager.Instance is { IsPlaying: true };
        if (visual is not null && visual.ActiveSelf != playing)
            visual.SetActive(playing);
        if (!playing && IsHeld)
            Release();
    }

    protected override void OnDisabled()
    {
        Release();
        InputState? input = GameHost.Current?.Input;
        input?.ClearVirtualAxis(HORIZONTAL_AXIS);
        input?.ClearVirtualAxis(VERTICAL_AXIS);
    }

    private void Release()
    {
        _pointer = PointerEventListener.NULL_POINTER_ID;
        if (stick is not null)
            stick.AnchoredPosition = home;
        Set(Vector2.Zero);
    }

    private void Set(Vector2 value)
    {
        Value = value;
        if (knob is not null)
            knob.AnchoredPosition = value * radius;
        InputState? input = GameHost.Current?.Input;
        input?.SetVirtualAxis(HORIZONTAL_AXIS, value.X);
        input?.SetVirtualAxis(VERTICAL_AXIS, value.Y);
    }
}
