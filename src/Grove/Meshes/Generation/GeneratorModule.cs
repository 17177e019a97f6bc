namespace Grove;

/// <summary>
/// One step of a <see cref="GeneratorGraph"/>: named inputs and outputs, values that shape the result, and
/// <see cref="Compute"/>, which reads the linked inputs and writes the outputs. Setting a value or a link marks
/// the module and everything downstream dirty; the graph recomputes it at its next refresh.
/// </summary>
public abstract class GeneratorModule : Component
{
    private readonly List<ModuleInput> _inputs = new();
    private readonly List<ModuleOutput> _outputs = new();
    private bool _computing;

    /// <summary>The graph that owns this module; null once deleted.</summary>
    public GeneratorGraph? Graph { get; internal set; }

    /// <summary>The name the graph finds the module by: its object's name.</summary>
    public string ModuleName
    {
        get => SceneObject.Name;
        set => SceneObject.Name = value;
    }

    public IReadOnlyList<ModuleInput> Inputs => _inputs;

    public IReadOnlyList<ModuleOutput> Outputs => _outputs;

    public bool IsDirty { get; private set; } = true;

    /// <summary>The input named <paramref name="name"/>; throws when the module has none of that name.</summary>
    public ModuleInput GetInput(string name)
    {
        foreach (ModuleInput input in _inputs)
        {
            if (input.Name == name)
                return input;
        }
        throw new ArgumentException($"Module '{GetType().Name}' has no input '{name}'.", nameof(name));
    }

    /// <summary>The output named <paramref name="name"/>; throws when the module has none of that name.</summary>
    public ModuleOutput GetOutput(string name)
    {
        foreach (ModuleOutput output in _outputs)
        {
            if (output.Name == name)
                return output;
        }
        throw new ArgumentException($"Module '{GetType().Name}' has no output '{name}'.", nameof(name));
    }

    /// <summary>Marks this module and every module fed by it for recomputing.</summary>
    public void MarkDirty()
    {
        if (IsDirty)
            return;
        IsDirty = true;
        foreach (ModuleOutput output in _outputs)
        {
            foreach (ModuleInput target in output.Targets)
                target.Module.MarkDirty();
        }
    }

    /// <summary>Recomputes this module now (and the dirty modules it reads).</summary>
    public void Refresh()
    {
        CheckSourcesUpstream();
        MarkDirty();
        ComputeIfDirty();
    }

    protected ModuleInput AddInput(string name, Type dataType, bool array = false)
    {
        var input = new ModuleInput(this, name, dataType, array);
        _inputs.Add(input);
        return input;
    }

    protected ModuleOutput AddOutput(string name, Type dataType)
    {
        var output = new ModuleOutput(this, name, dataType);
        _outputs.Add(output);
        return output;
    }

    /// <summary>Sets <paramref name="field"/> and marks the module dirty when the value changed.</summary>
    protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        MarkDirty();
    }

    /// <summary>Publishes <paramref name="data"/> as what <paramref name="output"/> computed.</summary>
    protected static void SetOutput(ModuleOutput output, object? data) => output.Data = data;

    /// <summary>Reads the linked inputs and writes the outputs.</summary>
    protected abstract void Compute();

    /// <summary>Marks the module dirty when something outside the graph that it reads has changed.</summary>
    protected virtual bool SourceChanged() => false;

    internal void CheckSources()
    {
        if (SourceChanged())
            MarkDirty();
    }

    // The sources of everything this module reads, so a refresh of one module sees a spline that moved upstream.
    private void CheckSourcesUpstream()
    {
        if (_computing)
            return;
        _computing = true;
        try
        {
            foreach (ModuleInput input in _inputs)
            {
                foreach (ModuleOutput source in input.Sources)
                    source.Module.CheckSourcesUpstream();
            }
            CheckSources();
        }
        finally
        {
            _computing = false;
        }
    }

    internal bool ComputeIfDirty()
    {
        if (!IsDirty || _computing)
            return false;
        _computing = true;
        IsDirty = false;
        try
        {
            foreach (ModuleInput input in _inputs)
            {
                foreach (ModuleOutput source in input.Sources)
                    source.Module.ComputeIfDirty();
            }
            Compute();
        }
        finally
        {
            _computing = false;
        }
        return true;
    }

    internal void UnlinkAll()
    {
        foreach (ModuleInput input in _inputs)
            input.DisconnectAll();
        foreach (ModuleOutput output in _outputs)
        {
            for (int i = output.Targets.Count - 1; i >= 0; i--)
                output.Targets[i].Disconnect(output);
        }
    }

    protected internal override void OnDestroyed()
    {
        UnlinkAll();
        if (Graph.Exists())
            Graph!.DeleteModule(this);
    }
}
