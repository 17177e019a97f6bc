using Raylib_cs;

namespace Grove.Desktop;

/// <summary>The uploaded copy of a <see cref="Grove.Texture2D"/>; refreshed when the texture's version moves on.</summary>
internal sealed class GpuTexture : IDisposable
{
    public Raylib_cs.Texture2D Texture;

    public int Version { get; private set; } = -1;

    public unsafe void Upload(Grove.Texture2D source)
    {
        Release();
        fixed (Color32* p = source.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = source.Width,
                Height = source.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture = Raylib.LoadTextureFromImage(image);
        }
        if (source.Filter == TextureFilter.Smooth)
        {
            Raylib.GenTextureMipmaps(ref Texture);
            Raylib.SetTextureFilter(Texture, Raylib_cs.TextureFilter.Trilinear);
        }
        else
        {
            Raylib.SetTextureFilter(Texture, Raylib_cs.TextureFilter.Point);
        }
        Raylib.SetTextureWrap(Texture, source.Wrap == TextureWrap.Repeat ? Raylib_cs.TextureWrap.Repeat : Raylib_cs.TextureWrap.Clamp);
        Version = source.Version;
    }

    public void Release()
    {
        if (Texture.Id != 0)
            Raylib.UnloadTexture(Texture);
        Texture = default;
        Version = -1;
    }

    public void Dispose() => Release();
}
