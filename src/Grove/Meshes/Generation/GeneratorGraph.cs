namespace Grove;

/// <summary>
/// A graph of mesh-generator modules: each module lives on its own child object, reads the outputs linked to
/// its inputs and computes its own outputs (paths, shapes, volumes, mesh data, spots, scene objects). A change to
/// a module's values, a link, or a source it reads (a spline, a shape) marks it and everything downstream dirty;
/// <see cref="Refresh"/> recomputes what is dirty in dependency order, and the graph does so by itself after a
/// frame in which something changed.
/// </summary>
public sealed class GeneratorGraph : Component
{
    private readonly List<GeneratorModule> _modules = new();
    private bool _refreshing;

    public IReadOnlyList<GeneratorModule> Modules => _modules;

    /// <summary>Refreshes by itself after a frame in which a module or one of its sources changed.</summary>
    public bool AutoRefresh { get; set; } = true;

    /// <summary>Grows by one every time a refresh recomputed at least one module.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a new module of kind <typeparamref name="T"/> on a child object named after the kind.</summary>
    public T AddModule<T>() where T : GeneratorModule, new()
    {
        var obj = new SceneObject(typeof(T).Name, Transform);
        T module = obj.AddComponent<T>();
        module.Graph = this;
        _modules.Add(module);
        return module;
    }

    /// <summary>The first module whose name is <paramref name="name"/>, or null.</summary>
    public GeneratorModule? FindModule(string name)
    {
        foreach (GeneratorModule module in _modules)
        {
            if (module.Exists() && module.ModuleName == name)
                return module;
        }
        return null;
    }

    public T? FindModule<T>(string name) where T : GeneratorModule => FindModule(name) as T;

    /// <summary>Removes <paramref name="module"/> with its links and destroys its object (and what it made) at once.</summary>
    public void DeleteModule(GeneratorModule? module)
    {
        if (module is null || !_modules.Remove(module))
            return;
        module.UnlinkAll();
        module.Graph = null;
        SceneObject.DestroyAtOnce(module.SceneObject);
    }

    /// <summary>Joins <paramref name="from"/> to <paramref name="to"/>; a single input drops the link it had.</summary>
    public static void Link(ModuleOutput from, ModuleInput to)
    {
        ArgumentNullException.ThrowIfNull(from);
        ArgumentNullException.ThrowIfNull(to);
        to.Connect(from);
    }

    /// <summary>Recomputes every dirty module (every module with <paramref name="force"/>), inputs first.</summary>
    public void Refresh(bool force = false)
    {
        if (_refreshing)
            return;
        _refreshing = true;
        try
        {
            bool any = false;
            for (int i = 0; i < _modules.Count; i++)
            {
                GeneratorModule module = _modules[i];
                if (force)
                    module.MarkDirty();
                module.CheckSources();
            }
            for (int i = 0; i < _modules.Count; i++)
                any |= _modules[i].ComputeIfDirty();
            if (any)
                Version++;
        }
        finally
        {
            _refreshing = false;
        }
    }

    /// <summary>True when a module waits for a refresh or one of its sources changed since.</summary>
    public bool NeedsRefresh
    {
        get
        {
            for (int i = 0; i < _modules.Count; i++)
            {
                GeneratorModule module = _modules[i];
                module.CheckSources();
                if (module.IsDirty)
                    return true;
            }
            return false;
        }
    }

    protected internal override void OnAfterFrame()
    {
        if (AutoRefresh && NeedsRefresh)
            Refresh();
    }

    protected internal override void OnDestroyed()
    {
        foreach (GeneratorModule module in _modules)
            module.Graph = null;
        _modules.Clear();
    }
}
