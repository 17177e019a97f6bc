namespace VTemplateNamespace;

/// <summary>Hears an event channel of payload <typeparamref name="T"/>.</summary>
public interface IGameEventListener<T>
{
    void OnEventRaised(T data);
}
