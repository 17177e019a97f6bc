/*
 * Turns a font file's big-endian tables into an array of character widths, which UIFont.Load keeps
 * for measuring text. ReadAdvances finds the tables and a character map, then takes each character
 * code to a glyph and the glyph to its advance. The helpers all work on the same span with
 * absolute byte offsets; -1 means no table or map, 0 no glyph.
 */
using System.Buffers.Binary;

namespace Grove;

/// <summary>Reads horizontal advances from a TrueType file (head, hhea, hmtx and a Unicode cmap).</summary>
internal static class TrueTypeMetrics
{
    /// <summary>Advance in ems of every character below <paramref name="count"/>; missing glyphs get the average.</summary>
    public static float[] ReadAdvances(ReadOnlySpan<byte> font, int count, out float average)
    {
        int head = FindTable(font, "head"), hhea = FindTable(font, "hhea"), hmtx = FindTable(font, "hmtx"), cmap = FindTable(font, "cmap");
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0)
            throw new InvalidDataException("Not a TrueType font with horizontal metrics.");
        // Descent is signed and normally negative, so subtracting it gives the full height: 1900
        // and -500 make 2400 units, and an advance of 1200 becomes 0.5.
        int ascent = I16(font, hhea + 4), descent = I16(font, hhea + 6);
        int metrics = U16(font, hhea + 34);
        // Glyphs are scaled so ascent to descent is the font size.
        float perUnit = 1f / Math.Max(1, ascent - descent);
        int sub = FindUnicodeSubtable(font, cmap);
        if (sub < 0)
            throw new InvalidDataException("The font has no Unicode character map.");
        var result = new float[count];
        float sum = 0f;
        int found = 0;
        for (int c = 0; c < count; c++)
        {
            int glyph = GlyphOf(font, sub, c);
            if (glyph <= 0)
                continue;
            // Glyphs beyond the last full record share its advance: with 3 records, glyph 7 reads
            // record 2.
            int index = Math.Min(glyph, metrics - 1);
            result[c] = U16(font, hmtx + index * 4) * perUnit;
            // Only printable ASCII feeds the average, so other scripts don't skew it.
            if (c >= 32 && c < 127)
            {
                sum += result[c];
                found++;
            }
        }
        average = found > 0 ? sum / found : 0.55f;
        for (int c = 0; c < count; c++)
        {
            // Control codes without a glyph stay at zero width.
            if (result[c] == 0f && c >= 32)
                result[c] = average;
        }
        return result;
    }

    private static int FindTable(ReadOnlySpan<byte> f, string tag)
    {
        int n = U16(f, 4);
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + i * 16;
            if (f[rec] == tag[0] && f[rec + 1] == tag[1] && f[rec + 2] == tag[2] && f[rec + 3] == tag[3])
                return (int)BinaryPrimitives.ReadUInt32BigEndian(f[(rec + 8)..]);
        }
        return -1;
    }

    // Format 4 (Unicode BMP) from platform 3 encoding 1 or platform 0.
    private static int FindUnicodeSubtable(ReadOnlySpan<byte> f, int cmap)
    {
        int n = U16(f, cmap + 2);
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(f, rec), encoding = U16(f, rec + 2);
            int offset = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(f[(rec + 4)..]);
            // The first match in file order wins.
            if ((platform == 3 && encoding == 1 || platform == 0) && U16(f, offset) == 4)
                return offset;
        }
        return -1;
    }

    private static int GlyphOf(ReadOnlySpan<byte> f, int sub, int c)
    {
        int segX2 = U16(f, sub + 6);
        // The extra 2 skips a padding word between the end and start codes.
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < segX2; s += 2)
        {
            if (c > U16(f, ends + s))
                continue;
            int start = U16(f, starts + s);
            // Segments are sorted by end code, so a character before this start lies in a gap.
            if (c < start)
                return 0;
            int delta = I16(f, deltas + s);
            int rangeOffset = U16(f, ranges + s);
            // The sum wraps at 16 bits: 65 with delta -29 gives glyph 36.
            if (rangeOffset == 0)
                return (c + delta) & 0xFFFF;
            // The range offset counts bytes from its own slot, hence ranges + s in the sum.
            int at = ranges + s + rangeOffset + (c - start) * 2;
            int g = U16(f, at);
            return g == 0 ? 0 : (g + delta) & 0xFFFF;
        }
        return 0;
    }

    private static int U16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadUInt16BigEndian(f[at..]);

    private static int I16(ReadOnlySpan<byte> f, int at) => BinaryPrimitives.ReadInt16BigEndian(f[at..]);
}
