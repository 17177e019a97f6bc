namespace Grove.Desktop;

/// <summary>One submesh of one renderer, queued for a camera and sorted so materials batch together.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public GpuMesh Mesh;
    public GpuMaterial Material;
    public int Part;
    public int RenderOrder;
    public long SortKey;
    public float Distance;
}
