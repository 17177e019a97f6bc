namespace Grove.Desktop;

/// <summary>
/// Mipmap levels made on the CPU, each a 2 x 2 box average of the one above, laid out one after another the way
/// raylib uploads an image with mipmaps. The software renderer's own mipmap generation costs tens of milliseconds
/// on its first use of each pixel format; this costs a fraction of one.
/// </summary>
internal static class MipChain
{
    /// <summary>The levels down to 1 x 1, as the driver would make them.</summary>
    public static int Levels(int width, int height) =>
        1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    /// <summary>Bytes of all levels of a <paramref name="width"/> x <paramref name="height"/> image of <paramref name="bytesPerPixel"/>.</summary>
    public static int Bytes(int width, int height, int bytesPerPixel)
    {
        int levels = Levels(width, height);
        int total = 0;
        for (int i = 0; i < levels; i++)
        {
            total += width * height * bytesPerPixel;
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
        }
        return total;
    }

    /// <summary>Fills the levels after the first, which <paramref name="chain"/> already starts with.</summary>
    public static void Build(Span<byte> chain, int width, int height, int bytesPerPixel)
    {
        int levels = Levels(width, height);
        int offset = 0;
        for (int level = 1; level < levels; level++)
        {
            int w = Math.Max(1, width / 2);
            int h = Math.Max(1, height / 2);
            ReadOnlySpan<byte> src = chain.Slice(offset, width * height * bytesPerPixel);
            offset += src.Length;
            Halve(src, width, height, chain.Slice(offset, w * h * bytesPerPixel), w, h, bytesPerPixel);
            width = w;
            height = h;
        }
    }

    private static void Halve(ReadOnlySpan<byte> src, int sw, int sh, Span<byte> dst, int dw, int dh, int bpp)
    {
        int srcStride = sw * bpp;
        for (int y = 0; y < dh; y++)
        {
            // An odd or 1-pixel side repeats its last row or column.
            ReadOnlySpan<byte> row0 = src.Slice(Math.Min(2 * y, sh - 1) * srcStride, srcStride);
            ReadOnlySpan<byte> row1 = src.Slice(Math.Min(2 * y + 1, sh - 1) * srcStride, srcStride);
            Span<byte> outRow = dst.Slice(y * dw * bpp, dw * bpp);
            for (int x = 0; x < dw; x++)
            {
                int a = 2 * x * bpp;
                int b = Math.Min(2 * x + 1, sw - 1) * bpp;
                int o = x * bpp;
                for (int c = 0; c < bpp; c++)
                    outRow[o + c] = (byte)((row0[a + c] + row0[b + c] + row1[a + c] + row1[b + c] + 2) >> 2);
            }
        }
    }
}
