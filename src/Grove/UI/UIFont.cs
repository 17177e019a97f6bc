namespace Grove;

/// <summary>
/// A font for labels: the TrueType file the window backend draws with and, read from the same file, the
/// advance widths that lay text out and shrink it to fit, so measuring works the same with and without a window.
/// Sizes are the em height (ascent to descent), the way the backend scales glyphs.
/// </summary>
public sealed class UIFont
{
    private const int TableSize = 0x3000;
    private static readonly object Gate = new();
    private static UIFont? _default;
    private static string? _defaultPath;

    private readonly float[] _advance;
    private readonly float _fallbackAdvance;

    private UIFont(string name, string? path, float[] advance, float fallbackAdvance)
    {
        Name = name;
        Path = path;
        _advance = advance;
        _fallbackAdvance = fallbackAdvance;
    }

    public string Name { get; }

    /// <summary>The TrueType file, or null for the built-in estimate used when no font file is found.</summary>
    public string? Path { get; }

    /// <summary>Space between characters as a fraction of the font size (the window backend draws with the same).</summary>
    public float SpacingFactor { get; init; } = 0.02f;

    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineHeightFactor { get; init; } = 1.12f;

    /// <summary>
    /// The font every label starts with: <see cref="DefaultPath"/> when set, else the first .ttf in an
    /// "assets/fonts" folder beside the program or above it, else an estimate with no file.
    /// </summary>
    public static UIFont Default
    {
        get
        {
            lock (Gate)
                return _default ??= LoadDefault();
        }
    }

    /// <summary>Sets the file of <see cref="Default"/>; takes effect for labels made afterwards.</summary>
    public static string? DefaultPath
    {
        get => _defaultPath;
        set
        {
            lock (Gate)
            {
                _defaultPath = value;
                _default = null;
            }
        }
    }

    public static UIFont Load(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        float[] advance = TrueTypeMetrics.ReadAdvances(data, TableSize, out float average);
        return new UIFont(System.IO.Path.GetFileNameWithoutExtension(path), System.IO.Path.GetFullPath(path), advance, average);
    }

    /// <summary>A font with no file: every glyph about half an em wide, spaces narrower.</summary>
    public static UIFont Estimate()
    {
        var advance = new float[128];
        for (int i = 0; i < advance.Length; i++)
            advance[i] = i == ' ' ? 0.28f : char.IsUpper((char)i) || char.IsDigit((char)i) ? 0.62f : 0.54f;
        return new UIFont("Estimate", null, advance, 0.6f);
    }

    /// <summary>Advance of one character in ems.</summary>
    public float Advance(char c) => c < _advance.Length ? _advance[c] : _fallbackAdvance;

    /// <summary>Width of one line at <paramref name="size"/>, with <paramref name="spacing"/> between characters.</summary>
    public float MeasureLine(ReadOnlySpan<char> line, float size, float spacing = 0f)
    {
        if (line.IsEmpty)
            return 0f;
        float ems = 0f;
        for (int i = 0; i < line.Length; i++)
            ems += Advance(line[i]);
        return ems * size + (size * SpacingFactor + spacing) * (line.Length - 1);
    }

    public float LineHeight(float size) => size * LineHeightFactor;

    private static UIFont LoadDefault()
    {
        string? path = _defaultPath ?? FindBundledFont();
        if (path is not null)
        {
            try
            {
                return Load(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                Log.Warning("Font " + path + " could not be read, measuring text by estimate: " + e.Message);
            }
        }
        return Estimate();
    }

    private static string? FindBundledFont()
    {
        string? dir = AppContext.BaseDirectory;
        for (int up = 0; up < 8 && dir is not null; up++)
        {
            string fonts = System.IO.Path.Combine(dir, "assets", "fonts");
            if (Directory.Exists(fonts))
            {
                string[] files = Directory.GetFiles(fonts, "*.ttf");
                if (files.Length > 0)
                {
                    Array.Sort(files, StringComparer.Ordinal);
                    return files[0];
                }
            }
            dir = System.IO.Path.GetDirectoryName(dir.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        }
        return null;
    }
}
