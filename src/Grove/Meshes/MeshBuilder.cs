using System.Numerics;

namespace Grove;

/// <summary>
/// Collects procedural geometry into growable buffers and writes it into a <see cref="Mesh"/>.
/// Shapes are added through the <c>Add…</c> methods, placed by <see cref="Transform"/> and tinted with
/// <see cref="VertexColor"/>. One builder can be cleared and reused: once its buffers have grown it
/// allocates nothing. Front faces: (b - a) x (c - a) points inward (anticlockwise on screen in our left-handed world).
/// </summary>
public sealed partial class MeshBuilder
{
    private Vector3[] _positions;
    private Vector3[] _normals;
    private Vector2[] _uvs;
    private Color32[] _colors;
    private int[] _indices;
    private SubMesh[] _subMeshes = new SubMesh[4];
    private int _subMeshCount;
    private int _subMeshStart;
    private bool _usesColors;
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _flipWinding;

    public MeshBuilder(int vertexCapacity = 256, int indexCapacity = 768)
    {
        _positions = new Vector3[vertexCapacity];
        _normals = new Vector3[vertexCapacity];
        _uvs = new Vector2[vertexCapacity];
        _colors = new Color32[vertexCapacity];
        _indices = new int[indexCapacity];
    }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public Span<Vector3> Positions => _positions.AsSpan(0, VertexCount);
    public Span<Vector3> Normals => _normals.AsSpan(0, VertexCount);
    public Span<Vector2> Uvs => _uvs.AsSpan(0, VertexCount);
    public Span<Color32> Colors => _colors.AsSpan(0, VertexCount);
    public Span<int> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Placement of the shapes added from now on (row-vector convention, like <see cref="System.Numerics"/>).</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            if (!Matrix4x4.Invert(value, out Matrix4x4 inv))
                throw new ArgumentException("Transform must be invertible.", nameof(value));
            _normalMatrix = Matrix4x4.Transpose(inv);
            // A mirroring transform reverses the winding; swap so faces stay front.
            _flipWinding = value.GetDeterminant() < 0f;
        }
    }

    /// <summary>Colour given to vertices added from now on; any colour but white makes the mesh carry colours.</summary>
    public Color32 VertexColor { get; set; } = Color32.White;

    public void Clear()
    {
        VertexCount = 0;
        IndexCount = 0;
        _subMeshCount = 0;
        _subMeshStart = 0;
        _usesColors = false;
        Transform = Matrix4x4.Identity;
        VertexColor = Color32.White;
    }

    /// <summary>Ends the current submesh (if it has triangles) and starts a new one for the shapes that follow.</summary>
    public void BeginSubMesh()
    {
        if (IndexCount == _subMeshStart)
            return;
        PushSubMesh();
        _subMeshStart = IndexCount;
    }

    /// <summary>Adds a vertex given in shape space; returns its index.</summary>
    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        EnsureVertices(1);
        int i = VertexCount++;
        _positions[i] = Vector3.Transform(position, _transform);
        Vector3 n = Vector3.TransformNormal(normal, _normalMatrix);
        float len = n.Length();
        _normals[i] = len > 1e-12f ? n / len : Vector3.UnitY;
        _uvs[i] = uv;
        _colors[i] = VertexColor;
        if (VertexColor != Color32.White)
            _usesColors = true;
        return i;
    }

    /// <summary>Adds a triangle whose (b - a) x (c - a) points into the surface (our front-face rule).</summary>
    public void AddTriangle(int a, int b, int c)
    {
        EnsureIndices(3);
        int n = IndexCount;
        _indices[n] = a;
        if (_flipWinding)
        {
            _indices[n + 1] = c;
            _indices[n + 2] = b;
        }
        else
        {
            _indices[n + 1] = b;
            _indices[n + 2] = c;
        }
        IndexCount = n + 3;
    }

    /// <summary>Adds the quad a-b-c-d, wound like <see cref="AddTriangle"/>, as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Recomputes smooth normals for the vertices from <paramref name="startVertex"/> on, from the
    /// triangles from <paramref name="startIndex"/> on, and averages normals of vertices at the same place
    /// (UV seams, poles) so no crease shows.</summary>
    public void RecalculateNormals(int startVertex, int startIndex)
    {
        Span<Vector3> pos = _positions.AsSpan(0, VertexCount);
        Span<Vector3> nrm = _normals.AsSpan(startVertex, VertexCount - startVertex);
        nrm.Clear();
        ReadOnlySpan<int> idx = _indices.AsSpan(startIndex, IndexCount - startIndex);
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            Vector3 fn = MeshMath.FaceNormal(pos[a], pos[b], pos[c]);
            if (a >= startVertex) nrm[a - startVertex] += fn;
            if (b >= startVertex) nrm[b - startVertex] += fn;
            if (c >= startVertex) nrm[c - startVertex] += fn;
        }
        var shared = new Dictionary<(int, int, int), Vector3>();
        for (int i = 0; i < nrm.Length; i++)
        {
            var key = Quantize(pos[startVertex + i]);
            shared[key] = shared.TryGetValue(key, out Vector3 sum) ? sum + nrm[i] : nrm[i];
        }
        for (int i = 0; i < nrm.Length; i++)
        {
            Vector3 n = shared[Quantize(pos[startVertex + i])];
            float len = n.Length();
            nrm[i] = len > 1e-12f ? n / len : Vector3.UnitY;
        }
    }

    /// <summary>Moves each vertex from <paramref name="startVertex"/> on along its normal by
    /// <paramref name="offset"/>(position, normal), then recomputes the normals. For organic bumps at start-up.</summary>
    public void Displace(int startVertex, int startIndex, Func<Vector3, Vector3, float> offset)
    {
        ArgumentNullException.ThrowIfNull(offset);
        for (int i = startVertex; i < VertexCount; i++)
            _positions[i] += _normals[i] * offset(_positions[i], _normals[i]);
        RecalculateNormals(startVertex, startIndex);
    }

    /// <summary>Copies the geometry into <paramref name="mesh"/> (reusing its buffers) and marks it changed.</summary>
    public void WriteTo(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.SetSize(VertexCount, IndexCount, _usesColors);
        Positions.CopyTo(mesh.Positions);
        Normals.CopyTo(mesh.Normals);
        Uvs.CopyTo(mesh.Uvs);
        if (_usesColors)
            Colors.CopyTo(mesh.Colors);
        Indices.CopyTo(mesh.Indices);
        if (_subMeshCount > 0)
        {
            // The open submesh runs to the end; add it for the copy only, so more shapes can still join it.
            PushSubMesh();
            mesh.SetSubMeshes(_subMeshes.AsSpan(0, _subMeshCount));
            _subMeshCount--;
        }
        mesh.MarkChanged();
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name);
        WriteTo(mesh);
        return mesh;
    }

    private void PushSubMesh()
    {
        if (_subMeshCount == _subMeshes.Length)
            Array.Resize(ref _subMeshes, _subMeshes.Length * 2);
        _subMeshes[_subMeshCount++] = new SubMesh(_subMeshStart, IndexCount - _subMeshStart);
    }

    private static (int, int, int) Quantize(Vector3 p) =>
        ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));

    private void EnsureVertices(int more)
    {
        int need = VertexCount + more;
        ArrayGrowth.Ensure(ref _positions, need);
        ArrayGrowth.Ensure(ref _normals, _positions.Length);
        ArrayGrowth.Ensure(ref _uvs, _positions.Length);
        ArrayGrowth.Ensure(ref _colors, _positions.Length);
    }

    private void EnsureIndices(int more) => ArrayGrowth.Ensure(ref _indices, IndexCount + more);
}
