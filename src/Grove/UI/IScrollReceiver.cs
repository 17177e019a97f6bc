namespace Grove;

/// <summary>Told when the mouse wheel turns over its element; positive is away from the player (scroll up).</summary>
public interface IScrollReceiver
{
    void OnScroll(float delta);
}
