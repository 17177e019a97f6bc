using Raylib_cs;

namespace Grove.Desktop;

/// <summary>
/// Uploads meshes and textures on first draw (and again only when their version changes), and frees the
/// copies of disposed ones. Keeps one raylib material per Grove material for its texture and colour.
/// The managed side is pooled and sized up front: a mesh or material first drawn in play (a cut, a scoop,
/// the showcase) takes a released copy, so drawing allocates nothing once the pools have grown to what a
/// level holds at once.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    // Room for a level's meshes and materials before any list grows.
    private const int StartCapacity = 256;
    private const int PooledAtStart = 32;

    private readonly List<IDisposable> _all = new(StartCapacity);
    private readonly Dictionary<Grove.Material, GpuMaterial> _materials = new(StartCapacity, ReferenceEqualityComparer.Instance);
    private readonly List<Grove.Material> _stale = new(StartCapacity);
    private readonly Stack<GpuMesh> _freeMeshes = new(StartCapacity);
    private readonly Stack<GpuMaterial> _freeMaterials = new(StartCapacity);
    private readonly Stack<GpuTexture> _freeTextures = new(StartCapacity);
    private readonly LitShader _shader;
    private int[] _remap = new int[4096];
    private int _nextMaterialId;
    private int _frame;

    // A material not drawn for this many frames gives back its raylib copy; drawing it again takes one from the pool.
    private const int MaterialIdleFrames = 60;

    public GpuResources(LitShader shader)
    {
        _shader = shader;
        for (int i = 0; i < PooledAtStart; i++)
        {
            _freeMeshes.Push(new GpuMesh());
            _freeTextures.Push(new GpuTexture());
            var material = new GpuMaterial(_nextMaterialId++, shader);
            material.Dispose();
            _freeMaterials.Push(material);
        }
    }

    public int MeshUploads { get; private set; }

    /// <summary>Uploads that made new GPU buffers (the others wrote into the buffers a mesh had).</summary>
    public int MeshBuilds { get; private set; }

    public int MaterialCount => _materials.Count;

    /// <summary>Meshes and textures with a copy on the GPU now (uploaded and not yet released).</summary>
    public int MeshCopies { get; private set; }

    public int TextureCopies { get; private set; }

    public GpuMesh GetMesh(Grove.Mesh mesh)
    {
        if (mesh.GetHandle() is not GpuMesh gpu)
        {
            gpu = _freeMeshes.Count > 0 ? _freeMeshes.Pop() : new GpuMesh();
            mesh.SetHandle(gpu);
            _all.Add(gpu);
            MeshCopies++;
        }
        if (gpu.Version != mesh.Version)
        {
            // One remap buffer serves every upload (they all run on this thread); it grows to the largest mesh.
            if (_remap.Length < mesh.VertexCount)
                _remap = new int[Math.Max(mesh.VertexCount, _remap.Length * 2)];
            if (!gpu.Upload(mesh, _remap))
                MeshBuilds++;
            MeshUploads++;
        }
        return gpu;
    }

    public Raylib_cs.Texture2D GetTexture(Grove.Texture2D texture)
    {
        if (texture.GetHandle() is not GpuTexture gpu)
        {
            gpu = _freeTextures.Count > 0 ? _freeTextures.Pop() : new GpuTexture();
            texture.SetHandle(gpu);
            _all.Add(gpu);
            TextureCopies++;
        }
        if (gpu.Version != texture.Version)
            gpu.Upload(texture);
        return gpu.Texture;
    }

    public GpuMaterial GetMaterial(Grove.Material material)
    {
        if (!_materials.TryGetValue(material, out GpuMaterial? gpu))
        {
            if (_freeMaterials.TryPop(out gpu))
                gpu.Open();
            else
                gpu = new GpuMaterial(_nextMaterialId++, _shader);
            _materials.Add(material, gpu);
        }
        gpu.LastDrawnFrame = _frame;
        gpu.Refresh(material, this);
        return gpu;
    }

    /// <summary>Frees what disposed meshes and textures left behind, and materials nobody drew for a while.</summary>
    public void CollectReleased()
    {
        while (RenderResources.TryTakeRelease(out object? handle))
        {
            if (handle is IDisposable d)
            {
                d.Dispose();
                // A copy made by an earlier window of this process is not among this one's.
                bool ours = _all.Remove(d);
                if (d is GpuMesh mesh)
                {
                    _freeMeshes.Push(mesh);
                    MeshCopies -= ours ? 1 : 0;
                }
                else if (d is GpuTexture texture)
                {
                    _freeTextures.Push(texture);
                    TextureCopies -= ours ? 1 : 0;
                }
            }
        }
        if (++_frame % MaterialIdleFrames != 0)
            return;
        foreach (KeyValuePair<Grove.Material, GpuMaterial> pair in _materials)
        {
            if (_frame - pair.Value.LastDrawnFrame > MaterialIdleFrames)
                _stale.Add(pair.Key);
        }
        foreach (Grove.Material m in _stale)
        {
            _materials.Remove(m, out GpuMaterial? gpu);
            gpu!.Dispose();
            _freeMaterials.Push(gpu);
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (IDisposable d in _all)
            d.Dispose();
        _all.Clear();
        MeshCopies = TextureCopies = 0;
        foreach (GpuMaterial m in _materials.Values)
            m.Dispose();
        _materials.Clear();
        _freeMeshes.Clear();
        _freeMaterials.Clear();
        _freeTextures.Clear();
    }
}
