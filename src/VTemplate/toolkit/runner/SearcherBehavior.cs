using System.Numerics;
using Grove;

namespace VTemplateNamespace;

/// <summary>
/// Finds components ahead of an object at a fixed interval: every <see cref="SearchInterval"/> seconds of game
/// time it sweeps a sphere of <see cref="Radius"/> along its up direction over <see cref="MaxDistance"/> and
/// hands the searched components that lie in front of it (by its forward direction) to a callback. Each
/// searched type gets its hit buffer and result list once, so searching allocates nothing.
/// </summary>
public abstract class SearcherBehavior : Component
{
    public TriggerQuery queryTriggerInteraction = TriggerQuery.Include;
    public LayerMask SearchLayerMask = LayerMask.Everything;
    public float Radius = 1f;
    public float SearchInterval = 1f;
    public float MaxDistance = 1f;
    public readonly Dictionary<Type, RayHit[]> hitListLookUp = new();

    private readonly Dictionary<Type, object> _results = new();

    public void StartSearch<T>(Action<List<T>> callback, int hitLength) where T : Component
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (hitListLookUp.ContainsKey(typeof(T)))
        {
            Log.Error($"{Name}: {typeof(T).Name} is searched for already; each type is started once.");
            return;
        }
        hitListLookUp[typeof(T)] = new RayHit[Math.Max(hitLength, 0)];
        _results[typeof(T)] = new List<T>(Math.Max(hitLength, 0));
        if (SearchInterval > 0f)
            DelayManager.WaitAndInvoke(() => Search(callback), SearchInterval, realtime: false, repeat: -1);
    }

    public void Search<T>(Action<List<T>> callback) where T : Component
    {
        // The delay runs on until delays are killed; a searcher that is gone searches no more.
        if (IsDestroyed || !SceneObject.Exists() || !hitListLookUp.TryGetValue(typeof(T), out RayHit[]? hits))
            return;
        Transform t = Transform;
        Vector3 origin = t.Position;
        int count = Physics.SweepSphere(origin, Radius, t.Up, MaxDistance, hits, SearchLayerMask, queryTriggerInteraction);
        if (count == 0)
            return;
        var found = (List<T>)_results[typeof(T)];
        found.Clear();
        Vector3 forward = t.Forward;
        for (int i = 0; i < count; i++)
        {
            T? item = RunnerContact.Find<T>(hits[i].Collider);
            if (item is null || found.Contains(item))
                continue;
            if (Vector3.Dot(forward, item.Transform.Position - origin) >= 0f)
                found.Add(item);
        }
        callback(found);
    }
}
