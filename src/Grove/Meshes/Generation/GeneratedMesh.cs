using System.Numerics;

namespace Grove;

/// <summary>Triangles computed by a builder module, with the material they are drawn with. Buffers are reused.</summary>
public sealed class GeneratedMesh
{
    private Vector3[] _positions = new Vector3[64];
    private Vector3[] _normals = new Vector3[64];
    private Vector2[] _uvs = new Vector2[64];
    private int[] _indices = new int[192];

    public Material? Material { get; set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector3> Normals => _normals.AsSpan(0, VertexCount);
    public ReadOnlySpan<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    public int TriangleCount => IndexCount / 3;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        if (VertexCount == _positions.Length)
        {
            int size = VertexCount * 2;
            Array.Resize(ref _positions, size);
            Array.Resize(ref _normals, size);
            Array.Resize(ref _uvs, size);
        }
        _positions[VertexCount] = position;
        _normals[VertexCount] = normal;
        _uvs[VertexCount] = uv;
        return VertexCount++;
    }

    /// <summary>Adds a triangle whose front faces along <paramref name="facing"/>, whatever order the corners come in.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 facing)
    {
        if (Vector3.Dot(MeshMath.FaceNormal(_positions[a], _positions[b], _positions[c]), facing) < 0f)
            (b, c) = (c, b);
        if (IndexCount + 3 > _indices.Length)
            Array.Resize(ref _indices, _indices.Length * 2);
        _indices[IndexCount++] = a;
        _indices[IndexCount++] = b;
        _indices[IndexCount++] = c;
    }
}
