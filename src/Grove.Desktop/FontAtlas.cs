using System.Numerics;
using Raylib_cs;

namespace Grove.Desktop;

/// <summary>
/// The bundled font, rasterised once at a large size with mipmaps so it stays smooth at any size drawn. The atlas
/// is kept in the data folder (<see cref="FontAtlasCache"/>) and readied off the main thread while the window opens
/// (<see cref="Prepare"/>), so a start only uploads it. Text arrives as UTF-8 bytes and is drawn through the pointer
/// overloads from a reused buffer, so drawing a label allocates nothing.
/// </summary>
internal sealed unsafe class FontAtlas : ITextMeasurer, IDisposable
{
    public const int BaseSize = 96;
    private const float SpacingFactor = 0.02f;
    private byte[] _buffer = new byte[256];
    private readonly object _gate = new();
    private Task<(FontAtlasImage? Image, string? Note)>? _pending;
    // The readied atlas until its upload; the glyph tables (_owned) stay for measuring on other threads meanwhile.
    private FontAtlasImage? _image;
    private Font _glyphs;
    private bool _owned;
    private bool _uploaded;
    private readonly ApproximateTextMeasurer _beforeWindow = new();

    /// <summary>Latin-1 from the space on: enough for the game's labels, accented names included.</summary>
    public static readonly int[] Codepoints = Enumerable.Range(32, 224).ToArray();

    /// <summary>An atlas being readied (<see cref="Prepare"/>); text can be measured before it is uploaded.</summary>
    public FontAtlas(Task<(FontAtlasImage? Image, string? Note)> pending) => _pending = pending;

    /// <summary>Uploads a readied atlas at once; without one (no font file, or one that cannot be read) raylib's pixel font serves.</summary>
    public FontAtlas(FontAtlasImage? image)
        : this(Task.FromResult<(FontAtlasImage?, string?)>((image, null)))
    {
        Upload();
    }

    /// <summary>The font as drawn: valid once <see cref="Upload"/> has run.</summary>
    public Font Font { get; private set; }

    /// <summary>Puts the atlas on the GPU (with its mipmaps); needs the window, and runs on its thread.</summary>
    public void Upload()
    {
        if (_uploaded)
            return;
        EnsureGlyphs();
        Font font;
        if (_image is not null)
        {
            font = _glyphs;
            // One channel, sampled as white with the coverage as alpha: half the memory of raylib's two-channel font
            // texture, and no second copy of the levels to make. A GL library that cannot be asked gets the two channels.
            font.Texture = Load(_image, _image.Levels, PixelFormat.UncompressedGrayscale);
            if (!WhiteWithRedAsAlpha(font.Texture.Id))
            {
                Raylib.UnloadTexture(font.Texture);
                font.Texture = Load(_image, _image.GrayAlphaLevels(), PixelFormat.UncompressedGrayAlpha);
            }
            Raylib.SetTextureFilter(font.Texture, Raylib_cs.TextureFilter.Trilinear);
            // The GPU has the levels now; the glyph tables are all that is read from here on.
            _image.Dispose();
            _image = null;
        }
        else
        {
            // The pixel font comes with the window.
            font = Raylib.GetFontDefault();
            Raylib_cs.Texture2D tex = font.Texture;
            Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
            font.Texture = tex;
        }
        Font = font;
        Volatile.Write(ref _uploaded, true);
    }

    private static Raylib_cs.Texture2D Load(FontAtlasImage image, ReadOnlySpan<byte> levels, PixelFormat format)
    {
        fixed (byte* p = levels)
        {
            return Raylib.LoadTextureFromImage(new Image
            {
                Data = p,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = MipChain.Levels(image.Width, image.Height),
                Format = format,
            });
        }
    }

    // GL's names for the texture's channel sources.
    private const int GlTexture2D = 0x0DE1;
    private const int GlSwizzleR = 0x8E42;
    private const int GlOne = 1;
    private const int GlRed = 0x1903;

    /// <summary>Makes a one-channel texture sample as white with its channel as alpha; false when the GL library cannot be asked.</summary>
    private static bool WhiteWithRedAsAlpha(uint texture)
    {
        if (texture == 0 || !GlLibrary.TryGetExport("glTexParameteri", out IntPtr export))
            return false;
        var texParameteri = (delegate* unmanaged<int, int, int, void>)export;
        Rlgl.EnableTexture(texture);
        for (int channel = 0; channel < 3; channel++)
            texParameteri(GlTexture2D, GlSwizzleR + channel, GlOne);
        texParameteri(GlTexture2D, GlSwizzleR + 3, GlRed);
        Rlgl.DisableTexture();
        return true;
    }

    /// <summary>Waits for the readied atlas (once) and makes raylib's glyph tables from it; no window needed.</summary>
    private void EnsureGlyphs()
    {
        lock (_gate)
        {
            if (_pending is null)
                return;
            (FontAtlasImage? image, string? note) = _pending.GetAwaiter().GetResult();
            _pending = null;
            if (note is not null)
            {
                if (image is null)
                    Log.Warning(note);
                else
                    Log.Info(note);
            }
            if (image is null)
                return;
            _image = image;
            int n = image.Glyphs.Length;
            _glyphs = new Font
            {
                BaseSize = BaseSize,
                GlyphCount = n,
                GlyphPadding = FontAtlasImage.Padding,
                // Raylib's allocator, so that unloading the font frees them.
                Recs = (Rectangle*)Raylib.MemAlloc((uint)(n * sizeof(Rectangle))),
                Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(n * sizeof(GlyphInfo))),
            };
            for (int i = 0; i < n; i++)
            {
                GlyphMetrics g = image.Glyphs[i];
                _glyphs.Recs[i] = g.Rec;
                _glyphs.Glyphs[i] = new GlyphInfo { Value = g.Value, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX };
            }
            _owned = true;
        }
    }

    /// <summary>
    /// Starts readying the atlas of <paramref name="path"/> on a worker (it needs no window): read from
    /// <paramref name="cacheFolder"/>, or rasterised and kept there. The result carries a line for the log, if any.
    /// </summary>
    public static Task<(FontAtlasImage? Image, string? Note)> Prepare(string? path, string? cacheFolder)
    {
        if (path is null || !File.Exists(path))
            return Task.FromResult<(FontAtlasImage?, string?)>((null, $"Font '{path}' not found; using the built-in pixel font."));
        return Task.Run<(FontAtlasImage?, string?)>(() =>
        {
            try
            {
                FontAtlasImage image = FontAtlasCache.Load(path, cacheFolder, BaseSize, Codepoints, out string? note);
                return (image, note);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                return (null, $"Font '{path}' cannot be read ({e.Message.ReplaceLineEndings(" ")}); using the built-in pixel font.");
            }
        });
    }

    public Vector2 Measure(ReadOnlySpan<byte> utf8, float fontSize)
    {
        // The glyph tables are all measuring reads, so labels laid out while the window opens measure as drawn.
        Font font;
        if (Volatile.Read(ref _uploaded))
        {
            font = Font;
        }
        else
        {
            EnsureGlyphs();
            if (!_owned)
                return _beforeWindow.Measure(utf8, fontSize);
            font = _glyphs;
            // Raylib measures nothing for a font without a texture once the window is up, though it reads only the
            // glyph tables; the placeholder keeps labels measured mid-opening the same as after.
            font.Texture.Id = uint.MaxValue;
        }
        fixed (byte* p = Terminated(utf8))
            return Raylib.MeasureTextEx(font, (sbyte*)p, fontSize, fontSize * SpacingFactor);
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
        _image?.Dispose();
        _image = null;
        if (!_owned)
            return;
        _owned = false;
        if (_uploaded)
        {
            Raylib.UnloadFont(Font);
        }
        else
        {
            Raylib.MemFree(_glyphs.Recs);
            Raylib.UnloadFontData(_glyphs.Glyphs, _glyphs.GlyphCount);
        }
    }
}
