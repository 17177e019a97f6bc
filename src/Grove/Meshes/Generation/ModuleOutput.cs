namespace Grove;

/// <summary>A named output of a <see cref="GeneratorModule"/>: the data it computed last, and the inputs it feeds.</summary>
public sealed class ModuleOutput
{
    private readonly List<ModuleInput> _targets = new();

    internal ModuleOutput(GeneratorModule module, string name, Type dataType)
    {
        Module = module;
        Name = name;
        DataType = dataType;
    }

    public GeneratorModule Module { get; }

    public string Name { get; }

    public Type DataType { get; }

    /// <summary>What the module computed at its last refresh; null before the first or when it had nothing to read.</summary>
    public object? Data { get; internal set; }

    public IReadOnlyList<ModuleInput> Targets => _targets;

    /// <summary>Links this output to <paramref name="input"/> (see <see cref="GeneratorGraph.Link"/>).</summary>
    public void LinkTo(ModuleInput input) => GeneratorGraph.Link(this, input);

    /// <summary>Removes the link to <paramref name="input"/> if there is one.</summary>
    public void UnlinkFrom(ModuleInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.Disconnect(this);
    }

    internal void AddTarget(ModuleInput input) => _targets.Add(input);

    internal void RemoveTarget(ModuleInput input) => _targets.Remove(input);
}
