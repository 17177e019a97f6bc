namespace Grove;

/// <summary>
/// Meshes and textures made and not yet released, and the bytes their backend copies take: a mesh its vertices
/// (position, normal, UV, colour when it has colours) and 32-bit indices, a texture four bytes a pixel. A level that
/// gives back what it made leaves these where they were before it loaded.
/// </summary>
public readonly record struct LiveResources(int Meshes, int Textures, long Bytes);
