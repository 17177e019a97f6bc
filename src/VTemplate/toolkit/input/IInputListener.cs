namespace VTemplateNamespace;

/// <summary>Receives the swipes or slides an <see cref="InputManager"/> forwards.</summary>
public interface IInputListener
{
    void OnSwipe(SwipeData data);

    void OnSlide(SlideData data);
}
