namespace Grove;

/// <summary>The app's ordered scenes; the first one added (build index 0) loads at start.</summary>
public sealed class SceneList
{
    private readonly List<SceneEntry> _entries = new();

    public int Count => _entries.Count;

    public SceneEntry this[int buildIndex] => _entries[buildIndex];

    /// <summary>Adds a scene; its path is "Scenes/&lt;name&gt;.scene" unless given.</summary>
    public SceneList Add(string name, Action<Scene> build, string? path = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (IndexOf(name) >= 0)
            throw new ArgumentException($"Scene '{name}' is already in the scene list.", nameof(name));
        _entries.Add(new SceneEntry(name, path ?? $"Scenes/{name}.scene", build));
        return this;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Name == name)
                return i;
        }
        return -1;
    }
}
