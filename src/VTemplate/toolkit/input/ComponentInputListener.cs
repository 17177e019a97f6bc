using Grove;

namespace VTemplateNamespace;

/// <summary>
/// A ready-made input listener: subscribes to its <see cref="InputManager"/> while enabled. The default
/// handlers log what they receive; derived classes override them.
/// </summary>
public abstract class ComponentInputListener : VBehaviour, IInputListener
{
    public InputManager? InputManager;

    protected override void OnEnabled()
    {
        if (InputManager.Exists())
            InputManager.Subscribe(this);
    }

    protected override void OnDisabled()
    {
        if (InputManager.Exists())
            InputManager.Unsubscribe(this);
    }

    public virtual void OnSlide(SlideData data) => Log.Info("Slide detected: " + data.movement);

    public virtual void OnSwipe(SwipeData data) => Log.Info("Swipe detected: " + data.Direction);
}
