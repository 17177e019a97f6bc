using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Grove.Desktop;

/// <summary>
/// The font atlas in memory: the packed glyph coverage (one byte a pixel) with its mipmap levels, and each glyph's
/// place and metrics. It is made once (<see cref="Rasterise"/>), kept in the data folder (<see cref="Encode"/> and
/// <see cref="Decode(Stream, FontAtlasKey, ReadOnlySpan{int})"/>), and needs no window until it is uploaded, so it can
/// be readied while the window opens. The coverage is read from the file straight into the one buffer that is
/// uploaded, with no copy in between (a 96-pixel atlas is 2 MiB a copy), and the buffer, outside the managed heap,
/// goes back to the system when the atlas is disposed after its upload.
/// </summary>
internal sealed class FontAtlasImage : IDisposable
{
    /// <summary>Raylib's room round each glyph in the atlas, so filtering never reads a neighbour.</summary>
    public const int Padding = 4;

    private const uint Magic = 0x41465247; // "GRFA"
    private const int FormatVersion = 1;
    private const int HeaderBytes = 48;
    private const int GlyphBytes = 32;
    private const int MaxSide = 4096;

    private readonly NativeBuffer _levels;

    // The coverage is the start of levels, MipChain.Bytes for one byte a pixel; the mipmap levels after it are made here.
    private FontAtlasImage(int width, int height, GlyphMetrics[] glyphs, NativeBuffer levels)
    {
        Width = width;
        Height = height;
        Glyphs = glyphs;
        MipChain.Build(levels.Span, width, height, 1);
        _levels = levels;
    }

    private static NativeBuffer LevelsFor(int width, int height) => new(MipChain.Bytes(width, height, 1));

    public int Width { get; }

    public int Height { get; }

    public GlyphMetrics[] Glyphs { get; }

    /// <summary>Row by row from the top-left, 0 (clear) to 255 (inside a glyph).</summary>
    public ReadOnlySpan<byte> Coverage => Levels[..(Width * Height)];

    /// <summary>The coverage and each mipmap level after it, one byte a pixel, in raylib's upload order.</summary>
    /// <exception cref="ObjectDisposedException">The atlas was disposed.</exception>
    public ReadOnlySpan<byte> Levels => _levels.Span;

    /// <summary>Gives the levels back to the system; the glyphs stay readable.</summary>
    public void Dispose() => _levels.Dispose();

    /// <summary>Rasterises <paramref name="codepoints"/> of the TTF in <paramref name="ttf"/> at <paramref name="size"/> pixels and packs them.</summary>
    public static unsafe FontAtlasImage Rasterise(ReadOnlySpan<byte> ttf, int size, ReadOnlySpan<int> codepoints)
    {
        GlyphInfo* glyphs;
        fixed (byte* data = ttf)
        fixed (int* cps = codepoints)
            glyphs = Raylib.LoadFontData(data, ttf.Length, size, cps, codepoints.Length, FontType.Default);
        if (glyphs is null)
            throw new InvalidDataException("The font file holds no glyphs raylib can read.");
        Rectangle* recs = null;
        Image atlas = default;
        try
        {
            atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            if (atlas.Data is null || recs is null || atlas.Format != PixelFormat.UncompressedGrayAlpha)
                throw new InvalidDataException("The glyphs could not be packed into an atlas.");
            var metrics = new GlyphMetrics[codepoints.Length];
            for (int i = 0; i < metrics.Length; i++)
                metrics[i] = new GlyphMetrics(glyphs[i].Value, glyphs[i].OffsetX, glyphs[i].OffsetY, glyphs[i].AdvanceX, recs[i]);
            NativeBuffer levels = LevelsFor(atlas.Width, atlas.Height);
            Span<byte> coverage = levels.Span;
            var grayAlpha = new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * 2);
            for (int i = 0; i < atlas.Width * atlas.Height; i++)
                coverage[i] = grayAlpha[2 * i + 1];
            return new FontAtlasImage(atlas.Width, atlas.Height, metrics, levels);
        }
        finally
        {
            if (atlas.Data is not null)
                Raylib.UnloadImage(atlas);
            if (recs is not null)
                Raylib.MemFree(recs);
            Raylib.UnloadFontData(glyphs, codepoints.Length);
        }
    }

    /// <summary>The atlas as a file: the key it was made for, the glyphs, the coverage and a checksum of it all.</summary>
    public byte[] Encode(FontAtlasKey key)
    {
        var bytes = new byte[HeaderBytes + Glyphs.Length * GlyphBytes + Coverage.Length + 4];
        Span<byte> s = bytes;
        BinaryPrimitives.WriteUInt32LittleEndian(s, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], FormatVersion);
        BinaryPrimitives.WriteInt64LittleEndian(s[8..], key.FontLength);
        BinaryPrimitives.WriteInt64LittleEndian(s[16..], key.FontWriteTicks);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], key.Size);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], Padding);
        BinaryPrimitives.WriteInt32LittleEndian(s[32..], Glyphs.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(s[36..], key.CodepointsChecksum);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], Width);
        BinaryPrimitives.WriteInt32LittleEndian(s[44..], Height);
        int at = HeaderBytes;
        foreach (GlyphMetrics g in Glyphs)
        {
            BinaryPrimitives.WriteInt32LittleEndian(s[at..], g.Value);
            BinaryPrimitives.WriteInt32LittleEndian(s[(at + 4)..], g.OffsetX);
            BinaryPrimitives.WriteInt32LittleEndian(s[(at + 8)..], g.OffsetY);
            BinaryPrimitives.WriteInt32LittleEndian(s[(at + 12)..], g.AdvanceX);
            BinaryPrimitives.WriteSingleLittleEndian(s[(at + 16)..], g.Rec.X);
            BinaryPrimitives.WriteSingleLittleEndian(s[(at + 20)..], g.Rec.Y);
            BinaryPrimitives.WriteSingleLittleEndian(s[(at + 24)..], g.Rec.Width);
            BinaryPrimitives.WriteSingleLittleEndian(s[(at + 28)..], g.Rec.Height);
            at += GlyphBytes;
        }
        Coverage.CopyTo(s[at..]);
        at += Coverage.Length;
        BinaryPrimitives.WriteUInt32LittleEndian(s[at..], Checksum(s[..at]));
        return bytes;
    }

    /// <summary>
    /// The atlas in <paramref name="bytes"/> when they are whole, undamaged and made for <paramref name="key"/> and
    /// exactly <paramref name="codepoints"/>; null otherwise (the caller rasterises again).
    /// </summary>
    public static FontAtlasImage? Decode(byte[] bytes, FontAtlasKey key, ReadOnlySpan<int> codepoints)
    {
        using var stream = new MemoryStream(bytes, writable: false);
        return Decode(stream, key, codepoints);
    }

    /// <summary>
    /// The atlas read from <paramref name="stream"/> to its end, when what it holds is whole, undamaged and made for
    /// <paramref name="key"/> and exactly <paramref name="codepoints"/>; null otherwise (the caller rasterises again).
    /// </summary>
    /// <exception cref="IOException">The stream cannot be read.</exception>
    public static FontAtlasImage? Decode(Stream stream, FontAtlasKey key, ReadOnlySpan<int> codepoints)
    {
        int glyphEnd = HeaderBytes + codepoints.Length * GlyphBytes;
        byte[] head = new byte[glyphEnd];
        if (stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) != head.Length)
            return null;
        ReadOnlySpan<byte> bytes = head;
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]) != FormatVersion
            || BinaryPrimitives.ReadInt64LittleEndian(bytes[8..]) != key.FontLength
            || BinaryPrimitives.ReadInt64LittleEndian(bytes[16..]) != key.FontWriteTicks
            || BinaryPrimitives.ReadInt32LittleEndian(bytes[24..]) != key.Size
            || BinaryPrimitives.ReadInt32LittleEndian(bytes[28..]) != Padding
            || BinaryPrimitives.ReadInt32LittleEndian(bytes[32..]) != codepoints.Length
            || BinaryPrimitives.ReadUInt32LittleEndian(bytes[36..]) != key.CodepointsChecksum)
        {
            return null;
        }
        int width = BinaryPrimitives.ReadInt32LittleEndian(bytes[40..]);
        int height = BinaryPrimitives.ReadInt32LittleEndian(bytes[44..]);
        if (width is < 1 or > MaxSide || height is < 1 or > MaxSide)
            return null;
        int pixels = width * height;
        if (stream.CanSeek && stream.Length - stream.Position != pixels + 4)
            return null;
        // The coverage goes straight into the buffer its mipmap levels are made in and uploaded from.
        NativeBuffer levels = LevelsFor(width, height);
        try
        {
            GlyphMetrics[]? glyphs = ReadRest(stream, head, levels.Span[..pixels], width, height, key, codepoints);
            if (glyphs is not null)
                return new FontAtlasImage(width, height, glyphs, levels);
        }
        catch
        {
            levels.Dispose();
            throw;
        }
        levels.Dispose();
        return null;
    }

    // The coverage, the checksum and the glyphs after the header: the glyphs when all of it is whole and fits the font.
    private static GlyphMetrics[]? ReadRest(Stream stream, ReadOnlySpan<byte> bytes, Span<byte> coverage, int width, int height,
        FontAtlasKey key, ReadOnlySpan<int> codepoints)
    {
        int pixels = coverage.Length;
        Span<byte> tail = stackalloc byte[5];
        if (stream.ReadAtLeast(coverage, pixels, throwOnEndOfStream: false) != pixels
            || stream.ReadAtLeast(tail, tail.Length, throwOnEndOfStream: false) != 4)
        {
            return null;
        }
        if (BinaryPrimitives.ReadUInt32LittleEndian(tail) != ~Crc(Crc(~0u, bytes), coverage))
            return null;
        var glyphs = new GlyphMetrics[codepoints.Length];
        for (int i = 0, at = HeaderBytes; i < glyphs.Length; i++, at += GlyphBytes)
        {
            var rec = new Rectangle(
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 16)..]), BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 20)..]),
                BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 24)..]), BinaryPrimitives.ReadSingleLittleEndian(bytes[(at + 28)..]));
            // A glyph must be the one asked for and lie inside the atlas, or drawing would read outside it.
            if (!(rec.X >= 0 && rec.Y >= 0 && rec.Width >= 0 && rec.Height >= 0 && rec.X + rec.Width <= width && rec.Y + rec.Height <= height))
                return null;
            int value = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]);
            if (value != codepoints[i])
                return null;
            var glyph = new GlyphMetrics(value, BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 4)..]),
                BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 8)..]), BinaryPrimitives.ReadInt32LittleEndian(bytes[(at + 12)..]), rec);
            if (!FitsTheFont(glyph, key.Size))
                return null;
            glyphs[i] = glyph;
        }
        return glyphs;
    }

    // A font at a pixel size draws each glyph within a few ems of its pen position: an advance, offset or box far
    // outside that (a checksummed file of another make, or edited) would draw labels blank or overflow the layout.
    private static bool FitsTheFont(GlyphMetrics g, int size)
    {
        long em = Math.Max(size, 1);
        return g.AdvanceX >= 0 && g.AdvanceX <= 4 * em
            && g.OffsetX >= -2 * em && g.OffsetX <= 4 * em
            && g.OffsetY >= -2 * em && g.OffsetY <= 4 * em
            && g.Rec.Width <= 4 * em && g.Rec.Height <= 4 * em;
    }

    /// <summary>Gray-alpha pixels (white, the coverage as alpha) of every mipmap level, for a renderer that cannot take the coverage alone.</summary>
    public byte[] GrayAlphaLevels()
    {
        ReadOnlySpan<byte> levels = Levels;
        byte[] grayAlpha = new byte[levels.Length * 2];
        for (int i = 0; i < levels.Length; i++)
        {
            grayAlpha[2 * i] = 255;
            grayAlpha[2 * i + 1] = levels[i];
        }
        return grayAlpha;
    }

    /// <summary>CRC-32C, which the processor computes eight bytes at a time.</summary>
    public static uint Checksum(ReadOnlySpan<byte> data) => ~Crc(~0u, data);

    // The running remainder over one more piece: pieces in turn give the remainder of the whole.
    private static uint Crc(uint crc, ReadOnlySpan<byte> data)
    {
        ReadOnlySpan<ulong> words = MemoryMarshal.Cast<byte, ulong>(data);
        foreach (ulong w in words)
            crc = BitOperations.Crc32C(crc, w);
        for (int i = words.Length * 8; i < data.Length; i++)
            crc = BitOperations.Crc32C(crc, data[i]);
        return crc;
    }
}
