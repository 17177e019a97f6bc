namespace Grove;

/// <summary>Told when a pointer that went down on its element is released, wherever the pointer is now.</summary>
public interface IPointerUpReceiver
{
    void OnPointerUp(in PointerEvent e);
}
