/*
 * Holds the active and persistent scenes and swaps the active one. Requests only check and record
 * an index; ProcessPending later hands it to LoadNow, which tears down the old scene, builds the
 * next and notifies listeners. Exceptions from builders and event handlers are logged, so a load
 * runs on past them. Lookups walk the active scene's roots first, then the persistent ones.
 */
namespace Grove;

/// <summary>
/// Loads scenes of the app's list. A load requested during a frame happens at its end, in this order:
/// the old scene's objects are destroyed (disabled, then destroyed hooks), "unloaded" is raised for it,
/// the new scene is built and its objects wake up, "loaded" and then "active scene changed" are raised.
/// Objects that persist across loads live in <see cref="Persistent"/> and are untouched.
/// </summary>
internal sealed class SceneDirector
{
    private readonly GameHost _host;
    /// <summary>
    /// Build index waiting to load, or -1 for none. A later valid request overwrites it: Request(2)
    /// then Request(0) loads only 0.
    /// </summary>
    private int _pendingIndex = -1;

    public SceneDirector(GameHost host)
    {
        _host = host;
        Active = new Scene(host, "", -1, "") { IsLoaded = true };
        Persistent = new Scene(host, "Persistent", -1, "") { IsLoaded = true };
    }

    public SceneList List { get; } = new();

    public Scene Active { get; private set; }

    public Scene Persistent { get; }

    public bool HasPendingLoad => _pendingIndex >= 0;

    public event Action<Scene, Scene>? ActiveSceneChanged;

    public event Action<Scene>? Unloaded;

    public event Action<Scene>? Loaded;

    public bool Request(string name)
    {
        int index = List.IndexOf(name);
        if (index < 0)
        {
            Log.Error("Scene '" + name + "' can't be loaded: it is not in the app's scene list.");
            return false;
        }
        _pendingIndex = index;
        return true;
    }

    public bool Request(int index)
    {
        // The unsigned cast covers both bounds: -1 becomes 4294967295 and is refused, which also
        // rejects reloading a scene whose build index is -1.
        if ((uint)index >= (uint)List.Count)
        {
            Log.Error("Scene with build index " + index + " can't be loaded: the scene list has " + List.Count + " scenes.");
            return false;
        }
        _pendingIndex = index;
        return true;
    }

    public void ProcessPending()
    {
        if (_pendingIndex < 0)
            return;
        int index = _pendingIndex;
        // Cleared before loading, so a request made by a builder or handler during the load
        // survives for the next call.
        _pendingIndex = -1;
        LoadNow(index);
    }

    public void LoadNow(int index)
    {
        SceneEntry entry = List[index];
        Scene old = Active;
        // The empty scene made in the constructor has index -1, so the first load raises no
        // Unloaded for it.
        bool oldWasReal = old.BuildIndex >= 0;
        _host.Lifecycle.DestroyAllIn(old);
        old.DisposeOwned();
        old.IsLoaded = false;
        if (oldWasReal)
            Raise(Unloaded, old);

        var scene = new Scene(_host, entry.Name, index, entry.Path) { IsLoaded = true };
        // Set before the build because a SceneObject created without a parent joins the active
        // scene's roots.
        Active = scene;
        using (_host.Lifecycle.BeginConstruction())
        {
            try { entry.Build(scene); }
            catch (Exception e) { Log.Exception(e); }
        }
        Raise(Loaded, scene);
        // Handlers are called one by one so that one throwing does not keep the rest from running.
        Delegate[]? handlers = ActiveSceneChanged?.GetInvocationList();
        if (handlers is null)
            return;
        foreach (Delegate d in handlers)
        {
            try { ((Action<Scene, Scene>)d)(old, scene); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    public SceneObject? Find(string? name, string? tag)
    {
        return FindIn(Active.RootList, name, tag) ?? FindIn(Persistent.RootList, name, tag);
    }

    public T? FindComponent<T>() where T : class
    {
        return FindComponentIn<T>(Active.RootList) ?? FindComponentIn<T>(Persistent.RootList);
    }

    private static void Raise(Action<Scene>? evt, Scene scene)
    {
        if (evt is null)
            return;
        foreach (Delegate d in evt.GetInvocationList())
        {
            try { ((Action<Scene>)d)(scene); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    private static SceneObject? FindIn(List<SceneObject> roots, string? name, string? tag)
    {
        for (int i = 0; i < roots.Count; i++)
        {
            SceneObject? found = FindIn(roots[i], name, tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static SceneObject? FindIn(SceneObject obj, string? name, string? tag)
    {
        // An inactive object ends the search of its whole branch, since its descendants are
        // inactive in the hierarchy too.
        if (!obj.ActiveInHierarchy || obj.IsDestroyed)
            return null;
        // A null name or tag matches anything. The object is tested before its children, so a
        // parent wins over a matching descendant.
        if ((name is null || obj.Name == name) && (tag is null || obj.Tag == tag))
            return obj;
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            SceneObject? found = FindIn(obj.Transform.GetChild(i).SceneObject, name, tag);
            if (found is not null)
                return found;
        }
        return null;
    }

    private static T? FindComponentIn<T>(List<SceneObject> roots) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            // Inactive branches are skipped here by GetComponentInChildren's default argument.
            T? c = roots[i].GetComponentInChildren<T>();
            if (c is not null)
                return c;
        }
        return null;
    }
}
