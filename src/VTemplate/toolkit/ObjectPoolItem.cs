using Grove;

namespace VTemplateNamespace;

/// <summary>One kind of pooled object: what is copied, how many copies are made at start, and its copies.</summary>
public sealed class ObjectPoolItem
{
    public ObjectTemplate? Object;
    public int Count;
    public readonly Stack<SceneObject> poolObjects = new();
    public readonly List<int> poolObjectsID = new();
}
