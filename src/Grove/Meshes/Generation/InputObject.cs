namespace Grove;

/// <summary>One entry of a <see cref="SceneObjectInput"/>: the object template that placing modules copy.</summary>
public sealed class InputObject
{
    public InputObject(ObjectTemplate? template) => Template = template;

    public ObjectTemplate? Template { get; }
}
