using Grove;

namespace VTemplateNamespace;

/// <summary>
/// An event channel: a data asset that scene components raise with a value and that its registered
/// listeners hear, the last registered first. Each listener is registered at most once.
/// </summary>
public abstract class BaseGameEvent<T> : DataAsset
{
    public readonly List<IGameEventListener<T>> eventListeners = new();

    // From the last registered back to the first, by index from the count at the start, so a listener that
    // unregisters itself during the call does not disturb the walk.
    public void Raise(T data)
    {
        for (int i = eventListeners.Count - 1; i >= 0; i--)
        {
            if (i < eventListeners.Count)
                eventListeners[i].OnEventRaised(data);
        }
    }

    public void RegisterListener(IGameEventListener<T> listener)
    {
        if (!eventListeners.Contains(listener))
            eventListeners.Add(listener);
    }

    public void UnRegisterListener(IGameEventListener<T> listener) => eventListeners.Remove(listener);
}
