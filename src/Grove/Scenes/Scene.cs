namespace Grove;

/// <summary>A loaded (or formerly loaded) scene: its name, place in the app's scene list, and root objects in order.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();
    private List<IDisposable>? _owned;

    internal Scene(GameHost host, string name, int buildIndex, string path)
    {
        Host = host;
        Name = name;
        BuildIndex = buildIndex;
        Path = path;
    }

    public string Name { get; }

    /// <summary>Index in the app's scene list; -1 for the persistent scene.</summary>
    public int BuildIndex { get; }

    public string Path { get; }

    public bool IsLoaded { get; internal set; }

    public int RootCount => _roots.Count;

    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public void GetRootObjects(List<SceneObject> results) => results.AddRange(_roots);

    internal List<SceneObject> RootList => _roots;

    /// <summary>The host whose director made the scene; its objects reach their host through it.</summary>
    internal GameHost Host { get; }

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal int RootIndexOf(SceneObject obj) => _roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (!_roots.Remove(obj))
            return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    /// <summary>
    /// Gives <paramref name="resource"/> to this scene: it is disposed when the scene unloads, after its objects were
    /// destroyed. For what the scene's objects share (a mesh many renderers draw), which no one object can own.
    /// </summary>
    public T Own<T>(T resource) where T : IDisposable
    {
        ArgumentNullException.ThrowIfNull(resource);
        (_owned ??= new List<IDisposable>()).Add(resource);
        return resource;
    }

    internal void DisposeOwned()
    {
        if (_owned is null)
            return;
        foreach (IDisposable d in _owned)
        {
            try { d.Dispose(); }
            catch (Exception e) { Log.Exception(e); }
        }
        _owned = null;
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
