namespace Grove;

/// <summary>
/// Puts the mesh data linked to its array input "Meshes" into the scene, under its own object: combined into one
/// mesh with a submesh per material, or one object per input. Meshes are refilled in place on every refresh, so
/// what the window uploaded is updated rather than thrown away. Optional mesh colliders match the meshes.
/// </summary>
public sealed class MeshCreator : GeneratorModule
{
    public const string MeshesInput = "Meshes";

    private readonly ModuleInput _meshes;
    private readonly List<GeneratedMesh> _inputs = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Material?> _materials = new();
    private readonly List<SubMesh> _subMeshes = new();
    private GeneratedCollider _collider;
    private bool _combine = true;
    private bool _makeStatic;
    private int _layer;

    public MeshCreator() => _meshes = AddInput(MeshesInput, typeof(GeneratedMesh), array: true);

    public ModuleInput Meshes => _meshes;

    public GeneratedCollider Collider
    {
        get => _collider;
        set => Set(ref _collider, value);
    }

    public bool Combine
    {
        get => _combine;
        set => Set(ref _combine, value);
    }

    /// <summary>Marks the made objects as never moving; recorded for the game (Grove draws them like any other).</summary>
    public bool MakeStatic
    {
        get => _makeStatic;
        set => Set(ref _makeStatic, value);
    }

    public int Layer
    {
        get => _layer;
        set => Set(ref _layer, value);
    }

    /// <summary>The renderers made at the last refresh.</summary>
    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    protected override void Compute()
    {
        _inputs.Clear();
        _meshes.GetAllData(_inputs);
        int wanted = _inputs.Count == 0 ? 0 : (_combine ? 1 : _inputs.Count);
        while (_renderers.Count > wanted)
        {
            SceneObject.DestroyAtOnce(_renderers[^1].SceneObject);
            _renderers.RemoveAt(_renderers.Count - 1);
        }
        while (_renderers.Count < wanted)
        {
            var obj = new SceneObject("Generated Mesh", Transform);
            MeshRenderer renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = new Mesh(ModuleName);
            renderer.OwnsMesh = true;
            _renderers.Add(renderer);
        }
        for (int i = 0; i < wanted; i++)
        {
            MeshRenderer renderer = _renderers[i];
            renderer.SceneObject.Layer = _layer;
            if (_combine)
                Fill(renderer, 0, _inputs.Count);
            else
                Fill(renderer, i, 1);
            MeshCollider? collider = renderer.GetComponent<MeshCollider>();
            if (_collider == GeneratedCollider.Mesh)
            {
                collider ??= renderer.SceneObject.AddComponent<MeshCollider>();
                collider.Mesh = renderer.Mesh;
            }
            else if (collider is not null)
            {
                SceneObject.DestroyAtOnce(collider);
            }
        }
    }

    // Writes inputs [first, first + count) into the renderer's mesh, grouping triangles by material.
    private void Fill(MeshRenderer renderer, int first, int count)
    {
        _materials.Clear();
        int vertices = 0, indices = 0;
        for (int i = first; i < first + count; i++)
        {
            vertices += _inputs[i].VertexCount;
            indices += _inputs[i].IndexCount;
            if (!_materials.Contains(_inputs[i].Material))
                _materials.Add(_inputs[i].Material);
        }
        Mesh mesh = renderer.Mesh!;
        mesh.SetSize(vertices, indices);
        _subMeshes.Clear();
        int vertexAt = 0, indexAt = 0;
        // Vertices keep input order; indices are written material by material so each submesh is one run.
        for (int m = 0; m < _materials.Count; m++)
        {
            int runStart = indexAt;
            int vertexBase = 0;
            for (int i = first; i < first + count; i++)
            {
                GeneratedMesh input = _inputs[i];
                if (input.Material == _materials[m])
                {
                    ReadOnlySpan<int> source = input.Indices;
                    Span<int> target = mesh.Indices.Slice(indexAt, source.Length);
                    for (int k = 0; k < source.Length; k++)
                        target[k] = source[k] + vertexBase;
                    indexAt += source.Length;
                }
                vertexBase += input.VertexCount;
            }
            _subMeshes.Add(new SubMesh(runStart, indexAt - runStart));
        }
        for (int i = first; i < first + count; i++)
        {
            GeneratedMesh input = _inputs[i];
            input.Positions.CopyTo(mesh.Positions.Slice(vertexAt));
            input.Normals.CopyTo(mesh.Normals.Slice(vertexAt));
            input.Uvs.CopyTo(mesh.Uvs.Slice(vertexAt));
            vertexAt += input.VertexCount;
        }
        mesh.SetSubMeshes(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_subMeshes));
        mesh.MarkChanged();
        renderer.SetSharedMaterials(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_materials));
    }

    protected internal override void OnDestroyed()
    {
        _renderers.Clear();
        base.OnDestroyed();
    }
}
