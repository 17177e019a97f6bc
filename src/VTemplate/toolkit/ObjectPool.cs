/*
 * Keeps a stack of idle copies for each item, so that spawning reuses objects where it can.
 * OnCreated publishes this component's item list and scene object through the statics, then fills
 * the stacks; until it has run, the static calls find no item. Spawn and Despawn both trace their
 * argument to its item through the recorded instance ids, and an object with no recorded id is
 * left alone.
 */
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// A scene-wide pool of reusable scene objects prepared when the scene starts. Copies are found by the instance
/// ids of the item's own copies, so <see cref="Spawn(SceneObject)"/> takes any copy of the kind wanted.
/// </summary>
public sealed class ObjectPool : Component
{
    public static List<ObjectPoolItem>? SpawnedObjectPoolItems;
    public static SceneObject? Instance;

    public List<ObjectPoolItem> ObjectPoolItems = new();

    static ObjectPool() => GameHost.RegisterStaticReset(() =>
    {
        SpawnedObjectPoolItems = null;
        Instance = null;
    });

    protected override void OnCreated()
    {
        Instance = SceneObject;
        // Must come before StartObjectPool: Despawn looks items up through this static, and while
        // it is null the new copies would stay active and off the stacks.
        SpawnedObjectPoolItems = ObjectPoolItems;
        StartObjectPool();
    }

    public void StartObjectPool()
    {
        foreach (ObjectPoolItem item in ObjectPoolItems)
        {
            for (int i = 0; i < item.Count; i++)
                Despawn(InstantiatePoolObject(item));
        }
    }

    public static ObjectPoolItem? FindObjectPoolItem(SceneObject? obj)
    {
        if (!obj.Exists() || SpawnedObjectPoolItems is null)
            return null;
        foreach (ObjectPoolItem item in SpawnedObjectPoolItems)
        {
            // Ids stay listed while a copy is out, so a copy in use still identifies its kind.
            if (item.poolObjectsID.Contains(obj.InstanceId))
                return item;
        }
        return null;
    }

    public static SceneObject? Spawn(SceneObject? obj)
    {
        ObjectPoolItem? item = FindObjectPoolItem(obj);
        if (item is null)
            return null;
        // An empty stack grows the pool: with Count 2, a third Spawn with nothing returned
        // instantiates another copy, which Despawn can stack later.
        if (item.poolObjects.Count == 0)
            return InstantiatePoolObject(item);
        SceneObject copy = item.poolObjects.Pop();
        copy.SetActive(true);
        return copy;
    }

    public static SceneObject? Spawn(SceneObject? obj, Transform newParent)
    {
        SceneObject? copy = Spawn(obj);
        copy?.Transform.SetParent(newParent, worldPositionStays: true);
        return copy;
    }

    public static void Despawn(SceneObject? obj)
    {
        ObjectPoolItem? item = FindObjectPoolItem(obj);
        if (item is null)
            return;
        item.poolObjects.Push(obj!);
        if (Instance.Exists())
            obj!.Transform.SetParent(Instance!.Transform, worldPositionStays: true);
        obj!.SetActive(false);
    }

    /// <summary>Despawns after <paramref name="t"/> seconds of game time; at once when <paramref name="t"/> is 0 or less.</summary>
    public static void Despawn(SceneObject? obj, float t)
    {
        if (!obj.Exists())
            return;
        // The delayed call looks the object up again, so one destroyed during the wait is ignored.
        if (t <= 0f)
            Despawn(obj);
        else
            DelayManager.WaitAndInvoke(() => Despawn(obj), t, realtime: false, repeat: 0);
    }

    public static SceneObject InstantiatePoolObject(ObjectPoolItem item)
    {
        if (item.Object is null)
            throw new InvalidOperationException("An object pool item has no object template.");
        return PrepareInstantiatedPoolObject(item, item.Object.Instantiate());
    }

    public static SceneObject PrepareInstantiatedPoolObject(ObjectPoolItem item, SceneObject obj)
    {
        obj.Name += "(Pooling)";
        item.poolObjectsID.Add(obj.InstanceId);
        return obj;
    }
}
