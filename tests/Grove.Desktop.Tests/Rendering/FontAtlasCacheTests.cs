/*
 * Checks that a rasterised font atlas is kept on disk, read back unchanged, and made again when
 * the kept file cannot be used. The tests go through FontAtlasCache.Load, which reports a remade
 * atlas in its note. The damage cases first let Load write a good file, spoil its bytes, and load
 * again. They rely on the file's layout, so a change to the format must be carried over to the
 * offsets here.
 */
using System.Buffers.Binary;
using Grove.Desktop;
using Grove.Testing;

namespace Grove.Desktop.Tests.Rendering;

// Rasterising needs only the native library, not a window, so these run headless.
public sealed class FontAtlasCacheTests : IDisposable
{
    private const int Size = 32;
    private static readonly string Font = RepoFiles.Path("assets/fonts/DejaVuSans-Bold.ttf");
    /// <summary>
    /// Codepoints 32 to 127, so the glyph of a character sits at its code minus 32.
    /// </summary>
    private static readonly int[] Codepoints = Enumerable.Range(32, 96).ToArray();
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case sees an atlas kept by another, and
    /// Dispose removes the folder afterwards.
    /// </summary>
    private readonly string _folder = TestFolders.New("grove-fontcache");

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The path depends on folder, font and size but not on the codepoints, which is why another
    /// glyph set can land in the same file.
    /// </summary>
    private string Kept => FontAtlasCache.PathFor(_folder, Font, Size);

    private static void AssertSame(FontAtlasImage expected, FontAtlasImage actual)
    {
        Assert.Equal(expected.Width, actual.Width);
        Assert.Equal(expected.Height, actual.Height);
        Assert.Equal(expected.Glyphs, actual.Glyphs);
        Assert.True(expected.Coverage.SequenceEqual(actual.Coverage), "the coverage differs");
        Assert.True(expected.Levels.SequenceEqual(actual.Levels), "the mipmap levels differ");
    }

    [Fact]
    public void The_first_start_rasterises_and_keeps_the_atlas_and_the_next_reads_it_back_unchanged()
    {
        FontAtlasImage made = FontAtlasCache.Load(Font, _folder, Size, Codepoints, out string? firstNote);
        Assert.Null(firstNote);
        Assert.True(File.Exists(Kept));
        Assert.Equal('A', made.Glyphs['A' - 32].Value);
        Assert.Contains((byte)255, made.Coverage.ToArray());
        // An unchanged write time after the second load shows that the file was read and not
        // written again.
        DateTime written = File.GetLastWriteTimeUtc(Kept);

        FontAtlasImage read = FontAtlasCache.Load(Font, _folder, Size, Codepoints, out string? secondNote);

        Assert.Null(secondNote);
        AssertSame(made, read);
        Assert.Equal(written, File.GetLastWriteTimeUtc(Kept));
        Assert.Empty(Directory.GetFiles(_folder, "*.tmp"));
    }

    public static TheoryData<string> Damages => new() { "empty", "truncated", "flipped coverage byte", "wrong magic", "glyph outside the atlas", "other glyph set", "too large", "absurd advance", "absurd offsets" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_kept_atlas_is_made_again_and_written_over(string damage)
    {
        // Serves twice: as the reference to compare with, and to put the file in place that is
        // then damaged.
        FontAtlasImage good = FontAtlasCache.Load(Font, _folder, Size, Codepoints, out _);
        byte[] bytes = File.ReadAllBytes(Kept);
        switch (damage)
        {
            case "empty":
                bytes = [];
                break;
            case "truncated":
                bytes = bytes[..(bytes.Length / 2)];
                break;
            case "flipped coverage byte":
                // The last four bytes hold the checksum, so this hits the data before it. The
                // checksum is left as it was and no longer fits.
                bytes[^100] ^= 0x40;
                break;
            case "wrong magic":
                bytes[0] ^= 0xFF;
                break;
            case "glyph outside the atlas":
                // A well-formed file (checksum and all) whose first glyph reaches past the atlas's right edge.
                BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(48 + 16), good.Width - 1);
                // Recomputed over everything before the last four bytes; otherwise the checksum
                // would reject the file and the glyph's own bounds would go untested.
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), FontAtlasImage.Checksum(bytes.AsSpan(0, bytes.Length - 4)));
                break;
            case "absurd advance":
            case "absurd offsets":
                // Well-formed and checksummed, but metrics no glyph of a font at this size has: labels would draw blank.
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(48 + (damage == "absurd advance" ? 12 : 4)), int.MaxValue);
                // The first glyph record starts at byte 48. The advance case puts int.MaxValue at
                // 12 within it and 0 here; the offsets case puts int.MaxValue at 4 and
                // int.MinValue here.
                BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(48 + 8), damage == "absurd advance" ? 0 : int.MinValue);
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), FontAtlasImage.Checksum(bytes.AsSpan(0, bytes.Length - 4)));
                break;
            case "other glyph set":
                // Asking for ten glyphs replaces the kept file with a valid atlas for another set,
                // so nothing but the key and the glyph list can give it away.
                FontAtlasCache.Load(Font, _folder, Size, Codepoints[..10], out _);
                bytes = File.ReadAllBytes(Kept);
                break;
            case "too large":
                bytes = new byte[17 << 20];
                break;
        }
        File.WriteAllBytes(Kept, bytes);

        FontAtlasImage again = FontAtlasCache.Load(Font, _folder, Size, Codepoints, out string? note);

        Assert.NotNull(note);
        Assert.Contains("made again", note, StringComparison.Ordinal);
        AssertSame(good, again);
        // Decodes what is on disk now, which proves that the bad file was replaced and not just
        // passed over.
        FontAtlasImage? kept = FontAtlasImage.Decode(File.ReadAllBytes(Kept), KeyOf(Codepoints), Codepoints);
        Assert.NotNull(kept);
        AssertSame(good, kept);
    }

    [Fact]
    public void Without_a_folder_to_keep_it_in_the_atlas_is_still_made()
    {
        // A null folder is a normal case and not a failure, so no note is given.
        FontAtlasImage made = FontAtlasCache.Load(Font, null, Size, Codepoints, out string? note);
        Assert.Null(note);
        Assert.Equal(Codepoints.Length, made.Glyphs.Length);
    }

    /// <summary>
    /// Must be built as the cache builds its own key, from the font's length, write time, size and
    /// a checksum over the codepoints' bytes; if the two drift apart, the decode above no longer
    /// accepts a good file.
    /// </summary>
    private static FontAtlasKey KeyOf(int[] codepoints)
    {
        var info = new FileInfo(Font);
        return new FontAtlasKey(info.Length, info.LastWriteTimeUtc.Ticks, Size,
            FontAtlasImage.Checksum(System.Runtime.InteropServices.MemoryMarshal.AsBytes(codepoints.AsSpan())));
    }
}
