using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Reports press, drag and release of one pointer on its UI element. A pointer held when the component is
/// disabled is released through <see cref="PointerUp"/>, so the owner always sees the end of a press.
/// </summary>
public sealed class PointerEventListener : Component, IPointerDownReceiver, IPointerDragReceiver, IPointerUpReceiver
{
    public const int NULL_POINTER_ID = -98754;

    private int _pointerId = NULL_POINTER_ID;

    public event Action<PointerEvent>? PointerDown;
    public event Action<PointerEvent>? PointerDrag;
    public event Action<PointerEvent>? PointerUp;

    /// <summary>The pointer pressing the element, or <see cref="NULL_POINTER_ID"/>.</summary>
    public int PointerId => _pointerId;

    protected override void OnCreated()
    {
        Graphic? graphic = SceneObject.GetComponent<Graphic>();
        graphic ??= SceneObject.AddComponent<PointerArea>();
        graphic.ReceivesPointer = true;
    }

    public void OnPointerDown(in PointerEvent e)
    {
        if (!Enabled)
            return;
        _pointerId = e.PointerId;
        PointerDown?.Invoke(e);
    }

    public void OnPointerDrag(in PointerEvent e)
    {
        if (e.PointerId == _pointerId)
            PointerDrag?.Invoke(e);
    }

    public void OnPointerUp(in PointerEvent e)
    {
        if (e.PointerId != _pointerId)
            return;
        PointerUp?.Invoke(e);
        _pointerId = NULL_POINTER_ID;
    }

    protected override void OnDisabled()
    {
        if (_pointerId == NULL_POINTER_ID)
            return;
        System.Numerics.Vector2 position = default;
        int count = Input.TouchCount;
        if (count > 0)
            position = Input.GetTouch(0).Position;
        for (int i = 0; i < count; i++)
        {
            Touch t = Input.GetTouch(i);
            if (t.Id == _pointerId)
            {
                position = t.Position;
                break;
            }
        }
        OnPointerUp(new PointerEvent(_pointerId, position, System.Numerics.Vector2.Zero, null) { Canceled = true });
    }
}
