using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop;

/// <summary>
/// The bundled font, rasterised once at a large size with mipmaps so it stays smooth at any size drawn.
/// Text arrives as UTF-8 bytes and is drawn through the pointer overloads from a reused buffer, so drawing
/// a label allocates nothing.
/// </summary>
internal sealed unsafe class FontAtlas : ITextMeasurer, IDisposable
{
    public const int BaseSize = 96;
    private const float SpacingFactor = 0.02f;
    private byte[] _buffer = new byte[256];
    private readonly bool _owned;

    public FontAtlas(string? path)
    {
        if (path is not null && File.Exists(path))
        {
            // Latin-1: enough for the game's labels, accented names included.
            int[] codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++)
                codepoints[i] = 32 + i;
            Font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            _owned = true;
        }
        else
        {
            Log.Warning($"Font '{path}' not found; using the built-in pixel font.");
            Font = Raylib.GetFontDefault();
        }
        Raylib_cs.Texture2D tex = Font.Texture;
        Raylib.GenTextureMipmaps(ref tex);
        Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
        Font font = Font;
        font.Texture = tex;
        Font = font;
    }

    public Font Font { get; }

    public Vector2 Measure(ReadOnlySpan<byte> utf8, float fontSize)
    {
        fixed (byte* p = Terminated(utf8))
            return Raylib.MeasureTextEx(Font, (sbyte*)p, fontSize, fontSize * SpacingFactor);
    }

    /// <summary>Draws at a top-left position in raylib's screen space (y down).</summary>
    public void Draw(ReadOnlySpan<byte> utf8, Vector2 topLeft, float fontSize, Raylib_cs.Color color)
    {
        fixed (byte* p = Terminated(utf8))
            Raylib.DrawTextEx(Font, (sbyte*)p, topLeft, fontSize, fontSize * SpacingFactor, color);
    }

    /// <summary>Copies into the reused buffer with the zero byte raylib expects at the end.</summary>
    private Span<byte> Terminated(ReadOnlySpan<byte> utf8)
    {
        if (_buffer.Length < utf8.Length + 1)
            _buffer = new byte[Math.Max(utf8.Length + 1, _buffer.Length * 2)];
        utf8.CopyTo(_buffer);
        _buffer[utf8.Length] = 0;
        return _buffer;
    }

    public void Dispose()
    {
        if (_owned)
            Raylib.UnloadFont(Font);
    }
}
