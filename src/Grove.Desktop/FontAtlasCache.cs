using System.Runtime.InteropServices;

namespace Grove.Desktop;

/// <summary>
/// Keeps the rasterised font atlas in the data folder, one file per font and size, so later starts read it instead
/// of rasterising again. A kept file made for another font file, size or glyph set, or damaged in any way, is made
/// again and written over (atomically: a second instance or a crash never leaves half a file).
/// </summary>
internal static class FontAtlasCache
{
    // A 96-pixel Latin-1 atlas is 2 MiB; anything far larger is not ours.
    private const long MaxCacheBytes = 16L << 20;
    private const long MaxFontBytes = 32L << 20;

    /// <summary>The kept atlas of <paramref name="fontPath"/> at <paramref name="size"/> pixels in <paramref name="folder"/>.</summary>
    public static string PathFor(string folder, string fontPath, int size)
    {
        string stem = string.Concat(Path.GetFileNameWithoutExtension(fontPath).Select(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' ? c : '_'));
        return Path.Combine(folder, $"font-{stem}-{size}.atlas");
    }

    /// <summary>
    /// The atlas, from <paramref name="folder"/> when a good one is kept there (null: nothing is kept), rasterised
    /// (and kept) otherwise. <paramref name="note"/> says what happened when it is worth a line in the log.
    /// </summary>
    /// <exception cref="IOException">The font file cannot be read.</exception>
    /// <exception cref="InvalidDataException">The font file holds no usable glyphs.</exception>
    public static FontAtlasImage Load(string fontPath, string? folder, int size, int[] codepoints, out string? note)
    {
        note = null;
        var font = new FileInfo(fontPath);
        var key = new FontAtlasKey(font.Length, font.LastWriteTimeUtc.Ticks, size, FontAtlasImage.Checksum(MemoryMarshal.AsBytes(codepoints.AsSpan())));
        string? kept = folder is null ? null : PathFor(folder, fontPath, size);
        if (kept is not null && File.Exists(kept))
        {
            try
            {
                using FileStream file = DataFile.OpenShared(kept, bufferSize: 1);
                FontAtlasImage? atlas = file.Length <= MaxCacheBytes ? FontAtlasImage.Decode(file, key, codepoints) : null;
                if (atlas is not null)
                    return atlas;
                note = $"The kept font atlas '{Path.GetFileName(kept)}' is damaged or for another font, size or glyph set; it is made again.";
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                note = $"The kept font atlas '{Path.GetFileName(kept)}' cannot be read ({e.Message.ReplaceLineEndings(" ")}); it is made again.";
            }
        }
        FontAtlasImage made = FontAtlasImage.Rasterise(DataFile.ReadAllBytes(fontPath, MaxFontBytes), size, codepoints);
        if (kept is not null)
        {
            try
            {
                DataFile.DeleteStaleTemporaries(kept);
                DataFile.WriteAtomic(kept, made.Encode(key));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                note = $"The font atlas cannot be kept in the data folder ({e.Message.ReplaceLineEndings(" ")}); it is made at every start.";
            }
        }
        return made;
    }
}
