namespace Grove;

/// <summary>The collider a <see cref="MeshCreator"/> gives the meshes it makes.</summary>
public enum GeneratedCollider
{
    None = 0,
    Mesh = 1,
}
