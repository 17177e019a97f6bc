using Grove;

/// <summary>
/// A fruit's object template, which knows the kind its copies carry in their <see cref="FruitTypes"/>, so
/// the bag can be sorted by kind without building a fruit.
/// </summary>
public sealed class FruitTemplate : ObjectTemplate
{
    public FruitTemplate(string name, Type kind, Func<SceneObject> build)
        : base(name, () => Stamp(build(), kind)) => Kind = kind;

    public Type Kind { get; }

    /// <summary>The kind of a fruit template; templates of other sorts have none.</summary>
    public static Type? KindOf(ObjectTemplate template) => (template as FruitTemplate)?.Kind;

    private static SceneObject Stamp(SceneObject fruit, Type kind)
    {
        FruitTypes types = fruit.GetComponent<FruitTypes>() ?? fruit.AddComponent<FruitTypes>();
        types.type = kind;
        return fruit;
    }
}
