namespace Grove;

/// <summary>A named parameter of an <see cref="AnimatorGraph"/> with its value when an animator starts.</summary>
public sealed record AnimatorParameter(string Name, int Hash, ParameterKind Kind, float DefaultValue);
