using Grove;

namespace VTemplateNamespace;

/// <summary>
/// A component that listens to <see cref="gameEvent"/> while enabled and passes every value on to the
/// responses in <see cref="engineEvent"/>. Without a channel it stays unregistered.
/// </summary>
public abstract class BaseGameEventListener<T, E, UER> : Component, IGameEventListener<T>
    where E : BaseGameEvent<T>
    where UER : SceneEvent<T>, new()
{
    public E? gameEvent;
    public UER engineEvent = new();

    public E? GameEvent => gameEvent;

    protected override void OnEnabled() => gameEvent?.RegisterListener(this);

    protected override void OnDisabled() => gameEvent?.UnRegisterListener(this);

    public virtual void OnEventRaised(T data) => engineEvent.Invoke(data);
}
