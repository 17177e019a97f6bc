using Raylib_cs;

namespace Grove.Desktop;

/// <summary>
/// Uploads meshes and textures on first draw (and again only when their version changes), and frees the
/// copies of disposed ones. Keeps one raylib material per Grove material for its texture and colour.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    private readonly List<IDisposable> _all = new();
    private readonly Dictionary<Grove.Material, GpuMaterial> _materials = new(ReferenceEqualityComparer.Instance);
    private readonly List<Grove.Material> _stale = new();
    private readonly LitShader _shader;
    private int _nextMaterialId;
    private int _frame;

    // A material not drawn for this many frames gives back its raylib copy; drawing it again makes a new one.
    private const int MaterialIdleFrames = 60;

    public GpuResources(LitShader shader) => _shader = shader;

    public int MeshUploads { get; private set; }

    /// <summary>Uploads that made new GPU buffers (the others wrote into the buffers a mesh had).</summary>
    public int MeshBuilds { get; private set; }

    public int MaterialCount => _materials.Count;

    public GpuMesh GetMesh(Grove.Mesh mesh)
    {
        if (mesh.BackendHandle is not GpuMesh gpu)
        {
            gpu = new GpuMesh();
            mesh.BackendHandle = gpu;
            _all.Add(gpu);
        }
        if (gpu.Version != mesh.Version)
        {
            if (!gpu.Upload(mesh))
                MeshBuilds++;
            MeshUploads++;
        }
        return gpu;
    }

    public Raylib_cs.Texture2D GetTexture(Grove.Texture2D texture)
    {
        if (texture.BackendHandle is not GpuTexture gpu)
        {
            gpu = new GpuTexture();
            texture.BackendHandle = gpu;
            _all.Add(gpu);
        }
        if (gpu.Version != texture.Version)
            gpu.Upload(texture);
        return gpu.Texture;
    }

    public GpuMaterial GetMaterial(Grove.Material material)
    {
        if (!_materials.TryGetValue(material, out GpuMaterial? gpu))
        {
            gpu = new GpuMaterial(_nextMaterialId++, _shader.Shader);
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
                _all.Remove(d);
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
        }
        _stale.Clear();
    }

    public void Dispose()
    {
        foreach (IDisposable d in _all)
            d.Dispose();
        _all.Clear();
        foreach (GpuMaterial m in _materials.Values)
            m.Dispose();
        _materials.Clear();
    }
}
