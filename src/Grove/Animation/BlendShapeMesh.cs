using System.Numerics;

namespace Grove;

/// <summary>
/// A mesh with blend shapes: per-vertex offsets mixed in by weights from 0 to 100. It keeps the source mesh
/// untouched and draws a blended copy through the <see cref="MeshRenderer"/> on its object. Weights can be set
/// directly or by clips ("Weight[i]"); the copy is rebuilt once per frame, before drawing, when a
/// weight changed.
/// </summary>
public sealed class BlendShapeMesh : Component
{
    private readonly List<Shape> _shapes = new();
    private float[] _weights = [];
    private Mesh? _source;
    private Mesh? _blended;
    internal bool Queued;

    /// <summary>The mesh the shapes offset; setting it makes a fresh blended copy.</summary>
    public Mesh? Source
    {
        get => _source;
        set
        {
            _source = value;
            _blended?.Dispose();
            _blended = value is null ? null : Copy(value);
            MarkDirty();
            if (_blended is not null && GetComponent<MeshRenderer>() is { } renderer)
                renderer.Mesh = _blended;
        }
    }

    /// <summary>The blended copy the renderer draws.</summary>
    public Mesh? Blended => _blended;

    public int ShapeCount => _shapes.Count;

    /// <summary>Adds a shape: one position offset per vertex of <see cref="Source"/>, optionally normal offsets; returns its index.</summary>
    public int AddShape(string name, ReadOnlySpan<Vector3> positionDeltas, ReadOnlySpan<Vector3> normalDeltas = default)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_source is not null && positionDeltas.Length != _source.VertexCount)
            throw new ArgumentException($"Blend shape '{name}' has {positionDeltas.Length} offsets for {_source.VertexCount} vertices.", nameof(positionDeltas));
        if (normalDeltas.Length != 0 && normalDeltas.Length != positionDeltas.Length)
            throw new ArgumentException("Normal offsets must match the position offsets.", nameof(normalDeltas));
        _shapes.Add(new Shape(name, positionDeltas.ToArray(), normalDeltas.Length == 0 ? null : normalDeltas.ToArray()));
        Array.Resize(ref _weights, _shapes.Count);
        return _shapes.Count - 1;
    }

    public string GetShapeName(int index) => _shapes[index].Name;

    /// <summary>The index of the named shape, or -1.</summary>
    public int IndexOfShape(string name)
    {
        for (int i = 0; i < _shapes.Count; i++)
        {
            if (_shapes[i].Name == name)
                return i;
        }
        return -1;
    }

    public float GetWeight(int index) => (uint)index < (uint)_weights.Length ? _weights[index] : 0f;

    /// <summary>Sets a weight (100 is the full shape); an index with no shape is ignored.</summary>
    public void SetWeight(int index, float weight)
    {
        if ((uint)index >= (uint)_weights.Length || _weights[index] == weight)
            return;
        _weights[index] = weight;
        MarkDirty();
    }

    /// <summary>Writes the blended positions and normals into <see cref="Blended"/> now.</summary>
    public void Apply()
    {
        Queued = false;
        if (_source is null || _blended is null || _blended.VertexCount != _source.VertexCount)
            return;
        Span<Vector3> positions = _blended.Positions;
        Span<Vector3> normals = _blended.Normals;
        _source.Positions.CopyTo(positions);
        _source.Normals.CopyTo(normals);
        bool normalsMoved = false;
        for (int s = 0; s < _shapes.Count; s++)
        {
            float w = _weights[s] * 0.01f;
            if (w == 0f)
                continue;
            Shape shape = _shapes[s];
            for (int i = 0; i < positions.Length; i++)
                positions[i] += shape.Positions[i] * w;
            if (shape.Normals is not null)
            {
                normalsMoved = true;
                for (int i = 0; i < normals.Length; i++)
                    normals[i] += shape.Normals[i] * w;
            }
        }
        if (normalsMoved)
        {
            for (int i = 0; i < normals.Length; i++)
            {
                if (normals[i].LengthSquared() > 1e-12f)
                    normals[i] = Vector3.Normalize(normals[i]);
            }
        }
        _blended.MarkChanged();
    }

    internal override void ReleaseResources() => _blended?.Dispose();

    private void MarkDirty()
    {
        if (Queued || GameHost.Current is null)
            return;
        Queued = true;
        GameHost.Current.GetSystem<AnimationDriver>().QueueBlend(this);
    }

    private static Mesh Copy(Mesh source)
    {
        var mesh = new Mesh(source.Name + " (blended)");
        mesh.SetSize(source.VertexCount, source.IndexCount, source.HasColors);
        source.Positions.CopyTo(mesh.Positions);
        source.Normals.CopyTo(mesh.Normals);
        source.Uvs.CopyTo(mesh.Uvs);
        source.Colors.CopyTo(mesh.Colors);
        source.Indices.CopyTo(mesh.Indices);
        if (source.SubMeshCount > 1)
        {
            var subs = new SubMesh[source.SubMeshCount];
            for (int i = 0; i < subs.Length; i++)
                subs[i] = source.GetSubMesh(i);
            mesh.SetSubMeshes(subs);
        }
        mesh.MarkChanged();
        return mesh;
    }

    private sealed record Shape(string Name, Vector3[] Positions, Vector3[]? Normals);
}
