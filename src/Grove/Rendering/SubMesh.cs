namespace Grove;

/// <summary>A run of a mesh's index buffer drawn with one material.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);
