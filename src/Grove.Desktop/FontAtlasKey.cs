namespace Grove.Desktop;

/// <summary>What a kept atlas was made from: the font file (by length and time written), the size and the glyph set.</summary>
internal readonly record struct FontAtlasKey(long FontLength, long FontWriteTicks, int Size, uint CodepointsChecksum);
