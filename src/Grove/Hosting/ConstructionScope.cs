namespace Grove;

/// <summary>
/// While open, new objects are built without running their hooks; closing it wakes them all, in creation order.
/// Object templates and scene builders run inside one, so fields set after AddComponent are seen by OnCreated.
/// </summary>
public readonly struct ConstructionScope : IDisposable
{
    private readonly Lifecycle? _lifecycle;

    internal ConstructionScope(Lifecycle lifecycle) => _lifecycle = lifecycle;

    public void Dispose() => _lifecycle?.EndConstruction();
}
