using Raylib_cs;

namespace Grove.Desktop;

/// <summary>
/// A raylib material mirroring one Grove material's tint and main texture. A closed one keeps its id and waits in
/// the resources' pool to mirror another material.
/// </summary>
internal sealed unsafe class GpuMaterial : IDisposable
{
    private int _version = -1;
    private Grove.Texture2D? _texture;
    private int _textureVersion = -1;
    private uint _defaultTexture;
    private readonly LitShader _shader;

    public GpuMaterial(int id, LitShader shader)
    {
        Id = id;
        _shader = shader;
        Open();
    }

    public bool IsOpen => Material.Maps != null;

    /// <summary>Makes the raylib material afresh; the next refresh copies the Grove material's values into it.</summary>
    public void Open()
    {
        if (IsOpen)
            return;
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = _shader.Program(0);
        _defaultTexture = Material.Maps[(int)MaterialMapIndex.Albedo].Texture.Id;
        _version = -1;
        _texture = null;
        _textureVersion = -1;
    }

    public int Id { get; }

    /// <summary>The resources' frame number when this was last drawn.</summary>
    public int LastDrawnFrame { get; set; }

    public Raylib_cs.Material Material;

    public bool DoubleSided { get; private set; }
    public bool Transparent { get; private set; }

    /// <summary>The lit shader's values for this material, worked out when it changes rather than per draw.</summary>
    public LitSurface Surface { get; private set; }

    public void Refresh(Grove.Material source, GpuResources resources)
    {
        Grove.Texture2D? tex = source.MainTexture;
        if (_version == source.Version && tex == _texture && (tex is null || tex.Version == _textureVersion))
            return;
        MaterialMap* albedo = &Material.Maps[(int)MaterialMapIndex.Albedo];
        albedo->Color = RaylibMath.ToRaylib(source.Color);
        if (tex is not null)
        {
            albedo->Texture = resources.GetTexture(tex);
        }
        else
        {
            albedo->Texture = new Raylib_cs.Texture2D { Id = _defaultTexture, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        DoubleSided = source.DoubleSided;
        Transparent = source.Transparent;
        Surface = LitShader.SurfaceValues(source.Glossiness, source.Specular, source.Shading == ShadingModel.Unlit, albedo->Color, tex is not null, source.DoubleSided);
        Material.Shader = _shader.Program(Surface.Program);
        _texture = tex;
        _textureVersion = tex?.Version ?? -1;
        _version = source.Version;
    }

    public void Dispose()
    {
        if (!IsOpen)
            return;
        // The shader and textures belong to others; free only the map array.
        Raylib.MemFree(Material.Maps);
        Material.Maps = null;
        _texture = null;
    }
}
