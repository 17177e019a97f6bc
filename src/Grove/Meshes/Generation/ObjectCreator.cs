namespace Grove;

/// <summary>
/// Builds a copy of an input object at every spot, as children of its own object (placed in the graph's space).
/// A refresh replaces the copies of the last one. Inputs "Objects" and "Spots".
/// </summary>
public sealed class ObjectCreator : GeneratorModule
{
    public const string ObjectsInput = "Objects";
    public const string SpotsInput = "Spots";

    private readonly ModuleInput _objects;
    private readonly ModuleInput _spots;
    private readonly List<SceneObject> _created = new();
    private bool _makeStatic;

    public ObjectCreator()
    {
        _objects = AddInput(ObjectsInput, typeof(GeneratedObjects));
        _spots = AddInput(SpotsInput, typeof(GeneratedSpots));
    }

    public ModuleInput Objects => _objects;

    public ModuleInput Spots => _spots;

    /// <summary>Marks the copies as never moving; recorded for the game (Grove treats them like any other).</summary>
    public bool MakeStatic
    {
        get => _makeStatic;
        set => Set(ref _makeStatic, value);
    }

    /// <summary>The copies made at the last refresh, in spot order.</summary>
    public IReadOnlyList<SceneObject> Copies => _created;

    protected override void Compute()
    {
        foreach (SceneObject obj in _created)
            SceneObject.DestroyAtOnce(obj);
        _created.Clear();
        GeneratedObjects? objects = _objects.GetData<GeneratedObjects>();
        GeneratedSpots? spots = _spots.GetData<GeneratedSpots>();
        if (objects is null || spots is null)
            return;
        Transform graph = Graph.Exists() ? Graph!.Transform : Transform;
        for (int i = 0; i < spots.Count; i++)
        {
            GeneratedSpot spot = spots[i];
            if (spot.ItemIndex >= objects.Count)
                continue;
            SceneObject copy = objects.GetTemplate(spot.ItemIndex).Instantiate(Transform);
            copy.Transform.Position = graph.TransformPoint(spot.Position);
            copy.Transform.Rotation = graph.Rotation * spot.Rotation;
            copy.Transform.LocalScale = spot.Scale;
            _created.Add(copy);
        }
    }

    protected internal override void OnDestroyed()
    {
        _created.Clear();
        base.OnDestroyed();
    }
}
