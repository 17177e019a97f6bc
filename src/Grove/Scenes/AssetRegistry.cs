namespace Grove;

/// <summary>Resource assets by name: data assets and object templates the app registers at start.</summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    public void Register(string name, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(asset);
        if (asset is DataAsset data && data.Name.Length == 0)
            data.Name = name;
        _assets[name] = asset;
    }

    public void Register(ObjectTemplate template) => Register(template.Name, template);

    public void Register(DataAsset asset) => Register(asset.Name, asset);

    public bool Remove(string name) => _assets.Remove(name);

    /// <summary>The asset of that name if it is a <typeparamref name="T"/>; null if absent or of another type.</summary>
    public T? Load<T>(string name) where T : class => _assets.TryGetValue(name, out object? a) ? a as T : null;

    public bool Contains(string name) => _assets.ContainsKey(name);
}
