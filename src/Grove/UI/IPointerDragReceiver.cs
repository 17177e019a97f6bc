namespace Grove;

/// <summary>Told when a pointer that went down on its element moves, wherever the pointer is now.</summary>
public interface IPointerDragReceiver
{
    void OnPointerDrag(in PointerEvent e);
}
