namespace Grove;

/// <summary>
/// A named input of a <see cref="GeneratorModule"/>. A single input holds at most one link (a new link replaces
/// the old); an array input takes any number, in link order.
/// </summary>
public sealed class ModuleInput
{
    private readonly List<ModuleOutput> _sources = new();

    internal ModuleInput(GeneratorModule module, string name, Type dataType, bool isArray)
    {
        Module = module;
        Name = name;
        DataType = dataType;
        IsArray = isArray;
    }

    public GeneratorModule Module { get; }

    public string Name { get; }

    /// <summary>The kind of data the input takes; an output links only if its data is of this kind.</summary>
    public Type DataType { get; }

    public bool IsArray { get; }

    /// <summary>The outputs linked to this input, in link order.</summary>
    public IReadOnlyList<ModuleOutput> Sources => _sources;

    public bool IsLinked => _sources.Count > 0;

    /// <summary>The data of the first linked output, or null.</summary>
    public T? GetData<T>() where T : class => _sources.Count > 0 ? _sources[0].Data as T : null;

    /// <summary>Adds the data of every linked output that has some to <paramref name="into"/>.</summary>
    public void GetAllData<T>(List<T> into) where T : class
    {
        foreach (ModuleOutput source in _sources)
        {
            if (source.Data is T data)
                into.Add(data);
        }
    }

    internal void Connect(ModuleOutput from)
    {
        if (!DataType.IsAssignableFrom(from.DataType))
            throw new ArgumentException($"Output '{from.Name}' of {from.Module.GetType().Name} gives {from.DataType.Name}; input '{Name}' of {Module.GetType().Name} takes {DataType.Name}.");
        if (from.Module == Module)
            throw new ArgumentException("A module cannot feed itself.");
        if (_sources.Contains(from))
            return;
        if (!IsArray)
            DisconnectAll();
        _sources.Add(from);
        from.AddTarget(this);
        Module.MarkDirty();
    }

    internal void Disconnect(ModuleOutput from)
    {
        if (!_sources.Remove(from))
            return;
        from.RemoveTarget(this);
        Module.MarkDirty();
    }

    internal void DisconnectAll()
    {
        for (int i = _sources.Count - 1; i >= 0; i--)
            Disconnect(_sources[i]);
    }
}
