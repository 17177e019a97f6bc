/*
 * Edits to the entry list mark the module dirty, and the next refresh rebuilds one reused data
 * object from the entries in list order, then publishes it. Sizes come from a cache keyed by
 * template, which outlives list edits, so re-adding a known template builds no new probe.
 */
using System.Numerics;

namespace Grove;

/// <summary>
/// Offers a list of object templates, with the size of what each builds, to spots builders and object creators.
/// Each template is built once, measured and thrown away at its first use. Output "Objects".
/// </summary>
public sealed class SceneObjectInput : GeneratorModule
{
    public const string ObjectsOutput = "Objects";

    private readonly ModuleOutput _objects;
    private readonly List<InputObject> _entries = new();
    private readonly GeneratedObjects _data = new();
    private readonly Dictionary<ObjectTemplate, Bounds> _measured = new();
    private readonly List<MeshRenderer> _renderers = new();

    public SceneObjectInput() => _objects = AddOutput(ObjectsOutput, typeof(GeneratedObjects));

    public ModuleOutput Objects => _objects;

    public IReadOnlyList<InputObject> Entries => _entries;

    public void Add(InputObject entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        _entries.Add(entry);
        MarkDirty();
    }

    /// <summary>Replaces the entry at <paramref name="index"/>.</summary>
    public void Replace(int index, InputObject entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        // An index outside the list throws here, before anything changes; putting back the same
        // entry triggers no recompute.
        if (_entries[index] == entry)
            return;
        _entries[index] = entry;
        MarkDirty();
    }

    public bool Remove(InputObject entry)
    {
        if (!_entries.Remove(entry))
            return false;
        MarkDirty();
        return true;
    }

    /// <summary>Empties the list.</summary>
    public void Reset()
    {
        _entries.Clear();
        MarkDirty();
    }

    protected override void Compute()
    {
        _data.Clear();
        foreach (InputObject entry in _entries)
        {
            // Skipped entries leave no gap: with templates A, none, B, the data gets A then B, so
            // its order can differ from positions in Entries.
            if (entry.Template is null)
                continue;
            _data.Add(entry.Template, Measure(entry.Template));
        }
        SetOutput(_objects, _data);
    }

    private Bounds Measure(ObjectTemplate template)
    {
        if (_measured.TryGetValue(template, out Bounds known))
            return known;
        SceneObject probe = template.Instantiate();
        _renderers.Clear();
        probe.GetComponentsInChildren(_renderers, includeInactive: true);
        // Kept only when the probe has no renderers; the first renderer's box replaces it, so this
        // default never widens a real measurement.
        Bounds bounds = new(Vector3.Zero, new Vector3(0.5f));
        // World boxes are brought into the probe root's space, so the root's own position,
        // rotation and scale don't count towards the size.
        Matrix4x4 toLocal = probe.Transform.WorldToLocal;
        for (int i = 0; i < _renderers.Count; i++)
        {
            Bounds b = _renderers[i].WorldBounds.Transform(toLocal);
            bounds = i == 0 ? b : bounds.Encapsulate(b);
        }
        SceneObject.DestroyAtOnce(probe);
        _measured[template] = bounds;
        return bounds;
    }
}
