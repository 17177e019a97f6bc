using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Forwards either the swipe detectors' swipes or the slide controllers' slides (by <see cref="InputType"/>)
/// to its listeners, in the order they subscribed, while it is enabled. Listeners stay subscribed across
/// enable and disable; they must not subscribe or unsubscribe from inside a notification.
/// </summary>
public sealed class InputManager : Component
{
    private Action<SwipeData>? _onSwipe;
    private Action<SlideData>? _onSlide;
    private InputType _subscribedAs;
    private bool _subscribed;

    public InputType InputType = InputType.Swipe;

    public List<IInputListener>? listeners;

    protected override void OnEnabled()
    {
        _subscribedAs = InputType;
        _subscribed = true;
        if (_subscribedAs == InputType.Swipe)
            SwipeDetector.OnSwipe += _onSwipe ??= NotifyListenersOfSwipe;
        else
            SlideController.OnSlide += _onSlide ??= NotifyListenersOfSlide;
    }

    // Unsubscribes what was subscribed, even if the type was changed while enabled.
    protected override void OnDisabled()
    {
        if (!_subscribed)
            return;
        _subscribed = false;
        if (_subscribedAs == InputType.Swipe)
            SwipeDetector.OnSwipe -= _onSwipe;
        else
            SlideController.OnSlide -= _onSlide;
    }

    public void Subscribe(IInputListener listener)
    {
        listeners ??= new List<IInputListener>(4);
        if (!listeners.Contains(listener))
            listeners.Add(listener);
    }

    public void Unsubscribe(IInputListener listener) => listeners?.Remove(listener);

    public void NotifyListenersOfSwipe(SwipeData data)
    {
        if (listeners is null)
            return;
        for (int i = 0; i < listeners.Count; i++)
            listeners[i].OnSwipe(data);
    }

    public void NotifyListenersOfSlide(SlideData data)
    {
        if (listeners is null)
            return;
        for (int i = 0; i < listeners.Count; i++)
            listeners[i].OnSlide(data);
    }
}
