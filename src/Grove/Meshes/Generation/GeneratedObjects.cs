namespace Grove;

/// <summary>Object templates offered to placing modules, each with the size of what it builds.</summary>
public sealed class GeneratedObjects
{
    private readonly List<ObjectTemplate> _templates = new();
    private readonly List<Bounds> _bounds = new();

    public int Count => _templates.Count;

    public ObjectTemplate GetTemplate(int index) => _templates[index];

    /// <summary>Bounds of what the template builds, in the built object's own space.</summary>
    public Bounds GetBounds(int index) => _bounds[index];

    public void Clear()
    {
        _templates.Clear();
        _bounds.Clear();
    }

    public void Add(ObjectTemplate template, Bounds bounds)
    {
        _templates.Add(template);
        _bounds.Add(bounds);
    }
}
