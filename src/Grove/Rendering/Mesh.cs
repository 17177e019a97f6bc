using System.Numerics;

namespace Grove;

/// <summary>
/// Triangle geometry: positions, normals, UVs, optional vertex colours, indices split into submeshes.
/// Front faces are those whose right-handed cross product (b - a) x (c - a) points inward; in our left-handed
/// world they look anticlockwise on screen, which is also raylib's front once the drawing mirrors x.
/// The buffers are edited in place through spans; call <see cref="MarkChanged"/> afterwards so the
/// drawing backend uploads the new data (it uploads once per <see cref="Version"/>).
/// </summary>
public sealed class Mesh : BackendResource
{
    private Vector3[] _positions = [];
    private Vector3[] _normals = [];
    private Vector2[] _uvs = [];
    private Color32[]? _colors;
    private int[] _indices = [];
    private SubMesh[] _subMeshes = new SubMesh[1];
    private int _subMeshCount;
    private Bounds _bounds;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public int TriangleCount => IndexCount / 3;

    /// <summary>Grows on every <see cref="MarkChanged"/>; the backend re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    public bool HasColors => _colors is not null;

    public Span<Vector3> Positions => _positions.AsSpan(0, VertexCount);
    public Span<Vector3> Normals => _normals.AsSpan(0, VertexCount);
    public Span<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);
    public Span<Color32> Colors => _colors is null ? Span<Color32>.Empty : _colors.AsSpan(0, VertexCount);
    public Span<int> Indices => _indices.AsSpan(0, IndexCount);

    public Bounds Bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    public int SubMeshCount => Math.Max(_subMeshCount, 1);

    /// <summary>The submesh at <paramref name="index"/>; a mesh without explicit submeshes has one covering every index.</summary>
    public SubMesh GetSubMesh(int index)
    {
        if (_subMeshCount == 0)
        {
            ArgumentOutOfRangeException.ThrowIfNotEqual(index, 0);
            return new SubMesh(0, IndexCount);
        }
        if ((uint)index >= (uint)_subMeshCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        return _subMeshes[index];
    }

    public void SetSubMeshes(ReadOnlySpan<SubMesh> subMeshes)
    {
        foreach (SubMesh s in subMeshes)
        {
            if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart + s.IndexCount > IndexCount || s.IndexCount % 3 != 0)
                throw new ArgumentException($"Submesh {s} does not fit {IndexCount} indices in whole triangles.", nameof(subMeshes));
        }
        if (_subMeshes.Length < subMeshes.Length)
            _subMeshes = new SubMesh[subMeshes.Length];
        subMeshes.CopyTo(_subMeshes);
        _subMeshCount = subMeshes.Length;
    }

    /// <summary>
    /// Sets the vertex and index counts. Existing data up to the new counts is kept; buffers grow by doubling,
    /// so refilling a mesh of the same size allocates nothing. Submeshes reset to one covering every index.
    /// </summary>
    public void SetSize(int vertexCount, int indexCount, bool withColors = false)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(vertexCount);
        ArgumentOutOfRangeException.ThrowIfNegative(indexCount);
        if (indexCount % 3 != 0)
            throw new ArgumentException("Index count must be a whole number of triangles.", nameof(indexCount));
        ArrayGrowth.Ensure(ref _positions, vertexCount);
        ArrayGrowth.Ensure(ref _normals, vertexCount);
        ArrayGrowth.Ensure(ref _uvs, vertexCount);
        if (withColors)
        {
            _colors ??= new Color32[_positions.Length];
            ArrayGrowth.Ensure(ref _colors, vertexCount);
        }
        else
        {
            _colors = null;
        }
        ArrayGrowth.Ensure(ref _indices, indexCount);
        VertexCount = vertexCount;
        IndexCount = indexCount;
        _subMeshCount = 0;
        CountBytes((long)vertexCount * (withColors ? 36 : 32) + 4L * indexCount);
    }

    /// <summary>Records that the data changed: bounds are recomputed and the backend re-uploads.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (VertexCount == 0)
        {
            _bounds = default;
            return;
        }
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        foreach (Vector3 p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        _bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles (area weighted); vertices that are not shared stay hard-edged.</summary>
    public void RecalculateNormals() => MeshMath.RecalculateNormals(Positions, Indices, Normals);
}
