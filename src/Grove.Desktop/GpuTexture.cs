/*
 * Copies a texture's pixels into a raylib texture and records which version it copied. Upload
 * frees the previous copy, lays the pixels out in a rented buffer, adds the smaller levels when
 * filtering is smooth, and then sets filter and wrap. Release puts the object back to its empty
 * state, from which it can be uploaded again.
 */
using System.Buffers;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grove.Desktop;

/// <summary>The uploaded copy of a <see cref="Grove.Texture2D"/>; refreshed when the texture's version moves on.</summary>
internal sealed class GpuTexture : IDisposable
{
    public Raylib_cs.Texture2D Texture;

    /// <summary>
    /// The source version last uploaded, or -1 while no texture is held.
    /// </summary>
    public int Version { get; private set; } = -1;

    public unsafe void Upload(Grove.Texture2D source)
    {
        Release();
        bool smooth = source.Filter == TextureFilter.Smooth;
        ReadOnlySpan<byte> pixels = MemoryMarshal.AsBytes(source.Pixels);
        int levels = smooth ? MipChain.Levels(source.Width, source.Height) : 1;
        // Smooth textures need room for the whole chain: 4 x 2 pixels take 32 + 8 + 4 = 44 bytes
        // over 3 levels.
        int bytes = smooth ? MipChain.Bytes(source.Width, source.Height, 4) : pixels.Length;
        byte[] chain = ArrayPool<byte>.Shared.Rent(bytes);
        try
        {
            pixels.CopyTo(chain);
            // The rented array may be longer than asked for, so the chain is cut to its exact
            // size.
            if (smooth)
                MipChain.Build(chain.AsSpan(0, bytes), source.Width, source.Height, 4);
            fixed (byte* p = chain)
            {
                var image = new Image
                {
                    Data = p,
                    Width = source.Width,
                    Height = source.Height,
                    Mipmaps = levels,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                Texture = Raylib.LoadTextureFromImage(image);
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(chain);
        }
        Raylib.SetTextureFilter(Texture, smooth ? Raylib_cs.TextureFilter.Trilinear : Raylib_cs.TextureFilter.Point);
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
