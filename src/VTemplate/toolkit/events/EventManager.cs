using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Events by name, with or without an object argument, on a scene object made on first use. The two kinds
/// are kept apart: a name added without an argument is not found when notified with one, and the reverse.
/// The manager lives in the current scene; after a scene change the next use makes a new, empty one.
/// </summary>
public sealed class EventManager : Component
{
    public const string OBJECT_NAME = "EventManager";

    private static EventManager? instance;

    private Dictionary<string, SceneEvent>? _eventDictionary;
    private Dictionary<string, TypedEvent>? _typedEventDictionary;

    static EventManager() => GameHost.RegisterStaticReset(() => instance = null);

    public static EventManager Instance
    {
        get
        {
            if (!instance.Exists())
            {
                instance = new SceneObject(OBJECT_NAME).AddComponent<EventManager>();
                instance.Init();
            }
            return instance;
        }
    }

    public void Init()
    {
        if (_eventDictionary is not null)
            return;
        _eventDictionary = new Dictionary<string, SceneEvent>();
        _typedEventDictionary = new Dictionary<string, TypedEvent>();
    }

    public static void AddListener(string eventName, Action listener)
    {
        Dictionary<string, SceneEvent> map = Instance._eventDictionary!;
        if (!map.TryGetValue(eventName, out SceneEvent? e))
        {
            e = new SceneEvent();
            map[eventName] = e;
        }
        e.AddListener(listener);
    }

    public static void AddListener(string eventName, Action<object?> listener)
    {
        Dictionary<string, TypedEvent> map = Instance._typedEventDictionary!;
        if (!map.TryGetValue(eventName, out TypedEvent? e))
        {
            e = new TypedEvent();
            map[eventName] = e;
        }
        e.AddListener(listener);
    }

    // The event stays under its name even when its last listener goes.
    public static void RemoveListener(string eventName, Action listener)
    {
        if (Instance._eventDictionary!.TryGetValue(eventName, out SceneEvent? e))
            e.RemoveListener(listener);
    }

    public static void RemoveListener(string eventName, Action<object?> listener)
    {
        if (Instance._typedEventDictionary!.TryGetValue(eventName, out TypedEvent? e))
            e.RemoveListener(listener);
    }

    public static void NotifyListeners(string eventName)
    {
        if (Instance._eventDictionary!.TryGetValue(eventName, out SceneEvent? e))
            e.Invoke();
        else
            Log.Warning("Couldn't find the requested event: \"" + eventName + "\"");
    }

    public static void NotifyListeners(string eventName, object? data)
    {
        if (Instance._typedEventDictionary!.TryGetValue(eventName, out TypedEvent? e))
            e.Invoke(data);
        else
            Log.Warning("Couldn't find the requested event: \"" + eventName + "\"");
    }

    /// <summary>An event whose responses take one object.</summary>
    public sealed class TypedEvent : SceneEvent<object?>
    {
    }
}
