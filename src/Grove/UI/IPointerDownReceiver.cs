namespace Grove;

/// <summary>A UI component told when a pointer goes down on its element (or on a graphic inside it).</summary>
public interface IPointerDownReceiver
{
    void OnPointerDown(in PointerEvent e);
}
