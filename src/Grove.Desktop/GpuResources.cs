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
    private readonly LitShader _shader;
    private int _nextMaterialId;

    public GpuResources(LitShader shader) => _shader = shader;

    public int MeshUploads { get; private set; }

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
            gpu.Upload(mesh);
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
