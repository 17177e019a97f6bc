namespace Grove;

/// <summary>
/// Draws a <see cref="Mesh"/> with one material per submesh. <see cref="SharedMaterial"/> is shared with
/// every renderer that uses it; reading <see cref="Material"/> gives this renderer its own instance
/// (made once, on first read), so changing it touches no one else.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material?[] _materials = new Material?[1];
    private bool[] _owned = new bool[1];

    public Mesh? Mesh { get; set; }

    /// <summary>Disposes the mesh with this renderer (for meshes made just for it).</summary>
    public bool OwnsMesh { get; set; }

    public int MaterialCount => _materials.Length;

    public Material? SharedMaterial
    {
        get => _materials[0];
        set => SetSharedMaterial(0, value);
    }

    /// <summary>This renderer's own copy of the first material, made from the shared one on first use.</summary>
    public Material? Material
    {
        get => GetOwnMaterial(0);
        set
        {
            _materials[0] = value;
            _owned[0] = value is not null;
        }
    }

    public Material? GetSharedMaterial(int index) => index < _materials.Length ? _materials[index] : null;

    public void SetSharedMaterial(int index, Material? material)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        if (index >= _materials.Length)
        {
            Array.Resize(ref _materials, index + 1);
            Array.Resize(ref _owned, index + 1);
        }
        _materials[index] = material;
        _owned[index] = false;
    }

    /// <summary>Sets one shared material per submesh.</summary>
    public void SetSharedMaterials(params ReadOnlySpan<Material?> materials)
    {
        if (_materials.Length != Math.Max(materials.Length, 1))
        {
            _materials = new Material?[Math.Max(materials.Length, 1)];
            _owned = new bool[_materials.Length];
        }
        materials.CopyTo(_materials);
        Array.Clear(_owned);
    }

    /// <summary>The instance for submesh <paramref name="index"/>, copied from the shared material the first time.</summary>
    public Material? GetOwnMaterial(int index)
    {
        if (index >= _materials.Length || _materials[index] is null)
            return null;
        if (!_owned[index])
        {
            _materials[index] = new Material(_materials[index]!);
            _owned[index] = true;
        }
        return _materials[index];
    }

    /// <summary>The material drawn for submesh <paramref name="index"/>: its own, else the last one given.</summary>
    public Material? MaterialForSubMesh(int index) =>
        _materials[Math.Min(index, _materials.Length - 1)];

    public Bounds WorldBounds => Mesh is null ? new Bounds(Transform.Position, default) : Mesh.Bounds.Transform(Transform.LocalToWorld);

    protected internal override void OnEnabled() => RenderWorld.Current.Renderers.Add(this);

    protected internal override void OnDisabled() => RenderWorld.Find()?.Renderers.Remove(this);

    internal override void ReleaseResources()
    {
        if (OwnsMesh)
            Mesh?.Dispose();
    }
}
