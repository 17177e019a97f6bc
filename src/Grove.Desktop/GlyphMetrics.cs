using Raylib_cs;

namespace Grove.Desktop;

/// <summary>One glyph of a <see cref="FontAtlasImage"/>: its codepoint, raylib's offsets and advance, and its place in the atlas.</summary>
internal readonly record struct GlyphMetrics(int Value, int OffsetX, int OffsetY, int AdvanceX, Rectangle Rec);
