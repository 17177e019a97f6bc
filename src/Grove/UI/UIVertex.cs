using System.Numerics;

namespace Grove;

/// <summary>A fan vertex: a point in the element's units (relative to its pivot) and its texture coordinate.</summary>
public readonly record struct UIVertex(Vector2 Position, Vector2 Uv);
